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
        if (cells.Count == 0) return mesh;
        int minX = int.MaxValue, minY = int.MaxValue, minH = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue, maxH = int.MinValue;
        foreach (var c in cells)
        {
            minX = Math.Min(minX, c.X); maxX = Math.Max(maxX, c.X);
            minY = Math.Min(minY, c.Y); maxY = Math.Max(maxY, c.Y);
            minH = Math.Min(minH, c.H); maxH = Math.Max(maxH, c.H);
        }
        // One empty cell of margin on every side so the outside is connected.
        var ox = minX - 1; var oy = minY - 1; var oh = minH - 1;
        var sx = maxX - minX + 3; var sy = maxY - minY + 3; var sh = maxH - minH + 3;
        var grid = new Color4?[sx, sy, sh];
        foreach (var c in cells) grid[c.X - ox, c.Y - oy, c.H - oh] = c.Colour;
        var outside = FloodOutside(grid, sx, sy, sh);

        // Six directions: +x, -x, +y, -y, +h, -h (grid axes).
        var dirs = new (int dx, int dy, int dh)[] { (1, 0, 0), (-1, 0, 0), (0, 1, 0), (0, -1, 0), (0, 0, 1), (0, 0, -1) };
        foreach (var (dx, dy, dh) in dirs)
        {
            // Axis u, v span the face plane; w is the normal's axis.
            var w = dx != 0 ? 0 : dy != 0 ? 1 : 2;
            var u = w == 0 ? 1 : 0;
            var v = w == 2 ? 1 : 2;
            var size = new[] { sx, sy, sh };
            // Rebuilt as a house grows, cube by cube: one mask per direction, left empty by Greedy.
            var mask = new Color4?[size[u], size[v]];
            var outward = Lerp3(toLocal, ox + 0f + dx, oy + 0f + dy, oh + 0f + dh) - Lerp3(toLocal, ox, oy, oh);
            var along = 0.5f * (w == 0 ? dx : w == 1 ? dy : dh);
            for (var s = 0; s < size[w]; s++)
            {
                for (var a = 0; a < size[u]; a++)
                    for (var b = 0; b < size[v]; b++)
                    {
                        int x = Pick(0, w, u, s, a, b), y = Pick(1, w, u, s, a, b), h = Pick(2, w, u, s, a, b);
                        var col = grid[x, y, h];
                        if (col == null) continue;
                        int nx = x + dx, ny = y + dy, nh = h + dh;
                        if (nx < 0 || ny < 0 || nh < 0 || nx >= sx || ny >= sy || nh >= sh || outside[nx, ny, nh]) mask[a, b] = col;
                    }
                var plane = s + along;
                Greedy(mask, size[u], size[v], (a, b, wa, wb, col) =>
                {
                    // Corners of the merged face in grid units, on the face's plane.
                    Vector3 Corner(float ca, float cb) => Lerp3(toLocal,
                        Pick(0, w, u, plane, ca - 0.5f, cb - 0.5f) + ox,
                        Pick(1, w, u, plane, ca - 0.5f, cb - 0.5f) + oy,
                        Pick(2, w, u, plane, ca - 0.5f, cb - 0.5f) + oh);
                    var c00 = Corner(a, b); var c10 = Corner(a + wa, b); var c11 = Corner(a + wa, b + wb); var c01 = Corner(a, b + wb);
                    var normal = Vector3.Normalize(Vector3.Cross(c10 - c00, c01 - c00));
                    if (Vector3.Dot(normal, outward) < 0) { normal = -normal; (c10, c01) = (c01, c10); }
                    Shading.Quad(mesh, c00, c10, c11, c01, normal, col);
                });
            }
        }
        mesh.MarkChanged();
        return mesh;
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

    private static bool[,,] FloodOutside(Color4?[,,] grid, int sx, int sy, int sh)
    {
        var outside = new bool[sx, sy, sh];
        var stack = new Stack<(int, int, int)>();
        stack.Push((0, 0, 0));
        outside[0, 0, 0] = true;
        while (stack.Count > 0)
        {
            var (x, y, h) = stack.Pop();
            foreach (var (ex, ey, eh) in Steps)
            {
                int nx = x + ex, ny = y + ey, nh = h + eh;
                if (nx < 0 || ny < 0 || nh < 0 || nx >= sx || ny >= sy || nh >= sh) continue;
                if (outside[nx, ny, nh] || grid[nx, ny, nh] != null) continue;
                outside[nx, ny, nh] = true;
                stack.Push((nx, ny, nh));
            }
        }
        return outside;
    }

    private static void Greedy(Color4?[,] mask, int nu, int nv, Action<int, int, int, int, Color4> emit)
    {
        for (var b = 0; b < nv; b++)
            for (var a = 0; a < nu;)
            {
                var col = mask[a, b];
                if (col == null) { a++; continue; }
                var wa = 1;
                while (a + wa < nu && mask[a + wa, b] == col) wa++;
                var wb = 1;
                while (b + wb < nv)
                {
                    var ok = true;
                    for (var k = 0; k < wa; k++) if (mask[a + k, b + wb] != col) { ok = false; break; }
                    if (!ok) break;
                    wb++;
                }
                for (var j = 0; j < wb; j++) for (var k = 0; k < wa; k++) mask[a + k, b + j] = null;
                emit(a, b, wa, wb, col.Value);
                a += wa;
            }
    }
}
