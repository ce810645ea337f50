using System.Numerics;
using IslandLoop.Desktop.Icons;
using IslandLoop.Desktop.Text;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;
using Raylib_cs;

namespace IslandLoop.Desktop.Ui;

/// <summary>
/// Draws the interface after the 3D pass, in the order the kit laid it out: rounded panels with
/// soft shadows, plain colours, procedural icons, fills (bars and clocks), texts from the window's
/// font with outline and mark-up colours, scroll lists clipped by scissor, everything faded by
/// its fade groups. It reads the kit's layout and text layouts (cached by the kit) and keeps
/// nothing per frame, so a still interface makes no garbage.
/// </summary>
public sealed partial class UiRenderer : IDisposable
{
    private int _atlasVersion = -1;
    private FontMeasure? _measure;

    /// <summary>Graphics drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    /// <summary>Puts the window's font into the world's text metrics (again whenever the atlas grew).</summary>
    public void SyncMetrics(World world, TextRenderer text)
    {
        if (_measure != null && _atlasVersion == text.AtlasVersion) return;
        _measure = new FontMeasure(text);
        _atlasVersion = text.AtlasVersion;
        UiTextMetrics.Of(world).Measure = _measure;
    }

    private World? _world;
    private UiSystem? _uiSystem;
    private RenderTexture2D _cache;
    private int _cacheW, _cacheH, _signature, _keptDrawn;
    private bool _cacheValid;

    /// <summary>Keep a still interface in a texture and redraw it only when something in it changed.</summary>
    public bool UseCache { get; set; } = true;
    /// <summary>Times the interface was drawn afresh (the others showed the kept picture).</summary>
    public long Redraws { get; private set; }
    /// <summary>World-anchored items drawn straight onto the last frame, outside the kept picture.</summary>
    public int TipsDrawn { get; private set; }

    /// <summary>Milliseconds the last <see cref="Draw"/> took on this thread (sending, not the GPU's filling).</summary>
    public double LastDrawMs { get; private set; }
    public double LastSignatureMs { get; private set; }
    /// <summary>Bytes allocated on this thread while drawing, the layout it asks for included, since the start.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>Where the kept picture went onto the last frame (bench and tests).</summary>
    public UiCopyPlan Plan => _plan;

    /// <summary>
    /// Draws the interface. A still interface is drawn once into a texture kept between frames
    /// (premultiplied, so translucent layers compose as they would on screen) and each frame
    /// copies it onto the frame where it holds something (see <see cref="UiCopyPlan"/>); any
    /// change to what is drawn (a tween, a text, a fill, a window size, new glyphs) draws it afresh.
    /// </summary>
    public void Draw(World world, TextRenderer text)
    {
        var t0 = world.RealTime.Seconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        DrawCore(world, text);
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        LastDrawMs = (world.RealTime.Seconds - t0) * 1000.0;
    }

    private void DrawCore(World world, TextRenderer text)
    {
        SyncMetrics(world, text);
        // Kept: looking the service up builds a closure each time.
        if (!ReferenceEquals(_world, world)) { _world = world; _uiSystem = UiSystem.Of(world); }
        var ui = _uiSystem!;
        TipsDrawn = TipsKept = TipsStraight = 0;
        if (ui.Items.Count == 0) { Drawn = 0; return; }
        if (!UseCache) { Drawn = DrawItems(ui, text, 0, ui.Items.Count); return; }
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (_cache.Id == 0 || w != _cacheW || h != _cacheH)
        {
            if (_cache.Id != 0) Raylib.UnloadRenderTexture(_cache);
            _cache = Raylib.LoadRenderTexture(w, h);
            _cacheW = w; _cacheH = h;
            _cacheValid = false;
        }
        // The map's tips under everything else, onto the frame every frame, each from its own kept picture while it stands still.
        var tips = UiWorldTips.LeadingCount(ui.Items);
        TipsDrawn = tips > 0 ? (KeepStillTips ? DrawTips(ui, text, tips) : DrawItems(ui, text, 0, tips)) : 0;
        var ts = world.RealTime.Seconds;
        var signature = UiSignature.Of(ui, text.AtlasVersion, w, h, tips);
        LastSignatureMs = (world.RealTime.Seconds - ts) * 1000.0;
        if (!_cacheValid || signature != _signature)
        {
            Raylib.BeginTextureMode(_cache);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            // Colour as usual; coverage added up, so the texture holds premultiplied colour.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            _keptDrawn = DrawItems(ui, text, tips, ui.Items.Count);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            _plan.Cover(ui, w, h, tips);
            _signature = signature;
            _cacheValid = true;
            Redraws++;
        }
        // Still for a frame: worth reading the picture back once to copy it exactly where and as it needs.
        else if (!_plan.FromPixels) RefinePlan(w, h);
        CopyPicture(w, h);
        Drawn = TipsDrawn + _keptDrawn;
    }

