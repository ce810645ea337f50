using System.Diagnostics;

namespace IslandLoop.Desktop.Text;

/// <summary>
/// Finds a TrueType font on the system: fontconfig first (a CJK-capable face preferred, so
/// Chinese texts show), then a list of common paths. Null means the built-in font.
/// </summary>
public static class FontLocator
{
    public static readonly string[] FallbackPaths =
    {
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/PingFang.ttc",
        @"C:\Windows\Fonts\msyh.ttc",
        @"C:\Windows\Fonts\arial.ttf",
    };

    /// <summary>Candidate font files, best first, each existing; the caller tries them in order.</summary>
    public static List<string> Candidates()
    {
        var list = new List<string>();
        foreach (var pattern in new[] { "sans-serif:lang=zh-cn", "sans-serif" })
        {
            var f = FcMatch(pattern);
            if (f != null && !list.Contains(f) && IsLoadable(f)) list.Add(f);
        }
        // fontconfig may answer a Latin face for the CJK pattern; put a known CJK face first then.
        foreach (var p in FallbackPaths)
            if (File.Exists(p) && !list.Contains(p)) list.Add(p);
        list.Sort((a, b) => CjkRank(a).CompareTo(CjkRank(b)));
        return list;
    }

    private static int CjkRank(string path) => IsCjkName(Path.GetFileName(path)) ? 0 : 1;

    /// <summary>Whether a font file's name says it carries Chinese glyphs.</summary>
    public static bool IsCjkName(string fileName)
    {
        var n = fileName.ToLowerInvariant();
        return n.Contains("cjk") || n.Contains("wqy") || n.Contains("hei") || n.Contains("pingfang") || n.Contains("msyh") || n.Contains("droidsansfallback");
    }

    private static bool IsLoadable(string path)
    {
        var ext = Path.GetExtension(path).ToLowerInvariant();
        return File.Exists(path) && ext is ".ttf" or ".otf" or ".ttc";
    }

    private static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            var file = output.Result.Trim();
            return file.Length > 0 ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig here: the path list decides
        }
    }
}
