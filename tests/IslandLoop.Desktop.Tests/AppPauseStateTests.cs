using IslandLoop.Desktop.App;

namespace IslandLoop.Desktop.Tests;

public sealed class AppPauseStateTests
{
    // Each row: focused, minimised → paused after that step, and whether the pause changed.
    [Theory]
    [InlineData("F-,f-", "run,pause")]          // focus loss pauses
    [InlineData("F-,FM,F-", "run,pause,run")]   // minimise pauses, restore resumes
    [InlineData("f-,f-", "run,run")]           // never focused (no window manager): keeps running
    [InlineData("f-,F-,f-", "run,run,pause")]  // once focused, losing it pauses
    [InlineData("F-,fM,f-,F-", "run,pause,pause,run")]
    public void Focus_loss_or_minimise_pauses_and_coming_back_resumes(string steps, string expected)
    {
        var state = new AppPauseState();
        var want = expected.Split(',');
        var got = new List<string>();
        var wasPaused = false;
        foreach (var step in steps.Split(','))
        {
            var change = state.Update(focused: step[0] == 'F', minimised: step[1] == 'M');
            Assert.Equal(state.Paused != wasPaused, change.PauseChanged);
            wasPaused = state.Paused;
            got.Add(state.Paused ? "pause" : "run");
        }
        Assert.Equal(want, got);
    }
}
