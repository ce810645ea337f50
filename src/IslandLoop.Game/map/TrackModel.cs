using System.Numerics;
using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Map;

/// <summary>
/// The rails shown for one number of open islands. Playing its "level" state lays the newest
/// stretch of track: it rises from below the water into place over a second.
/// </summary>
public sealed class TrackModel : Behaviour
{
    public const string LevelState = "level";
    public const float RiseSeconds = 1f;
    public const float RiseDepth = 1.5f;

    /// <summary>How many islands are open while this layout shows.</summary>
    public int IslandCount;
    /// <summary>The stretch this layout adds to the previous one (the new island's rails); rises when played.</summary>
    public GameObject? NewStretch;

    public string? CurrentState { get; private set; }
    public int PlayCount { get; private set; }
    private float _rise = -1f;

    public void Play(string state)
    {
        // The layout on show already in this state is not laid again: the map asks for it after
        // every finished house, and the newest rails would sink and rise each time.
        if (state == CurrentState && GameObject.ActiveInHierarchy) return;
        CurrentState = state;
        PlayCount++;
        if (state == LevelState && NewStretch != null) _rise = 0f;
    }

    protected override void Update()
    {
        if (_rise < 0f || NewStretch == null) return;
        _rise = MathF.Min(1f, _rise + World.Time.DeltaTime / RiseSeconds);
        var t = 1f - (1f - _rise) * (1f - _rise);
        var p = NewStretch.Transform.LocalPosition;
        NewStretch.Transform.LocalPosition = p with { Y = -RiseDepth * (1f - t) };
        if (_rise >= 1f) _rise = -1f;
    }
}

/// <summary>A cloud bank over an island not yet reached.</summary>
public sealed class CloudModel : Component
{
    public string IslandID = "";
    /// <summary>The island rectangle the bank covers (x, z); its slab is <see cref="CloudMeshes.Slab"/> of it.</summary>
    public Vector2 Size;
}
