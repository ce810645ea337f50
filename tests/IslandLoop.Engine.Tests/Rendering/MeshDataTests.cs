/*
 * Checks that MeshData puts off a deferred build until something reads the mesh, and that the
 * result is as if the calls had run in the order made. Quads makes the build actions, with an
 * optional callback that counts their runs.
 */
using System.Numerics;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Engine.Tests.Rendering;

public sealed class MeshDataTests
{
    private static Action<MeshData> Quads(int n, Action? ran = null) => m =>
    {
        ran?.Invoke();
        m.Clear();
        for (var i = 0; i < n; i++) m.AddQuad(Vector3.Zero, Vector3.UnitX, Vector3.One, Vector3.UnitY, Vector3.UnitZ, Color4.White);
    };

    [Fact]
    public void A_deferred_build_runs_once_on_the_first_read_and_the_last_one_asked_for_wins()
    {
        var mesh = new MeshData();
        Quads(1)(mesh);
        var before = mesh.Version;
        var runs = 0;
        // Both deferrals share one counter, so a total of 1 after the read shows that the
        // five-quad build was dropped, not run and overwritten.
        mesh.Defer(Quads(5, () => runs++));
        mesh.Defer(Quads(3, () => runs++));
        Assert.Equal(0, runs);
        Assert.True(mesh.HasPendingBuild);

        Assert.NotEqual(before, mesh.Version);   // a renderer looks at the version first
        Assert.Equal(1, runs);
        // Three quads of 4 vertices and 6 indices each.
        Assert.Equal(12, mesh.VertexCount);
        Assert.Equal(18, mesh.Indices.Count);
        _ = mesh.Positions;
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Clearing_or_adding_after_a_deferral_keeps_the_order_the_calls_were_made_in()
    {
        var cleared = new MeshData();
        cleared.Defer(Quads(4));
        cleared.Clear();
        Assert.Equal(0, cleared.VertexCount);

        var added = new MeshData();
        added.Defer(Quads(2));
        added.AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Color4.White);
        // The deferred quads are kept under the triangle: 2 * 4 + 3 = 11 vertices.
        Assert.Equal(11, added.VertexCount);
        Assert.Equal((Vector3.Zero, Vector3.One), added.Bounds());
    }
}
