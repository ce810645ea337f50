using IslandLoop.Engine.Rendering;

namespace IslandLoop.Engine.Ui;

public enum UiTextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A piece of one line in one colour; <see cref="X"/> from the line's left edge.</summary>
public readonly record struct UiTextSpan(string Text, Color4 Color, float X, float Width);

/// <summary>One laid-out line: its spans, its width, its top below the text's top.</summary>
public readonly record struct UiTextLine(int FirstSpan, int SpanCount, float Width, float Top);

/// <summary>
/// A text broken into lines for a rectangle at one font size. A line breaks at a space or next
/// to a Chinese character, or inside a word too long for the line. A character counts as
/// visible when its line lies inside the rectangle's height and, without wrapping, inside its width.
/// </summary>
public sealed class UiTextLayout
{
    public float FontSize { get; private set; }
    public float LinePitch { get; private set; }
    public int LineCount => Lines.Count;
    public int CharacterCount { get; private set; }
    public int VisibleCharacters { get; private set; }
    public bool Fits => VisibleCharacters == CharacterCount;
    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public float Height => Lines.Count == 0 ? 0 : FontSize + (Lines.Count - 1) * LinePitch;
    public float Width { get; private set; }
    public List<UiTextLine> Lines { get; } = new();
    public List<UiTextSpan> Spans { get; } = new();

    private readonly List<(int Start, int End, float Width)> _breaks = new();

    /// <summary>Lays the runs out at <paramref name="size"/> for a box of the given size.</summary>
    public void Build(List<TextRun> runs, float size, float width, float height, bool wrap, IUiTextMeasure measure)
    {
        Lines.Clear(); Spans.Clear(); _breaks.Clear();
        FontSize = size;
        LinePitch = size * measure.LineHeight;
        var plain = new System.Text.StringBuilder();
        foreach (var r in runs) plain.Append(r.Text);
        var text = plain.ToString();
        BreakLines(text, size, width, wrap, measure);

        var count = 0;
        foreach (var c in text) if (c != '\n') count++;
        CharacterCount = count;
        var visible = 0;
        Width = 0;
        for (var li = 0; li < _breaks.Count; li++)
        {
            var (start, end, w) = _breaks[li];
            var top = li * LinePitch;
            var first = Spans.Count;
            EmitSpans(runs, start, end, size, measure);
            Lines.Add(new UiTextLine(first, Spans.Count - first, w, top));
            Width = MathF.Max(Width, w);
            if (top + size > height + 0.01f) continue;
            if (wrap || w <= width + 0.01f) { visible += end - start + GapAfter(text, end, li); continue; }
            var x = 0f;
            for (var i = start; i < end; i++)
            {
                x += measure.Advance(text[i]) * size;
                if (x > width + 0.01f) break;
                visible++;
            }
        }
        VisibleCharacters = visible;
    }

    // A space swallowed by a wrap is shown (it is just not drawn at the line's end).
    private int GapAfter(string text, int end, int line) =>
        line + 1 < _breaks.Count && end < text.Length && text[end] == ' ' && _breaks[line + 1].Start == end + 1 ? 1 : 0;

    private void BreakLines(string text, float size, float width, bool wrap, IUiTextMeasure measure)
    {
        var lineStart = 0;
        var x = 0f;
        int brkEnd = -1, brkNext = -1;
        var brkX = 0f;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                _breaks.Add((lineStart, i, x));
                lineStart = i + 1; x = 0; brkEnd = -1;
                i++;
                continue;
            }
            var cjk = c >= 0x2E80;
            if (cjk && i > lineStart) { brkEnd = i; brkNext = i; brkX = x; }
            var adv = measure.Advance(c) * size;
            if (wrap && i > lineStart && x + adv > width + 0.01f)
            {
                if (c == ' ')
                {
                    _breaks.Add((lineStart, i, x));
                    lineStart = i + 1; x = 0; brkEnd = -1;
                    i++;
                    continue;
                }
                if (brkEnd > lineStart)
                {
                    _breaks.Add((lineStart, brkEnd, brkX));
                    lineStart = brkNext;
                    x = 0;
                    for (var k = lineStart; k < i; k++) x += measure.Advance(text[k]) * size;
                }
                else
                {
                    _breaks.Add((lineStart, i, x));
                    lineStart = i; x = 0;
                }
                brkEnd = -1;
                continue;   // the same character again, on the new line
            }
            x += adv;
            if (c == ' ') { brkEnd = i; brkNext = i + 1; brkX = x - adv; }
            else if (cjk) { brkEnd = i + 1; brkNext = i + 1; brkX = x; }
            i++;
        }
        if (lineStart < text.Length || _breaks.Count == 0 || text.EndsWith('\n')) _breaks.Add((lineStart, text.Length, x));
    }

    private void EmitSpans(List<TextRun> runs, int start, int end, float size, IUiTextMeasure measure)
    {
        var pos = 0;
        var x = 0f;
        foreach (var run in runs)
        {
            var runEnd = pos + run.Text.Length;
            var a = Math.Max(start, pos);
            var b = Math.Min(end, runEnd);
            if (b > a)
            {
                var piece = run.Text.Substring(a - pos, b - a);
                var w = 0f;
                foreach (var ch in piece) w += measure.Advance(ch) * size;
                Spans.Add(new UiTextSpan(piece, run.Color, x, w));
                x += w;
            }
            pos = runEnd;
            if (pos >= end) break;
        }
    }
}
