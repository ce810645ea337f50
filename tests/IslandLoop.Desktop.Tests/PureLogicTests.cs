/*
 * Checks desktop logic that can run without a window or a GPU: mesh winding and culling, raster
 * and depth bookkeeping, settings and folders, interface mapping, icons, sound clips and mesh
 * batching. Each class stands alone and builds its own objects; only the settings tests touch the
 * disk, in a temporary folder. Stateful helpers are driven as a frame loop would drive them, with
 * BeginFrame before the frame's calls. Waits are counted in frames through the production
 * constants, so changing a constant moves the expected frame with it.
 */
using System.Numerics;
using IslandLoop.Desktop.Audio;
using IslandLoop.Desktop.Icons;
using IslandLoop.Desktop.Platform;
using IslandLoop.Desktop.Rendering;
using IslandLoop.Desktop.Ui;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Desktop.Tests;

public sealed class GeometryTests
{
    /// <summary>After the Z flip a front face is counter-clockwise on screen: the geometric normal must oppose the vertex normal in engine space.</summary>
    private static void AssertFrontFacesOut(Geometry g)
    {
        for (var i = 0; i < g.Indices.Count; i += 3)
        {
            int a = g.Indices[i], b = g.Indices[i + 1], c = g.Indices[i + 2];
            // The cross product's direction follows the order of the three indices, so swapping
            // two of them flips its sign. The dot product with the summed vertex normals must be
            // strictly negative, which also rejects a face lying edge-on to its normals.
            var cross = Vector3.Cross(g.Positions[b] - g.Positions[a], g.Positions[c] - g.Positions[a]);
            if (cross.LengthSquared() < 1e-12f) continue; // degenerate pole triangles
            Assert.True(Vector3.Dot(cross, g.Normals[a] + g.Normals[b] + g.Normals[c]) < 0, $"triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Plane)]
    public void Primitives_wind_every_face_outwards_even_when_mirrored(PrimitiveShape shape)
    {
        var unit = Primitives.Of(shape);
        Assert.True(unit.TriangleCount > 0);
        AssertFrontFacesOut(unit);
        var moved = new Geometry();
        // The -2 makes the matrix's determinant negative, and such a transform turns every
        // triangle's winding round. The second check passes only if Append makes up for that,
        // while the uneven scale and the rotation show that normals still agree with their faces.
        moved.Append(unit, Matrix4x4.CreateScale(-2, 1, 3) * Matrix4x4.CreateRotationY(0.7f), Color4.White);
        AssertFrontFacesOut(moved);
    }

    [Fact]
    public void Game_meshes_wound_either_way_come_out_facing_their_normals_and_bad_indices_are_dropped()
    {
        var mesh = new MeshData();
        // Same quad twice, wound both ways.
        mesh.AddQuad(new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1), Vector3.UnitY, Color4.White);
        // The corners come in reverse order but the normal is still +Y, so winding and normal
        // disagree for one of the two quads. From must settle this by the normal, since both quads
        // have to pass the same check.
        mesh.AddQuad(new(0, 0, 1), new(1, 0, 1), new(1, 0, 0), new(0, 0, 0), Vector3.UnitY, Color4.White);
        // Index 99 is past the last vertex. Two quads make four triangles, so a count of 4 shows
        // that this fifth one was left out whole and the good ones were kept.
        mesh.Indices.AddRange(new[] { 0, 1, 99 });
        var g = Geometry.From(mesh);
        Assert.Equal(4, g.TriangleCount);
        AssertFrontFacesOut(g);
    }

    /// <summary>
    /// Groups pair up by axis, the positive direction first: +X is 0, -Y is 3 and +Z is 4. A normal
    /// between axes, such as (0.7, 0.7, 0), goes to group 6, which has no single facing.
    /// FacingPrefixTests relies on the same numbering.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0)]
    [InlineData(0, -1, 0, 3)]
    [InlineData(0, 0, 1, 4)]
    [InlineData(0.7f, 0.7f, 0, 6)]
    public void Triangles_are_grouped_by_axis_facing(float x, float y, float z, int group) =>
        Assert.Equal(group, GpuMesh.FacingOf(Vector3.Normalize(new Vector3(x, y, z))));

    [Fact]
    public void The_frustum_keeps_what_is_in_front_and_drops_what_is_behind_or_aside()
    {
        var cam = ViewCamera.Loading;
        var f = new Frustum(cam.View() * cam.Projection(540f / 960f));
        Assert.True(f.Sees(RaylibSpace.Point(Vector3.Zero), 1));
        // The point is 50 units behind the eye and the radius only 5, so no part of the sphere
        // reaches the view. The 900-unit case below turns on radius in the same way: 5 stays
        // outside, 2000 reaches in.
        Assert.False(f.Sees(RaylibSpace.Point(cam.Position + cam.Forward * -50), 5)); // behind the camera
        Assert.False(f.Sees(RaylibSpace.Point(new Vector3(900, 0, 0)), 5));
        Assert.True(f.Sees(RaylibSpace.Point(new Vector3(900, 0, 0)), 2000)); // a huge sphere reaches in
    }

    [Fact]
    public void The_view_is_not_mirrored_world_plus_x_lands_left_when_looking_towards_minus_z()
    {
        // The loading view looks towards -Z, so +X is on the viewer's left, as in the engine's own camera maths.
        var cam = ViewCamera.Loading;
        var vp = cam.View() * cam.Projection(1);
        // Dividing by W gives the position on screen, where 0 is the middle and a larger X is
        // further right. Points go through RaylibSpace first because the view matrix works in that
        // flipped space.
        float ScreenX(Vector3 p) { var c = Vector4.Transform(new Vector4(RaylibSpace.Point(p), 1), vp); return c.X / c.W; }
        Assert.True(ScreenX(new Vector3(40, 0, 0)) < ScreenX(new Vector3(-40, 0, 0)));
        // The camera's own right-hand direction must land right of the middle, wherever the camera
        // happens to look. This ties Rotation to the view matrix, so a mirrored image fails here
        // too.
        var right = Vector3.Transform(Vector3.UnitX, cam.Rotation);
        Assert.True(ScreenX(cam.Position + cam.Forward * 100 + right * 10) > 0);
    }
}

public sealed class RasterHandOffTests
{
    /// <summary>
    /// With a budget of 2000, 900 + 900 = 1800 stays below it and 300 more makes 2100, one flush.
    /// In the last row 2000 flushes by just reaching the budget, the count returns to zero, and
    /// 1999 + 1 reaches it again.
    /// </summary>
    [Theory]
    // triangles sent per draw, in order → flushes made
    [InlineData(new[] { 900, 900 }, 0)]
    [InlineData(new[] { 900, 900, 300 }, 1)]        // crossing the budget hands over once
    [InlineData(new[] { 5000 }, 1)]                 // one big draw is one hand-over, not several
    [InlineData(new[] { 2000, 1999, 1 }, 2)]        // the count starts again after each
    public void Work_is_handed_over_once_enough_triangles_have_gathered(int[] sent, int flushes)
    {
        var calls = 0;
        var handOff = new RasterHandOff(2000, () => { calls++; return true; });
        foreach (var n in sent) handOff.Sent(n);
        Assert.Equal(flushes, calls);
        Assert.Equal(flushes, handOff.Flushes);
    }

    [Fact]
    public void A_new_frame_starts_counting_afresh_and_a_failed_flush_is_not_counted()
    {
        var ok = true;
        var handOff = new RasterHandOff(2000, () => ok);
        handOff.Sent(1500);
        // Without this call the two lots of 1500 would add up to 3000 and flush. Starting the
        // frame drops the first lot, so only 1500 is counted.
        handOff.BeginFrame();
        handOff.Sent(1500);
        Assert.Equal(0, handOff.Flushes);
        ok = false;
        // 1500 + 600 = 2100 passes the budget and the flush is tried, but it answers false.
        // Flushes counts successes only, so it stays at 0.
        handOff.Sent(600);
        Assert.Equal(0, handOff.Flushes);
    }
}

public sealed class DepthSlicesTests
{
    [Fact]
    public void Each_pass_draws_in_front_of_every_pass_since_the_last_clear()
    {
        var slices = new DepthSlices();
        // (width, forget first, expected clear); after the first clear, one clear every Count passes.
        var steps = new List<(int W, bool Forget, bool Clear)> { (540, false, true) };
        // The steps run up to pass 2 * Count - 1, so exactly one clear falls due, at i == Count,
        // with a full run of slices checked on either side of it.
        for (var i = 1; i < 2 * DepthSlices.Count; i++) steps.Add((540, false, i % DepthSlices.Count == 0));
        steps.Add((600, false, true));   // a new size: the buffer is new
        steps.Add((600, false, false));
        steps.Add((600, true, true));    // something else cleared it
        steps.Add((600, false, false));
        var since = new List<DepthSlices.Plan>();
        foreach (var (w, forget, clear) in steps)
        {
            // Forget tells the slices that the depth buffer no longer holds what they left there.
            // The next pass must then clear, although neither the size nor the pass count calls
            // for it.
            if (forget) slices.Forget();
            var plan = slices.Next(w, 960);
            Assert.Equal(clear, plan.ClearDepth);
            Assert.True(plan.Near < plan.Far && plan.Near >= 0 && plan.Far <= 1, $"{plan}");
            // A clear wipes the depth of all earlier passes, so the new pass need not lie in front
            // of them. Keeping them in the list would fail as soon as the slices start again from
            // the back.
            if (plan.ClearDepth) since.Clear();
            // Compared less-or-equal against a clear to 1: whatever any earlier pass left, even
            // where later passes wrote nothing, lies behind anything this pass can write.
            foreach (var earlier in since) Assert.True(plan.Far <= earlier.Near, $"{earlier} then {plan}");
            since.Add(plan);
        }
    }
}

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder and Dispose
    /// removes it with whatever the case wrote.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("islandloop-settings-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Window_settings_round_trip()
    {
        // The folder "a" does not exist yet, so TrySave has to create it before it can write the
        // file.
        var path = Path.Combine(_dir, "a", "settings.json");
        var s = new WindowSettings { Width = 700, Height = 1000, X = 12, Y = -3, Fullscreen = true };
        Assert.True(s.TrySave(path, out var error), error);
        var back = WindowSettings.Load(path, out var warning);
        Assert.Null(warning);
        Assert.Equal((700, 1000, 12, -3, true), (back.Width, back.Height, back.X, back.Y, back.Fullscreen));
    }

    /// <summary>
    /// Text that cannot be parsed, the empty file included, gives a warning and the default 540 by
    /// 960. Numbers that parse but are out of range, such as width 5, fall back to the default
    /// silently. Comments and a trailing comma are accepted, so a hand-edited file keeps its
    /// values.
    /// </summary>
    [Theory]
    [InlineData("{ not json", true, 540, 960)]
    [InlineData("", true, 540, 960)]
    [InlineData("{\"Width\": 5, \"Height\": 100000}", false, 540, 960)]
    [InlineData("{\"Width\": 800, /* hand edit */ \"Height\": 900,}", false, 800, 900)]
    public void Damaged_or_silly_settings_give_a_usable_window(string content, bool warns, int w, int h)
    {
        var path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, content);
        var s = WindowSettings.Load(path, out var warning);
        Assert.Equal(warns, warning != null);
        Assert.Equal((w, h), (s.Width, s.Height));
    }

