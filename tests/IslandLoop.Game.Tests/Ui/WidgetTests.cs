/*
 * Tests single widgets in a started game: hold and click buttons, best-fit text, and the tips and
 * progress bar over a walker's head. Widgets are built straight on the common layer or added to a
 * new object, then driven by simulated input and small time steps. Since time moves only when a
 * test steps it, firing times and animation ends can be checked as exact or closely rounded
 * numbers.
 */
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Core;
using IslandLoop.Game.Ui;

namespace IslandLoop.Game.Tests.Ui;

public sealed class WidgetTests : IDisposable
{
    private readonly UiFixture _f = new();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Makes a new builder on each read, all of them placing widgets on the same layer.
    /// </summary>
    private UiBuilder Common => new(_f.Ui.Layer(UILayer.Common));

    [Fact]
    public void A_held_hold_button_fires_at_0_0_3_0_5_then_every_0_05_s_and_a_release_anywhere_stops_it()
    {
        var button = Common.Button<MyButton>("Btn_Hold", UiPlace.Center(200, 200), UiPalette.Act);
        button.IsLongPrassButton = true;
        var fired = new List<double>();
        _f.Frames(1);
        // The handler below reads this variable when it fires, so the value assigned after the
        // press is the one that counts.
        double start = 0;
        button.OnLongPrass += () => fired.Add(Math.Round(_f.World.Time.UnscaledTime - start, 3));
        _f.Input.Press(_f.Ui.ScreenCenterOf(button.GameObject));
        start = _f.World.Time.UnscaledTime + 0.01;   // the press is seen in the next frame
        _f.World.RunFor(1.0, 0.01f);
        // The release point lies away from the button, and the half second that follows would add
        // extra entries if the button went on firing.
        _f.Input.Release(UiCanvasMapping.Of(_f.World).CanvasToScreen(new System.Numerics.Vector2(500, 900)));
        _f.World.RunFor(0.5, 0.01f);

        var expected = new List<double> { 0, 0.3, 0.5 };
        // The limit sits slightly above 1 because repeated adding of 0.05 drifts. The loop gives
        // ten times, 0.55 to 1.0, which with the first three makes 13 expected fires.
        for (var t = 0.55; t <= 1.0001; t += 0.05) expected.Add(Math.Round(t, 3));
        Assert.Equal(expected, fired);
    }

    [Fact]
    public void A_hold_button_plays_its_clip_per_fire_and_an_ordinary_one_per_click()
    {
        // The three buttons stand apart, so a tap at the centre of one cannot land on another.
        var hold = Common.Button<MyButton>("Btn_Hold", UiPlace.Center(200, 200, -300), UiPalette.Act);
        hold.IsLongPrassButton = true;
        hold.ClipName = "hold";
        var plain = Common.Button<MyButton>("Btn_Plain", UiPlace.Center(200, 200, 300), UiPalette.Act);
        var silent = Common.Button<MyButton>("Btn_Silent", UiPlace.Center(200, 200, 0, 400), UiPalette.Act);
        silent.ClipName = "";
        // Sound and hold wiring are taken when the button is enabled.
        foreach (var b in new[] { hold, plain, silent }) { b.GameObject.SetActive(false); b.GameObject.SetActive(true); }
        _f.Frames(1);
        _f.Tap("Btn_Hold");
        _f.Tap("Btn_Plain");
        _f.Tap("Btn_Silent");

        var played = ((Engine.Audio.SilentAudio)_f.World.Audio).EffectsPlayed;
        // Three taps leave two sounds: the clip named on the hold button, and the default one for
        // the button whose clip was not set.
        Assert.Equal(new[] { "hold", "YX_button" }, played);
    }

    [Fact]
    public void A_best_fit_text_from_40_to_20_that_fits_at_33_is_laid_out_at_33_and_reports_its_lines()
    {
        // A fixed width of half the size per character makes the result computable: a 10-letter
        // word takes 165 at size 33 but 170 at 34, wider than the box.
        UiTextMetrics.Of(_f.World).Measure = new MonospaceMeasure(0.5f, 1.2f);
        // Two words of 10 characters: at 33 each line is 165 wide and two lines need 72.6 high.
        var text = Common.Text<MyText>("Txt_Fit", UiPlace.Center(165, 73), "aaaaaaaaaa bbbbbbbbbb", 40, Color4.White);
        text.BestFit = true; text.MinSize = 20; text.MaxSize = 40;
        // Called after the size limits are set, so that the layout read below uses them.
        text.UseFitSettings();
        Assert.Equal(33, text.LaidOutSize);
        Assert.Equal(2, text.VisibleLines);
    }
}

public sealed class HeadTipsTests : IDisposable
{
    private readonly UiFixture _f = new();
    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_pay_tip_credits_the_money_floats_up_and_hides_and_a_progress_bar_calls_back_once_at_the_end()
    {
        var walker = new Engine.Core.GameObject("Walker").AddComponent<HeadTips>();
        var before = Boot.GameEntry.Data.Money;
        walker.ShowPay(120);
        var msg = walker._txtMsg!;
        // Checked before any frame runs: the money is credited by the call itself, not at the end
        // of the animation.
        Assert.Equal(before + 120, Boot.GameEntry.Data.Money);
        Assert.Equal("+" + 120.0.double2String(), msg.Text);
        // The text's parent is what gets shown and hidden, so its active state is checked and not
        // the text's own.
        Assert.True(msg.Transform.Parent!.GameObject.ActiveSelf);
        _f.World.RunFor(1.1, 0.01f);
        Assert.False(msg.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(-15f, msg.Transform.LocalPosition.Y, 3);

        var done = 0;
        walker.ShowProgress(2f, () => done++);
        var bar = walker._imgProgress!.Transform.Parent!.GameObject;
        _f.World.RunFor(1, 0.01f);
        Assert.True(bar.ActiveSelf);
        // One of two seconds has passed, so the bar is half full; one decimal place leaves room
        // for a frame's difference.
        Assert.Equal(0.5f, walker._imgProgress.FillAmount, 1);
        // Brings the total to 2.1 s, just past the bar's two seconds, so the callback must have
        // run exactly once.
        _f.World.RunFor(1.1, 0.01f);
        Assert.Equal(1, done);
        Assert.False(bar.ActiveSelf);
    }
}
