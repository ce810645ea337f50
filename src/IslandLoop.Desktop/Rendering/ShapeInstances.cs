using System.Numerics;
using IslandLoop.Engine.Rendering;
using Raylib_cs;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// Moving unit shapes drawn kind by kind, every copy of a kind in one instanced draw: on a software
/// renderer each draw costs the calling thread about as much as a few dozen small shapes'
/// triangles. Each copy's model-view-projection and normal matrices are the ones raylib's DrawMesh
/// would send for it (<see cref="MeshDraws.Matrices"/>) and its tint the colour it would send, and
/// the instanced shader does the lit shader's sums with them, so a copy looks as it did drawn alone.
/// Copies are drawn whole; the driver's own culling drops the faces turned away.
/// </summary>
public sealed unsafe class ShapeInstances : IDisposable
{
    public const int MvpLocation = 8, NormalLocation = 12, TintLocation = 15;
    // Per copy: the mvp by column (16 floats), the normal matrix's upper 3x3 by column (9), the tint (4).
    private const int Floats = 16 + 9 + 4;
    private const int FloatType = 0x1406;

    private sealed class Kind
    {
        public float[] Data = new float[Floats * 16];
        public int Count;
        public uint Buffer;
        public int Capacity;
        public uint AttachedTo;
    }

    private readonly Kind?[] _kinds = new Kind?[Enum.GetValues<PrimitiveShape>().Length];

    public void BeginFrame()
    {
        foreach (var k in _kinds) if (k != null) k.Count = 0;
    }

    /// <summary>Queues a copy of a unit shape; <paramref name="transform"/> is in raylib's layout (<see cref="RaylibSpace.Transform"/>).</summary>
    public void Add(MeshDraws draws, PrimitiveShape shape, Matrix4x4 transform, Color4 tint)
    {
        var k = _kinds[(int)shape] ??= new Kind();
        if ((k.Count + 1) * Floats > k.Data.Length) Array.Resize(ref k.Data, k.Data.Length * 2);
        var (mvp, normal) = draws.Matrices(transform);
        var d = k.Data.AsSpan(k.Count * Floats, Floats);
        // Raylib's matrices go to GL column by column: column j is (M1j, M2j, M3j, M4j).
        Column(d, 0, mvp.M11, mvp.M21, mvp.M31, mvp.M41);
        Column(d, 4, mvp.M12, mvp.M22, mvp.M32, mvp.M42);
        Column(d, 8, mvp.M13, mvp.M23, mvp.M33, mvp.M43);
        Column(d, 12, mvp.M14, mvp.M24, mvp.M34, mvp.M44);
        d[16] = normal.M11; d[17] = normal.M21; d[18] = normal.M31;
        d[19] = normal.M12; d[20] = normal.M22; d[21] = normal.M32;
        d[22] = normal.M13; d[23] = normal.M23; d[24] = normal.M33;
        Column(d, 25, tint.R / 255f, tint.G / 255f, tint.B / 255f, tint.A / 255f);
        k.Count++;
    }

    private static void Column(Span<float> d, int at, float a, float b, float c, float e)
    {
        d[at] = a; d[at + 1] = b; d[at + 2] = c; d[at + 3] = e;
    }

    /// <summary>Draws the queued copies, one instanced draw a kind; answers draws and triangles sent.</summary>
    public (int Draws, int Triangles) Draw(MeshDraws draws, Func<PrimitiveShape, GpuMesh> unit, Shader shader)
    {
        int calls = 0, tris = 0;
        for (var s = 0; s < _kinds.Length; s++)
        {
            var k = _kinds[s];
            if (k == null || k.Count == 0) continue;
            var mesh = unit((PrimitiveShape)s);
            // The scene draws a kind alone when its mesh is not one buffer, so none is queued here.
            if (mesh.WholeBuffer is not { } buffer) continue;
            Upload(k, buffer);
            draws.DrawInstanced(buffer, mesh.TriangleCount, shader, k.Count);
            calls++;
            tris += mesh.TriangleCount * k.Count;
        }
        return (calls, tris);
    }

    private void Upload(Kind k, Mesh buffer)
    {
        var bytes = k.Count * Floats * sizeof(float);
        fixed (float* data = k.Data)
        {
            if (k.Capacity < k.Count)
            {
                if (k.Buffer != 0) Rlgl.UnloadVertexBuffer(k.Buffer);
                k.Capacity = Math.Max(k.Count, 16) * 2;
                k.Buffer = Rlgl.LoadVertexBuffer(null, k.Capacity * Floats * sizeof(float), true);
                k.AttachedTo = 0;
            }
            Rlgl.UpdateVertexBuffer(k.Buffer, data, bytes, 0);
        }
        if (k.AttachedTo == buffer.VaoId) return;
        // The copies' values join the unit mesh's vertex array, one step per copy.
        Rlgl.EnableVertexArray(buffer.VaoId);
        Rlgl.EnableVertexBuffer(k.Buffer);
        const int stride = Floats * sizeof(float);
        for (var c = 0; c < 4; c++) Attribute(MvpLocation + c, 4, stride, c * 4);
        for (var c = 0; c < 3; c++) Attribute(NormalLocation + c, 3, stride, 16 + c * 3);
        Attribute(TintLocation, 4, stride, 25);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        k.AttachedTo = buffer.VaoId;
    }

    private static void Attribute(int location, int size, int stride, int firstFloat)
    {
        Rlgl.SetVertexAttribute((uint)location, size, FloatType, false, stride, firstFloat * sizeof(float));
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }

    public void Dispose()
    {
        foreach (var k in _kinds)
            if (k is { Buffer: not 0 }) { Rlgl.UnloadVertexBuffer(k.Buffer); k.Buffer = 0; }
    }
}
