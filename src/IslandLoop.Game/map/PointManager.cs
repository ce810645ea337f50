using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Rendering;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Map;

/// <summary>A named place on the map that walkers can be sent to.</summary>
public sealed class PointNode : Component
{
    public System.Numerics.Vector3 Position => Transform.Position;
}

/// <summary>A walker moved in the batched physics step.</summary>
public interface IPathWalker
{
    void OnMoveUpdate();
}

/// <summary>The registry of named path nodes and the batched movement step of the walkers.</summary>
public sealed class PointManager : SingletonBehaviour<PointManager>
{
    /// <summary>Drawing aids for editing; no effect on the game.</summary>
    public float Size = 1f;
    public Color4 Color = Color4.White;

    private PointNode[] _nodes = Array.Empty<PointNode>();
    private readonly Dictionary<string, PointNode> _cache = new(StringComparer.Ordinal);

    /// <summary>Every path node below the manager, gathered on first use.</summary>
    public PointNode[] Nodes
    {
        get
        {
            if (_nodes.Length == 0) _nodes = GetComponentsInChildren<PointNode>(includeInactive: true).ToArray();
            return _nodes;
        }
    }

    public PointNode? FindNode(string name)
    {
        if (_cache.TryGetValue(name, out var cached) && !cached.IsDestroyed) return cached;
        foreach (var node in Nodes)
        {
            if (node.Name != name) continue;
            _cache[name] = node;
            return node;
        }
        Log.Error("找不到名为:<color=red>" + name + "</color>的路径节点");
        return null;
    }

    /// <summary>Moves the first <paramref name="count"/> walkers one step.</summary>
    public void OnMoveUpdate(IReadOnlyList<IPathWalker> components, int count)
    {
        var n = Math.Min(count, components.Count);
        for (var i = 0; i < n; i++) components[i].OnMoveUpdate();
    }
}
