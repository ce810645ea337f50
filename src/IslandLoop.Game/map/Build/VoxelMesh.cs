using System.Numerics;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Game.Map;

/// <summary>
/// Turns a house's cube list into one mesh: only faces that look onto the open air outside
/// the model are kept (so the inside of walls and the ceiling cost nothing), and neighbouring
/// faces of one colour in one plane are merged into larger quads.
/// </summary>
public static class VoxelMesh
{
    /// <summary>A cube of the model on its grid: x and y horizontal, h the layer.</summary>
    public readonly record struct Cell(int X, int Y, int H, Color4 Colour);

    /// <param name="toLocal">Where the centre of grid cell (x, y, h) sits in the mesh's space.</param>
    public static MeshData Build(IReadOnlyList<Cell> cells, Func<int, int, int, Vector3> toLocal)
    {
        var mesh = new MeshData();
        BuildInto(mesh, cells, toLocal);
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// Adds the mesh of <paramref name="cells"/> to <paramref name="mesh"/> without marking it
    /// changed. A house rebuilds its mesh on every cube it places, so the grids are flat arrays
    /// indexed by number and colours are compared by their place in a small palette.
    /// </summary>
    internal static void BuildInto(MeshData mesh, IReadOnlyList<Cell> cells, Func<int, int, int, Vector3> toLocal)
    {
        if (cells.Count == 0) return;
        int minX = int.MaxValue, minY = int.MaxValue, minH = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue, maxH = int.MinValue;
        for (var i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            minX = Math.Min(minX, c.X); maxX = Math.Max(maxX, c.X);
            minY = Math.Min(minY, c.Y); maxY = Math.Max(maxY, c.Y);
            minH = Math.Min(minH, c.H); maxH = Math.Max(maxH, c.H);
        }
        // One empty cell of margin on every side so the outside is connected.
        var ox = minX - 1; var oy = minY - 1; var oh = minH - 1;
        var sx = maxX - minX + 3; var sy = maxY - minY + 3; var sh = maxH - minH + 3;
        var size = new[] { sx, sy, sh };
        var stride = new[] { sy * sh, sh, 1 };
        // 0 is open air; otherwise 1 + the colour's place in the palette (a later cube on a cell wins).
        var grid = new int[sx * sy * sh];
        var palette = new List<Color4>();
        for (var i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            var p = palette.IndexOf(c.Colour);
            if (p < 0) { p = palette.Count; palette.Add(c.Colour); }
            grid[(c.X - ox) * stride[0] + (c.Y - oy) * stride[1] + (c.H - oh)] = p + 1;
        }
        var outside = FloodOutside(grid, sx, sy, sh);

        // Six directions: +x, -x, +y, -y, +h, -h (grid axes).
        foreach (var (dx, dy, dh) in Steps)
        {
            // Axis u, v span the face plane; w is the normal's axis.
            var w = dx != 0 ? 0 : dy != 0 ? 1 : 2;
            var u = w == 0 ? 1 : 0;
            var v = w == 2 ? 1 : 2;
            int nu = size[u], nv = size[v], nw = size[w];
            int su = stride[u], sv = stride[v], sw = stride[w];
            var d = dx + dy + dh;
            // Rebuilt as a house grows, cube by cube: one mask per direction, left empty by Greedy.
            var mask = new int[nu * nv];
            var outward = Lerp3(toLocal, ox + 0f + dx, oy + 0f + dy, oh + 0f + dh) - Lerp3(toLocal, ox, oy, oh);
            var along = 0.5f * d;
            for (var s = 0; s < nw; s++)
            {
                var next = s + d;
                var openBeyond = next < 0 || next >= nw;
                var any = false;
                for (var b = 0; b < nv; b++)
                    for (var a = 0; a < nu; a++)
                    {
                        var at = s * sw + a * su + b * sv;
                        var col = grid[at];
                        if (col == 0) continue;
                        if (openBeyond || outside[at + d * sw]) { mask[b * nu + a] = col; any = true; }
                    }
                if (!any) continue;
                var plane = s + along;
                Greedy(mask, nu, nv, (a, b, wa, wb, col) =>
                {
                    // Corners of the merged face in grid units, on the face's plane.
                    Vector3 Corner(float ca, float cb) => Lerp3(toLocal,
                        Pick(0, w, u, plane, ca - 0.5f, cb - 0.5f) + ox,
                        Pick(1, w, u, plane, ca - 0.5f, cb - 0.5f) + oy,
                        Pick(2, w, u, plane, ca - 0.5f, cb - 0.5f) + oh);
                    var c00 = Corner(a, b); var c10 = Corner(a + wa, b); var c11 = Corner(a + wa, b + wb); var c01 = Corner(a, b + wb);
                    var normal = Vector3.Normalize(Vector3.Cross(c10 - c00, c01 - c00));
                    if (Vector3.Dot(normal, outward) < 0) { normal = -normal; (c10, c01) = (c01, c10); }
                    Shading.Quad(mesh, c00, c10, c11, c01, normal, palette[col - 1]);
                });
            }
        }
    }

    /// <summary>The grid coordinate on <paramref name="axis"/> of a point given as (plane along w, a along u, b along the third axis).</summary>
    private static T Pick<T>(int axis, int w, int u, T plane, T a, T b) => axis == w ? plane : axis == u ? a : b;

    private static readonly (int X, int Y, int H)[] Steps = { (1, 0, 0), (-1, 0, 0), (0, 1, 0), (0, -1, 0), (0, 0, 1), (0, 0, -1) };

    private static Vector3 Lerp3(Func<int, int, int, Vector3> toLocal, float x, float y, float h)
    {
        // toLocal is affine: evaluate it at the integer corner and add the fractional steps.
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y), ih = (int)MathF.Floor(h);
        var o = toLocal(ix, iy, ih);
        var ex = toLocal(ix + 1, iy, ih) - o;
        var ey = toLocal(ix, iy + 1, ih) - o;
        var eh = toLocal(ix, iy, ih + 1) - o;
        return o + ex * (x - ix) + ey * (y - iy) + eh * (h - ih);
    }

