namespace IslandLoop.Engine.Storage;

/// <summary>
/// The key-value store that holds all of the player's progress. The game reads and
/// writes it on every access, so reads must answer from memory and writes must never
/// wait for the disk.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    /// <summary>NaN and infinities are refused (a warning is logged, nothing is stored).</summary>
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>
    /// The key's live entry (made empty when the key has none): the same object for the key as long
    /// as the store lives, holding what a read by key would answer. For keys read many times a frame.
    /// </summary>
    StoreEntry Entry(string key);
    /// <summary>
    /// Notes every entry read from now on in <paramref name="watch"/> (null stops noting) and answers
    /// the watch it replaces. <see cref="StoreWatch.Begin"/> calls it; other code should not need to.
    /// </summary>
    StoreWatch? Watch(StoreWatch? watch);
    /// <summary>Asks for the pending writes to be committed now (pause, focus loss). Does not block.</summary>
    void Save();
    /// <summary>Commits everything pending and waits for it (quit).</summary>
    void Flush();
    /// <summary>Commits made to durable storage so far (0 for a memory store).</summary>
    long Flushes { get; }
    /// <summary>Where the save lives, or null for a memory store.</summary>
    string? Path { get; }
    /// <summary>Why the last commit failed (read-only file, full disk), or null while writes succeed.</summary>
    string? WriteFailure => null;
    /// <summary>What happened when a damaged save was found at open (for the player to read), or null.</summary>
    string? RecoveryNotice => null;
    /// <summary>
    /// Called by the owner every frame with its real time in seconds; starts a backup when one is
    /// due. Never waits for the disk.
    /// </summary>
    void BackupIfDue(double realSeconds) { }
}
