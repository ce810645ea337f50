/*
 * Checks that CloudCover drops or cuts the triangles a cloud bank's slab hides, and that merged
 * cells learn when a bank above them has gone. Each test builds a detached bank, runs a cover
 * frame through Cover, then calls Strip on a small hand-made Geometry or asks a Built record
 * whether it is outdated. Strip edits the geometry in place, so the tests read the remaining
 * indices as well as its return value. The expected values rest on a bank placed at y = 9 over
 * ground at y = 1.
 */
using System.Numerics;
using IslandLoop.Desktop.Rendering;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Game.Map;

namespace IslandLoop.Desktop.Tests;

/// <summary>A cloud bank leaves out of merged cells only what its slab hides from every view the cover allows.</summary>
public sealed class CloudCoverTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no bank or version carries
    /// over from one case to the next.
    /// </summary>
    private readonly World _world = new(new WorldOptions { Seed = 1 });
    public void Dispose() => _world.Dispose();

    /// <summary>Ground at y = 1 like an island's; the bank over a 40 x 30 island has its slab from y = 4 to 12.2, outline 42 x 32.</summary>
    private const float Ground = 1f;

    /// <summary>
    /// The slab reaches from 5 below the object's origin to 3.2 above it, so a bank placed at y = 9
    /// spans the 4 to 12.2 that the expected values rely on.
    /// </summary>
    private GameObject Bank(Vector3 at)
    {
        var go = GameObject.CreateDetached("Cloud", _world);
        go.Transform.Position = at;
        go.AddComponent<CloudModel>().Size = new Vector2(40, 30);
        go.AddComponent<MeshRenderer>().Mesh = CloudMeshes.Bank(new Vector2(40, 30), 1);
        return go;
    }

    /// <summary>
    /// Looks down at about 55 degrees (190 up, 133 back), steep enough for the cover to be active.
    /// </summary>
    private static readonly ViewCamera Loading = ViewCamera.LookingAt(new Vector3(0, 190, 133), Vector3.Zero, 45f);

    /// <summary>
    /// Runs one whole frame, so the returned cover is ready for Strip; passing no banks stands for
    /// a frame in which none was found.
    /// </summary>
    private CloudCover Cover(ViewCamera view, params GameObject[] banks)
    {
        var cover = new CloudCover();
        cover.BeginFrame(CloudCover.ViewAllows(view, 540f / 960f), view.Position.Y);
        foreach (var b in banks) cover.Add(b.GetComponent<CloudModel>()!, b.Transform.LocalToWorld, b.Transform.Version);
        cover.EndFrame();
        return cover;
    }

    /// <summary>
    /// Takes the corners three at a time and ignores a leftover one or two. Only the third corner
    /// of a triangle is coloured, which lets the cutting test see that pieces keep that colour in
    /// the same position.
    /// </summary>
    private static Geometry Flat(params Vector3[] corners)
    {
        var g = new Geometry();
        for (var i = 0; i + 2 < corners.Length; i += 3)
        {
            var a = g.AddVertex(corners[i], Vector3.UnitY, Color4.White);
            var b = g.AddVertex(corners[i + 1], Vector3.UnitY, Color4.White);
            var c = g.AddVertex(corners[i + 2], Vector3.UnitY, new Color4(200, 180, 120));
            g.AddTriangleIndices(a, b, c);
        }
        return g;
    }

    private static Geometry Speck(float x, float y, float z) =>
        Flat(new Vector3(x - 0.2f, y, z - 0.2f), new Vector3(x + 0.2f, y, z - 0.2f), new Vector3(x, y, z + 0.2f));

    /// <summary>
    /// From x = 18 a 45 degree ray climbs the 3 units from the ground to the slab's bottom just as
    /// it reaches the wall at x = 21, so a flatter one slips out underneath; from x = 10 it would
    /// have to cover 11 units in that climb.
    /// </summary>
    public static TheoryData<string, float, float, float, bool> Specks => new()
    {
        // what, x, y, z, hidden (the bank stands at the origin)
        { "ground in the middle", 0, Ground, 0, true },
        { "ground 11 in from the edge", 10, Ground, 0, true },
        { "ground 3 in from the edge: a flat ray sees it under the slab", 18, Ground, 0, false },
        { "inside the slab, half a unit in from its wall", 20.5f, 6, 0, true },
        { "under the slab's bottom at its wall", 20.5f, 3.5f, 0, false },
        { "poking out of the top", 0, 12.5f, 0, false },
        { "beside the bank", 30, Ground, 0, false },
        { "inside the rectangle but outside a cut corner", 20.5f, 6, 15.5f, false },
    };

    [Theory]
    [MemberData(nameof(Specks))]
    public void Only_what_the_slab_hides_is_left_out(string what, float x, float y, float z, bool hidden)
    {
        var cover = Cover(Loading, Bank(new Vector3(0, 9, 0)));
        Assert.True(cover.Active);
        var g = Speck(x, y, z);
        Assert.True(cover.Strip(g, 0) == (hidden ? 1 : 0), what);
        Assert.Equal(hidden ? 0 : 3, g.Indices.Count);
    }

    [Fact]
    public void A_flat_low_or_orthographic_view_and_a_lifted_bank_hide_nothing()
    {
        var bank = Bank(new Vector3(0, 9, 0));
        // The flat eye looks down at only about 11 degrees, and the low one, at y = 11, is beneath
        // the slab's top at 12.2.
        var flat = ViewCamera.LookingAt(new Vector3(0, 40, 200), Vector3.Zero, 45f);
        var low = ViewCamera.LookingAt(new Vector3(0, 11, 10), new Vector3(0, 0, -20), 45f);
        foreach (var view in new[] { flat, low, Loading with { Orthographic = true, OrthographicSize = 80 } })
        {
            var cover = Cover(view, bank);
            Assert.False(cover.Active);
            var g = Speck(0, Ground, 0);
            Assert.Equal(0, cover.Strip(g, 0));
            Assert.Equal(3, g.Indices.Count);
        }
        // A bank that lifted is no longer among the banks the walk finds.
        Assert.False(Cover(Loading).Active);
    }

    [Fact]
    public void Ground_reaching_out_from_under_a_bank_keeps_exactly_its_uncovered_part()
    {
        var cover = Cover(Loading, Bank(new Vector3(0, 9, 0)));
        Vector3 a = new(0, Ground, 0), b = new(40, Ground, -12), c = new(40, Ground, 12);
        var g = Flat(a, b, c);
        // The sign gives the triangle's winding (here -960), which each piece is compared with
        // below.
        var before = Vector3.Cross(b - a, c - a).Y;
        Assert.Equal(1, cover.Strip(g, 0));
        Assert.True(g.TriangleCount >= 2);

        bool Kept(Vector3 p)
        {
            for (var i = 0; i < g.Indices.Count; i += 3)
                if (Inside(p, g.Positions[g.Indices[i]], g.Positions[g.Indices[i + 1]], g.Positions[g.Indices[i + 2]])) return true;
            return false;
        }
        // Every uncovered point of the ground is still drawn; what is dropped lies well in under the slab.
        var margin = (4f - Ground) / MathF.Tan(CloudCover.MinElevationDegrees * MathF.PI / 180f);
        for (var u = 0.01f; u < 1; u += 0.049f)
            for (var v = 0.01f; u + v < 1; v += 0.049f)
            {
                var p = a + (b - a) * u + (c - a) * v;
                // Distance in from the nearest side of the 42 x 32 outline, negative outside it.
                // The cut corners do not matter, as this triangle is at most 6.3 off the centre
                // line where it leaves the slab.
                var depth = MathF.Min(21 - MathF.Abs(p.X), 16 - MathF.Abs(p.Z));
                // Points between the two limits are not judged, which leaves room for rounding at
                // the cut.
                if (depth < margin - 0.01f) Assert.True(Kept(p), $"uncovered point {p} was dropped");
                else if (depth > margin + 0.1f) Assert.False(Kept(p), $"hidden point {p} is still drawn");
            }
        for (var i = 0; i < g.Indices.Count; i += 3)
        {
            Vector3 p = g.Positions[g.Indices[i]], q = g.Positions[g.Indices[i + 1]], r = g.Positions[g.Indices[i + 2]];
            // A product of zero fails too, so slivers without area are refused along with flipped
            // pieces.
            Assert.True(Vector3.Cross(q - p, r - p).Y * before > 0, "a piece turned over");
            Assert.Equal(new Color4(200, 180, 120), g.Colors[g.Indices[i + 2]]);
        }
    }

    /// <summary>
    /// Tests in the XZ plane by the side of each edge; mixed signs mean outside. It accepts either
    /// winding, and points on an edge count as inside, so a seam between two pieces is not taken
    /// for a hole.
    /// </summary>
    private static bool Inside(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        static float Side(Vector3 p, Vector3 a, Vector3 b) => (b.X - a.X) * (p.Z - a.Z) - (b.Z - a.Z) * (p.X - a.X);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    [Fact]
    public void Cells_under_a_bank_are_rebuilt_when_it_lifts_and_others_are_not()
    {
        var bank = Bank(new Vector3(0, 9, 0));
        var cover = Cover(Loading, bank);
        var under = CloudCover.Built.Of(cover, new Vector3(-5, 0, -5), new Vector3(5, 3, 5));
        var away = CloudCover.Built.Of(cover, new Vector3(60, 0, 60), new Vector3(70, 3, 70));
        Assert.False(under.Outdated(cover));

        // A frame with no Add stands for the bank having lifted. The view stays allowed, so the
        // missing bank is the only change the two records can react to.
        cover.BeginFrame(viewAllows: true, Loading.Position.Y);
        cover.EndFrame();
        Assert.True(under.Outdated(cover));
        Assert.False(away.Outdated(cover));
    }
}
