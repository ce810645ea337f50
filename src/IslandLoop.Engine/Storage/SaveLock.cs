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
