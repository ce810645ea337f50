using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using Raylib_cs;

namespace IslandLoop.Desktop.Rendering;

/// <summary>Per-frame counts, for the developer overlay and the bench. <see cref="Draws"/> counts calls to the driver: one multi-draw of several runs counts once.</summary>
public struct RenderStats
{
    public int Objects, Drawn, Culled, Draws, Triangles, StaticCells, Particles, HandOffs;
}

/// <summary>
/// Draws what the world's render components hold: the ground (the sea when it is not the clear
/// colour, and the island slabs) without depth testing, then merged static shapes, game meshes,
/// moving shapes, then transparent things back to front, then particles. It reads the
/// scene and never changes it (emitter bursts aside, which it consumes).
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitMaterial _material = new();
    private readonly StaticBatcher _static = new();
    private readonly MeshBatcher _batched = new();
    private readonly MeshBatcher _ground = new();
    private readonly MeshBatcher _stillShapes = new(StillShapeCell, StillShapeFrames);
    private readonly MeshCache _meshes = new();
    private readonly Particles _particles = new();
    private readonly BlobShadows _shadows = new();
    private readonly FloorPlane _floor = new();
    private readonly MeshDraws _draws = new();
    private readonly ShapeInstances _instances = new();
    private readonly RasterHandOff _handOff;
    private readonly CloudCover _cover = new();

    /// <summary>
    /// Cells of moving shapes that hold still are small: one of them moving again rebuilds a
    /// handful of boxes, not a whole factory's machinery.
    /// </summary>
    public const float StillShapeCell = 8f;
    /// <summary>
    /// A moving shape must hold still this long (frames) before it first joins: machines that pause
    /// between strokes for a second or so would otherwise join and leave their cell at every stroke.
    /// </summary>
    public const int StillShapeFrames = 180;

    /// <summary>Soft shadows under moving things (the quality settings' shadow switch).</summary>
    public bool Shadows { get; set; }

    private readonly List<(ShapeRenderer Shape, Matrix4x4 World)> _dynamic = new();
    private readonly List<(MeshRenderer Renderer, Matrix4x4 World)> _meshList = new();
    private readonly List<(float Distance, ShapeRenderer? Shape, MeshRenderer? Mesh, Matrix4x4 World)> _transparent = new();

    public RenderStats Stats;
    public bool IsValid => _material.IsValid;

    public SceneRenderer()
    {
        // A flush may leave another program bound: the next draw binds its own again.
        _handOff = new RasterHandOff(flush: () => { var done = SystemGl.TryFlush(); _draws.Rebind(); return done; });
        _static.Cover = _cover;
        _batched.Cover = _cover;
        _ground.Cover = _cover;
        _stillShapes.Cover = _cover;
    }

    public void Draw(World world, ViewCamera camera, int width, int height, Color background)
    {
        Stats = default;
        _handOff.BeginFrame();
        var aspect = height > 0 ? width / (float)height : 1f;
        // A view looking down steeply enough: the ground can hide nothing but its own low edges.
        var steep = CloudCover.ViewAllows(camera, aspect);
        _cover.BeginFrame(steep, camera.Position.Y);
        Collect(world);
        var view = camera.View();
        var projection = camera.Projection(aspect);
        var frustum = new Frustum(view * projection);
        var eye = RaylibSpace.Point(camera.Position);
        // An orthographic view has no eye point; one far behind it faces the same way.
        _eyeEngine = camera.Orthographic ? camera.Position - camera.Forward * 1e5f : camera.Position;

        // A floor filling the view is the background: clearing to its colour is nearly free.
        var floorIsClear = _floor.Covers(camera, aspect);
        var clearTo = floorIsClear ? new Color(_floor.Colour.R, _floor.Colour.G, _floor.Colour.B, (byte)255) : background;
        if (OwnTarget) FrameClear.ClearTarget(clearTo);
        else FrameClear.BeginScene(clearTo, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Blending reads every pixel back; opaque geometry does not need it, and on a
        // software renderer that read is a large share of the frame.
        Rlgl.DisableColorBlend();

        // The ground first and, seen from above, without depth: the sea and the island slabs hide
        // nothing drawn after them but one another, and they do not overlap on screen but at their
        // low edges, the higher layer drawn last. The depth under them is an older pass's, behind
        // anything this pass draws (see DepthSlices), so what stands on them still tests as it
        // should. The depth test is most of a software renderer's work on the ground's many pixels.
        // A flat or orthographic view (the test panel's) keeps it, as a near slab may hide far things.
        _shadows.Clear();
        Rlgl.DrawRenderBatchActive();
        if (steep) Rlgl.DisableDepthTest();
        _draws.Begin();
        if (!floorIsClear) { var (fd, ft) = _floor.Draw(_draws, _material, frustum, _eyeEngine); Stats.Draws += fd; Stats.Triangles += ft; }
        var (gd, gt, gc) = _ground.Draw(_draws, _material, frustum, _eyeEngine, Shadows ? _shadows : null, _handOff);
        Stats.Draws += gd; Stats.Triangles += gt; Stats.Drawn += gc;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        _draws.Rebind();

        // Near things first: pixels they cover fail the depth test later and are never
        // written again.
        var eyeE = _eyeEngine;
        _meshList.Sort((a, b) => Vector3.DistanceSquared(a.World.Translation, eyeE).CompareTo(Vector3.DistanceSquared(b.World.Translation, eyeE)));
        foreach (var (r, w) in _meshList)
        {
            var gpu = _meshes.Get(r.Mesh!);
            if (gpu.IsEmpty) continue;
            var (centre, radius) = Sphere(gpu.BoundsMin, gpu.BoundsMax, w);
            if (!frustum.Sees(centre, radius)) { Stats.Culled++; continue; }
            if (Shadows) { var (bmin, bmax) = WorldBox(gpu.BoundsMin, gpu.BoundsMax, w); _shadows.Add(bmin, bmax); }
            if (r.Transparent || r.Tint.A < 255) { _transparent.Add((Vector3.DistanceSquared(centre, eye), null, r, w)); continue; }
            DrawMesh(gpu, _material.For(r.Tint, lit: false), w);
        }

        // Meshes that stopped changing, merged per cell: a few draws for the whole map.
        var (bd, bt, bc) = _batched.Draw(_draws, _material, frustum, _eyeEngine, Shadows ? _shadows : null, _handOff);
        Stats.Draws += bd; Stats.Triangles += bt; Stats.Drawn += bc;
        (bd, bt, bc) = _stillShapes.Draw(_draws, _material, frustum, _eyeEngine, Shadows ? _shadows : null, _handOff);
        Stats.Draws += bd; Stats.Triangles += bt; Stats.Drawn += bc;

        // Moving shapes: each kind's copies in one instanced draw, after all of them are known.
        _instances.BeginFrame();
        foreach (var (s, w) in _dynamic)
        {
            var m = Primitives.LocalMatrix(s) * w;
            var (centre, radius) = ShapeSphere(s.Shape, m);
            if (!frustum.Sees(centre, radius)) { Stats.Culled++; continue; }
            if (Shadows && !s.Transparent && s.Shape != PrimitiveShape.Plane)
            {
                var (umin, umax) = Primitives.Of(s.Shape).Bounds();
                var (bmin, bmax) = WorldBox(umin, umax, m);
                _shadows.Add(bmin, bmax);
            }
            if (s.Transparent || s.Color.A < 255) { _transparent.Add((Vector3.DistanceSquared(centre, eye), s, null, m)); continue; }
            // A unit mesh split over several buffers cannot be drawn instanced: it is drawn alone, as before.
            if (Unit(s.Shape).WholeBuffer == null) DrawShape(s, m);
            else _instances.Add(_draws, s.Shape, RaylibSpace.Transform(m), s.Color);
            Stats.Drawn++;
        }
        var (id, it) = _instances.Draw(_draws, Unit, _material.Instanced);
        Stats.Draws += id; Stats.Triangles += it;
        _handOff.Sent(it);

        var (sd, st) = _static.Draw(_draws, _material, frustum, _eyeEngine, _handOff);
        Stats.Draws += sd; Stats.Triangles += st;
        Stats.StaticCells = _static.CellCount + _batched.CellCount + _ground.CellCount + _stillShapes.CellCount;

        _draws.End();
        Rlgl.EnableColorBlend();
        _shadows.Draw(_particles.Dot);
        if (_transparent.Count > 0)
        {
            _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DisableDepthMask();
            _draws.Begin();
            foreach (var t in _transparent)
            {
                if (t.Shape != null) DrawShape(t.Shape, t.World);
                else
                {
                    DrawMesh(_meshes.Get(t.Mesh!.Mesh!), _material.For(t.Mesh.Tint, lit: false), t.World);
                }
            }
            _draws.End();
            Rlgl.EnableDepthMask();
        }

        var rayCam = new Camera3D(eye, eye + RaylibSpace.Point(camera.Forward), RaylibSpace.Point(camera.Up), camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.DisableDepthMask();
        _particles.Draw(rayCam);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Stats.Particles = _particles.Live;
        Stats.HandOffs = _handOff.Flushes;

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        FrameClear.EndScene();
        _meshes.EndFrame();
    }

    private void DrawShape(ShapeRenderer s, Matrix4x4 m) => DrawMesh(Unit(s.Shape), _material.For(s.Color, lit: true), m);

    private Vector3 _eyeEngine;

    private void DrawMesh(GpuMesh gpu, Material material, Matrix4x4 engineWorld)
    {
        var eyeLocal = Matrix4x4.Invert(engineWorld, out var inv) ? Vector3.Transform(_eyeEngine, inv) : _eyeEngine;
        var (draws, tris) = gpu.Draw(_draws, material, engineWorld, eyeLocal);
        Stats.Drawn++; Stats.Draws += draws; Stats.Triangles += tris;
        _handOff.Sent(tris);
    }

    private readonly GpuMesh?[] _units = new GpuMesh?[Enum.GetValues<PrimitiveShape>().Length];
    private GpuMesh Unit(PrimitiveShape s) => _units[(int)s] ??= GpuMesh.Upload(Primitives.Of(s));

    /// <summary>Draws only this subtree (a view of its own, such as the train page's display train).</summary>
    public GameObject? Root { get; set; }
    /// <summary>Leaves this subtree out (it is drawn in a view of its own).</summary>
    public GameObject? Skip { get; set; }
    /// <summary>Draws into a target of its own: a plain clear, leaving the window's depth scheme alone.</summary>
    public bool OwnTarget { get; set; }

    // The walk's stack, kept from frame to frame: the scene's objects are visited without allocating.
    private readonly List<GameObject> _walk = new();

    private void Collect(World world)
    {
        _dynamic.Clear(); _meshList.Clear(); _transparent.Clear();
        _static.BeginFrame();
        _floor.BeginFrame();
        _batched.BeginFrame();
        _ground.BeginFrame();
        _stillShapes.BeginFrame();
        _particles.BeginFrame();
        // Depth first, each object before its children and children in order, as the scene lists them.
        _walk.Clear();
        if (Root != null) { if (Root.ActiveInHierarchy) _walk.Add(Root); }
        else for (var i = world.Roots.Count - 1; i >= 0; i--) _walk.Add(world.Roots[i]);
        while (_walk.Count > 0)
        {
            var go = _walk[^1];
            _walk.RemoveAt(_walk.Count - 1);
            if (!go.ActiveSelf || ReferenceEquals(go, Skip)) continue;
            var tr = go.Transform;
            for (var i = tr.ChildCount - 1; i >= 0; i--) _walk.Add(tr.GetChild(i).GameObject);
            var comps = go.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case ShapeRenderer s when s.Visible && !s.IsDestroyed:
                        Stats.Objects++;
                        if (s.Static && !s.Transparent && s.Color.A == 255 && _floor.TryTake(s, go.Transform.LocalToWorld, go.Transform.Version)) break;
                        if (s.Static && !s.Transparent && s.Color.A == 255) _static.Add(s, go.Transform.LocalToWorld, go.Transform.Version);
                        else if (!_stillShapes.TryAdd(s, go.Transform.LocalToWorld, go.Transform.Version)) _dynamic.Add((s, go.Transform.LocalToWorld));
                        break;
                    case MeshRenderer r when r.Visible && r.Mesh != null && !r.IsDestroyed:
                        Stats.Objects++;
                        // Ground that is still changing is drawn on its own, depth-tested like any mesh.
                        if (r.Mesh.IsGround && _ground.TryAdd(r, r.Mesh, go.Transform.LocalToWorld, go.Transform.Version)) break;
                        if (!_batched.TryAdd(r, r.Mesh, go.Transform.LocalToWorld, go.Transform.Version)) _meshList.Add((r, go.Transform.LocalToWorld));
                        break;
                    case ParticleEmitter e when e.Enabled && !e.IsDestroyed:
                        _particles.Add(e);
                        break;
                    case Game.Map.CloudModel c when !c.IsDestroyed:
                        _cover.Add(c, go.Transform.LocalToWorld, go.Transform.Version);
                        break;
                }
            }
        }
        _cover.EndFrame();
        _static.EndFrame();
        _floor.EndFrame();
        _batched.EndFrame();
        _ground.EndFrame();
        _stillShapes.EndFrame();
    }

    private static (Vector3 Centre, float Radius) Sphere(Vector3 min, Vector3 max, Matrix4x4 world)
    {
        var c = Vector3.Transform((min + max) / 2, world);
        var r = (max - min).Length() / 2 * MaxScale(world);
        return (RaylibSpace.Point(c), r);
    }

    /// <summary>The engine-space box around a local box moved by <paramref name="m"/>.</summary>
    private static (Vector3 Min, Vector3 Max) WorldBox(Vector3 min, Vector3 max, Matrix4x4 m)
    {
        var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z), m);
            lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p);
        }
        return (lo, hi);
    }

    private static (Vector3 Centre, float Radius) ShapeSphere(PrimitiveShape shape, Matrix4x4 m)
    {
        var local = shape is PrimitiveShape.Cylinder or PrimitiveShape.Cone ? new Vector3(0, 0.5f, 0) : Vector3.Zero;
        return (RaylibSpace.Point(Vector3.Transform(local, m)), 0.87f * MaxScale(m));
    }

    private static float MaxScale(Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    public int StaticRebuilds => _static.Rebuilds + _batched.Rebuilds + _ground.Rebuilds + _stillShapes.Rebuilds;
    public int MeshUploads => _meshes.Uploads;

    public void Dispose()
    {
        _static.Dispose();
        _floor.Dispose();
        _batched.Dispose();
        _ground.Dispose();
        _stillShapes.Dispose();
        _meshes.Dispose();
        _particles.Dispose();
        _instances.Dispose();
        foreach (var u in _units) u?.Dispose();
        _material.Dispose();
    }
}
