using System.Numerics;
using System.Runtime.InteropServices;
using IslandLoop.Desktop.Text;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Ui;
using Raylib_cs;

namespace IslandLoop.Desktop.Ui;

// The map's tips: dozens of small widgets (panels, coins, outlined numbers, bars) that together
// are thousands of triangles, on screen all through play. A tip that has looked the same for a few
// frames is drawn once more into a shared render texture, after the frame's tips, read back and
// put into a plain texture, and from the next frame on shown from there as one quad; a tip that
// changes (a pulse, a count going up, a zoom) is drawn straight while it changes. The software
// renderer waits for all queued work each time a frame samples a render texture (a few
// milliseconds when the machine is busy), and never for a plain one. A tip is put on whole pixels,
// so one that only moves with the camera keeps its picture.
public sealed partial class UiRenderer
{
    /// <summary>The texture the still tips are kept in.</summary>
    public const int TipAtlasWidth = 2048, TipAtlasHeight = 1024;
    /// <summary>A tip larger than this either way is always drawn straight.</summary>
    public const int MaxKeptTip = 512;
    /// <summary>Frames a tip must look the same before it is kept (a count going up every few frames is not worth keeping).</summary>
    public const int KeepAfterFrames = 4;
    /// <summary>Frames after which a tip not seen (gone, or off screen) is forgotten, so removed widgets are not held.</summary>
    public const int ForgetAfterFrames = 600;

    private sealed class TipEntry
    {
        /// <summary>Its history: how long it has looked the same, and whether its picture is kept.</summary>
        public readonly TipKeeping Keeping = new();
        /// <summary>Its picture's place in the texture, and the size of the place taken there (at least the picture's).</summary>
        public int X, Y, W, H, PlaceW, PlaceH;
        /// <summary>Its place holds a picture, of the look in <see cref="Looks"/>, since the texture was last started afresh.</summary>
        public bool Placed;
        /// <summary>Each item's look and reach (from the tip's point) when its picture was last drawn.</summary>
        public int[] Looks = [];
        public TipPatch.Reach[] Reach = [];
        /// <summary>This keep draws only the patch (texture pixels) and these items again, not the whole picture.</summary>
        public bool Patch;
        public int PatchX, PatchY, PatchW, PatchH;
        public readonly List<int> PatchItems = new();
        /// <summary>The picture's top-left corner from the tip's point on whole pixels.</summary>
        public int Left, Top;
        /// <summary>
        /// The parts of its picture that hold something, from the picture's top-left corner, once read
        /// back (<see cref="Cut"/>); until then the whole picture is shown.
        /// </summary>
        public UiCopyPlan.Rect[] Parts = [];
        public int PartCount;
        public bool Cut;
        /// <summary>Its largest fully opaque rectangle, from the picture's top-left corner (once cut; may be empty).</summary>
        public UiCopyPlan.Rect Opaque;
        /// <summary>
        /// Its picture as read back (rows bottom up, the first W*H*4 bytes), while <see cref="Cut"/>:
        /// a patch reads back only itself and is merged in here.
        /// </summary>
        public byte[] Pixels = [];
        /// <summary>Drawn afresh into its place, read back on the next frame.</summary>
        public bool Unread;
    }

    private struct TipPlan
    {
        public TipEntry Entry;
        public int Start, End;
        public Vector2 Point;
        public bool Kept, Keep;
    }

    private readonly Dictionary<UiWorldAnchor, TipEntry> _tipEntries = new();
    private readonly List<UiWorldTips.Group> _tipGroups = new();
    private readonly List<TipPlan> _tipPlans = new();
    private readonly List<UiWorldAnchor> _tipGone = new();
    private readonly UiShelfPacker _tipPacker = new(TipAtlasWidth, TipAtlasHeight);
    private RenderTexture2D _tipAtlas;
    // The kept pictures as shown: a plain copy of the render texture (none when read-back is missing).
    private Texture2D _tipPlain;
    private byte[] _tipPixels = [];
    private long _tipFrame;

    /// <summary>Keep each still tip's picture (otherwise every tip is drawn straight every frame).</summary>
    public bool KeepStillTips { get; set; } = true;

    /// <summary>Tips shown from their kept picture on the last frame.</summary>
    public int TipsKept { get; private set; }
    /// <summary>Tips drawn straight onto the last frame (changing, clipped or too large).</summary>
    public int TipsStraight { get; private set; }
    /// <summary>Times a tip was drawn into its kept picture.</summary>
    public long TipRenders { get; private set; }

