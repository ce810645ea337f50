using System.Numerics;
using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Rendering;

public enum PrimitiveShape { Box, Cylinder, Sphere, Cone, Plane }

/// <summary>
/// Draws one flat-coloured primitive at its object's transform. Size is the full extent
/// (a unit box is 1 x 1 x 1; a cylinder or cone is Size.X wide and Size.Y tall, standing on
/// its base centre at Offset). Purely data: the desktop renderer reads it, nothing else does.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Box;
    public Color4 Color = Color4.White;
    public Vector3 Size = Vector3.One;
    public Vector3 Offset;
    /// <summary>Drawn after opaque geometry, blended by Color.A.</summary>
    public bool Transparent;
    /// <summary>Hidden without being deactivated (objects blink, ghosts appear).</summary>
    public bool Visible = true;
    /// <summary>Never moves once placed: the renderer may merge it into a shared static batch.</summary>
    public bool Static;
}
