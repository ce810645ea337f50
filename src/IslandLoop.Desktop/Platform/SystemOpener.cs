using System.ComponentModel;
using System.Diagnostics;
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Services;

namespace IslandLoop.Desktop.Platform;

/// <summary>Hands an address to the desktop's opener (xdg-open), with no shell in between.</summary>
public sealed class SystemOpener : IExternalOpener
{
    public bool Open(string address)
    {
        // Only web addresses: the opener would happily run a local file as well.
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning("拒绝打开非网页地址:" + address);
            return false;
        }
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Info("无法打开外部链接,请手动访问:" + address + "(" + e.Message + ")");
            return false;
        }
    }
}
