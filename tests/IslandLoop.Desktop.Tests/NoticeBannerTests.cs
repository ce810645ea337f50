/*
 * Drives a NoticeBanner with made-up clock times and clicks, so no test waits for real time.
 * Wrapping gets its own measuring function, and the banner tests call Show or Hold, then Update,
 * then read Visible or Text.
 */
using IslandLoop.Desktop.Ui;

namespace IslandLoop.Desktop.Tests;

public sealed class NoticeBannerTests
{
    // One unit per character, so widths are easy to read.
    [Theory]
    [InlineData("a bb ccc", 4f, new[] { "a bb", "ccc" })]
    [InlineData("a bb ccc", 8f, new[] { "a bb ccc" })]
    [InlineData("averylongword b", 3f, new[] { "averylongword", "b" })]
    [InlineData("  spaced   out  ", 20f, new[] { "spaced out" })]
    public void Wrap_breaks_at_spaces_within_the_width(string text, float width, string[] expected)
    {
        Assert.Equal(expected, NoticeBanner.Wrap(text, width, s => s.Length));
    }

    [Fact]
    public void The_notice_stays_until_a_click_or_its_time_is_up()
    {
        var b = new NoticeBanner();
        b.Show("save restored", now: 10);
        b.Update(now: 10 + NoticeBanner.ShowSeconds - 1, clicked: false);
        Assert.True(b.Visible);
        // The limit itself already counts as expired: shown at 10, the notice is still up at 10 +
        // ShowSeconds - 1 and gone at 10 + ShowSeconds.
        b.Update(now: 10 + NoticeBanner.ShowSeconds, clicked: false);
        Assert.False(b.Visible);

        b.Show("again", now: 100);
        b.Update(now: 101, clicked: true);
        Assert.False(b.Visible);
    }

    [Fact]
    public void A_failing_save_is_shown_while_it_fails_whatever_the_clicks_and_goes_when_writes_work()
    {
        var b = new NoticeBanner();
        b.Show("save restored", now: 0);
        // A held text replaces the shown one, and neither time nor click removes it; only holding
        // the null-error result does.
        b.Hold(NoticeBanner.SaveFailure("attempt to write a readonly database"));
        b.Update(now: 1000, clicked: true);
        Assert.Equal("progress cannot be saved: attempt to write a readonly database", b.Text);
        b.Hold(NoticeBanner.SaveFailure(null));
        Assert.False(b.Visible);
    }
}
