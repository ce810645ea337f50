using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using IslandLoop.Engine.Time;
using Microsoft.Data.Sqlite;

namespace IslandLoop.Engine.Storage;

/// <summary>
/// Three generations of backup beside the save, spread in time so a rollback can reach back past
/// a bad hour or a bad day: ".bak1" the newest; ".bak2" a copy kept until it is a day older than
/// the newest (at least an hour older, except in the first hour of a play history or of a day's
/// turn); ".bak3" the copy ".bak2" held when it turned a day old, so between one and two days
/// older. Each copy carries the date it was made and a digest of its values, so a copy identical
/// to the newest is never made (in this run or any later one) and an older generation is never
/// pushed out by the same values. Every copy is written under a temporary name first, so a backup
/// on disk is never half made, and a failed one leaves nothing behind.
/// </summary>
internal static class SaveBackups
{
    public static readonly TimeSpan Hour = TimeSpan.FromHours(1);
    public static readonly TimeSpan Day = TimeSpan.FromDays(1);

    private const string MadeKey = "backup_made", DigestKey = "backup_digest";

    /// <summary>What one backup file says of itself; null fields for a copy made before they were kept.</summary>
    public sealed record Stamp(DateTime? Made, string? Digest);

    /// <summary>Makes a backup of the open save unless the newest already holds the same values. Answers whether one was made.</summary>
    public static bool Make(SqliteConnection conn, string path, IWallClock clock)
    {
        var digest = Digest(conn);
        var b1 = SaveRecovery.BackupPath(path, 1);
        if (File.Exists(b1) && Read(b1).Digest == digest) return false;

        var now = clock.Now;
        var temp = path + ".bak-new";
        SaveSchema.DeleteWithSidecars(temp);
        try
        {
            using (var cmd = conn.CreateCommand())
            {
                cmd.CommandText = "VACUUM INTO $target;";
                cmd.Parameters.AddWithValue("$target", temp);
                cmd.ExecuteNonQuery();
            }
            Write(temp, now, digest);
            FileDurability.Sync(temp);
            Rotate(path, now);
            File.Move(temp, b1, overwrite: true);
            return true;
        }
        finally
        {
            SaveSchema.DeleteWithSidecars(temp);
        }
    }

    /// <summary>Makes room in ".bak1" for a copy made at <paramref name="now"/>, keeping the spread described above.</summary>
    private static void Rotate(string path, DateTime now)
    {
        string b1 = SaveRecovery.BackupPath(path, 1), b2 = SaveRecovery.BackupPath(path, 2), b3 = SaveRecovery.BackupPath(path, 3);
        if (!File.Exists(b1)) return;
        if (!File.Exists(b2))
        {
            File.Move(b1, b2);
            return;
        }
        // A copy whose date is unknown (an older game's) counts as old enough to move on.
        var made2 = Read(b2).Made ?? DateTime.MinValue;
        if (now - made2 < Day) return; // the newest is replaced; the hour-or-more copy stays
        File.Move(b2, b3, overwrite: true);
        File.Move(b1, b2);
    }

    /// <summary>What a backup file says of itself (date made, digest); nothing for an unreadable one.</summary>
    public static Stamp Read(string backup)
    {
        try
        {
            using var conn = SaveSchema.Open(backup, readOnly: true);
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "SELECT key, value FROM meta WHERE key IN ($m, $d);";
            cmd.Parameters.AddWithValue("$m", MadeKey);
            cmd.Parameters.AddWithValue("$d", DigestKey);
            DateTime? made = null;
            string? digest = null;
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                var value = r.GetString(1);
                if (r.GetString(0) == DigestKey) digest = value;
                else if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var oa) && oa is > -657435.0 and < 2958466.0)
                    made = OleDate.To(oa);
            }
            return new Stamp(made, digest);
        }
        catch (SqliteException)
        {
            return new Stamp(null, null);
        }
    }

    private static void Write(string temp, DateTime made, string digest)
    {
        using var conn = SaveSchema.Open(temp);
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "INSERT OR REPLACE INTO meta (key, value) VALUES ($m, $made), ($d, $digest);";
        cmd.Parameters.AddWithValue("$m", MadeKey);
        cmd.Parameters.AddWithValue("$made", OleDate.From(made).ToString("R", CultureInfo.InvariantCulture));
        cmd.Parameters.AddWithValue("$d", DigestKey);
        cmd.Parameters.AddWithValue("$digest", digest);
        cmd.ExecuteNonQuery();
    }

    /// <summary>A digest of every stored value, in key order: equal digests, equal saves.</summary>
    private static string Digest(SqliteConnection conn)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, kind, CAST(value AS TEXT) FROM prefs ORDER BY key;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            hash.AppendData(Encoding.UTF8.GetBytes(r.GetString(0) + "\0" + r.GetString(1) + "\0" + (r.IsDBNull(2) ? "" : r.GetString(2)) + "\n"));
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }
}
