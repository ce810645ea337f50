namespace IslandLoop.Engine.Rendering;

/// <summary>
/// How fast the window should draw. The game sets <see cref="LowPower"/> while nothing
/// moves for the player (the idle pause), and the program drops to <see cref="LowPowerFrameRate"/>
/// so an idle game costs almost no processor time.
/// </summary>
public sealed class FramePacing
{
    public const int DefaultLowPowerFrameRate = 5;

    public bool LowPower { get; set; }
    public int LowPowerFrameRate { get; set; } = DefaultLowPowerFrameRate;

    public static FramePacing Of(Core.World world) => world.GetOrAddService(() => new FramePacing());
}