    // The frame (the world's) whose tips were planned and kept by Prepare, and how many items they were.
    private long _preparedFrame = -1;
    private int _preparedCount;

    /// <summary>
    /// Work of this frame's interface that makes the software renderer wait, done before the 3D
    /// pass while it has nothing else queued: reading back the picture kept last frame, and
    /// drawing the map's tips whose look changed into their kept pictures (so the frame shows them
    /// from there already, or, for those read back on the next frame, as before or straight: see
    /// <see cref="KeepTips"/>). Reading back after the 3D pass would wait for the whole scene drawn
    /// so far. Without this call, <see cref="Draw"/> does both itself, reading back at once.
    /// </summary>
    public void Prepare(World world, TextRenderer text)
    {
        ReadPendingPatches();
        if (!UseCache) return;
        SyncMetrics(world, text);
        if (!ReferenceEquals(_world, world)) { _world = world; _uiSystem = UiSystem.Of(world); }
        var ui = _uiSystem!;
        if (ui.Items.Count == 0) return;
        var count = UiWorldTips.LeadingCount(ui.Items);
        var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (_cacheValid && !_plan.FromPixels && w == _cacheW && h == _cacheH && UiSignature.Of(ui, text.AtlasVersion, w, h, count) == _signature)
            RefinePlan(w, h);
        if (!KeepStillTips || count == 0) return;
        PlanAllTips(ui, text, count);
        text.ShapesFromAtlas();
        KeepTips(ui, text, deferPatches: true);
        text.RestoreShapes();
        // What was just kept shows from its picture on this very frame; a picture drawn afresh whose
        // read-back waits for the next frame is drawn straight once more.
        for (var i = 0; i < _tipPlans.Count; i++)
        {
            var p = _tipPlans[i];
            if (!p.Keep || !p.Entry.Keeping.Kept || p.Entry.Unread) continue;
            p.Keep = false;
            p.Kept = true;
            _tipPlans[i] = p;
        }
        _preparedFrame = world.Time.FrameCount;
        _preparedCount = count;
    }

    private void PlanAllTips(UiSystem ui, TextRenderer text, int count)
    {
        _tipFrame++;
        if (_tipAtlas.Id == 0)
        {
            _tipAtlas = Raylib.LoadRenderTexture(TipAtlasWidth, TipAtlasHeight);
            if (GlReadBack.Available) _tipPlain = PlainTexture(TipAtlasWidth, TipAtlasHeight);
        }
        if (_tipFrame % ForgetAfterFrames == 0) Forget(_tipFrame - ForgetAfterFrames);
        UiWorldTips.Groups(ui.Items, count, _tipGroups);
        if (!PlanTips(ui, text))
        {
            // The texture is full: start it afresh and place again whatever stays still.
            ResetTipAtlas();
            PlanTips(ui, text);
        }
    }

    private int DrawTips(UiSystem ui, TextRenderer text, int count)
    {
        var prepared = _preparedFrame == _world!.Time.FrameCount && _preparedCount == count;
        _preparedFrame = -1;
        if (!prepared)
        {
            ReadPendingPatches();
            PlanAllTips(ui, text, count);
        }
        text.ShapesFromAtlas();
        var drawn = 0;
        var premultiplied = false;
        var quads = false;
        TipsKept = TipsStraight = 0;
        CoversOnScreen();
        for (var index = 0; index < _tipPlans.Count; index++)
        {
            var p = _tipPlans[index];
            drawn += p.End - p.Start;
            if (p.Kept != premultiplied)
            {
                if (quads) { EndTipQuads(); quads = false; }
                if (p.Kept) BeginKeptTips();
                else EndKeptTips();
                premultiplied = p.Kept;
            }
            if (p.Kept)
            {
                if (!quads) { Rlgl.SetTexture(_tipPlain.Id != 0 ? _tipPlain.Id : _tipAtlas.Texture.Id); Rlgl.Begin(DrawMode.Quads); quads = true; }
                TipQuads(p.Entry, p.Point, index);
                TipsKept++;
                continue;
            }
            // Straight, on the same whole pixels as its kept picture would be.
            Rlgl.PushMatrix();
            Rlgl.Translatef(MathF.Round(p.Point.X) - p.Point.X, MathF.Round(p.Point.Y) - p.Point.Y, 0);
            DrawRange(ui, text, p.Start, p.End);
            Rlgl.PopMatrix();
            TipsStraight++;
        }
        if (quads) EndTipQuads();
        if (premultiplied) EndKeptTips();
        Rlgl.DrawRenderBatchActive();
        if (!prepared) KeepTips(ui, text, deferPatches: false);
        text.RestoreShapes();
        return drawn;
    }

