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
/// The quality in force for this world. The desktop program reads <see cref="Settings"/> (and
/// listens to <see cref="Changed"/>) to set its anti-aliasing and shadows; null VSync means
/// "leave the program's own choice".
/// </summary>
public sealed class RenderQuality
{
    public QualitySettings Settings { get; private set; } = QualitySettings.For(QualityLevel.Low);

    public event Action<QualitySettings>? Changed;

    public static RenderQuality Current => GameWorld.Require().GetOrAddService(() => new RenderQuality());

    public void Apply(QualityLevel level)
    {
        Settings = QualitySettings.For(level);
        Changed?.Invoke(Settings);
    }
}
