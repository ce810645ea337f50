using System.Numerics;
using IslandLoop.Desktop.Icons;
using IslandLoop.Desktop.Rendering;
using IslandLoop.Desktop.Text;
using IslandLoop.Engine.Rendering;
using Raylib_cs;

namespace IslandLoop.Desktop.Ui;

/// <summary>
/// The developer overlay (F3): frame rate, frame time, camera position and draw counts in
/// window pixels, plus a strip of every procedural icon on the 1080 x 1920 canvas, so one
/// look shows the text, the mark-up, the icons and the 2D scaling working.
/// </summary>
public sealed class DevOverlay
{
    private static readonly IconKind[] AllIcons = Enum.GetValues<IconKind>().Where(k => k != IconKind.Unknown).ToArray();

    public bool Visible { get; set; }

    public void Draw(TextRenderer text, UiCanvas canvas, RenderStats stats, ViewCamera camera, double frameMs)
    {
        if (!Visible) return;
        var lines = new[]
        {
            $"FPS <color=#7CFC00>{Raylib.GetFPS()}</color>   frame {frameMs:0.00} ms",
            $"camera {camera.Position.X:0.0}, {camera.Position.Y:0.0}, {camera.Position.Z:0.0}",
            $"objects {stats.Objects}  drawn {stats.Drawn}  culled {stats.Culled}",
            $"draws {stats.Draws}  triangles {stats.Triangles}  cells {stats.StaticCells}  particles {stats.Particles}",
            $"font {text.FontName}{(text.HasCjk ? "  <color=yellow>中文 正常</color>" : "")}",
        };
        var size = MathF.Round(MathF.Max(14, 30 * canvas.Scale));
        const float pad = 8f;
        var lineH = size * TextRenderer.LineHeight;
        var h = lines.Length * lineH + pad * 2;
        Raylib.DrawRectangle(0, 0, canvas.WindowWidth, (int)h, new Color(0, 0, 0, 150));
        for (var i = 0; i < lines.Length; i++)
            text.Draw(lines[i], new Vector2(pad, pad + i * lineH), size, Color4.White);

        // Icon strip along the bottom of the reference canvas.
        var cam = new Camera2D(canvas.Origin, Vector2.Zero, 0, canvas.Scale);
        Raylib.BeginMode2D(cam);
        const float cell = 1080f / 8;
        var rows = (AllIcons.Length + 7) / 8;
        var top = UiCanvas.ReferenceHeight - rows * cell - 20;
        Raylib.DrawRectangleRounded(new Rectangle(10, top - 10, 1060, rows * cell + 20), 0.1f, 8, new Color(255, 255, 255, 200));
        for (var i = 0; i < AllIcons.Length; i++)
        {
            var r = new Rectangle(i % 8 * cell + 14, top + i / 8 * cell + 6, cell - 28, cell - 28);
            IconPainter.Draw(AllIcons[i], r);
        }
        Raylib.EndMode2D();
    }
}