    [Theory]
    [InlineData(4000, 3000, 1920, 1080, 1920, 1080)]
    [InlineData(540, 960, 1920, 1080, 540, 960)]
    [InlineData(540, 960, 0, 0, 540, 960)] // the screen's size is unknown
    public void A_window_larger_than_the_screen_opens_at_the_screen_size(int w, int h, int sw, int sh, int fw, int fh) =>
        Assert.Equal((fw, fh), WindowSettings.FitScreen(w, h, sw, sh));

    [Theory]
    // A size given for one run is not kept; once the player resizes the window, the new size is.
    [InlineData(true, 600, 800, 540, 960)]
    [InlineData(true, 700, 900, 700, 900)]
    [InlineData(false, 600, 800, 600, 800)]
    public void A_command_line_size_lasts_for_its_run_only(bool fromCommandLine, int endW, int endH, int keptW, int keptH)
    {
        var s = new WindowSettings();
        // The window opened at 600 by 800. Ending at that same size after a command-line start
        // means the player never resized it, so the stored 540 by 960 stays; ending at 700 by 900
        // is a resize and is kept.
        s.RememberSize(endW, endH, opened: (600, 800), fromCommandLine);
        Assert.Equal((keptW, keptH), (s.Width, s.Height));
    }

    [Theory]
    [InlineData("/xdg", "/home/u", "/xdg/IslandLoop", "/xdgdata/IslandLoop")]
    [InlineData(null, "/home/u", "/home/u/.config/IslandLoop", "/home/u/.local/share/IslandLoop")]
    [InlineData("relative/dir", "/home/u", "/home/u/.config/IslandLoop", "/home/u/.local/share/IslandLoop")]
    public void Folders_follow_the_xdg_rules(string? xdg, string home, string config, string data)
    {
        // In the absolute case the two variables give different folders, so mixing up config and
        // data would show. The relative value is handed back for both and must be ignored in
        // favour of the folders under HOME.
        string? Env(string k) => k switch
        {
            "XDG_CONFIG_HOME" => xdg,
            "XDG_DATA_HOME" => xdg == "/xdg" ? "/xdgdata" : xdg,
            "HOME" => home,
            _ => null,
        };
        Assert.Equal(config, DataPaths.ConfigDir(Env));
        Assert.Equal(data, DataPaths.DataDir(Env));
    }

    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData("", "", "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(null, "wayland-0", "needs X11")]
    public void Missing_displays_are_named_before_any_window_call(string? x, string? wayland, string reason)
    {
        var problem = DisplayProbe.Problem(k => k == "DISPLAY" ? x : k == "WAYLAND_DISPLAY" ? wayland : null);
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
    }
}

public sealed class CanvasAndIconTests
{
    /// <summary>The 2D pass must put a reference point where the interface's own mapping (hit tests) puts it.</summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1280, 720, 0.6667f)]
    [InlineData(1080, 2400, 1f)]   // a tall phone fits by width
    public void The_reference_canvas_agrees_with_the_interface_mapping(int w, int h, float scale)
    {
        var mapping = new Engine.Cameras.UiCanvasMapping { ScreenWidth = w, ScreenHeight = h };
        var c = UiCanvas.For(mapping);
        // Compared to three decimals, since 0.6667 is itself rounded. The 1280 by 720 row expects
        // neither the width ratio 1280 / 1080 nor the height ratio 720 / 1920, so a plain fit to
        // one side would fail it.
        Assert.Equal(scale, c.Scale, 3);
        // Reference (x, y) from the top-left is canvas (x - 540, 960 - y) from the centre, +Y up.
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(1080, 1920), new Vector2(200, 300) })
        {
            var viaMapping = mapping.CanvasToScreen(new Vector2(p.X - 540, 960 - p.Y));
            var viaPass = c.ToScreen(p);
            Assert.Equal(viaMapping.X, viaPass.X, 2);
            Assert.Equal(viaMapping.Y, viaPass.Y, 2);
        }
        var centre = c.ToScreen(new Vector2(540, 960));
        Assert.Equal(new Vector2(w / 2f, h / 2f), centre);
        // ToReference must undo ToScreen. If the two drift apart, things are drawn in one place
        // and looked up in another.
        Assert.Equal(new Vector2(540, 960), c.ToReference(centre));
    }

    /// <summary>
    /// Names match whatever their case, separator or prefix, in English or Chinese. 煤块 and 煤矿 share
    /// their first character but need different icons, so matching on that one alone is not enough.
    /// An empty or unmatched name gives Unknown, not an exception.
    /// </summary>
    [Theory]
    [InlineData("Icon_Coin", IconKind.Coin)]
    [InlineData("money", IconKind.Coin)]
    [InlineData("diamond_big", IconKind.Diamond)]
    [InlineData("Pearl", IconKind.Pearl)]
    [InlineData("train-part", IconKind.TrainPart)]
    [InlineData("lock", IconKind.Padlock)]
    [InlineData("Img_yj_suo", IconKind.Padlock)]
    [InlineData("煤块", IconKind.CoalBlock)]
    [InlineData("煤矿", IconKind.CoalOre)]
    [InlineData("Product_鱼类", IconKind.Fish)]
    [InlineData("coal_block", IconKind.CoalBlock)]
    [InlineData("milk", IconKind.Milk)]
    [InlineData("", IconKind.Unknown)]
    [InlineData("whatever", IconKind.Unknown)]
    public void Sprite_names_pick_their_icon(string name, IconKind kind) => Assert.Equal(kind, IconNames.Resolve(name));

    [Fact]
    public void Every_product_has_its_own_icon()
    {
        // NULL is left out because it stands for no product. A product added to the enum without
        // an icon name fails as Unknown, and one that borrows another's icon fails the distinct
        // count.
        var products = Enum.GetValues<Game.Data.ProductID>().Where(p => p != Game.Data.ProductID.NULL).ToArray();
        var kinds = products.Select(p => IconNames.Resolve(p.ToString())).ToArray();
        Assert.DoesNotContain(IconKind.Unknown, kinds);
        Assert.Equal(products.Length, kinds.Distinct().Count());
    }
}

