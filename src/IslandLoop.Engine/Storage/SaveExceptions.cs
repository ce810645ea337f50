namespace IslandLoop.Engine.Storage;

/// <summary>Another process has this save open. Nothing was read or changed.</summary>
public sealed class SaveInUseException(string savePath, Exception? inner = null)
    : IOException($"The save {savePath} is already open in another IslandLoop process. Close that one first.", inner)
{
    public string SavePath { get; } = savePath;
}

/// <summary>The save was written by a newer version of the game; it is left as it is.</summary>
public sealed class SaveTooNewException(string savePath, long version, int supported)
    : IOException($"The save {savePath} has format version {version}, newer than this game understands ({supported}). Update the game; the save was not changed.")
{
    public string SavePath { get; } = savePath;
    public long Version { get; } = version;
}
