/*
 * Compares World.FindObjectsOfType with a plain walk of the scene. One theory builds the same pool
 * and home for each arrival name, adds or changes marked objects in the way the name says, then
 * searches for four kinds with and without inactive objects. BruteForce supplies the expected
 * answer by walking the tree from World.Roots, so for the marker kinds the order of results counts
 * as well as their presence. xUnit makes a new instance, and with it a new TestWorld, for each
 * case and disposes it afterwards.
 */
using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Tests.Core;

// Whole-scene and subtree searches pass over subtrees that never held the kind asked for; these
// build a kind's objects in every way one can arrive in a tree and check nothing is passed over.
public sealed class SceneSearchTests : IDisposable
{
    private readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// A SubMarker answers to IMarked, Marker and Component as well as to its own type, so one
    /// added object tests searches by interface, base class and exact class.
    /// </summary>
    private interface IMarked { }
    private class Marker : Component, IMarked { }
    private sealed class SubMarker : Marker { }
    private sealed class Other : Component { }

    public static TheoryData<string> Arrivals => new()
    {
        "added deep", "instantiated", "instantiated under", "template built then instantiated",
        "subtree reparented", "moved to a root", "added after a search", "kept after its sibling kind left",
    };

    [Theory, MemberData(nameof(Arrivals))]
    public void A_search_finds_every_marker_in_scene_order_however_it_arrived(string arrival)
    {
        // A pool-like root with many unmarked objects, and a marked object to compare against.
        var pool = new GameObject("Pool");
        for (var i = 0; i < 20; i++) new GameObject("Pooled" + i, pool.Transform).AddComponent<Other>();
        var home = new GameObject("Home");
        var inner = new GameObject("Inner", home.Transform);
        home.AddComponent<Marker>();
        Assert.Single(_w.World.FindObjectsOfType<Marker>(includeInactive: true));   // warm the kinds' answers

        switch (arrival)
        {
            case "added deep":
                new GameObject("Deep", new GameObject("Mid", pool.Transform.GetChild(3)).Transform).AddComponent<SubMarker>();
                break;
            case "instantiated":
                _w.World.Instantiate(home);
                break;
            case "instantiated under":
                _w.World.Instantiate(home, pool.Transform.GetChild(5));
                break;
            case "template built then instantiated":
                var template = GameObject.CreateDetached("Template", _w.World);
                new GameObject("Part", template.Transform).AddComponent<SubMarker>();
                _w.World.Instantiate(template, pool.Transform.GetChild(7));
                break;
            case "subtree reparented":
                // It carries a kind the new parent already has too.
                var loose = new GameObject("Loose");
                loose.AddComponent<Other>();
                new GameObject("Child", loose.Transform).AddComponent<SubMarker>();
                loose.Transform.SetParent(pool.Transform.GetChild(9));
                break;
            case "moved to a root":
                var deep = new GameObject("Deep", inner.Transform);
                deep.AddComponent<SubMarker>();
                deep.Transform.SetParent(null);
                break;
            case "added after a search":
                // Searching the still unmarked pool first gives it an empty answer for IMarked,
                // which the AddComponent below must not leave standing.
                Assert.Empty(pool.GetComponentsInChildren<IMarked>(includeInactive: true));
                pool.Transform.GetChild(11).GameObject.AddComponent<SubMarker>();
                break;
            case "kept after its sibling kind left":
                var both = pool.Transform.GetChild(13).GameObject;
                both.AddComponent<SubMarker>();
                // Other leaves child 13 while SubMarker stays, so the removal of one kind must not
                // hide the other on the same object.
                Component.Destroy(both.GetComponent<Other>()!);
                break;
        }
        // Child 2 is used by no arrival: switching it off leaves the marker lists alone but takes
        // its Other out of the Component count when inactive objects are left out.
        pool.Transform.GetChild(2).GameObject.SetActive(false);

        foreach (var inactive in new[] { true, false })
        {
            Assert.Equal(BruteForce<Marker>(inactive), _w.World.FindObjectsOfType<Marker>(inactive));
            Assert.Equal(BruteForce<IMarked>(inactive), _w.World.FindObjectsOfType<IMarked>(inactive));
            Assert.Equal(BruteForce<SubMarker>(inactive), _w.World.FindObjectsOfType<SubMarker>(inactive));
            Assert.Equal(BruteForce<Component>(inactive).Count, _w.World.FindObjectsOfType<Component>(inactive).Count);
        }
        // Guards against two equal but short lists: Home's own marker plus at least one that
        // arrived must be there.
        Assert.True(_w.World.FindObjectsOfType<Marker>(includeInactive: true).Count >= 2);
    }

    // Every object of the scene, depth first in tree order, looked at one by one.
    private List<T> BruteForce<T>(bool includeInactive) where T : class
    {
        var found = new List<T>();
        void Visit(GameObject go)
        {
            // Stopping at an inactive object drops its whole subtree, so ActiveSelf is enough
            // here: a visited object's ancestors have all passed the same test.
            if (!includeInactive && !go.ActiveSelf) return;
            foreach (var c in go.Components) if (c is T t && !c.IsDestroyed) found.Add(t);
            foreach (var ch in go.Transform.Children) Visit(ch.GameObject);
        }
        foreach (var root in _w.World.Roots) Visit(root);
        return found;
    }
}
