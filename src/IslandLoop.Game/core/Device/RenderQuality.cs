using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Game.Core;

public enum ShadowQuality
{
    Off,
    All,
}

public enum ShadowResolution
{
    Low,
    Medium,
    High,
    VeryHigh,
}

/// <summary>Rendering switches the device rating chooses; the renderer reads them.</summary>
public sealed record QualitySettings(
    QualityLevel Level,
    int PixelLightCount,
    int AntiAliasing,
    ShadowQuality Shadows,
    ShadowResolution ShadowResolution,
    bool? VSync)
{
    public static QualitySettings For(QualityLevel level) => level switch
    {
        QualityLevel.High => new(level, 4, 8, ShadowQuality.All, ShadowResolution.VeryHigh, null),
        QualityLevel.Mid => new(level, 2, 2, ShadowQuality.Off, ShadowResolution.Low, false),
        _ => new(QualityLevel.Low, 2, 0, ShadowQuality.Off, ShadowResolution.Low, false),
    };
}

/// <summary>
/// The quality in force for this world. Applying a level also writes the engine's render
/// settings (anti-aliasing samples, shadows on or off, the level) and announces the change,
/// which is what the window applies. Null VSync means "leave the program's own choice".
/// </summary>
public sealed class RenderQuality
{
    public QualitySettings Settings { get; private set; } = QualitySettings.For(QualityLevel.Low);

    public event Action<QualitySettings>? Changed;

    public static RenderQuality Current => World.Require().GetOrAddService(() => new RenderQuality());

    public void Apply(QualityLevel level)
    {
        Settings = QualitySettings.For(level);
        var render = RenderSettings.Of(World.Require());
        render.Msaa = Settings.AntiAliasing;
        render.Shadows = Settings.Shadows != ShadowQuality.Off;
        render.QualityLevel = (int)level;
        render.NotifyChanged();
        Changed?.Invoke(Settings);
    }
}
