/*
 * Gives a test its own folder under the system's temp path: Write creates the subfolders a
 * relative path needs and returns the instance for chaining, and Dispose removes the whole tree.
 */
namespace IslandLoop.Game.Tests.Core;

/// <summary>A throwaway content folder with files written by the test.</summary>
public sealed class TempContent : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "il-content-" + Guid.NewGuid().ToString("N"));

    public TempContent Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public void Dispose()
    {
        // A test that wrote nothing has no folder to delete; the DirectoryNotFoundException this
        // raises is an IOException, so it ends here too.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
