/*
 * Checks that a save has at most one open store at a time. Each test keeps an owner open, tries a
 * second open of the same file, by its own path or through a symbolic link, and expects
 * SaveInUseException. The owner has to stay undisposed during the attempt, because disposing it is
 * what lets the next open succeed.
 */
using IslandLoop.Engine.Storage;

namespace IslandLoop.Engine.Tests.Storage;

public sealed class SaveLockTests : IDisposable
{
    private readonly SaveFolder _save = new();

    public void Dispose() => _save.Dispose();

    [Fact]
    public void A_second_open_is_refused_without_touching_the_save_and_allowed_after_dispose()
    {
        var first = _save.Open();
        first.SetInt("Money", 10);
        // Leaves the owner's writer with nothing to commit, so a difference from the names and
        // bytes taken next would come from the refused open.
        first.Flush();
        var files = _save.FileNames();
        var bytes = File.ReadAllBytes(_save.SavePath);

        var e = Assert.Throws<SaveInUseException>(() => _save.Open());
        Assert.Equal(_save.SavePath, e.SavePath);
        Assert.Contains("already open", e.Message);
        Assert.Equal(files, _save.FileNames());
        Assert.Equal(bytes, File.ReadAllBytes(_save.SavePath));

        first.SetInt("Money", 11); // the first owner carries on unharmed
        first.Dispose();
        using var second = _save.Open();
        Assert.Equal(11, second.GetInt("Money"));
    }

    [Fact]
    public void The_lock_is_taken_before_the_save_is_judged_so_a_refused_open_moves_nothing()
    {
        using var owner = _save.Open();
        // These bytes lack the SQLite file header. An open that judged the file before asking for
        // the lock would rename it, and both checks at the end would fail.
        var garbage = new byte[4096];
        Array.Fill(garbage, (byte)0x5A);
        File.WriteAllBytes(_save.SavePath, garbage); // would be moved aside by an owner

        Assert.Throws<SaveInUseException>(() => _save.Open());
        Assert.Equal(garbage, File.ReadAllBytes(_save.SavePath));
        Assert.DoesNotContain(_save.FileNames(), f => f.Contains("damaged"));
    }

    [Theory]
    [InlineData("file")]   // the save itself reached through a link
    [InlineData("folder")] // its folder reached through a link
    public void The_same_save_through_a_symbolic_link_is_the_same_save_and_refused_twice(string linked)
    {
        using var owner = _save.Open();
        var other = linked == "file"
            ? Path.Combine(_save.Folder, "alias.db")
            : Path.Combine(Path.GetDirectoryName(_save.Folder)!, Path.GetFileName(_save.Folder) + "-alias", "save.db");
        if (linked == "file") File.CreateSymbolicLink(other, _save.SavePath);
        else Directory.CreateSymbolicLink(Path.GetDirectoryName(other)!, _save.Folder);
        try
        {
            Assert.Throws<SaveInUseException>(() => new SqlitePreferenceStore(other));
        }
        finally
        {
            // The folder link lies beside the scratch folder, so Dispose would not remove it. This
            // non-recursive delete takes the link alone and leaves the folder it points to, which
            // the owner is still using.
            if (linked == "folder") Directory.Delete(Path.GetDirectoryName(other)!);
        }
    }
}
