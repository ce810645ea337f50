using System.Numerics;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed (+Z forward); OpenGL's is right-handed. Everything
/// crosses over by negating Z, applied once here so nothing comes out mirrored.
/// </summary>
public static class RaylibSpace
{
    public static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine object matrix as raylib's DrawMesh wants it (its column-vector layout).</summary>
    public static Matrix4x4 Transform(Matrix4x4 engineWorld) => Matrix4x4.Transpose(engineWorld * FlipZ);
}
