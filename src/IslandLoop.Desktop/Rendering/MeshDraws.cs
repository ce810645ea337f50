using System.Numerics;
using Raylib_cs;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// Draws runs of a mesh's triangles with the GL state kept from one draw to the next. Raylib's DrawMesh
/// binds the shader and the default texture, sends every matrix and the colour, draws, then
/// unbinds it all again, for every call; on a software renderer each of those changes makes the
/// driver check its whole pipeline again on the calling thread, which costs more than the few
/// dozen triangles of a typical draw. Between <see cref="Begin"/> and <see cref="End"/> the
/// program stays bound, and a uniform is sent only when its value differs from the one the
/// program already holds. The values are the ones DrawMesh would send, computed by the same
/// native functions in the same order, so the picture is the same to the bit. Runs of one
/// buffer go to the driver in one multi-draw call where it has one.
/// Nothing else may touch GL between Begin and End but mesh uploads and flushes (neither binds
/// a program); anything drawn through rlgl or raylib goes after <see cref="End"/>.
/// </summary>
public sealed unsafe class MeshDraws
{
    /// <summary>What a program was last sent, so an unchanged value is not sent again.</summary>
    private sealed class Sent
    {
        public bool Known;
        public Matrix4x4 Model;
        public Color Colour;
    }

    private readonly Dictionary<uint, Sent> _sent = new();
    private Matrix4x4 _view, _projection, _transform;
    private uint _program;
    private bool _open;