public sealed class ClipSynthTests
{
    [Fact]
    public void Every_clip_the_game_plays_is_audible_bounded_and_its_own()
    {
        var seen = new HashSet<string>();
        foreach (var name in ClipSynth.KnownClips)
        {
            var s = ClipSynth.Make(name);
            // More than a fiftieth of a second of samples.
            Assert.True(s.Length > ClipSynth.SampleRate / 50, name);
            Assert.All(s, v => Assert.InRange(v, -1f, 1f));
            Assert.True(s.Max(Math.Abs) > 0.05f, $"{name} is silent");
            Assert.Equal(s, ClipSynth.Make(name)); // the same every time
            // The first 400 samples, rounded to three decimals, serve as the clip's fingerprint,
            // so two clips that differ only later on count as the same. YX_appear is excused from
            // being unique but still has to pass the checks above.
            if (name != "YX_appear") Assert.True(seen.Add(string.Join(",", s.Take(400).Select(v => MathF.Round(v, 3)))), $"{name} sounds like another clip");
        }
        Assert.True(ClipSynth.Make(ClipSynth.Music).Length > ClipSynth.SampleRate * 5, "the music loop is too short to loop calmly");
    }

    [Fact]
    public void Wav_files_have_a_correct_header()
    {
        var wav = ClipSynth.ToWav(new[] { 0f, 1f, -1f, 2f });
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        // Bytes 40 to 43 hold the size of the sample data: four samples of two bytes make 8. The
        // samples start at byte 44. The RIFF size at byte 4 leaves out the first eight bytes of
        // the file.
        Assert.Equal(8, BitConverter.ToInt32(wav, 40));
        // The scale is 32767 both ways, so -1 becomes -32767 and not -32768. The input 2 is beyond
        // full volume and must be clamped to 32767, as an overflow would turn it into a loud
        // click.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767 }, Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(wav, 44 + i * 2)));
    }
}

