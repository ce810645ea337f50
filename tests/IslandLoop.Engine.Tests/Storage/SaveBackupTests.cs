using IslandLoop.Engine.Time;

namespace IslandLoop.Engine.Tests.Storage;

public sealed class SaveBackupTests : IDisposable
{
    private readonly SaveFolder _save = new();

    public void Dispose() => _save.Dispose();

    [Fact]
    public void Backups_come_every_interval_of_the_owners_real_time()
    {
        var time = new ManualRealTime { Seconds = 50 };
        using var store = _save.Open(time, backupInterval: 300);
        store.BackupIfDue(time.Seconds); // the owner's first frame starts the cadence
        for (var generation = 1; generation <= 3; generation++)
        {
            store.SetInt("Generation", generation);
            time.Advance(299);
            store.BackupIfDue(time.Seconds);
            store.Flush();
            Assert.Equal(generation - 1, store.Backups); // not due yet
            time.Advance(1);
            store.BackupIfDue(time.Seconds);
            store.Flush();
            Assert.Equal(generation, store.Backups);
        }
    }

    private int? Generation(int backup) =>
        File.Exists(_save.SavePath + ".bak" + backup) ? (int)(long)SaveFolder.ReadRows(_save.SavePath + ".bak" + backup)["Generation"].Value : null;

    /// <summary>
    /// Backups every few minutes must not leave three copies of the last quarter hour: the newest,
    /// one kept until it is a day older, and the one before it that turned a day old.
    /// </summary>
    [Fact]
    public void Generations_are_spread_over_hours_and_days_of_play()
    {
        var time = new ManualRealTime();
        using var store = _save.Open(time, backupInterval: 60);
        store.BackupIfDue(0);
        var start = _save.Clock.Now;
        void BackupAt(TimeSpan at, int generation)
        {
            _save.Clock.Now = start + at;
            store.SetInt("Generation", generation);
            time.Seconds = at.TotalSeconds + 60;
            store.BackupIfDue(time.Seconds);
            store.Flush();
        }

        BackupAt(TimeSpan.FromMinutes(1), 1);
        BackupAt(TimeSpan.FromMinutes(6), 2);
        BackupAt(TimeSpan.FromMinutes(40), 3);
        BackupAt(TimeSpan.FromHours(2), 4);
        Assert.Equal((4, 1, (int?)null), (Generation(1), Generation(2), Generation(3)));

        BackupAt(TimeSpan.FromHours(25), 5); // the first copy is a day old: it moves down
        Assert.Equal((5, 4, (int?)1), (Generation(1), Generation(2), Generation(3)));
        BackupAt(TimeSpan.FromHours(25.5), 6);
        Assert.Equal((6, 4, (int?)1), (Generation(1), Generation(2), Generation(3)));
    }

    [Fact]
    public void A_copy_identical_to_the_newest_is_never_made_even_by_a_later_run()
    {
        using (var store = _save.Open()) store.SetInt("A", 1);
        // A later short play that changes values and puts them back (as the start-up's hand-shake does).
        using (var store = _save.Open())
        {
            store.SetInt("A", 2);
            store.Flush();
            store.SetInt("A", 1);
        }
        Assert.True(File.Exists(_save.SavePath + ".bak1"));
        Assert.False(File.Exists(_save.SavePath + ".bak2"), "the older generation was pushed out by the same values");
    }

    [Fact]
    public void A_failed_backup_leaves_no_half_made_copy_and_the_save_plays_on()
    {
        Directory.CreateDirectory(_save.SavePath + ".bak1"); // the rename into place fails
        using (var store = _save.Open())
        {
            store.SetInt("A", 1);
        }
        Assert.DoesNotContain(_save.FileNames(), f => f.Contains(".bak-new"));
        Assert.True(_save.Log.Contains("could not back up"));
        using var again = _save.Open();
        Assert.Equal(1, again.GetInt("A"));
    }

    [Fact]
    public void Quitting_backs_up_but_not_when_nothing_changed()
    {
        using (var store = _save.Open()) store.SetInt("A", 1);
        Assert.Equal(1L, SaveFolder.ReadRows(_save.SavePath + ".bak1")["A"].Value);

        using (var store = _save.Open()) { } // a start and quit without play
        using (var store = _save.Open()) { store.BackupIfDue(0); store.BackupIfDue(1e9); }
        Assert.False(File.Exists(_save.SavePath + ".bak2"), "an idle session pushed a real generation out");

        using (var store = _save.Open()) store.SetInt("A", 2);
        Assert.Equal(2L, SaveFolder.ReadRows(_save.SavePath + ".bak1")["A"].Value);
        Assert.Equal(1L, SaveFolder.ReadRows(_save.SavePath + ".bak2")["A"].Value);
    }
}
