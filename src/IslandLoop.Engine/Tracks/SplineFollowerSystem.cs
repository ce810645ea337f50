/*
 * Followers sit in a list that Step walks once per frame, while a dictionary maps each one to its
 * slot. Remove only blanks the slot, so a follower can leave during a pass without shifting the
 * others. Step closes the gaps after its loop, when no slot number is in use.
 */
using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Tracks;

/// <summary>Steps every enabled follower of a world once per frame, in the order they were enabled.</summary>
public sealed class SplineFollowerSystem : IFrameSystem
{
    private readonly List<SplineFollower?> _followers = new();
    private readonly Dictionary<SplineFollower, int> _index = new(ReferenceEqualityComparer.Instance);
    private int _holes;

    public static SplineFollowerSystem Of(World world) => world.GetOrAddService(() =>
    {
        var s = new SplineFollowerSystem();
        world.AddSystem(FrameStage.Followers, s);
        return s;
    });

    public int Count => _index.Count;

    internal void Add(SplineFollower f)
    {
        if (_index.ContainsKey(f)) return;
        _index[f] = _followers.Count;
        _followers.Add(f);
    }

    internal void Remove(SplineFollower f)
    {
        if (!_index.Remove(f, out var i)) return;
        _followers[i] = null;
        _holes++;
    }

    public void Step(World world)
    {
        var dt = world.Time.DeltaTime;
        // Followers enabled during this pass start moving next frame.
        var count = _followers.Count;
        for (var i = 0; i < count; i++) _followers[i]?.StepFrame(dt);
        // Takes at least 17 holes filling over half the list: 17 holes compact a list of 33, but
        // not one of 34.
        if (_holes > 16 && _holes * 2 > _followers.Count) Compact();
    }

    private void Compact()
    {
        _followers.RemoveAll(static f => f == null);
        _index.Clear();
        // RemoveAll kept the order but shifted slots, so stale indexes would make Remove blank the
        // wrong follower.
        for (var i = 0; i < _followers.Count; i++) _index[_followers[i]!] = i;
        _holes = 0;
    }
}