public sealed class FacingPrefixTests
{
    /// <summary>Square faces of one axis group at several planes, in a jumbled order, as a voxel model gives them.</summary>
    private static (Geometry G, List<int> Indices) Faces(int axis, float[] planes)
    {
        var g = new Geometry();
        // Axis 5, for example, gives component 2 and an odd remainder, so a normal of -Z. The
        // other two components, u and v, span the square.
        var comp = axis / 2;
        var normal = Vector3.Zero; normal[comp] = axis % 2 == 0 ? 1 : -1;
        int u = (comp + 1) % 3, v = (comp + 2) % 3;
        foreach (var c in planes)
        {
            var corners = new Vector3[4];
            for (var k = 0; k < 4; k++) { corners[k][comp] = c; corners[k][u] = k is 1 or 2 ? 1 : 0; corners[k][v] = k >= 2 ? 1 : 0; }
            var a = g.AddVertex(corners[0], normal, Color4.White);
            g.AddVertex(corners[1], normal, Color4.White); g.AddVertex(corners[2], normal, Color4.White); g.AddVertex(corners[3], normal, Color4.White);
            g.AddTriangleIndices(a, a + 1, a + 2); g.AddTriangleIndices(a, a + 2, a + 3);
        }
        // The index list is a copy, so sorting it leaves the geometry's own order alone.
        return (g, new List<int>(g.Indices));
    }

