using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Picking;

/// <summary>The colliders of one world and ray casts against them. Layers are 0..31; a mask has bit n for layer n.</summary>
public sealed class Physics
{
    public const int AllLayers = ~0;

    private readonly List<BoxCollider> _colliders = new();

    public static Physics Of(World world) => world.GetOrAddService(() => new Physics());

    public static int LayerMask(params int[] layers)
    {
        var mask = 0;
        foreach (var l in layers) if (l is >= 0 and < 32) mask |= 1 << l;
        return mask;
    }

    public int ColliderCount => _colliders.Count;

    internal void Add(BoxCollider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Remove(BoxCollider c) => _colliders.Remove(c);

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/> on a layer of the mask.</summary>
    public bool Cast(in Ray ray, out RaycastHit hit, float maxDistance = float.MaxValue, int layerMask = AllLayers)
    {
        hit = default;
        var found = false;
        var best = maxDistance;
        foreach (var c in _colliders)
        {
            var layer = c.GameObject.Layer;
            if (layer is < 0 or > 31 || (layerMask & (1 << layer)) == 0) continue;
            if (c.Raycast(ray, best, out var h) && (!found || h.Distance < best))
            {
                hit = h;
                best = h.Distance;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Ray cast in the current world.</summary>
    public static bool Raycast(in Ray ray, out RaycastHit hit, float maxDistance = float.MaxValue, int layerMask = AllLayers) =>
        Of(World.Require()).Cast(ray, out hit, maxDistance, layerMask);
}
