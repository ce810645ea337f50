using IslandLoop.Desktop.Ui;

namespace IslandLoop.Desktop.Tests;

public sealed class TipKeepingTests
{
    // One letter a frame: the tip's look ('-' = not on screen that frame), then what it gets:
    // S straight, K drawn into its picture (the caller keeps it), k shown from its picture.
    public static TheoryData<string, string, string> Cases => new()
    {
        { "held still: kept after four frames", "aaaaaaa", "SSSSKkk" },
        { "a settled tip changing once is kept again at once", "aaaaaabbbb", "SSSSKkKkkk" },
        { "a pulse is never kept", "abcdefgh", "SSSSSSSS" },
        { "changing every three frames is never kept", "aaabbbcccddd", "SSSSSSSSSSSS" },
        { "changing soon after a change waits again", "aaaaaabcccccc", "SSSSKkKSSSSKk" },
        { "away and back looking the same shows its picture", "aaaaaa---aa", "SSSSKk---kk" },
        { "away and back changed is kept at once", "aaaaaa---bb", "SSSSKk---Kk" },
        { "a new tip is not kept at once", "---aaaaa", "---SSSSK" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Decides_frame_by_frame(string name, string looks, string expected)
    {
        var tip = new TipKeeping();
        var got = new char[looks.Length];
        for (var frame = 0; frame < looks.Length; frame++)
        {
            if (looks[frame] == '-') { got[frame] = '-'; continue; }
            var show = tip.Plan(looks[frame], frame);
            if (show == TipShow.Keep) tip.Kept = true;
            got[frame] = show switch { TipShow.Keep => 'K', TipShow.Kept => 'k', _ => 'S' };
        }
        Assert.True(expected == new string(got), $"{name}: expected {expected}, got {new string(got)}");
    }

    [Fact]
    public void Planned_again_on_the_same_frame_after_the_texture_started_afresh()
    {
        var tip = new TipKeeping();
        for (var frame = 0; frame < 6; frame++) if (tip.Plan(7, frame) == TipShow.Keep) tip.Kept = true;
        Assert.Equal(TipShow.Kept, tip.Plan(7, 6));
        tip.Kept = false;   // the texture was started afresh: its picture is gone
        Assert.Equal(TipShow.Keep, tip.Plan(7, 6));
        Assert.Equal(6, tip.Still);
    }
}
