using System.Numerics;
using IslandLoop.Desktop.Rendering;
using Raylib_cs;

namespace IslandLoop.Desktop.Ui;

/// <summary>The developer overlay (F3): frame rate, frame time, camera position and draw counts.</summary>
public sealed class DevOverlay : IDisposable
{
    public bool Visible { get; set; }

    public void Draw(UiCanvas canvas, RenderStats stats, ViewCamera camera, double frameMs)
    {
        if (!Visible) return;
        var lines = new[]
        {
            $"FPS {Raylib.GetFPS()}   frame {frameMs:0.00} ms",
            $"camera {camera.Position.X:0.0}, {camera.Position.Y:0.0}, {camera.Position.Z:0.0}",
            $"objects {stats.Objects}  drawn {stats.Drawn}  culled {stats.Culled}",
            $"draws {stats.Draws}  triangles {stats.Triangles}  cells {stats.StaticCells}  particles {stats.Particles}",
        };
        var size = MathF.Max(14, 34 * canvas.Scale);
        var pad = 8f;
        var h = lines.Length * (size + 4) + pad * 2;
        Raylib.DrawRectangle(0, 0, canvas.WindowWidth, (int)h, new Color(0, 0, 0, 150));
        for (var i = 0; i < lines.Length; i++)
            Raylib.DrawTextEx(Raylib.GetFontDefault(), lines[i], new Vector2(pad, pad + i * (size + 4)), size, size / 10, Color.White);
    }

    public void Dispose() { }
}
