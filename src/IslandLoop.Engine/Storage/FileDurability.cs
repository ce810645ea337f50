namespace IslandLoop.Engine.Storage;

internal static class FileDurability
{
    /// <summary>Forces a file's bytes to disk before it is renamed into place, so a rename never exposes a half-written file.</summary>
    public static void Sync(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        fs.Flush(flushToDisk: true);
    }
}