    // Decides, tip by tip, between its kept picture, keeping it now, and drawing it straight.
    // False when the texture ran out of room.
    private bool PlanTips(UiSystem ui, TextRenderer text)
    {
        _tipPlans.Clear();
        var items = ui.Items;
        var mapping = ui.Mapping;
        foreach (var g in _tipGroups)
        {
            if (!_tipEntries.TryGetValue(g.Anchor, out var e)) _tipEntries[g.Anchor] = e = new TipEntry();
            var signature = UiSignature.OfTip(ui, text.AtlasVersion, g.Start, g.End);
            var point = mapping.CanvasToScreen(new Vector2(items[g.Start].ToCanvas.M31, items[g.Start].ToCanvas.M32));
            var plan = new TipPlan { Entry = e, Start = g.Start, End = g.End, Point = point };
            var show = e.Keeping.Plan(signature, _tipFrame);
            if (show == TipShow.Kept) plan.Kept = true;
            else if (show == TipShow.Keep && Keepable(ui, g, point, out var box))
            {
                // The same box as the picture it has: drawn again in its place, only what changed when that can be told.
                if (e.Placed && box == (e.Left, e.Top, e.W, e.H))
                {
                    e.Patch = FindPatch(ui, text, g, point, e);
                    if (!e.Patch) RememberLooks(ui, text, g, point, e);
                }
                else
                {
                    e.Patch = false;
                    // A box that still fits the place it has (a number's box back to a size it had) is drawn
                    // there: a new place each time filled the texture within minutes, and starting it afresh
                    // keeps every tip again on one frame.
                    if (!e.Placed || box.W > e.PlaceW || box.H > e.PlaceH)
                    {
                        if (!_tipPacker.TryPlace(box.W, box.H, out e.X, out e.Y)) return false;
                        (e.PlaceW, e.PlaceH) = (box.W, box.H);
                        e.Placed = true;
                    }
                    (e.Left, e.Top, e.W, e.H) = box;
                    RememberLooks(ui, text, g, point, e);
                }
                plan.Keep = true;
            }
            _tipPlans.Add(plan);
        }
        return true;
    }

    // Unclipped and small enough; the picture's corner from the tip's point, and its size.
    private static bool Keepable(UiSystem ui, UiWorldTips.Group g, Vector2 point, out (int Left, int Top, int W, int H) box)
    {
        box = default;
        var items = ui.Items;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (var i = g.Start; i < g.End; i++)
        {
            if (items[i].Clipped) return false;
            if (!UiBounds.OnScreen(ui.Mapping, items[i], out var min, out var max)) continue;
            lo = Vector2.Min(lo, min); hi = Vector2.Max(hi, max);
        }
        if (lo.X > hi.X) return false;
        var left = (int)MathF.Floor(lo.X - point.X) - 1;
        var top = (int)MathF.Floor(lo.Y - point.Y) - 1;
        box = (left, top, (int)MathF.Ceiling(hi.X - point.X) + 1 - left, (int)MathF.Ceiling(hi.Y - point.Y) + 1 - top);
        return box.W <= MaxKeptTip && box.H <= MaxKeptTip;
    }

    private int[] _looks = [];
    private TipPatch.Reach[] _reach = [];

    // Each item's look and reach from the tip's point, into the scratch arrays; answers the count.
    private int ReadLooks(UiSystem ui, TextRenderer text, UiWorldTips.Group g, Vector2 point)
    {
        var n = g.End - g.Start;
        if (_looks.Length < n) { _looks = new int[Math.Max(n, 2 * _looks.Length)]; _reach = new TipPatch.Reach[_looks.Length]; }
        var items = ui.Items;
        var origin = new Vector2(items[g.Start].ToCanvas.M31, items[g.Start].ToCanvas.M32);
        for (var k = 0; k < n; k++)
        {
            _looks[k] = UiSignature.OfTipItem(ui, text.AtlasVersion, origin, g.Start + k);
            _reach[k] = UiBounds.OnScreen(ui.Mapping, items[g.Start + k], out var min, out var max) ? new TipPatch.Reach(min - point, max - point) : TipPatch.Reach.None;
        }
        return n;
    }

