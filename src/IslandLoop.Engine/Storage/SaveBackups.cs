using Microsoft.Data.Sqlite;

namespace IslandLoop.Engine.Storage;

/// <summary>
/// Three generations of backup beside the save: ".bak1" newest to ".bak3" oldest. Each is a
/// complete copy written under a temporary name first, so a backup on disk is never half made.
/// </summary>
internal static class SaveBackups
{
    public static void Make(SqliteConnection conn, string path)
    {
        var temp = path + ".bak-new";
        SaveSchema.DeleteWithSidecars(temp);
        using (var cmd = conn.CreateCommand())
        {
            cmd.CommandText = "VACUUM INTO $target;";
            cmd.Parameters.AddWithValue("$target", temp);
            cmd.ExecuteNonQuery();
        }
        FileDurability.Sync(temp);

        for (var g = SaveRecovery.BackupGenerations; g > 1; g--)
        {
            var older = SaveRecovery.BackupPath(path, g - 1);
            if (File.Exists(older)) File.Move(older, SaveRecovery.BackupPath(path, g), overwrite: true);
        }
        File.Move(temp, SaveRecovery.BackupPath(path, 1), overwrite: true);
    }
}