    private Texture2D _plain;

    private unsafe void RefinePlan(int w, int h)
    {
        var pixels = Rlgl.ReadTexturePixels(_cache.Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
        if (pixels == null) return;
        try
        {
            _plan.Refine(new ReadOnlySpan<byte>(pixels, w * h * 4), w, h, bottomUp: true);
            // From now on the picture is copied from a plain texture: sampling the render texture makes the software renderer wait.
            if (_plain.Id == 0 || _plain.Width != w || _plain.Height != h)
            {
                if (_plain.Id != 0) Raylib.UnloadTexture(_plain);
                _plain = PlainTexture(w, h);
            }
            Rlgl.UpdateTexture(_plain.Id, 0, 0, w, h, PixelFormat.UncompressedR8G8B8A8, pixels);
        }
        finally { Raylib.MemFree(pixels); }
    }

    // Opaque parts without blending (no read of the frame under them), then the rest blended.
    private void CopyPicture(int w, int h)
    {
        var texture = _plan.FromPixels && _plain.Id != 0 ? _plain : _cache.Texture;
        var own = CopyShader.Id != 0;
        if (own) Raylib.BeginShaderMode(CopyShader);
        CopyRects(texture, w, h);
        if (own) Raylib.EndShaderMode();
    }

    private Shader _copyShader;
    private bool _copyShaderTried;

    // The picture's texel under each pixel of the frame (nearest, the quads lie on whole pixels),
    // nothing else: no vertex colour, no tint. A software renderer runs this per pixel; measured
    // a little cheaper there than fetching by the fragment's window position.
    private Shader CopyShader
    {
        get
        {
            if (_copyShaderTried) return _copyShader;
            _copyShaderTried = true;
            _copyShader = Raylib.LoadShaderFromMemory(CopyVertexShader, CopyFragmentShader);
            if (!Raylib.IsShaderValid(_copyShader)) _copyShader = default;
            return _copyShader;
        }
    }

    private const string CopyVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 uv;
        void main() { uv = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string CopyFragmentShader = """
        #version 330
        uniform sampler2D texture0;
        in vec2 uv;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, uv); }
        """;

    private void CopyRects(Texture2D texture, int w, int h)
    {
        if (_plan.OpaqueRects.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Quads(texture, _plan.OpaqueRects, w, h);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        if (_plan.BlendedRects.Count == 0) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Quads(texture, _plan.BlendedRects, w, h);
        Raylib.EndBlendMode();
    }

    /// <summary>Copies rectangles of a render texture (stored upside down) to the same place on the frame.</summary>
    private static void Quads(Texture2D texture, IReadOnlyList<UiCopyPlan.Rect> rects, float w, float h)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.Normal3f(0, 0, 1);
            Rlgl.TexCoord2f(r.X0 / w, 1 - r.Y0 / h); Rlgl.Vertex2f(r.X0, r.Y0);
            Rlgl.TexCoord2f(r.X0 / w, 1 - r.Y1 / h); Rlgl.Vertex2f(r.X0, r.Y1);
            Rlgl.TexCoord2f(r.X1 / w, 1 - r.Y1 / h); Rlgl.Vertex2f(r.X1, r.Y1);
            Rlgl.TexCoord2f(r.X1 / w, 1 - r.Y0 / h); Rlgl.Vertex2f(r.X1, r.Y0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private readonly UiCopyPlan _plan = new();

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    public void Dispose()
    {
        DisposeTips();
        if (_copyShader.Id != 0) Raylib.UnloadShader(_copyShader);
        _copyShader = default;
        if (_cache.Id != 0) Raylib.UnloadRenderTexture(_cache);
        _cache = default;
        if (_plain.Id != 0) Raylib.UnloadTexture(_plain);
        _plain = default;
    }

    private int DrawItems(UiSystem ui, TextRenderer text, int from, int to)
    {
        text.ShapesFromAtlas();
        var drawn = DrawRange(ui, text, from, to);
        Rlgl.DrawRenderBatchActive();
        text.RestoreShapes();
        return drawn;
    }

    // Into the current batch, without sending it: the caller sends it (between ShapesFromAtlas and RestoreShapes).
    private static int DrawRange(UiSystem ui, TextRenderer text, int from, int to)
    {
        var items = ui.Items;
        var scale = ui.Mapping.Scale;
        var drawn = 0;
        var scissor = false;
        var clip = default(UiRect);
        for (var i = from; i < to; i++)
        {
            var item = items[i];
            var g = item.Graphic;
            var alpha = item.GroupAlpha * (g.Color.A / 255f);
            if (alpha <= 0.004f || g.IsDestroyed) continue;
            if (item.Clipped != scissor || (scissor && item.Clip != clip))
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = item.Clipped;
                clip = item.Clip;
                if (scissor) BeginScissor(ui, clip);
            }
            var m = item.ToCanvas;
            var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
            if (sx <= 1e-4f || sy <= 1e-4f) continue;
            var angle = MathF.Atan2(m.M12, m.M11);
            var pivot = ui.Mapping.CanvasToScreen(new Vector2(m.M31, m.M32));
            var r = item.Rect;
            var rotated = MathF.Abs(angle) > 1e-3f;
            var origin = pivot;
            if (rotated)
            {
                Rlgl.PushMatrix();
                Rlgl.Translatef(pivot.X, pivot.Y, 0);
                Rlgl.Rotatef(-angle * 180f / MathF.PI, 0, 0, 1);
                origin = Vector2.Zero;
            }
            var box = new Rectangle(origin.X + r.X * sx * scale, origin.Y - r.YMax * sy * scale, r.Width * sx * scale, r.Height * sy * scale);
            var k = MathF.Sqrt(sx * sy) * scale;
            if (g is UiImage img) DrawImage(img, box, alpha, k);
            else if (g is UiText label) DrawText(text, label, box, alpha, k);
            if (rotated) Rlgl.PopMatrix();
            drawn++;
        }
        if (scissor) Raylib.EndScissorMode();
        return drawn;
    }

    private static void BeginScissor(UiSystem ui, UiRect clip)
    {
        var a = ui.Mapping.CanvasToScreen(new Vector2(clip.XMin, clip.YMax));
        var b = ui.Mapping.CanvasToScreen(new Vector2(clip.XMax, clip.YMin));
        var x = (int)MathF.Floor(a.X); var y = (int)MathF.Floor(a.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(b.X) - x), Math.Max(0, (int)MathF.Ceiling(b.Y) - y));
    }

    // ---- colours ---------------------------------------------------------------------

    internal static Color4 StateColor(Color4 c, UiTint tint, bool grey)
    {
        if (grey || tint == UiTint.Disabled)
        {
            var l = (byte)Math.Clamp(0.3f * c.R + 0.59f * c.G + 0.11f * c.B, 0, 255);
            c = Color4.Lerp(new Color4(l, l, l, c.A), new Color4(205, 208, 214, c.A), 0.45f);
        }
        return tint switch
        {
            UiTint.Pressed => c.Shade(0.82f),
            UiTint.Hover => Color4.Lerp(c, new Color4(255, 255, 255, c.A), 0.14f),
            _ => c,
        };
    }

    private static Color Rl(Color4 c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(alpha * 255f, 0, 255));

    // ---- images ----------------------------------------------------------------------

    private static void DrawImage(UiImage img, Rectangle box, float alpha, float k)
    {
        var color = StateColor(img.Color, img.Tint, img.Grey);
        var fill = img.FillAmount;
        if (img.FillMethod == UiFillMethod.Radial360)
        {
            if (fill <= 0) return;
            var c = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
            var rad = MathF.Min(box.Width, box.Height) / 2;
            var sweep = 360f * fill * (img.FillReversed ? -1 : 1);
            Raylib.DrawCircleSector(c, rad, -90, -90 + sweep, Math.Max(12, (int)(48 * fill)), Rl(color, alpha));
            return;
        }
        if (img.FillMethod == UiFillMethod.Horizontal)
        {
            var w = box.Width * fill;
            if (img.FillReversed) box.X += box.Width - w;
            box.Width = w;
        }
        else if (img.FillMethod == UiFillMethod.Vertical)
        {
            var h = box.Height * fill;
            if (!img.FillReversed) box.Y += box.Height - h;
            box.Height = h;
        }
        if (box.Width <= 0.5f || box.Height <= 0.5f) return;

        if (img.IsPanel || string.IsNullOrEmpty(img.Sprite))
        {
            var radius = img.CornerRadius * k;
            if (img.Shadow) DrawShadow(box, radius, alpha, k);
            Rounded(box, radius, Rl(color, alpha));
            if (img.IsPanel && img.Tint == UiTint.Normal && !img.Grey)
            {
                // A light lip along the top edge makes a panel read as raised.
                var lip = new Rectangle(box.X + radius * 0.5f, box.Y + 2 * k, box.Width - radius, MathF.Max(2, 5 * k));
                if (lip.Width > 4 && box.Height > 40 * k) Raylib.DrawRectangleRounded(lip, 1f, 4, new Color(255, 255, 255, (int)(60 * alpha)));
            }
            return;
        }
        DrawSprite(img.Sprite!, box, color, alpha, img.PreserveAspect);
    }

    internal static void Rounded(Rectangle box, float radius, Color color)
    {
        if (radius <= 0.5f) { Raylib.DrawRectangleRec(box, color); return; }
        var roundness = Math.Clamp(2 * radius / MathF.Min(box.Width, box.Height), 0, 1);
        Raylib.DrawRectangleRounded(box, roundness, 8, color);
    }

    private static void DrawShadow(Rectangle box, float radius, float alpha, float k)
    {
        for (var i = 2; i >= 1; i--)
        {
            var grow = i * 6 * k;
            var b = new Rectangle(box.X - grow, box.Y - grow + 10 * k, box.Width + 2 * grow, box.Height + 2 * grow);
            Rounded(b, radius + grow, new Color(20, 30, 50, (int)(alpha * (30 - i * 9))));
        }
    }

    private static void DrawSprite(string sprite, Rectangle box, Color4 color, float alpha, bool preserve)
    {
        if (preserve)
        {
            var s = MathF.Min(box.Width, box.Height);
            box = new Rectangle(box.X + (box.Width - s) / 2, box.Y + (box.Height - s) / 2, s, s);
        }
        if (ShopIcons.TryDraw(sprite, box, color, alpha)) return;
        switch (sprite)
        {
            case "close":
                Raylib.DrawCircleV(Center(box), box.Width * 0.46f, Rl(color.Shade(0.75f), alpha));
                Raylib.DrawCircleV(Center(box) - new Vector2(0, box.Width * 0.03f), box.Width * 0.43f, Rl(color, alpha));
                Cross(box, 0.28f, box.Width * 0.1f, Rl(Color4.White, alpha));
                return;
            case "plus":
                Raylib.DrawCircleV(Center(box), box.Width * 0.46f, Rl(color, alpha));
                var c = Center(box); var a = box.Width * 0.24f; var t = box.Width * 0.12f;
                Raylib.DrawRectangleRec(new Rectangle(c.X - a, c.Y - t / 2, 2 * a, t), Rl(Color4.White, alpha));
                Raylib.DrawRectangleRec(new Rectangle(c.X - t / 2, c.Y - a, t, 2 * a), Rl(Color4.White, alpha));
                return;
            case "check":
                var w = MathF.Max(2, box.Width * 0.13f);
                var col = Rl(color, alpha);
                Raylib.DrawLineEx(P(box, 0.18f, 0.52f), P(box, 0.42f, 0.76f), w, col);
                Raylib.DrawLineEx(P(box, 0.4f, 0.76f), P(box, 0.84f, 0.26f), w, col);
                return;
            case "dot":
                Raylib.DrawCircleV(Center(box), box.Width * 0.5f, Rl(color, alpha));
                return;
        }
        if (TrainIcons.TryDraw(sprite, box, color, alpha)) return;
        var kind = IconKindOf(sprite);
        if (kind == IconKind.Unknown) { Rounded(box, box.Width * 0.2f, Rl(color, alpha)); return; }
        IconPainter.Draw(kind, box, alpha);
    }

    // The name's kind, worked out once: resolving builds strings.
    private static readonly Dictionary<string, IconKind> IconKinds = new();

    private static IconKind IconKindOf(string sprite)
    {
        if (!IconKinds.TryGetValue(sprite, out var kind)) IconKinds[sprite] = kind = IconNames.Resolve(sprite);
        return kind;
    }

    private static Vector2 Center(Rectangle b) => new(b.X + b.Width / 2, b.Y + b.Height / 2);
    private static Vector2 P(Rectangle b, float x, float y) => new(b.X + b.Width * x, b.Y + b.Height * y);

    private static void Cross(Rectangle box, float inset, float width, Color color)
    {
        Raylib.DrawLineEx(P(box, inset, inset), P(box, 1 - inset, 1 - inset), width, color);
        Raylib.DrawLineEx(P(box, 1 - inset, inset), P(box, inset, 1 - inset), width, color);
    }

    // ---- texts -----------------------------------------------------------------------

    // Four copies on the diagonals make the rim at interface sizes for half the fill of eight.
    private static readonly Vector2[] OutlineOffsets = { new(-0.8f, -0.8f), new(0.8f, -0.8f), new(-0.8f, 0.8f), new(0.8f, 0.8f) };

    private static void DrawText(TextRenderer text, UiText label, Rectangle box, float alpha, float k)
    {
        var layout = label.CurrentLayout();
        if (layout.LineCount == 0 || layout.CharacterCount == 0) return;
        var size = layout.FontSize * k;
        if (size < 2) return;
        var blockH = layout.Height * k;
        var align = (int)label.Alignment;
        var top = (align / 3) switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - blockH) / 2,
            _ => box.Y + box.Height - blockH,
        };
        var grey = label.Tint == UiTint.Disabled;
        text.BeginGlyphs();
        if (label.Outline is { } outline)
        {
            var oc = Rl(outline, alpha * (outline.A / 255f));
            var ow = MathF.Max(1, label.OutlineWidth * k);
            for (var o = 0; o < OutlineOffsets.Length; o++)
                DrawLines(text, layout, box, top, size, k, align, OutlineOffsets[o] * ow, oc, true, alpha, grey);
        }
        DrawLines(text, layout, box, top, size, k, align, Vector2.Zero, default, false, alpha, grey);
        if (label.Bold) DrawLines(text, layout, box, top, size, k, align, new Vector2(MathF.Max(1, size * 0.03f), 0), default, false, alpha, grey);
        text.EndGlyphs();
    }