    private void RememberLooks(UiSystem ui, TextRenderer text, UiWorldTips.Group g, Vector2 point, TipEntry e)
    {
        var n = ReadLooks(ui, text, g, point);
        if (e.Looks.Length != n) { e.Looks = new int[n]; e.Reach = new TipPatch.Reach[n]; }
        _looks.AsSpan(0, n).CopyTo(e.Looks);
        _reach.AsSpan(0, n).CopyTo(e.Reach);
    }

    // Whether only part of the picture needs drawing again; sets the patch and its items, and remembers the new looks.
    private bool FindPatch(UiSystem ui, TextRenderer text, UiWorldTips.Group g, Vector2 point, TipEntry e)
    {
        var n = ReadLooks(ui, text, g, point);
        if (!TipPatch.Find(e.Looks, e.Reach, _looks.AsSpan(0, n), _reach.AsSpan(0, n), e.PatchItems, out var lo, out var hi)) return false;
        // Into the picture's place, kept inside it.
        var x0 = Math.Max(e.X, (int)lo.X - e.Left + e.X);
        var y0 = Math.Max(e.Y, (int)lo.Y - e.Top + e.Y);
        var x1 = Math.Min(e.X + e.W, (int)hi.X - e.Left + e.X);
        var y1 = Math.Min(e.Y + e.H, (int)hi.Y - e.Top + e.Y);
        if (x1 <= x0 || y1 <= y0) return false;
        (e.PatchX, e.PatchY, e.PatchW, e.PatchH) = (x0, y0, x1 - x0, y1 - y0);
        _looks.AsSpan(0, n).CopyTo(e.Looks);
        _reach.AsSpan(0, n).CopyTo(e.Reach);
        return true;
    }

    /// <summary>Tips drawn afresh whole before the 3D pass at most, that are read back on the next frame and drawn straight on this one.</summary>
    public const int StraightKeeps = 2;

