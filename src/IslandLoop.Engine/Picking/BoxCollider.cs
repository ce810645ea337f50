using System.Numerics;
using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Picking;

/// <summary>
/// A box for picking, given in its object's local space, so it moves, turns and scales with
/// the object. It takes part while enabled on an active object, on its object's layer.
/// </summary>
public sealed class BoxCollider : Behaviour
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    public int Layer => GameObject.Layer;

    /// <summary>Distance along the ray to the box's surface (0 when the ray starts inside), or false.</summary>
    public bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        // A box scaled to nothing (a pooled object popping in) has no surface to hit.
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal)) return false;
        // Affine map: the ray parameter stays the world distance.
        var o = Vector3.Transform(ray.Origin, toLocal);
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Size * 0.5f;
        var min = Center - half;
        var max = Center + half;
        float tNear = 0, tFar = maxDistance;
        var axisNear = -1;
        var signNear = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = Get(o, axis);
            var da = Get(d, axis);
            var lo = Get(min, axis);
            var hi = Get(max, axis);
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            var t1 = (lo - oa) / da;
            var t2 = (hi - oa) / da;
            var sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tNear) { tNear = t1; axisNear = axis; signNear = sign; }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        var localNormal = axisNear switch
        {
            0 => new Vector3(signNear, 0, 0),
            1 => new Vector3(0, signNear, 0),
            2 => new Vector3(0, 0, signNear),
            _ => -ray.Direction,
        };
        // Normals go back through the inverse transpose so a squashed box still answers a true normal.
        var normal = axisNear < 0 ? -ray.Direction : Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal)));
        hit = new RaycastHit(this, ray.GetPoint(tNear), tNear, normal);
        return true;
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    protected internal override void OnEnable() => Physics.Of(World).Add(this);
    protected internal override void OnDisable() => Physics.Of(World).Remove(this);
}
