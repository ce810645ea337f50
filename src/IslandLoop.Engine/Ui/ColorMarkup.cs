/*
 * Splits marked-up text into runs of one colour each, in a single left-to-right scan. Parse
 * gathers plain characters in a buffer and asks TryTag about each bracketed span; a colour tag
 * makes Flush close the run so far, and a stack holds the colours to go back to. Strip joins the
 * runs of the same scan, so it leaves out exactly the tags that Parse recognises.
 */
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Engine.Ui;

/// <summary>One run of text in one colour.</summary>
public readonly record struct TextRun(string Text, Color4 Color);

/// <summary>
/// The colour mark-up the game's texts use: &lt;color=red&gt;, &lt;color=#45c300&gt; (or
/// #rrggbbaa), closed by &lt;/color&gt;, nestable. Bold, italic and size tags are accepted and
/// dropped. Anything else that looks like a tag is kept as text, so a stray "&lt;" shows.
/// </summary>
public static class ColorMarkup
{
    /// <summary>
    /// Keys ignore case because TryTag looks the name up as it was written.
    /// </summary>
    private static readonly Dictionary<string, Color4> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new(0, 0, 0), ["white"] = new(255, 255, 255), ["red"] = new(255, 0, 0),
        ["green"] = new(0, 128, 0), ["lime"] = new(0, 255, 0), ["blue"] = new(0, 0, 255),
        ["yellow"] = new(255, 235, 4), ["orange"] = new(255, 165, 0), ["purple"] = new(128, 0, 128),
        ["cyan"] = new(0, 255, 255), ["aqua"] = new(0, 255, 255), ["magenta"] = new(255, 0, 255),
        ["fuchsia"] = new(255, 0, 255), ["grey"] = new(128, 128, 128), ["gray"] = new(128, 128, 128),
        ["silver"] = new(192, 192, 192), ["brown"] = new(165, 42, 42), ["maroon"] = new(128, 0, 0),
        ["navy"] = new(0, 0, 128), ["olive"] = new(128, 128, 0), ["teal"] = new(0, 128, 128),
        ["lightblue"] = new(173, 216, 230), ["darkblue"] = new(0, 0, 160),
    };

    /// <summary>
    /// Entries must be lower case, as TryTag compares them with the lowered tag; the opening size
    /// tag carries a value, so a prefix test there catches it.
    /// </summary>
    private static readonly string[] DroppedTags = { "b", "/b", "i", "/i", "/size" };

    public static List<TextRun> Parse(string text, Color4 baseColor)
    {
        var runs = new List<TextRun>();
        var stack = new Stack<Color4>();
        var current = baseColor;
        var sb = new System.Text.StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1).Trim();
                    if (TryTag(tag, out var push, out var pop, out var dropped))
                    {
                        // A dropped tag does not flush, so "a<b>b</b>c" stays one run, "abc".
                        if (!dropped)
                        {
                            // The buffered text belongs to the old colour, so it must be flushed
                            // before current changes.
                            Flush(runs, sb, current);
                            // In "<color=red>a<color=blue>b</color>c" the pop makes c red again; a
                            // closing tag with nothing open gives the base colour.
                            if (pop) current = stack.Count > 0 ? stack.Pop() : baseColor;
                            else { stack.Push(current); current = push; }
                        }
                        i = close + 1;
                        continue;
                    }
                }
            }
            // An unrecognised "<" moves on by one character only, so in "1 < 2 <b>x</b>" the later
            // tags are still found.
            sb.Append(text[i]);
            i++;
        }
        Flush(runs, sb, current);
        return runs;
    }

    /// <summary>The text without any recognised tags (for measuring and plain output).</summary>
    public static string Strip(string text) => string.Concat(Parse(text, Color4.White).Select(r => r.Text));

    private static void Flush(List<TextRun> runs, System.Text.StringBuilder sb, Color4 color)
    {
        // Adjacent tags thus make no empty runs, and empty text gives an empty list.
        if (sb.Length == 0) return;
        runs.Add(new TextRun(sb.ToString(), color));
        sb.Clear();
    }

    private static bool TryTag(string tag, out Color4 color, out bool pop, out bool dropped)
    {
        color = default; pop = false; dropped = false;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { pop = true; return true; }
        var lower = tag.ToLowerInvariant();
        if (DroppedTags.Contains(lower) || lower.StartsWith("size=", StringComparison.Ordinal)) { dropped = true; return true; }
        if (!lower.StartsWith("color=", StringComparison.Ordinal)) return false;
        var value = tag[6..].Trim().Trim('"', '\'');
        if (value.StartsWith('#'))
        {
            var hex = value[1..];
            // Checked before FromHex, so "#fff" is refused and its tag shows as text.
            if (hex.Length is not (6 or 8) || !hex.All(Uri.IsHexDigit)) return false;
            color = Color4.FromHex(value);
            return true;
        }
        return Named.TryGetValue(value, out color);
    }
}
