namespace IslandLoop.Engine.Storage;

/// <summary>
/// Keeps one process per save: an exclusive lock on "&lt;save&gt;.lock" held while the store is open.
/// The lock file itself is left in place on release; deleting it would let a late opener lock a
/// file nobody else can see any more.
/// </summary>
public sealed class SaveLock : IDisposable
{
    private FileStream? _stream;

    private SaveLock(FileStream stream, string path)
    {
        _stream = stream;
        Path = path;
    }

    public string Path { get; }

    public static string LockPathFor(string savePath) => savePath + ".lock";

    /// <summary>
    /// The path with every symbolic link on the way resolved (the file's and its folders'), so one
    /// save reached through two names is one save with one lock. Parts that do not exist yet stay
    /// as written.
    /// </summary>
    public static string RealPath(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        var root = System.IO.Path.GetPathRoot(full) ?? "/";
        var current = root;
        foreach (var part in full[root.Length..].Split(System.IO.Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = System.IO.Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (info.LinkTarget == null) continue;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            // The target may itself sit under links further up: resolve it from the top again. A dangling
            // link names where the file will be made.
            current = target != null
                ? RealPath(target.FullName)
                : System.IO.Path.GetFullPath(info.LinkTarget, System.IO.Path.GetDirectoryName(current)!);
        }
        return current;
    }

    /// <exception cref="SaveInUseException">Another open store holds the lock.</exception>
    public static SaveLock Acquire(string savePath)
    {
        var path = LockPathFor(savePath);
        try
        {
            // FileShare.None takes an exclusive flock on Unix, held per open file, so even a
            // second open in this same process is refused.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new SaveLock(stream, path);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            throw new SaveInUseException(savePath, e);
        }
    }

    private static bool IsSharingViolation(IOException e) =>
        e.HResult == 11 /* EWOULDBLOCK from flock */
        || e.HResult == unchecked((int)0x80070020) /* ERROR_SHARING_VIOLATION */
        || e.HResult == unchecked((int)0x80070021); /* ERROR_LOCK_VIOLATION */

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