    [Theory]
    [InlineData(0, 2.5f)] [InlineData(0, -10f)] [InlineData(0, 3f)] [InlineData(0, 40f)]
    [InlineData(1, 2.5f)] [InlineData(1, -10f)] [InlineData(1, 3f)] [InlineData(1, 40f)]
    [InlineData(2, 0.5f)] [InlineData(3, 0.5f)] [InlineData(4, 7.1f)] [InlineData(5, 7.1f)]
    public void The_drawn_prefix_is_exactly_the_faces_turned_to_the_eye(int axis, float eyeAt)
    {
        var (g, indices) = Faces(axis, new[] { 3f, -1f, 8f, 0f, 3f, 5f, -4f });
        var planes = GpuMesh.SortByPlane(g, indices, axis);
        var eye = new Vector3(0.5f, 0.5f, 0.5f); eye[axis / 2] = eyeAt;
        // For axis 0 and an eye at 2.5, the planes -4, -1 and 0 face the eye, so the first 6 of 14
        // triangles are drawn. With the eye at 3 it is still 6: a face seen exactly edge-on has a
        // dot product of 0 and is left out.
        var drawn = GpuMesh.Visible(planes, GpuMesh.EyeAlong(axis, eye));
        for (var t = 0; t < indices.Count / 3; t++)
        {
            var a = indices[t * 3];
            var faces = Vector3.Dot(g.Normals[a], eye - g.Positions[a]) > 0;
            // Checking each triangle, not just the count, also proves the sort: one facing
            // triangle placed after one turned away would break the prefix.
            Assert.True(faces == t < drawn, $"triangle {t} at {g.Positions[a]}: faces the eye {faces}, drawn {t < drawn}");
        }
    }
}

