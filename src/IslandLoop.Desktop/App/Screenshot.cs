using Raylib_cs;

namespace IslandLoop.Desktop.App;

/// <summary>
/// Saves what is on screen as a PNG. Raylib's own screenshot call drops the folder of the
/// path it is given, so we read the screen into an image and export it ourselves.
/// </summary>
public static class Screenshot
{
    /// <summary>Call after drawing and before the frame is shown, with a path ending in .png. Answers an error line or null.</summary>
    public static string? Save(string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"could not write the screenshot {path}: the name must end in .png";
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            // The window shows colour only; translucent interface layers lower the buffer's
            // alpha, which an image viewer would show as a washed-out picture.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            try
            {
                return Raylib.ExportImage(image, full) ? null : $"could not write the screenshot {full}";
            }
            finally { Raylib.UnloadImage(image); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"could not write the screenshot {path}: {e.Message}";
        }
    }
}
