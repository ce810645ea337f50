/*
 * Steps pop-ups, icon pulses and reward swarms through time and checks scale, fade, callbacks and
 * targets at chosen moments. Setting TimeScale to 0 separates the two clocks: pop-ups and swarms
 * must go on running, while the icon pulse must wait for game time. RunFor advances the fixture's
 * world in steps of 0.01 s, fine enough to read a tween partway through.
 */
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Ui;

namespace IslandLoop.Game.Tests.Ui;

public sealed class PanelAnimationTests : IDisposable
{
    private readonly UiFixture _f = new();
    public void Dispose() => _f.Dispose();

    private const float Step = 1f / 100f;

    /// <summary>
    /// The content overshoots to 1.1 at 0.26 s, dips to 0.96 at 0.56 s and rests at 1 by 0.80 s.
    /// The mask is full at 0.26 s, so all three cases expect 0.4.
    /// </summary>
    [Theory]
    [InlineData(0.26, 1.1)]
    [InlineData(0.56, 0.96)]
    [InlineData(0.80, 1.0)]
    public void A_pop_up_enters_on_unscaled_time_with_the_mask_fading_to_0_4(double at, double scale)
    {
        _f.World.Time.TimeScale = 0;
        var page = GameEntry.UI.OpenUI<UIPage_Test>(UILayer.PopUI);
        var content = page.Widget<UiImage>("Trans_Content")!;
        var mask = page.Widget<UiImage>("Img_Mask")!;
        Assert.Equal(0f, content.Transform.LocalScale.X);

        _f.World.RunFor(at, Step);

        Assert.Equal(scale, content.Transform.LocalScale.X, 2);
        Assert.Equal(Math.Min(at / 0.26, 1) * 0.4, mask.Alpha, 1);
    }

    [Fact]
    public void The_icon_pulse_runs_on_game_time_and_stands_still_at_time_scale_0()
    {
        var icon = new GameObject("Icon");
        var done = 0;
        _f.World.Time.TimeScale = 0;
        GameEntry.Util.DoScaleImg(icon.AddComponent<RectTransform>(), () => done++);
        _f.World.RunFor(0.1, Step);
        Assert.Equal(1f, icon.Transform.LocalScale.X);

        _f.World.Time.TimeScale = 1;
        _f.World.RunFor(0.4, Step);
        // The pulse asked for while time stood still was held, not lost, and reports its end once.
        Assert.Equal(1, done);
    }

    [Fact]
    public void Reopening_during_the_exit_stops_the_exit_and_pops_in_again()
    {
        var page = GameEntry.UI.OpenUI<UIPage_Test>(UILayer.PopUI);
        _f.World.RunFor(1, Step);
        _f.Tap(UIPopupPage.CloseButtonName);
        // 0.05 s leaves the exit half done, with its closing step still to come.
        _f.World.RunFor(0.05, Step);

        var again = GameEntry.UI.OpenUI<UIPage_Test>(UILayer.PopUI);
        _f.World.RunFor(1, Step);

        Assert.Same(page, again);
        // A leftover exit would have closed the page within the second just played.
        Assert.NotNull(GameEntry.UI.GetUI<UIPage_Test>());
        var content = page.Widget<UiImage>("Trans_Content")!;
        Assert.Equal(1f, content.Transform.LocalScale.X, 3);
        // The exit also fades the content, so a reopened page needs its alpha back as well as its
        // scale.
        Assert.Equal(1f, content.GetComponent<FadeGroup>()!.Alpha, 3);
        Assert.True(page.m_HandleAble);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void The_swarm_pays_once_when_icon_0_lands_and_pulses_the_counter_on_every_landing(int icons)
    {
        var target = new UiBuilder(UiSystem.Current.Layer(UILayer.Common)).Image("Trans_Money", new UiPlace(UiAnchor.TopLeft, 40, -40, 100, 100), "coin", Color4.White);
        var pulses = new List<int>();
        // Notes the kind carried by each pulse event, so the list's length is the number of
        // landings.
        using var sub = GameEntry.Event.Register(EventID.DoAddRewardAni, (_, p) => pulses.Add((int)p[0]));
        var paid = new List<int>();
        _f.World.Time.TimeScale = 0;

        GameEntry.Util.DoRewardAnim("Img_AddMoney", 2, target.Transform, () => paid.Add(pulses.Count), icons);
        // During the flight the target sorts on its own at SwarmTargetOrder; -1 stands for no
        // override and fails the check. The override must be gone after the last landing.
        Assert.Equal(Util.SwarmTargetOrder, target.GetComponent<UiSorting>() is { OverrideSorting: true } s ? s.SortingOrder : -1);
        _f.World.RunFor(3, Step);

        Assert.Single(paid);
        Assert.Equal(Enumerable.Repeat(2, icons), pulses);
        Assert.False(target.GetComponent<UiSorting>()!.OverrideSorting);
        // Each icon has to return to the pool, or every reward would leave objects behind.
        Assert.Equal(icons, _f.World.Pools.FreeCount("Img_AddMoney"));
    }

    [Fact]
    public void The_swarm_flies_to_where_the_whole_layout_puts_the_counter_moved_or_stacked()
    {
        var ui = UiSystem.Current;
        var build = new UiBuilder(ui.Layer(UILayer.Common));
        var bar = build.Rect("Bar", new UiPlace(UiAnchor.TopLeft, 40, -40, 400, 120));
        var counter = build.Under(bar).Rect("Counter", new UiPlace(UiAnchor.Right, -20, 0, 100, 100));
        var list = build.Rect("List", new UiPlace(UiAnchor.Center, 0, 0, 300, 600));
        list.GameObject.AddComponent<UiVerticalLayout>();
        var first = build.Under(list).Rect("First", new UiPlace(UiAnchor.Top, 0, 0, 280, 80));
        var stacked = build.Under(list).Rect("Stacked", new UiPlace(UiAnchor.Top, 0, 0, 280, 80));
        // Lets a first layout settle, so the changes that follow make it stale.
        _f.World.RunFor(0.05, Step);

        // A frame ended since the last layout, and what sits above each target moved.
        bar.AnchoredPosition += new System.Numerics.Vector2(25, -60);
        bar.Transform.LocalScale = new System.Numerics.Vector3(1.25f, 1.25f, 1);
        // First grows from 80 to 200, which shifts Stacked although nothing on Stacked itself or
        // on its ancestors was touched.
        first.SizeDelta = new System.Numerics.Vector2(first.SizeDelta.X, 200);
        var toCounter = Util.TargetPoint(counter.Transform);
        Assert.True(ui.IsStale, "a counter placed by its ancestors alone needs no whole layout");
        // A target inside a layout group depends on its siblings, so its ancestors alone cannot
        // place it.
        var toStacked = Util.TargetPoint(stacked.Transform);

        // The full layout is the yardstick, so it must come after both points were taken; run
        // earlier, it would hide a stale answer.
        ui.Rebuild();
        Assert.Equal(System.Numerics.Vector2.Transform(System.Numerics.Vector2.Zero, counter.LocalToCanvas), toCounter);
        Assert.Equal(System.Numerics.Vector2.Transform(System.Numerics.Vector2.Zero, stacked.LocalToCanvas), toStacked);
    }
}