public sealed class MeshBatcherTests
{
    private static MeshData Quad()
    {
        var m = new MeshData();
        m.AddQuad(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0, 1), new Vector3(0, 0, 1), Vector3.UnitY, Color4.White);
        m.MarkChanged();
        return m;
    }

    /// <summary>Frames, from the first one, until the batcher takes the mesh (GPU-free: EndFrame is never called).</summary>
    private static int FramesUntilMerged(MeshBatcher b, MeshRenderer r, int transformVersion, int limit = 5000)
    {
        // The count starts at 1, so a mesh taken on its very first offer would give 1. The limit
        // ends the loop with -1 if the batcher never takes it.
        for (var f = 1; f <= limit; f++)
        {
            b.BeginFrame();
            if (b.TryAdd(r, r.Mesh!, Matrix4x4.Identity, transformVersion)) return f;
        }
        return -1;
    }

    [Fact]
    public void A_mesh_that_keeps_changing_after_joining_waits_longer_each_time()
    {
        var b = new MeshBatcher();
        var r = new MeshRenderer { Mesh = Quad() };
        var first = FramesUntilMerged(b, r, 1);
        Assert.Equal(MeshBatcher.StableFrames + 1, first);
        r.Mesh!.MarkChanged();
        // A change after joining multiplies the wait by four. The extra frame is the one in which
        // the batcher first sees the new version.
        Assert.Equal(MeshBatcher.StableFrames * 4 + 1, FramesUntilMerged(b, r, 1));
        var waits = new List<int>();
        for (var i = 0; i < 4; i++) { r.Mesh.MarkChanged(); waits.Add(FramesUntilMerged(b, r, 1)); }
        // Further changes lengthen the wait only up to MaxStableFrames, so a mesh that changes now
        // and then can still join in the end.
        Assert.Equal(MeshBatcher.MaxStableFrames + 1, waits[^1]);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("tinted")]
    [InlineData("fading")]
    [InlineData("transparent")]
    public void Moving_tinting_and_see_through_meshes_stay_out(string change)
    {
        var b = new MeshBatcher();
        var r = new MeshRenderer { Mesh = Quad() };
        var version = 1;
        // Three times the normal wait, so a refusal cannot be put down to the mesh simply not
        // having waited long enough.
        for (var f = 0; f < MeshBatcher.StableFrames * 3; f++)
        {
            b.BeginFrame();
            switch (change)
            {
                case "moved": version++; break;
                case "tinted": r.Tint = f % 2 == 0 ? Color4.White : new Color4(200, 10, 10); break;
                // This colour stays the same from frame to frame; its alpha of 128 alone must keep
                // the mesh out.
                case "fading": r.Tint = new Color4(255, 255, 255, 128); break;
                case "transparent": r.Transparent = true; break;
            }
            Assert.False(b.TryAdd(r, r.Mesh!, Matrix4x4.Identity, version), $"frame {f}");
        }
    }

    [Theory]
    [InlineData("still", true)]
    [InlineData("moved", false)]
    [InlineData("recoloured", false)]
    [InlineData("resized", false)]
    [InlineData("reshaped", false)]
    [InlineData("fading", false)]
    [InlineData("transparent", false)]
    [InlineData("blinks", false)]
    public void A_moving_shape_joins_once_it_holds_still_and_stays_out_while_it_changes(string change, bool joins)
    {
        var b = new MeshBatcher(SceneRenderer.StillShapeCell, SceneRenderer.StillShapeFrames);
        var s = new ShapeRenderer { Shape = PrimitiveShape.Box, Color = new Color4(90, 140, 200) };
        var version = 1;
        var joinedAt = -1;
        for (var f = 1; f <= SceneRenderer.StillShapeFrames * 3 && joinedAt < 0; f++)
        {
            b.BeginFrame();
            switch (change)
            {
                case "moved": version++; break;
                case "recoloured": s.Color = f % 2 == 0 ? new Color4(90, 140, 200) : new Color4(200, 10, 10); break;
                case "resized": s.Size = new Vector3(1, f % 2 + 1, 1); break;
                case "reshaped": s.Shape = f % 2 == 0 ? PrimitiveShape.Box : PrimitiveShape.Sphere; break;
                case "fading": s.Color = new Color4(90, 140, 200, 128); break;
                case "transparent": s.Transparent = true; break;
                // The continue skips TryAdd, so the shape goes unoffered every tenth frame. A gap
                // has to restart the wait, or a blinking shape would join.
                case "blinks": if (f % 10 == 0) continue; break;
            }
            if (b.TryAdd(s, Matrix4x4.Identity, version)) joinedAt = f;
        }
        Assert.Equal(joins ? SceneRenderer.StillShapeFrames + 1 : -1, joinedAt);
        if (!joins) return;
        // Moving again takes it out at once, and it waits longer before it may rejoin.
        b.BeginFrame();
        Assert.False(b.TryAdd(s, Matrix4x4.Identity, version + 1));
        // The refused move above was the first frame of the new wait, and this loop adds
        // StillShapeFrames * 4 - 1 more refusals. The next offer is therefore number
        // StillShapeFrames * 4 + 1, the same fourfold rule as for meshes.
        for (var f = 1; f < SceneRenderer.StillShapeFrames * 4; f++) { b.BeginFrame(); Assert.False(b.TryAdd(s, Matrix4x4.Identity, version + 1), $"frame {f}"); }
        b.BeginFrame();
        Assert.True(b.TryAdd(s, Matrix4x4.Identity, version + 1));
    }
}

