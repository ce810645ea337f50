namespace IslandLoop.Desktop.App;

/// <summary>Frame-time figures for --bench (filled in below).</summary>
public sealed class BenchRunner(DesktopApp app, int msaa)
{
    public int Run(int frames) { _ = app; _ = msaa; _ = frames; return 0; }
}