    private static void DrawLines(TextRenderer text, UiTextLayout layout, Rectangle box, float top, float size, float k, int align,
        Vector2 offset, Color force, bool useForce, float alpha, bool grey)
    {
        for (var li = 0; li < layout.Lines.Count; li++)
        {
            var line = layout.Lines[li];
            var w = line.Width * k;
            var x = (align % 3) switch
            {
                0 => box.X,
                1 => box.X + (box.Width - w) / 2,
                _ => box.X + box.Width - w,
            };
            var y = top + line.Top * k;
            for (var s = line.FirstSpan; s < line.FirstSpan + line.SpanCount; s++)
            {
                var span = layout.Spans[s];
                var color = useForce ? force : Rl(StateColor(span.Color, UiTint.Normal, grey), alpha * (span.Color.A / 255f));
                var px = x + span.X * k;
                var str = span.Text;
                for (var c = 0; c < str.Length; c++)
                {
                    int cp = str[c];
                    if (char.IsHighSurrogate(str[c]) && c + 1 < str.Length) { cp = char.ConvertToUtf32(str[c], str[c + 1]); c++; }
                    text.EmitGlyph(cp, new Vector2(px, y) + offset, size, color);
                    px += text.AdvanceAt1(cp) * size;
                }
            }
        }
    }
}
