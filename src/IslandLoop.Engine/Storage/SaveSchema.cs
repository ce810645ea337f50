using Microsoft.Data.Sqlite;

namespace IslandLoop.Engine.Storage;

/// <summary>The tables of a save, how a new one is made, and how an existing one is judged readable.</summary>
internal static class SaveSchema
{
    /// <summary>Raise this and add a migration step when the tables change.</summary>
    public const int CurrentVersion = 1;

    public const string VersionKey = "schema_version";

    public static SqliteConnection Open(string path, bool readOnly = false)
    {
        // No pooling: closing must really close the file, or the WAL stays behind and a damaged
        // file could not be moved aside.
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        var conn = new SqliteConnection(cs);
        conn.Open();
        return conn;
    }

    /// <summary>WAL with full sync: a commit that returned is on disk, and a kill mid-commit leaves the last one.</summary>
    public static void ConfigureJournal(SqliteConnection conn)
    {
        Exec(conn, "PRAGMA journal_mode=WAL;");
        Exec(conn, "PRAGMA synchronous=FULL;");
    }

    /// <summary>
    /// Makes a new save at <paramref name="path"/>: built under a temporary name and renamed in, so
    /// a save file that exists always has its tables, and an empty one can be called damaged.
    /// </summary>
    public static void CreateNew(string path)
    {
        var temp = path + ".new";
        DeleteWithSidecars(temp);
        try
        {
            Build(temp);
            FileDurability.Sync(temp);
            File.Move(temp, path, overwrite: false);
        }
        finally
        {
            // Nothing half-made stays beside the save, whether the rename happened or failed.
            DeleteWithSidecars(temp);
        }
    }

    private static void Build(string temp)
    {
        using (var conn = Open(temp))
        {
            ConfigureJournal(conn);
            using (var tx = conn.BeginTransaction())
            {
                Exec(conn, "CREATE TABLE meta (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL);", tx);
                Exec(conn, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL);", tx);
                using var cmd = conn.CreateCommand();
                cmd.Transaction = tx;
                cmd.CommandText = "INSERT INTO meta (key, value) VALUES ($k, $v);";
                cmd.Parameters.AddWithValue("$k", VersionKey);
                cmd.Parameters.AddWithValue("$v", CurrentVersion.ToString(System.Globalization.CultureInfo.InvariantCulture));
                cmd.ExecuteNonQuery();
                tx.Commit();
            }
            // Put the schema into the main file so the file stands on its own without its WAL.
            Exec(conn, "PRAGMA wal_checkpoint(TRUNCATE);");
        }
    }

    /// <summary>
    /// Answers null when the open file is a readable save of a version we understand, otherwise
    /// what is wrong with it. SQLite's own "not a database" and "malformed" errors are reported
    /// as damage; other errors (permissions, disk) are not the file's fault and are thrown.
    /// </summary>
    public static string? FindDamage(SqliteConnection conn, string path)
    {
        try
        {
            var check = Scalar(conn, "PRAGMA quick_check;") as string;
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
                return $"integrity check failed ({check})";

            if (!HasColumns(conn, "meta", "key", "value")) return "the meta table is missing";
            if (!HasColumns(conn, "prefs", "key", "kind", "value")) return "the values table is missing";

            var versionText = Scalar(conn, $"SELECT value FROM meta WHERE key = '{VersionKey}';") as string;
            if (versionText == null) return "the schema version row is missing";
            var digits = versionText.Length > 0 && versionText.All(char.IsAsciiDigit);
            // More digits than a long holds is still a number from the future, not damage.
            var version = !digits ? 0
                : long.TryParse(versionText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v
                : long.MaxValue;
            if (version < 1) return $"the schema version \"{versionText}\" is not valid";
            if (version > CurrentVersion) throw new SaveTooNewException(path, version, CurrentVersion);
            return null;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return e.Message;
        }
    }

    public static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is 26 /* SQLITE_NOTADB */ or 11 /* SQLITE_CORRUPT */;

    private static bool HasColumns(SqliteConnection conn, string table, params string[] columns)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info($t);";
        cmd.Parameters.AddWithValue("$t", table);
        var found = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var r = cmd.ExecuteReader())
            while (r.Read()) found.Add(r.GetString(0));
        return columns.All(found.Contains);
    }

    public static void DeleteWithSidecars(string path)
    {
        File.Delete(path);
        DeleteSidecars(path);
    }

    private static void DeleteSidecars(string path)
    {
        File.Delete(path + "-wal");
        File.Delete(path + "-shm");
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA2100", Justification = "Only the schema's own constant statements come here; values go through parameters.")]
    public static void Exec(SqliteConnection conn, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA2100", Justification = "Only the schema's own constant statements come here.")]
    private static object? Scalar(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
