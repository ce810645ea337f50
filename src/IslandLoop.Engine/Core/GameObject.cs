namespace IslandLoop.Engine.Core;

/// <summary>
/// A named node of the scene with components. Objects created while a world is current
/// join that world's scene as roots; objects built as templates (<see cref="CreateDetached"/>)
/// stay outside any scene and run no hooks until instantiated.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject") : this(name, World.Require(), inScene: true) { }

    public GameObject(string name, Transform? parent) : this(name, parent?.GameObject.World ?? World.Require(), parent?.GameObject.InScene ?? true)
    {
        if (parent != null) Transform.SetParent(parent, false);
    }

    internal GameObject(string name, World world, bool inScene)
    {
        World = world;
        Name = name;
        InScene = inScene;
        Transform = new Transform(this);
        if (inScene)
        {
            world.AddRoot(this);
            world.RefreshActive(this);
        }
    }

    /// <summary>A template object: kept outside the scene, its hooks wait for instantiation.</summary>
    public static GameObject CreateDetached(string name, World? world = null) =>
        new(name, world ?? World.Require(), inScene: false);

    private string _name = "";
    private bool _inScene;

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            // The scene's index of names follows a rename.
            if (_inScene) World.Unindex(this);
            _name = value;
            if (_inScene) World.Index(this);
        }
    }

    public World World { get; }
    public Transform Transform { get; }
    public int Layer { get; set; }
    public string Tag
    {
        get => _tag;
        set
        {
            _tag = value;
            World.TagsVersion++;
        }
    }
    private string _tag = "Untagged";
    public bool InScene
    {
        get => _inScene;
        internal set
        {
            if (_inScene == value) return;
            _inScene = value;
            if (value) World.Index(this); else World.Unindex(this);
        }
    }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (!InScene || IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent) if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    // The kinds of component (see ComponentKinds) that are or were on this object or below it.
    // Bits are only ever added, so the mask may say more than is there but never less.
    private ulong _kindsBelow;

    /// <summary>Marks <paramref name="kinds"/> as present here and on every ancestor.</summary>
    internal void AddKinds(ulong kinds)
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            // An ancestor holds every kind its descendants hold, so the rest of the way up has them too.
            if ((go._kindsBelow & kinds) == kinds) return;
            go._kindsBelow |= kinds;
        }
    }

    internal ulong KindsBelow => _kindsBelow;

    /// <summary>The interface parts found on this object, kept by the layout pass; dropped whenever a component comes, goes or dies.</summary>
    internal Ui.UiParts? UiParts;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        var before = ActiveInHierarchy;
        _activeSelf = value;
        var after = ActiveInHierarchy;
        if (before != after) World.OnActiveChanged(this, after);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c.IsAttached) throw new InvalidOperationException("component already attached");
        c.Attach(this);
        _components.Add(c);
        UiParts = null;
        AddKinds(ComponentKinds.BitOf(c.GetType()));
        World.OnComponentAdded(c);
        return c;
    }

    internal void RemoveComponentInternal(Component c)
    {
        _components.Remove(c);
        UiParts = null;
    }

    internal void AddComponentSilently(Component c)
    {
        _components.Add(c);
        UiParts = null;
        AddKinds(ComponentKinds.BitOf(c.GetType()));
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Depth-first, this object first, children in order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && InScene) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in Transform.ChildList)
        {
            if (!includeInactive && !ch.GameObject._activeSelf) continue;
            var found = ch.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(this, includeInactive, list);
        return list;
    }

    internal static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> into) where T : class =>
        CollectInChildren(go, includeInactive, into, ComponentKinds.MaskOf<T>());

    private static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> into, ulong kinds) where T : class
    {
        if (!includeInactive && !go._activeSelf) return;
        // Nothing of that kind was ever on this object or below it.
        if ((go._kindsBelow & kinds) == 0) return;
        // Indexed loops over spans: whole-scene walks pass thousands of pooled objects.
        foreach (var c in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(go._components))
            if (c is T t && !c.IsDestroyed) into.Add(t);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) CollectInChildren(children[i].GameObject, includeInactive, into, kinds);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object by name, or by "a/b" path from a root (active objects only).</summary>
    public static GameObject? Find(string name) => World.Require().Find(name);

    public static void Destroy(GameObject? go) => go?.World.Destroy(go);

    public static GameObject Instantiate(GameObject original, Transform? parent = null) => original.World.Instantiate(original, parent);

    internal void OnParentChanged()
    {
        if (IsDestroyed) return;
        var parentInScene = Transform.Parent?.GameObject.InScene ?? true;
        if (!InScene && parentInScene && Transform.Parent != null) World.BringIntoScene(this);
        else World.RefreshActive(this);
    }

    public override string ToString() => Name;
}
