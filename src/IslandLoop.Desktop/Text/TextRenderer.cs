using System.Numerics;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;
using Raylib_cs;

namespace IslandLoop.Desktop.Text;

/// <summary>
/// Draws the game's texts with a system TrueType font (Chinese included when a CJK font is
/// installed), raylib's built-in font as the last resort, and the colour mark-up. A font
/// atlas cannot hold every CJK glyph cheaply, so it starts with the shipped texts' characters
/// and grows, at most once per frame, when a text brings new ones.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at; larger text is scaled up from it.</summary>
    public const int AtlasSize = 48;
    public const int MaxGlyphs = 12_000;

    private readonly HashSet<int> _codepoints = new();
    private readonly HashSet<int> _wanted = new();
    private byte[]? _fontFile;
    private Font _font;
    private bool _ownsFont;

    public string FontName { get; private set; } = "built-in";
    public bool HasCjk { get; private set; }
    public int GlyphCount => _codepoints.Count;

    public TextRenderer(string? contentRoot)
    {
        for (var c = 32; c < 127; c++) _codepoints.Add(c);
        for (var c = 0xA0; c < 0x180; c++) _codepoints.Add(c);
        foreach (var c in "，。！？：；、“”‘’（）《》【】…—·％＋－×÷￥¥€✓★☆●○■□▲△→←↑↓") _codepoints.Add(c);
        if (contentRoot != null) AddShippedTexts(Path.Combine(contentRoot, "Localization"));
        _font = Raylib.GetFontDefault();
        foreach (var path in FontLocator.Candidates())
        {
            try
            {
                var bytes = File.ReadAllBytes(path);
                var face = TtcExtractor.ExtractFace(bytes, 0);
                if (!TryLoad(face)) continue;
                _fontFile = face;
                FontName = Path.GetFileName(path);
                break;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Warning($"font {path} unusable: {e.Message}");
            }
        }
        HasCjk = _fontFile != null && FontLocator.IsCjkName(FontName);
        Log.Info($"text font: {FontName}{(HasCjk ? " (with Chinese)" : "")}, {_codepoints.Count} glyphs");
    }

    private void AddShippedTexts(string folder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
        {
            try
            {
                foreach (var ch in File.ReadAllText(file))
                    if (ch >= 32 && !char.IsSurrogate(ch) && _codepoints.Count < MaxGlyphs) _codepoints.Add(ch);
            }
            catch (IOException) { }
        }
    }

    private bool TryLoad(byte[] file)
    {
        var cps = _codepoints.ToArray();
        var font = Raylib.LoadFontFromMemory(".ttf", file, AtlasSize, cps, cps.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return false;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (_ownsFont) Raylib.UnloadFont(_font);
        _font = font;
        _ownsFont = true;
        _advances.Clear();
        _glyphIndex.Clear();
        AtlasVersion++;
        return true;
    }

    /// <summary>Rebuilds the atlas if texts drawn since the last call brought new characters.</summary>
    public void BeginFrame()
    {
        if (_wanted.Count == 0 || _fontFile == null) { _wanted.Clear(); return; }
        foreach (var c in _wanted) if (_codepoints.Count < MaxGlyphs) _codepoints.Add(c);
        _wanted.Clear();
        TryLoad(_fontFile);
    }

    private void Want(string s)
    {
        if (_fontFile == null) return;
        for (var i = 0; i < s.Length; i++)
        {
            int c = s[i];
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length) { c = char.ConvertToUtf32(s[i], s[i + 1]); i++; }
            if (c >= 32 && !_codepoints.Contains(c)) _wanted.Add(c);
        }
    }

    private float Spacing(float size) => _ownsFont ? 0 : size / 10f;

    private readonly Dictionary<int, float> _advances = new();

    /// <summary>Moves whenever the atlas is rebuilt (glyphs added), so cached layouts are redone.</summary>
    public int AtlasVersion { get; private set; }

    /// <summary>How far one character moves the pen at font size 1, spacing included.</summary>
    public float AdvanceAt1(int codepoint)
    {
        if (_advances.TryGetValue(codepoint, out var a)) return a;
        var glyph = Raylib.GetGlyphInfo(_font, codepoint);
        float adv = glyph.AdvanceX;
        if (adv <= 0) adv = Raylib.GetGlyphAtlasRec(_font, codepoint).Width;
        var baseSize = _font.BaseSize > 0 ? _font.BaseSize : AtlasSize;
        a = adv / baseSize + (_ownsFont ? 0 : 0.1f);
        if (_fontFile != null && !_codepoints.Contains(codepoint)) return a;   // a stand-in until the atlas has it
        _advances[codepoint] = a;
        return a;
    }

    private readonly Dictionary<int, int> _glyphIndex = new();
    private Texture2D _savedShapes;
    private Rectangle _savedShapesRect;
    private bool _shapesSwapped;

    /// <summary>
    /// Lets shapes draw from the atlas's white corner (the atlas generator puts a white 3 x 3
    /// block at its bottom-right), so panels, icons and texts share one texture and the whole
    /// interface goes to the GPU in a few draw calls instead of one per switch.
    /// </summary>
    public void ShapesFromAtlas()
    {
        if (!_ownsFont || _shapesSwapped) return;
        _savedShapes = Raylib.GetShapesTexture();
        _savedShapesRect = Raylib.GetShapesTextureRectangle();
        Raylib.SetShapesTexture(_font.Texture, new Rectangle(_font.Texture.Width - 2, _font.Texture.Height - 2, 1, 1));
        _shapesSwapped = true;
    }

    /// <summary>Gives the shapes their own white texture back.</summary>
    public void RestoreShapes()
    {
        if (!_shapesSwapped) return;
        Raylib.SetShapesTexture(_savedShapes, _savedShapesRect);
        _shapesSwapped = false;
    }
    private const int RlQuads = 7;

    /// <summary>Starts a run of glyph quads on the font's atlas (one batch for a whole label).</summary>
    public void BeginGlyphs()
    {
        Rlgl.SetTexture(_font.Texture.Id);
        Rlgl.Begin(RlQuads);
    }

    public void EndGlyphs()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// One character with its top-left at <paramref name="pos"/>, between <see cref="BeginGlyphs"/>
    /// and <see cref="EndGlyphs"/>: four vertices straight into the batch, where drawing a text
    /// call per character would start and end a batch each time. A character the atlas lacks is
    /// added next frame.
    /// </summary>
    public unsafe void EmitGlyph(int codepoint, Vector2 pos, float size, Color color)
    {
        if (_fontFile != null && codepoint >= 32 && !_codepoints.Contains(codepoint)) _wanted.Add(codepoint);
        if (codepoint == ' ') return;
        if (!_glyphIndex.TryGetValue(codepoint, out var index))
        {
            index = Raylib.GetGlyphIndex(_font, codepoint);
            if (_fontFile == null || _codepoints.Contains(codepoint)) _glyphIndex[codepoint] = index;
        }
        var glyph = _font.Glyphs[index];
        var rec = _font.Recs[index];
        var pad = (float)_font.GlyphPadding;
        var k = size / (_font.BaseSize > 0 ? _font.BaseSize : AtlasSize);
        var x0 = pos.X + (glyph.OffsetX - pad) * k;
        var y0 = pos.Y + (glyph.OffsetY - pad) * k;
        var x1 = x0 + (rec.Width + 2 * pad) * k;
        var y1 = y0 + (rec.Height + 2 * pad) * k;
        float tw = _font.Texture.Width, th = _font.Texture.Height;
        var u0 = (rec.X - pad) / tw; var v0 = (rec.Y - pad) / th;
        var u1 = (rec.X + rec.Width + pad) / tw; var v1 = (rec.Y + rec.Height + pad) / th;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
    }

    /// <summary>Size of a (marked-up) text, lines included.</summary>
    public Vector2 Measure(string text, float size)
    {
        var plain = ColorMarkup.Strip(text);
        var lines = plain.Split('\n');
        var w = 0f;
        foreach (var l in lines) w = MathF.Max(w, Raylib.MeasureTextEx(_font, l, size, Spacing(size)).X);
        return new Vector2(w, lines.Length * size * LineHeight);
    }

    public const float LineHeight = 1.2f;

    /// <summary>Draws marked-up text with its top-left at <paramref name="pos"/>; an outline colour draws a dark rim first.</summary>
    public void Draw(string text, Vector2 pos, float size, Color4 color, Color4? outline = null, float outlineWidth = 0)
    {
        var runs = ColorMarkup.Parse(text, color);
        if (outline is { } o && outlineWidth > 0)
        {
            var oc = new Color(o.R, o.G, o.B, o.A);
            foreach (var d in Offsets)
                DrawRuns(runs, pos + d * outlineWidth, size, oc);
        }
        DrawRuns(runs, pos, size, null);
    }

    private static readonly Vector2[] Offsets =
    {
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    };

    private void DrawRuns(List<TextRun> runs, Vector2 pos, float size, Color? force)
    {
        var x = pos.X; var y = pos.Y;
        var spacing = Spacing(size);
        foreach (var run in runs)
        {
            Want(run.Text);
            var color = force ?? new Color(run.Color.R, run.Color.G, run.Color.B, run.Color.A);
            var parts = run.Text.Split('\n');
            for (var i = 0; i < parts.Length; i++)
            {
                if (i > 0) { x = pos.X; y += size * LineHeight; }
                if (parts[i].Length == 0) continue;
                Raylib.DrawTextEx(_font, parts[i], new Vector2(x, y), size, spacing, color);
                x += Raylib.MeasureTextEx(_font, parts[i], size, spacing).X + spacing;
            }
        }
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
        _ownsFont = false;
    }
}
