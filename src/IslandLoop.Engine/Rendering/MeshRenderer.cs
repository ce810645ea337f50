using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Rendering;

/// <summary>Draws a <see cref="MeshData"/> at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public MeshData? Mesh;
    public bool Transparent;
    public bool Visible = true;
    /// <summary>Tint multiplied into the vertex colours (alpha fades the whole mesh).</summary>
    public Color4 Tint = Color4.White;
}
