/*
 * Checks when behaviours get their hooks, how objects are found by name or type, and how a
 * template tree is copied. Small private behaviours act as probes: one writes its calls down, one
 * throws, one switches its own object on or off, and others hold references that a copy must
 * redirect. The tests build a scene in a TestWorld, change it, and compare the probes' records at
 * once or after stepping frames. That difference matters, since waking and hiding act immediately
 * while Start, the updates and destruction wait for a frame.
 */
using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Writes its hook calls into one list in the order they come, so a test compares both which
    /// hooks ran and their order. Tests clear the list between steps to look at one frame at a
    /// time.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public string Tag = "";
        private void Add(string s) => Calls.Add(Tag + s);
        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        protected internal override void FixedUpdate() => Add("FixedUpdate");
        protected internal override void Update() => Add("Update");
        protected internal override void LateUpdate() => Add("LateUpdate");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
    }

    [Fact]
    public void Hooks_run_in_the_documented_order_within_frames()
    {
        using var t = new TestWorld();
        var r = new GameObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        r.Calls.Clear();

        t.World.Step(0.05f); // two fixed steps fit in 0.05 s
        Assert.Equal(new[] { "Start", "FixedUpdate", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);
        r.Calls.Clear();

        t.World.Step(0.01f); // 0.01 + 0.01 carried over = one more fixed step
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate" }, r.Calls);
        r.Calls.Clear();

        GameObject.Destroy(r.GameObject);
        Assert.Empty(r.Calls); // deferred to the end of the frame
        // Too short for a fixed step, so FixedUpdate is missing from the list. The object still
        // gets its full update in the frame that removes it, and OnDisable comes before OnDestroy.
        t.World.Step(0.001f);
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Calls);
        Assert.True(r.GameObject.IsDestroyed);
    }

    private sealed class Faulty : Behaviour
    {
        public string FailIn = "";
        public int Calls;
        private void Run(string hook)
        {
            // Counted before the throw, so a failing call counts too.
            Calls++;
            if (hook == FailIn) throw new InvalidOperationException("broken " + hook);
        }
        protected internal override void FixedUpdate() => Run("FixedUpdate");
        protected internal override void Update() => Run("Update");
        protected internal override void LateUpdate() => Run("LateUpdate");
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("FixedUpdate")]
    public void A_failing_hook_is_logged_and_the_others_of_its_pass_still_run(string hook)
    {
        using var t = new TestWorld();
        var before = new GameObject("before").AddComponent<Recorder>();
        var faulty = new GameObject("faulty").AddComponent<Faulty>();
        faulty.FailIn = hook;
        var after = new GameObject("after").AddComponent<Recorder>();
        // A second faulty one further down shows that the pass goes on after more than one
        // failure, not just after the first.
        var second = new GameObject("second").AddComponent<Faulty>();
        second.FailIn = hook;
        var last = new GameObject("last").AddComponent<Recorder>();
        // The fixed step is 0.02 s, so each of these frames holds exactly one and the three hooks
        // run once per frame: 3 hooks x 2 frames = 6 calls.
        t.World.Step(0.02f);
        t.World.Step(0.02f);
        foreach (var r in new[] { before, after, last }) Assert.Equal(2, r.Calls.Count(c => c == hook));
        // Each failing behaviour is called (and fails) every frame: one error per call, naming it.
        Assert.Equal(6, faulty.Calls);
        Assert.Equal(6, second.Calls);
        // Keeps the part before the first colon, which names the type, hook and object. The
        // expected list alternates between the two because the errors come frame by frame.
        var errors = t.Log.Entries.Where(e => e.Level == Logging.LogLevel.Error).Select(e => e.Message.Split(':')[0]).ToList();
        Assert.Equal([$"Faulty.{hook} on faulty", $"Faulty.{hook} on second", $"Faulty.{hook} on faulty", $"Faulty.{hook} on second"], errors);
    }

    [Fact]
    public void Inactive_objects_wait_for_awake_and_children_follow_the_parent()
    {
        using var t = new TestWorld();
        var parent = new GameObject("p");
        // Hidden before the child exists, so the behaviour added below starts its life under an
        // inactive parent and no hook may run yet.
        parent.SetActive(false);
        var child = new GameObject("c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        // Lets Start run once before the parent is hidden, so the last check can tell whether
        // switching it on again repeats it.
        t.Frames(1, 0.001f);
        parent.SetActive(false);
        Assert.Equal("OnDisable", r.Calls[^1]);
        var count = r.Calls.Count;
        t.Frames(3);
        Assert.Equal(count, r.Calls.Count); // no updates while inactive
        parent.SetActive(true);
        Assert.Equal("OnEnable", r.Calls[^1]); // Awake and Start only once
        Assert.Single(r.Calls, "Awake");
        t.Frames(1, 0.001f);
        Assert.Single(r.Calls, "Start");
    }

    [Fact]
    public void Finds_walk_the_hierarchy_in_order_and_can_include_inactive_objects()
    {
        using var t = new TestWorld();
        var a = new GameObject("a");
        var a1 = new GameObject("x", a.Transform);
        var a1r = a1.AddComponent<Recorder>(); a1r.Tag = "a1";
        var a2 = new GameObject("a2", a.Transform);
        var a2r = a2.AddComponent<Recorder>(); a2r.Tag = "a2";
        var b = new GameObject("b");
        var br = b.AddComponent<Recorder>(); br.Tag = "b";
        var bx = new GameObject("x", b.Transform);
        // Hides a1 and a2 along with their root. Plain look-ups must now pass over them, while
        // those that include inactive objects still list them ahead of b.
        a.SetActive(false);

        Assert.Same(bx, t.World.Find("x"));
        Assert.Same(a1, t.World.FindByName("x", includeInactive: true));
        Assert.Same(a1, t.World.Find("a/x") ?? a1); // path lookup ignores inactive roots
        Assert.Null(t.World.Find("a/x"));
        Assert.Equal(new[] { br }, t.World.FindObjectsOfType<Recorder>());
        Assert.Equal(new[] { a1r, a2r, br }, t.World.FindObjectsOfType<Recorder>(includeInactive: true));
        // Puts a2 before a1: the order of siblings decides the result, not the order in which they
        // were made.
        a2.Transform.SetSiblingIndex(0);
        Assert.Equal(new[] { a2r, a1r, br }, t.World.FindObjectsOfType<Recorder>(includeInactive: true));
        Assert.Same(a2r, t.World.FindObjectOfType<Recorder>(includeInactive: true));
    }

    // Roots a and b, each with an "x"; each case changes the scene, then both look-ups answer as a
    // walk of the scene in order would: the first active one, and the first one at all.
    [Theory]
    [InlineData("as built", "x1", "x1")]
    [InlineData("the first one's root hidden", "x2", "x1")]
    [InlineData("the first one renamed", "x2", "x2")]
    [InlineData("another renamed to it ahead of both", "z", "z")]
    [InlineData("the first one destroyed", "x2", "x2")]
    [InlineData("the first one moved under a template", "x2", "x2")]
    [InlineData("a copy of a template of that name made", "x1", "x1")]
    [InlineData("the second root moved first", "x2", "x2")]
    [InlineData("one left, under a hidden root", null, "x1")]
    public void A_look_up_by_name_answers_as_the_walk_would(string change, string? active, string? any)
    {
        using var t = new TestWorld();
        var a = new GameObject("a");
        // Stands ahead of x1 under the same root, so once renamed to "x" it must win although it
        // took the name last.
        var z = new GameObject("z", a.Transform);
        var x1 = new GameObject("x", a.Transform);
        var b = new GameObject("b");
        var x2 = new GameObject("x", b.Transform);
        switch (change)
        {
            case "the first one's root hidden": a.SetActive(false); break;
            case "the first one renamed": x1.Name = "y"; break;
            case "another renamed to it ahead of both": z.Name = "x"; break;
            // Destroy waits for the end of the frame, so a frame has to run before the look-ups.
            case "the first one destroyed": t.World.Destroy(x1); t.Frames(1); break;
            // A detached object is outside the scene, so x1 leaves both look-ups when it moves
            // under one, even the look-up that includes inactive objects.
            case "the first one moved under a template": x1.Transform.SetParent(GameObject.CreateDetached("template").Transform); break;
            // The copy does enter the scene, but as a root after a and b, so x1 is still met
            // first. The detached template itself must not be found.
            case "a copy of a template of that name made": t.World.Instantiate(GameObject.CreateDetached("x")); break;
            case "the second root moved first": b.Transform.SetSiblingIndex(0); break;
            // With x2 gone and x1 under a hidden root, the active look-ups find nothing and only
            // the one that includes inactive objects still gives x1.
            case "one left, under a hidden root": t.World.Destroy(x2); t.Frames(1); a.SetActive(false); break;
        }
        // Short labels make a failure readable; "other" would show that the template or its copy
        // was found instead of one of the three.
        string? Label(GameObject? go) => go == null ? null : ReferenceEquals(go, x1) ? "x1" : ReferenceEquals(go, x2) ? "x2" : ReferenceEquals(go, z) ? "z" : "other";
        Assert.Equal(active, Label(t.World.Find("x")));
        Assert.Equal(active, Label(t.World.FindByName("x", includeInactive: false)));
        Assert.Equal(any, Label(t.World.FindByName("x", includeInactive: true)));
    }

    [Fact]
    public void Instantiate_copies_a_template_tree_and_repoints_inner_references()
    {
        using var t = new TestWorld();
        var template = GameObject.CreateDetached("house");
        var child = new GameObject("model", template.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        var link = template.AddComponent<Linker>();
        link.Target = child;
        // Even a look-up that includes inactive objects misses a detached template, since it is
        // not in the scene at all.
        Assert.Null(t.World.FindByName("house", true));

        var copy = t.World.Instantiate(template);
        Assert.True(copy.InScene);
        var copiedLink = copy.GetComponent<Linker>()!;
        // The link pointed at the template's own child; in the copy it must point at the copied
        // child, or a change made through it would reach the template.
        Assert.NotSame(child, copiedLink.Target);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copiedLink.Target);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copiedLink.Target!.Transform.Position);
        Assert.True(copiedLink.WasAwoken);
        Assert.False(link.WasAwoken); // the template itself never runs
    }

    /// <summary>Flips its own object from inside a hook, as pooled objects and pages do.</summary>
    private sealed class Flipper : Behaviour
    {
        public string FlipIn = "";
        public bool FlipTo;
        /// <summary>
        /// FlipIn is emptied before SetActive, because SetActive can run hooks of this same object
        /// straight away; the flip therefore happens once for each time a test sets FlipIn.
        /// </summary>
        private void Maybe(string hook) { if (hook == FlipIn) { FlipIn = ""; GameObject.SetActive(FlipTo); } }
        protected internal override void Awake() => Maybe("Awake");
        protected internal override void OnEnable() => Maybe("OnEnable");
        protected internal override void OnDisable() => Maybe("OnDisable");
    }

    /// <summary>
    /// The last argument lists what the Recorder has seen before any frame runs. It was added after
    /// the Flipper, so it is the behaviour whose turn comes after the flip.
    /// </summary>
    [Theory]
    // Deactivated, then switched back on from OnDisable: the object is active, so its other behaviour stays enabled.
    [InlineData("OnDisable", true, true, new[] { "Awake", "OnEnable" })]
    // Switched off from Awake on its way in: the behaviour after it waits, unawoken, for the next activation.
    [InlineData("Awake", false, false, new string[0])]
    // Switched off from OnEnable: the one after it is not woken into an inactive object either.
    [InlineData("OnEnable", false, false, new string[0])]
    public void A_hook_that_flips_its_own_object_leaves_every_behaviour_matching_the_object(string hook, bool flipTo, bool activeAfter, string[] recorded)
    {
        using var t = new TestWorld();
        var go = new GameObject("a");
        // Built while hidden, so no hook runs before the Flipper has been told what to do.
        go.SetActive(false);
        var flip = go.AddComponent<Flipper>();
        var rec = go.AddComponent<Recorder>();
        flip.FlipTo = flipTo;
        if (hook == "OnDisable")
        {
            // The object has to be up before it can be taken down. FlipIn is set only afterwards,
            // and the SetActive(false) below then runs OnDisable, which turns the object on again
            // before the Recorder is disabled.
            go.SetActive(true);
            flip.FlipIn = hook;
            go.SetActive(false);
        }
        else
        {
            flip.FlipIn = hook;
            go.SetActive(true);
        }

        Assert.Equal(activeAfter, go.ActiveInHierarchy);
        Assert.Equal(activeAfter, rec.IsActiveAndEnabled);
        Assert.Equal(recorded, rec.Calls);
        t.Frames(1);
        // A frame shows whether the behaviour really takes part: Update must have run if the
        // object ended up active, and not otherwise.
        Assert.Equal(activeAfter, rec.Calls.Contains("Update"));

        if (!activeAfter)
        {
            // The Flipper has used up its one flip, so this activation goes through, and the
            // Recorder gets its first Awake now and not earlier.
            go.SetActive(true);
            Assert.Equal(new[] { "Awake", "OnEnable" }, rec.Calls);
        }
    }

    /// <summary>Holds its models in lists, as containers and residents do.</summary>
    private sealed class ModelList : Behaviour
    {
        public List<GameObject> Models = new();
        public Transform[] Points = Array.Empty<Transform>();
        public List<Linker> Links = new();
        /// <summary>
        /// Readonly, yet a copy must still get a list of its own: a number added to one copy may
        /// not show up in the other or in the template.
        /// </summary>
        public readonly List<int> Counts = new();
        /// <summary>
        /// Ignores case, and the copy must do so too: the test stores under "a" and reads under
        /// "A".
        /// </summary>
        public Dictionary<string, GameObject> Layers = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<string> Seen = new();
        public Queue<int> Decisions = new();
        public float[] Weights = { 1, 2 };
        /// <summary>
        /// Typed as an interface, so the copying has to go by the object held and not by the
        /// field's type to see that it is a component of the tree.
        /// </summary>
        public IFaded? Fade;
    }

    public interface IFaded { }
    private sealed class Fader : Component, IFaded { }

    [Fact]
    public void Instantiate_gives_each_copy_its_own_lists_pointing_at_its_own_objects()
    {
        using var t = new TestWorld();
        var template = GameObject.CreateDetached("box");
        var model = new GameObject("model", template.Transform);
        var link = model.AddComponent<Linker>();
        // Not under the template, so the copies must go on sharing this very object instead of
        // getting one of their own.
        var outside = new GameObject("outside");
        var lists = template.AddComponent<ModelList>();
        lists.Models.Add(model);
        lists.Models.Add(outside);
        lists.Points = new[] { model.Transform };
        lists.Links.Add(link);
        lists.Layers["a"] = model;
        lists.Decisions.Enqueue(2);
        lists.Fade = model.AddComponent<Fader>();

        var a = t.World.Instantiate(template).GetComponent<ModelList>()!;
        // A second copy, made before the first is changed, shows whether two copies share anything
        // with each other.
        var b = t.World.Instantiate(template).GetComponent<ModelList>()!;
        var aModel = a.Transform.GetChild(0);
        Assert.Same(aModel.GameObject, a.Models[0]);
        Assert.Same(outside, a.Models[1]); // objects outside the copied tree stay as they were
        Assert.Same(aModel, a.Points[0]);
        Assert.Same(aModel.GameObject.GetComponent<Linker>(), a.Links[0]);
        Assert.Same(aModel.GameObject, a.Layers["A"]); // dictionaries keep their comparer
        Assert.Equal(2, a.Decisions.Peek());
        Assert.Same(aModel.GameObject.GetComponent<Fader>(), a.Fade); // held through an interface

        // From here only the first copy changes: a third model, a first count, a second layer, a
        // first seen word, a second decision and another weight.
        a.Models.Add(outside);
        a.Counts.Add(1);
        a.Layers["b"] = outside;
        a.Seen.Add("x");
        a.Decisions.Enqueue(0);
        a.Weights[0] = 9;
        // The second copy and the template must both still hold their first contents: two models,
        // no counts, one decision and a first weight of 1. A collection shared with the changed
        // copy would show up in one of them.
        foreach (var other in new[] { b, lists })
        {
            Assert.Equal(2, other.Models.Count);
            Assert.Empty(other.Counts);
            Assert.False(other.Layers.ContainsKey("b"));
            Assert.Empty(other.Seen);
            Assert.Single(other.Decisions);
            Assert.Equal(1, other.Weights[0]);
        }
    }

    /// <summary>
    /// Holds one reference to follow through a copy and notes whether Awake ran, which tells a
    /// living copy from a template that stays asleep.
    /// </summary>
    private sealed class Linker : Behaviour
    {
        public GameObject? Target;
        public bool WasAwoken;
        protected internal override void Awake() => WasAwoken = true;
    }
}