    /// <summary>
    /// Starts a run of draws under rlgl's current matrices. What the programs were sent before is
    /// forgotten: other code (light changes, raylib's own DrawMesh) may have set them since.
    /// </summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        _view = Rlgl.GetMatrixModelview();
        _projection = Rlgl.GetMatrixProjection();
        _transform = Rlgl.GetMatrixTransform();
        foreach (var s in _sent.Values) s.Known = false;
        _program = 0;
        _open = true;
    }

    /// <summary>Leaves GL as raylib's DrawMesh leaves it: no program, no vertex array bound.</summary>
    public void End()
    {
        if (!_open) return;
        _open = false;
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        if (_program != 0) Rlgl.DisableShader();
        _program = 0;
    }

    /// <summary>A run of triangles to draw: which buffer, its first index, how many triangles.</summary>
    public readonly record struct Range(int Buffer, int FirstIndex, int Triangles);

    /// <summary>
    /// Draws runs of triangles from a mesh's buffers with a material's shader and colour, in the
    /// order given; the runs of one buffer that follow one another go to the driver in one call.
    /// Answers the calls made.
    /// </summary>
    /// <param name="transform">The model matrix in raylib's layout (<see cref="RaylibSpace.Transform"/>).</param>
    public int Draw(IReadOnlyList<Mesh> buffers, IReadOnlyList<Range> ranges, Material material, Matrix4x4 transform)
    {
        var calls = 0;
        if (!_open) throw new InvalidOperationException("mesh draws outside Begin/End");
        Use(material, transform);
        for (var i = 0; i < ranges.Count;)
        {
            var buffer = ranges[i].Buffer;
            var n = 1;
            while (i + n < ranges.Count && ranges[i + n].Buffer == buffer) n++;
            Rlgl.EnableVertexArray(buffers[buffer].VaoId);
            calls += Submit(ranges, i, n);
            i += n;
        }
        return calls;
    }

    private void Use(Material material, Matrix4x4 transform)
    {
        var shader = material.Shader;
        if (_program != shader.Id)
        {
            Rlgl.EnableShader(shader.Id);
            _program = shader.Id;
        }
        if (!_sent.TryGetValue(shader.Id, out var sent)) _sent[shader.Id] = sent = new Sent();
        var colour = material.Maps[(int)MaterialMapIndex.Albedo].Color;
        var locs = shader.Locs;
        if (!sent.Known || !ColourEquals(sent.Colour, colour))
        {
            var loc = locs[(int)ShaderLocationIndex.ColorDiffuse];
            if (loc != -1)
            {
                var values = stackalloc float[4] { colour.R / 255f, colour.G / 255f, colour.B / 255f, colour.A / 255f };
                Rlgl.SetUniform(loc, values, (int)ShaderUniformDataType.Vec4, 1);
            }
            sent.Colour = colour;
        }
        if (!sent.Known || sent.Model != transform)
        {
            SendMatrices(locs, transform);
            sent.Model = transform;
        }
        sent.Known = true;
    }

    private const uint Triangles = 0x0004, UnsignedShort = 0x1403;
    private static bool _multiLooked;
    private static delegate* unmanaged<uint, int*, uint, void**, int, void> _multiDraw;

    // One call for several runs where the driver has it: it checks its state and flushes its
    // vertex pipeline once for all of them instead of once a run.
    private static int Submit(IReadOnlyList<Range> ranges, int from, int n)
    {
        if (!_multiLooked) { _multiLooked = true; _multiDraw = (delegate* unmanaged<uint, int*, uint, void**, int, void>)SystemGl.Proc("glMultiDrawElements"); }
        if (n > 1 && _multiDraw != null)
        {
            var counts = stackalloc int[n];
            var offsets = stackalloc void*[n];
            for (var k = 0; k < n; k++)
            {
                counts[k] = ranges[from + k].Triangles * 3;
                offsets[k] = (void*)(ranges[from + k].FirstIndex * (nint)sizeof(ushort));
            }
            _multiDraw(Triangles, counts, UnsignedShort, offsets, n);
            return 1;
        }
        for (var k = 0; k < n; k++) Rlgl.DrawVertexArrayElements(ranges[from + k].FirstIndex, ranges[from + k].Triangles * 3, null);
        return n;
    }

    /// <summary>
    /// The model-view-projection and normal matrices DrawMesh would send for <paramref name="transform"/>
    /// under the matrices <see cref="Begin"/> took.
    /// </summary>
    public (Matrix4x4 Mvp, Matrix4x4 Normal) Matrices(Matrix4x4 transform)
    {
        var (model, mvp) = ModelAndMvp(transform);
        return (mvp, NormalOf(model));
    }

    // The same products DrawMesh forms, in its order, with the same native functions: the instanced
    // copies and the uniforms must agree to the bit.
    private (Matrix4x4 Model, Matrix4x4 Mvp) ModelAndMvp(Matrix4x4 transform)
    {
        var model = Raymath.MatrixMultiply(transform, _transform);
        return (model, Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, _view), _projection));
    }

    private static Matrix4x4 NormalOf(Matrix4x4 model) => Raymath.MatrixTranspose(Raymath.MatrixInvert(model));

    /// <summary>Draws <paramref name="instances"/> copies of a buffer's first <paramref name="triangles"/> triangles with a shader that reads its per-copy values from the vertex array.</summary>
    public void DrawInstanced(Mesh buffer, int triangles, Shader shader, int instances)
    {
        if (!_open) throw new InvalidOperationException("mesh draws outside Begin/End");
        if (_program != shader.Id) { Rlgl.EnableShader(shader.Id); _program = shader.Id; }
        Rlgl.EnableVertexArray(buffer.VaoId);
        Rlgl.DrawVertexArrayElementsInstanced(0, triangles * 3, null, instances);
    }

    /// <summary>Forgets which program is bound (after anything that may have bound another); the sent values stay known.</summary>
    public void Rebind() => _program = 0;

    private void SendMatrices(int* locs, Matrix4x4 transform)
    {
        var (model, mvp) = ModelAndMvp(transform);
        SetMatrix(locs[(int)ShaderLocationIndex.MatrixView], _view);
        SetMatrix(locs[(int)ShaderLocationIndex.MatrixProjection], _projection);
        SetMatrix(locs[(int)ShaderLocationIndex.MatrixModel], model);
        if (locs[(int)ShaderLocationIndex.MatrixNormal] != -1) SetMatrix(locs[(int)ShaderLocationIndex.MatrixNormal], NormalOf(model));
        SetMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
    }

    private static void SetMatrix(int loc, Matrix4x4 m)
    {
        if (loc != -1) Rlgl.SetUniformMatrix(loc, m);
    }

    private static bool ColourEquals(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
}
