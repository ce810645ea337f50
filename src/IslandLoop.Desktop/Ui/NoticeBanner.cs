using System.Numerics;
using IslandLoop.Desktop.Text;
using IslandLoop.Engine.Rendering;
using Raylib_cs;

namespace IslandLoop.Desktop.Ui;

/// <summary>
/// A message the player must see across the top of the window: a notice (a damaged save was
/// moved aside and a backup restored) until a click or a minute has passed, and a condition
/// (progress cannot be saved) for as long as it lasts, whatever the clicks.
/// </summary>
public sealed class NoticeBanner
{
    public const double ShowSeconds = 60;

    private string? _message;
    private double _until;
    private string? _held;

    public bool Visible => Text != null;

    /// <summary>What the banner shows now: the condition first, else the notice.</summary>
    public string? Text => _held ?? _message;

    /// <summary>Shows <paramref name="message"/> while it is not null; null takes it away.</summary>
    public void Hold(string? message) => _held = message;

    /// <summary>The condition line for a store whose writes fail, or null while they work.</summary>
    public static string? SaveFailure(string? writeFailure) =>
        writeFailure == null ? null : "progress cannot be saved: " + writeFailure;

    public void Show(string message, double now)
    {
        _message = message;
        _until = now + ShowSeconds;
    }

    /// <summary>Hides the banner after its time or when the player clicked.</summary>
    public void Update(double now, bool clicked)
    {
        if (_message != null && (clicked || now >= _until)) _message = null;
    }

    public void Draw(TextRenderer text, UiCanvas canvas)
    {
        if (Text is not { } message) return;
        var size = MathF.Round(MathF.Max(14, 34 * canvas.Scale));
        const float pad = 12f;
        var lines = Wrap(message, canvas.WindowWidth - 2 * pad, s => text.Measure(s, size).X);
        var lineH = size * TextRenderer.LineHeight;
        var h = lines.Count * lineH + pad * 2;
        Raylib.DrawRectangle(0, 0, canvas.WindowWidth, (int)h, new Color(150, 30, 30, 230));
        for (var i = 0; i < lines.Count; i++)
            text.Draw(lines[i], new Vector2(pad, pad + i * lineH), size, Color4.White);
    }

    /// <summary>Breaks text at spaces so no line is wider than <paramref name="width"/>; a single long word keeps its own line.</summary>
    public static List<string> Wrap(string message, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in message.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measure(candidate) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = candidate;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
