using IslandLoop.Engine.Storage;

namespace IslandLoop.Engine.Tests.Storage;

public sealed class PendingWritesTests
{
    // A batch whose commit failed goes back under whatever the game wrote since; the file must end
    // up as if the commits had happened in order.
    [Theory]
    // failed batch           newer writes            expected pending after put-back
    [InlineData("A=1,B=2", "", "A=1,B=2", false)]
    [InlineData("A=1,B=2", "A=9", "A=9,B=2", false)]
    [InlineData("A=1,B=2", "B=-", "A=1,B=-", false)]
    [InlineData("*,A=1", "B=3", "A=1,B=3", true)] // the failed reset still comes first
    [InlineData("A=1", "*,B=3", "B=3", true)] // a newer reset supersedes the failed batch
    [InlineData("*,A=1", "*", "", true)]
    public void A_failed_batch_goes_back_under_newer_changes(string failed, string newer, string expected, bool expectReset)
    {
        var pending = new PendingWrites();
        Apply(pending, failed);
        var batch = pending.Take()!;
        Assert.False(pending.IsDirty);
        Apply(pending, newer);
        pending.PutBack(batch);

        var after = pending.Take();
        Assert.Equal(expectReset, after?.DeleteAll ?? false);
        var text = after == null ? "" : string.Join(",", after.Changes.OrderBy(c => c.Key, StringComparer.Ordinal)
            .Select(c => c.Key + "=" + (c.Value.Kind == ValueKind.Deleted ? "-" : c.Value.Int.ToString())));
        Assert.Equal(expected, text);
    }

    private static void Apply(PendingWrites pending, string script)
    {
        foreach (var step in script.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "*") { pending.ClearAll(); continue; }
            var (key, value) = (step[..step.IndexOf('=')], step[(step.IndexOf('=') + 1)..]);
            pending.Set(key, value == "-" ? StoredValue.Deleted : StoredValue.Of(int.Parse(value)));
        }
    }
}
