using IslandLoop.Engine.Time;

namespace IslandLoop.Engine.Tests.Storage;

public sealed class SaveBackupTests : IDisposable
{
    private readonly SaveFolder _save = new();

    public void Dispose() => _save.Dispose();

    [Fact]
    public void Backups_come_every_interval_of_real_time_and_three_generations_rotate()
    {
        var time = new ManualRealTime { Seconds = 50 };
        using var store = _save.Open(time, backupInterval: 300);
        store.BackupIfDue(time.Seconds); // the owner's first frame starts the cadence

        for (var generation = 1; generation <= 5; generation++)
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

        Assert.Equal(["save.db.bak1", "save.db.bak2", "save.db.bak3"],
            _save.FileNames().Where(f => f.Contains(".bak")));
        Assert.Equal(5L, SaveFolder.ReadRows(_save.SavePath + ".bak1")["Generation"].Value);
        Assert.Equal(4L, SaveFolder.ReadRows(_save.SavePath + ".bak2")["Generation"].Value);
        Assert.Equal(3L, SaveFolder.ReadRows(_save.SavePath + ".bak3")["Generation"].Value);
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
