/*
 * Carries one ray hit by value from a collider's test to the caller; Physics.Cast compares
 * Distance to keep the nearest.
 */
using System.Numerics;
using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Picking;

/// <summary>What a ray hit: ask its object which components it carries.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(BoxCollider collider, Vector3 point, float distance, Vector3 normal)
    {
        Collider = collider;
        Point = point;
        Distance = distance;
        Normal = normal;
    }

    public BoxCollider Collider { get; }
    /// <summary>
    /// Goes through Collider, which a missed cast leaves null, so use it only after Cast returns
    /// true.
    /// </summary>
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Vector3 Point { get; }
    public float Distance { get; }
    public Vector3 Normal { get; }
}