    // Draws the tips that are to be kept into their places in the texture, premultiplied, all in one
    // pass; they show from it on the next frame, or on this one when kept before its 3D pass. Before
    // the 3D pass (deferring), patches are read back on the next frame, when the rasteriser has long
    // drawn them, rather than waiting for it now: the houses' bars step together, and that wait was
    // most of what such a frame still cost. Until then the tip shows its picture from before the
    // patch, whole and as cut (a bar's step a frame late). A few tips drawn afresh whole are read
    // back on the next frame too and drawn straight on this one, which costs less than the wait;
    // many (a zoom) are read back at once, as drawing them all straight would cost more.
    private void KeepTips(UiSystem ui, TextRenderer text, bool deferPatches)
    {
        var any = false;
        var whole = 0;
        foreach (var p in _tipPlans)
        {
            any |= p.Keep;
            if (p.Keep && !(p.Entry.Patch && p.Entry.Cut)) whole++;
        }
        if (!any) return;
        var deferWhole = deferPatches && whole <= StraightKeeps;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_tipAtlas);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var p in _tipPlans)
        {
            if (!p.Keep) continue;
            var e = p.Entry;
            if (e.Patch) Raylib.BeginScissorMode(e.PatchX, e.PatchY, e.PatchW, e.PatchH);
            else Raylib.BeginScissorMode(e.X, e.Y, e.W, e.H);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Rlgl.PushMatrix();
            // The tip's point lands on whole pixels, as on the frame: the texture holds the very pixels the frame gets.
            Rlgl.Translatef(e.X - e.Left - p.Point.X, e.Y - e.Top - p.Point.Y, 0);
            if (!e.Patch) DrawRange(ui, text, p.Start, p.End);
            else foreach (var k in e.PatchItems) DrawRange(ui, text, p.Start + k, p.Start + k + 1);
            Rlgl.PopMatrix();
            Raylib.EndScissorMode();
            e.Keeping.Kept = true;
            TipRenders++;
        }
        Raylib.EndBlendMode();
        foreach (var p in _tipPlans)
        {
            if (!p.Keep) continue;
            var e = p.Entry;
            if (_tipPlain.Id == 0) e.Cut = false;
            else if (e.Patch && e.Cut) _tipPending.Add(e);
            else if (deferWhole) { e.Unread = true; e.Cut = false; _tipPending.Add(e); }
            else CopyToPlain(e);
            e.Patch = false;
        }
        if (!deferPatches) ReadPending();
        Raylib.EndTextureMode();
    }

    // The slot's pixels from the render texture (bound) into the same place of the plain one; both are stored bottom row first.
    private void CopyToPlain(TipEntry e)
    {
        var bytes = e.W * e.H * 4;
        if (e.Pixels.Length < bytes) e.Pixels = new byte[Math.Min(MaxKeptTip * MaxKeptTip * 4, Math.Max(bytes, 2 * e.Pixels.Length))];
        ReadIntoPlain(e.X, e.Y, e.W, e.H, e.Pixels);
        CutPicture(e);
    }

    private readonly List<TipEntry> _tipPending = new();

    private void ReadPendingPatches()
    {
        if (_tipPending.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_tipAtlas);
        ReadPending();
        Raylib.EndTextureMode();
    }

    // With the texture bound.
    private void ReadPending()
    {
        foreach (var e in _tipPending)
        {
            if (e.Unread) CopyToPlain(e);
            else CopyPatchToPlain(e);
            e.Unread = false;
        }
        _tipPending.Clear();
    }

    // Only the patch read back, copied and merged into the picture: a rent bar's step is a strip of a
    // few hundred pixels, and cutting the whole picture again cost more than drawing the patch. The
    // cut is redone only when the patch changed what it looks at.
    private void CopyPatchToPlain(TipEntry e)
    {
        var bytes = e.PatchW * e.PatchH * 4;
        if (_tipPixels.Length < bytes) _tipPixels = new byte[MaxKeptTip * MaxKeptTip * 4];
        ReadIntoPlain(e.PatchX, e.PatchY, e.PatchW, e.PatchH, _tipPixels);
        if (TipPatch.Merge(e.Pixels, e.W, e.H, new ReadOnlySpan<byte>(_tipPixels, 0, bytes), e.PatchX - e.X, e.PatchY - e.Y, e.PatchW, e.PatchH))
            CutPicture(e);
    }

    // Reads a rectangle of the tip texture back (its top-left corner at x, y from the texture's top;
    // rows bottom up into the buffer) and puts it into the plain copy the tips are shown from.
    private unsafe void ReadIntoPlain(int x, int y, int w, int h, byte[] into)
    {
        var fromBottom = TipAtlasHeight - y - h;
        fixed (byte* p = into)
        {
            GlReadBack.Read(x, fromBottom, w, h, p);
            Rlgl.UpdateTexture(_tipPlain.Id, x, fromBottom, w, h, PixelFormat.UncompressedR8G8B8A8, p);
        }
    }

    private void CutPicture(TipEntry e)
    {
        var bytes = e.W * e.H * 4;
        // The picture as one cell, shrunk to what it holds (its box keeps room for a shadow and outlines
        // all round) and split only along wide clear bands: finer cells cut a few more pixels for many
        // more quads, and each quad costs the software renderer more than those pixels. All of it is
        // blended, in one batch with the other tips.
        _tipCut.Refine(new ReadOnlySpan<byte>(e.Pixels, 0, bytes), e.W, e.H, bottomUp: true, MaxKeptTip, splitOpaque: false);
        var parts = _tipCut.BlendedRects;
        if (e.Parts.Length < parts.Count) e.Parts = new UiCopyPlan.Rect[Math.Max(parts.Count, 2 * e.Parts.Length)];
        for (var i = 0; i < parts.Count; i++) e.Parts[i] = parts[i];
        e.PartCount = parts.Count;
        if (_coverScratch.Length < 2 * MaxKeptTip + 1) _coverScratch = new int[2 * MaxKeptTip + 1];
        e.Opaque = TipCover.LargestOpaque(new ReadOnlySpan<byte>(e.Pixels, 0, bytes), e.W, e.H, bottomUp: true, _coverScratch);
        e.Cut = true;
    }

    private int[] _coverScratch = [];
    private UiCopyPlan.Rect[] _covers = [];
    private readonly List<UiCopyPlan.Rect> _pieces = new();

    // Each planned tip's opaque rectangle on the frame, where it is shown from its kept picture.
    private void CoversOnScreen()
    {
        if (_covers.Length < _tipPlans.Count) _covers = new UiCopyPlan.Rect[Math.Max(_tipPlans.Count, 2 * _covers.Length)];
        for (var i = 0; i < _tipPlans.Count; i++)
        {
            var p = _tipPlans[i];
            var e = p.Entry;
            if (!p.Kept || !e.Cut || e.Opaque.Pixels == 0) { _covers[i] = default; continue; }
            var (left, top) = ((int)MathF.Round(p.Point.X) + e.Left, (int)MathF.Round(p.Point.Y) + e.Top);
            _covers[i] = new UiCopyPlan.Rect(left + e.Opaque.X0, top + e.Opaque.Y0, left + e.Opaque.X1, top + e.Opaque.Y1);
        }
    }

    private readonly UiCopyPlan _tipCut = new();

    /// <summary>A texture to copy pixels into, filtered like a render texture's (nearest), so a texel lands on one pixel.</summary>
    private static unsafe Texture2D PlainTexture(int w, int h) => new()
    {
        Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1),
        Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    // The tip's parts, less what the opaque bodies of the kept tips drawn after it cover.
    private void TipQuads(TipEntry e, Vector2 point, int index)
    {
        var left = (int)MathF.Round(point.X) + e.Left;
        var top = (int)MathF.Round(point.Y) + e.Top;
        if (!e.Cut) { TipQuad(e, left, top, new UiCopyPlan.Rect(0, 0, e.W, e.H)); return; }
        _pieces.Clear();
        for (var i = 0; i < e.PartCount; i++)
        {
            var r = e.Parts[i];
            _pieces.Add(new UiCopyPlan.Rect(left + r.X0, top + r.Y0, left + r.X1, top + r.Y1));
        }
        for (var j = index + 1; j < _tipPlans.Count; j++) TipCover.Subtract(_pieces, _covers[j]);
        foreach (var r in _pieces) TipQuad(e, left, top, new UiCopyPlan.Rect(r.X0 - left, r.Y0 - top, r.X1 - left, r.Y1 - top));
    }

    // One rectangle of the tip's picture (from its top-left corner) onto the frame, texel for pixel.
    private static void TipQuad(TipEntry e, float left, float top, UiCopyPlan.Rect r)
    {
        float x0 = left + r.X0, y0 = top + r.Y0;
        float x1 = left + r.X1, y1 = top + r.Y1;
        const float aw = TipAtlasWidth, ah = TipAtlasHeight;
        float u0 = (e.X + r.X0) / aw, u1 = (e.X + r.X1) / aw;
        // Render textures are stored bottom row first.
        float v0 = 1 - (e.Y + r.Y0) / ah, v1 = 1 - (e.Y + r.Y1) / ah;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
    }

    // Kept pictures go on premultiplied, through the copy's shader: the texel and nothing else (the
    // quads are white and untinted, so the default shader's products change nothing but cost the
    // software renderer a little per pixel).
    private bool _tipShader;

    private void BeginKeptTips()
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _tipShader = CopyShader.Id != 0;
        if (_tipShader) Raylib.BeginShaderMode(CopyShader);
    }

    private void EndKeptTips()
    {
        if (_tipShader) Raylib.EndShaderMode();
        _tipShader = false;
        Raylib.EndBlendMode();
    }

    private static void EndTipQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void ResetTipAtlas()
    {
        _tipPacker.Clear();
        foreach (var e in _tipEntries.Values) e.Keeping.Kept = e.Placed = false;
        Forget(_tipFrame - 1);
    }

    // Drops the tips last seen before that frame (their places in the texture stay taken until it starts afresh).
    private void Forget(long before)
    {
        _tipGone.Clear();
        foreach (var (anchor, e) in _tipEntries)
            if (e.Keeping.Seen < before || anchor.IsDestroyed) _tipGone.Add(anchor);
        foreach (var anchor in _tipGone) _tipEntries.Remove(anchor);
        _tipGone.Clear();
    }

    private void DisposeTips()
    {
        if (_tipAtlas.Id != 0) Raylib.UnloadRenderTexture(_tipAtlas);
        _tipAtlas = default;
        if (_tipPlain.Id != 0) Raylib.UnloadTexture(_tipPlain);
        _tipPlain = default;
        _tipEntries.Clear();
        _tipPacker.Clear();
        _tipPending.Clear();
    }
}

/// <summary>glReadPixels from the bound framebuffer, where the system's GL library has it.</summary>
internal static unsafe partial class GlReadBack
{
    private const int Rgba = 0x1908, UnsignedByte = 0x1401;
    private static bool? _available;

    public static bool Available => _available ??= Probe();

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { _ = GlGetError(); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    public static void Read(int x, int y, int w, int h, byte* into) => GlReadPixels(x, y, w, h, Rgba, UnsignedByte, into);

    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static partial void GlReadPixels(int x, int y, int width, int height, int format, int type, byte* pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetError")]
    private static partial int GlGetError();
}
