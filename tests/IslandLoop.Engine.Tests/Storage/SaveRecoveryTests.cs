/*
 * Checks what opening does with a save that is damaged, missing, too new or holds unreadable rows.
 * The damage tests build a good save and its backups by closing stores, spoil the file, reopen it
 * and then read the values, the recovery notice and the log. Backups are written at close, so a
 * store must be disposed before its save is spoiled. A damaged file is expected under a new name,
 * with the newest backup or an empty store in its place, while a save that is too new must stay as
 * it was.
 */
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Storage;

namespace IslandLoop.Engine.Tests.Storage;

public sealed class SaveRecoveryTests : IDisposable
{
    private readonly SaveFolder _save = new();

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// Ways for Spoil to ruin a save. OrphanJournal is the odd one: it removes the save and leaves
    /// just a -wal file, so the open has to notice damage without a main file.
    /// </summary>
    public enum Damage { Garbage, ZeroBytes, NoSchema, NoVersionRow, Truncated, OrphanJournal }

    /// <summary>
    /// The starting time of SaveFolder's clock, written as yyyyMMdd-HHmmss the way it appears in
    /// the name of a damaged save. The two must be changed together.
    /// </summary>
    private const string Stamp = "20260304-050607";

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.ZeroBytes)]
    [InlineData(Damage.NoSchema)]
    [InlineData(Damage.NoVersionRow)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.OrphanJournal)]
    public void A_damaged_save_is_moved_aside_with_its_journal_and_the_newest_backup_comes_back(Damage damage)
    {
        using (var store = _save.Open())
        {
            store.SetInt("Money", 1);
            // Enough rows to span many pages, so truncation cuts into the data.
            for (var i = 0; i < 400; i++) store.SetString("Filler" + i, new string('x', 200));
        } // each quit writes a backup
        // The second quit pushes the first copy down to .bak2 and writes a new .bak1. With Money 1
        // in the older copy and 1234 in the newer, the value read after reopening tells which one
        // was restored.
        using (var store = _save.Open()) store.SetInt("Money", 1234);
        Assert.True(File.Exists(_save.SavePath + ".bak2"));
        var damagedBytes = Spoil(damage);

        using var reopened = _save.Open();
        Assert.Equal(1234, reopened.GetInt("Money"));
        Assert.NotNull(reopened.RecoveryNotice);
        Assert.Contains("save.db.damaged-" + Stamp, reopened.RecoveryNotice);
        Assert.Contains("save.db.bak1", reopened.RecoveryNotice);
        Assert.True(_save.Log.Contains("moved aside", LogLevel.Error));

        var aside = Path.Combine(_save.Folder, "save.db.damaged-" + Stamp);
        // No save was left to move, so just the journal turns up under the damaged name.
        if (damage == Damage.OrphanJournal)
            Assert.False(File.Exists(aside));
        else
            Assert.Equal(damagedBytes, File.ReadAllBytes(aside)); // kept byte for byte
        Assert.True(File.Exists(aside + "-wal"), "the journal must travel with its save");
        Assert.True(File.Exists(_save.SavePath + ".bak1"), "restoring copies the backup, never consumes it");
    }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.ZeroBytes)]
    public void With_no_usable_backup_a_new_game_starts_and_the_player_is_told(Damage damage)
    {
        using (var store = _save.Open()) store.SetInt("Money", 5);
        File.WriteAllText(_save.SavePath + ".bak1", "not a database either");
        // Makes sure that the ruined .bak1 is the only candidate. File.Delete accepts a name that
        // does not exist, so it does not matter how many copies the single quit made.
        foreach (var f in new[] { ".bak2", ".bak3" }) File.Delete(_save.SavePath + f);
        Spoil(damage);

        using (var reopened = _save.Open())
        {
            Assert.False(reopened.HasKey("Money"));
            Assert.Contains("No usable backup", reopened.RecoveryNotice);
            Assert.True(_save.Log.Contains("cannot be used either", LogLevel.Warning));
            // Quitting without a change would write no backup. This write makes the quit rotate,
            // which moves the ruined .bak1 to .bak2 for the check below.
            reopened.SetInt("Money", 6);
        }
        Assert.Equal("not a database either", File.ReadAllText(_save.SavePath + ".bak2")); // rotated, not overwritten
        using var again = _save.Open();
        Assert.Null(again.RecoveryNotice);
        Assert.Equal(6, again.GetInt("Money"));
    }

    [Fact]
    public void A_missing_save_with_backups_beside_it_comes_back_from_the_newest()
    {
        using (var store = _save.Open()) store.SetInt("Money", 1);
        using (var store = _save.Open()) store.SetInt("Money", 2);
        File.Delete(_save.SavePath);

        using (var reopened = _save.Open())
        {
            Assert.Equal(2, reopened.GetInt("Money"));
            Assert.Contains("missing", reopened.RecoveryNotice);
            Assert.Contains("save.db.bak1", reopened.RecoveryNotice);
            Assert.DoesNotContain("moved aside", reopened.RecoveryNotice);
        }
        // With nothing at all beside it, a missing save is simply a first start.
        foreach (var f in Directory.GetFiles(_save.Folder)) File.Delete(f);
        using var first = _save.Open();
        Assert.Null(first.RecoveryNotice);
        Assert.False(first.HasKey("Money"));
    }

    [Fact]
    public void A_second_damage_in_the_same_second_gets_its_own_name()
    {
        using (var store = _save.Open()) store.SetInt("Money", 5);
        File.WriteAllText(_save.SavePath, "first");
        using (_save.Open()) { }
        // The manual clock has not moved, so this damage gets the same stamp as the first. Without
        // the -2 suffix the second file would collide with the one already moved aside.
        File.WriteAllText(_save.SavePath, "second");
        using (_save.Open()) { }
        var aside = Path.Combine(_save.Folder, "save.db.damaged-" + Stamp);
        Assert.Equal("first", File.ReadAllText(aside));
        Assert.Equal("second", File.ReadAllText(aside + "-2"));
    }

    [Theory]
    [InlineData("99", 99L)]
    [InlineData("99999999999", 99999999999L)]                // past the int range: still a version, not damage
    [InlineData("123456789012345678901234567890", long.MaxValue)] // past any range
    public void A_save_from_a_newer_version_is_refused_and_left_alone(string version, long reported)
    {
        using (var store = _save.Open()) store.SetInt("Money", 5);
        SaveFolder.Exec(_save.SavePath, $"UPDATE meta SET value = '{version}' WHERE key = 'schema_version'");
        // Taken after Exec has closed its connection, so both snapshots already include the
        // changed version and later differences belong to the refused open.
        var files = _save.FileNames();
        var before = File.ReadAllBytes(_save.SavePath);

        var e = Assert.Throws<SaveTooNewException>(() => _save.Open());
        // The version is text in the file and a long in the exception: eleven nines fit and come
        // through unchanged, while the thirty-digit number is reported as long.MaxValue.
        Assert.Equal(reported, e.Version);
        Assert.Equal(before, File.ReadAllBytes(_save.SavePath));
        // Not even an empty journal beside it: the newer game finds its save as it left it.
        Assert.Equal(files, _save.FileNames());
        // FileShare.None asks for the lock file exclusively, so this line throws if the refused
        // open is still holding it.
        using var lockFree = new FileStream(_save.SavePath + ".lock", FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }

    [Fact]
    public void A_row_of_an_unknown_kind_costs_only_that_key()
    {
        using (var store = _save.Open()) store.SetInt("Good", 1);
        // Three rows that cannot become values: a kind the store does not know, 1e300 labelled as
        // an int though far beyond its range, and 9e999, which SQLite turns into infinity.
        SaveFolder.Exec(_save.SavePath, "INSERT INTO prefs (key, kind, value) VALUES ('Odd', 'blob', x'00'), ('Big', 'int', 1e300), ('Inf', 'float', 9e999)");
        using var reopened = _save.Open();
        Assert.Null(reopened.RecoveryNotice);
        Assert.Equal(1, reopened.GetInt("Good"));
        Assert.False(reopened.HasKey("Odd"));
        Assert.False(reopened.HasKey("Big"));
        Assert.False(reopened.HasKey("Inf"));
        Assert.True(_save.Log.Contains("Inf", LogLevel.Warning));
    }

    /// <summary>
    /// Ruins the save and returns the bytes it then holds, to compare with the file moved aside;
    /// the orphan case returns an empty array because the save is gone. Each case also leaves a
    /// -wal file, so a test can see whether the journal moves along. Call it with no store open.
    /// </summary>
    private byte[] Spoil(Damage damage)
    {
        var path = _save.SavePath;
        switch (damage)
        {
            case Damage.Garbage:
                // The pattern starts 11, 48, 85 and wraps at 256, so it is the same in each run
                // and does not begin with the SQLite header.
                File.WriteAllBytes(path, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 + 11)).ToArray());
                File.WriteAllBytes(path + "-wal", [1, 2, 3]);
                break;
            case Damage.ZeroBytes:
                File.WriteAllBytes(path, []);
                File.WriteAllBytes(path + "-wal", [1, 2, 3]);
                break;
            case Damage.NoSchema:
                // Closing the last connection to a database in WAL mode removes its journal, so
                // the empty -wal is written only after Exec has returned.
                SaveFolder.Exec(path, "DROP TABLE prefs");
                File.WriteAllBytes(path + "-wal", []);
                break;
            case Damage.NoVersionRow:
                SaveFolder.Exec(path, "DELETE FROM meta");
                File.WriteAllBytes(path + "-wal", []);
                break;
            case Damage.Truncated:
                var bytes = File.ReadAllBytes(path);
                // The first half still starts with a proper SQLite header, so the damage lies in
                // the missing pages and not in the look of the file.
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                File.WriteAllBytes(path + "-wal", []);
                break;
            case Damage.OrphanJournal:
                File.Delete(path);
                File.WriteAllBytes(path + "-wal", [9, 9, 9]);
                return [];
        }
        return File.ReadAllBytes(path);
    }
}
