using IslandLoop.Engine.Logging;

namespace IslandLoop.Game.Services;

/// <summary>Opens an address in the system's browser or store app. The desktop program sets one on the world.</summary>
public interface IExternalOpener
{
    /// <summary>True when the address was handed to the system.</summary>
    bool Open(string address);
}

/// <summary>No opener (headless, tests): the address is only logged.</summary>
public sealed class LogOnlyOpener : IExternalOpener
{
    public static LogOnlyOpener Instance { get; } = new();

    public bool Open(string address)
    {
        Log.Info("无法打开外部链接,请手动访问:" + address);
        return false;
    }
}