    /// <summary>The open cells reachable from a corner of the margin (the air round the model, not rooms sealed inside it).</summary>
    private static bool[] FloodOutside(int[] grid, int sx, int sy, int sh)
    {
        var outside = new bool[grid.Length];
        var stack = new int[grid.Length];
        var top = 0;
        stack[top++] = 0;
        outside[0] = true;
        var plane = sy * sh;
        while (top > 0)
        {
            var i = stack[--top];
            var x = i / plane; var y = i / sh % sy; var h = i % sh;
            if (x + 1 < sx) Visit(i + plane);
            if (x > 0) Visit(i - plane);
            if (y + 1 < sy) Visit(i + sh);
            if (y > 0) Visit(i - sh);
            if (h + 1 < sh) Visit(i + 1);
            if (h > 0) Visit(i - 1);
        }
        return outside;

        void Visit(int n)
        {
            if (outside[n] || grid[n] != 0) return;
            outside[n] = true;
            stack[top++] = n;
        }
    }

    private static void Greedy(int[] mask, int nu, int nv, Action<int, int, int, int, int> emit)
    {
        for (var b = 0; b < nv; b++)
            for (var a = 0; a < nu;)
            {
                var col = mask[b * nu + a];
                if (col == 0) { a++; continue; }
                var wa = 1;
                while (a + wa < nu && mask[b * nu + a + wa] == col) wa++;
                var wb = 1;
                while (b + wb < nv)
                {
                    var ok = true;
                    for (var k = 0; k < wa; k++) if (mask[(b + wb) * nu + a + k] != col) { ok = false; break; }
                    if (!ok) break;
                    wb++;
                }
                for (var j = 0; j < wb; j++) for (var k = 0; k < wa; k++) mask[(b + j) * nu + a + k] = 0;
                emit(a, b, wa, wb, col);
                a += wa;
            }
    }
}