public sealed class GpuMeshPackingTests
{
    // Parts land in order, each buffer stays addressable by 16-bit indices, and a part that fits
    // joins the buffer being filled: a wrong cut here shows as garbage triangles or extra draws.
    [Theory]
    [InlineData(new[] { 4, 4, 4 }, new[] { 0, 0, 0 }, new[] { 0, 4, 8 })]
    [InlineData(new[] { 40000, 25535, 1 }, new[] { 0, 0, 1 }, new[] { 0, 40000, 0 })]
    [InlineData(new[] { 40000, 30000, 20000, 15535, 1 }, new[] { 0, 1, 1, 1, 2 }, new[] { 0, 0, 30000, 50000, 0 })]
    [InlineData(new[] { GpuMesh.MaxVertices, 1, GpuMesh.MaxVertices }, new[] { 0, 1, 2 }, new[] { 0, 0, 0 })]
    public void Parts_fill_buffers_in_order_under_sixteen_bit_indices(int[] parts, int[] buffers, int[] bases)
    {
        var packing = new GpuMesh.Packing();
        var used = new Dictionary<int, int>();
        for (var i = 0; i < parts.Length; i++)
        {
            var (buffer, baseVertex) = packing.Place(parts[i]);
            Assert.Equal((buffers[i], bases[i]), (buffer, baseVertex));
            // Parts in one buffer follow each other, so the latest end is the buffer's total.
            // 40000 + 25535 = 65535 still fits, and one more vertex opens buffer 1 at base 0.
            used[buffer] = baseVertex + parts[i];
        }
        Assert.All(used.Values, n => Assert.InRange(n, 1, GpuMesh.MaxVertices));
    }

    [Fact]
    public void A_part_beyond_sixteen_bit_indices_is_refused()
    {
        var packing = new GpuMesh.Packing();
        // One vertex over the limit cannot fit even an empty buffer, so Place must throw and not
        // hand back a position.
        Assert.Throws<ArgumentOutOfRangeException>(() => packing.Place(GpuMesh.MaxVertices + 1));
    }
}
