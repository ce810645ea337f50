namespace IslandLoop.Engine.Rendering;

/// <summary>Quality switches the game chooses (from the device rating) and the renderer applies.</summary>
public sealed class RenderSettings
{
    public int Msaa { get; set; } = 4;
    public bool Shadows { get; set; } = true;
    public int QualityLevel { get; set; } = 2;
    public Color4 ClearColor { get; set; } = new(22, 110, 120);
    /// <summary>Raised when the game changes a setting so the window can re-apply it.</summary>
    public event Action? Changed;
    public void NotifyChanged() => Changed?.Invoke();

    public static RenderSettings Of(Core.World world) => world.GetOrAddService(() => new RenderSettings());
}
