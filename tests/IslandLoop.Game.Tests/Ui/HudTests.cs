/*
 * Exercises the main HUD by sending game events or pressing its widgets, playing simulated time,
 * and then reading balances, texts, positions and the camera. Each test builds its own fixture in
 * _f and names the pages that should exist, because some buttons show only when their page does.
 * The wallet starts with 300 money, 10 diamonds and no train parts or pearls, which the expected
 * sums build on. Many checks sit just before and just after an animation's end, so the played
 * durations matter.
 */
using System.Numerics;
using IslandLoop.Engine.Tweening;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Ui;

namespace IslandLoop.Game.Tests.Ui;

public sealed class HudTests : IDisposable
{
    private HudFixture _f = null!;
    public void Dispose() => _f?.Dispose();

    /// <summary>
    /// Each argument is boxed with the type it is written in: 5.0 arrives as a double, while 5
    /// would arrive as an int and fail a strict unboxing to double.
    /// </summary>
    private void Send(EventID id, params object[] args) => GameEntry.Event.Send(id, args);

    /// <summary>
    /// The cut goes towards zero, so 12,345.99 shows as 12,345 and -7.5 as -7. Balances beyond
    /// 2,147,483,647 stay at that figure instead of wrapping round to a negative one, and NaN,
    /// which no upper limit would catch, shows as 0.
    /// </summary>
    [Theory]
    [InlineData(3_000_000_000.0, int.MaxValue)]
    [InlineData(1e300, int.MaxValue)]
    [InlineData(2_147_483_647.9, int.MaxValue)]
    [InlineData(12_345.99, 12_345)]
    [InlineData(-7.5, -7)]
    [InlineData(double.NaN, 0)]
    public void Money_shows_whole_through_a_32_bit_cut_that_never_turns_negative(double money, int shown) =>
        Assert.Equal(shown, UIPage_Main.MoneyShown(money));

    [Fact]
    public void The_balances_read_the_wallet_and_a_huge_balance_shows_as_the_largest_32_bit_figure()
    {
        _f = new HudFixture();
        GameEntry.Data.Money = 3_000_000_000;
        GameEntry.Data.Diamond = 42;
        Send(EventID.RefreshDataUI);
        // The expected text goes through the same Num2String, so this pins the figure being shown
        // and not the way it is abbreviated.
        Assert.Equal(GameEntry.Util.Num2String(2_147_483_647), _f.Widget<UiText>("txt_moneyNum").Text);
        Assert.Equal("42", _f.Widget<UiText>("txt_diamondNum").Text);
        Assert.Equal("Lv.1", _f.Widget<UiText>("txt_TownLevel").Text);
    }

    /// <summary>
    /// The last four numbers are the whole wallet after landing, so a reward paid into the wrong
    /// currency fails as well. Kinds 0 and 7 belong to no currency and leave the starting balances.
    /// </summary>
    [Theory]
    [InlineData(RewardKind.Diamond, 10 + 5, 300, 0, 0)]
    [InlineData(RewardKind.Money, 10, 300 + 5, 0, 0)]
    [InlineData(RewardKind.TrainPart, 10, 300, 5, 0)]
    [InlineData(RewardKind.Pearl, 10, 300, 0, 5)]
    [InlineData(0, 10, 300, 0, 0)]
    [InlineData(7, 10, 300, 0, 0)]
    public void A_reward_is_credited_to_its_currency_only_when_its_swarm_lands_and_other_kinds_are_ignored(int kind, double diamond, double money, double parts, double pearl)
    {
        _f = new HudFixture();
        // A kind of the wrong type has to be dropped without disturbing the valid reward sent
        // right after it.
        Send(EventID.AddReward, "not a kind", 5.0);
        Send(EventID.AddReward, kind, 5.0);
        // After 0.3 s the icons are still in the air, so the wallet must be untouched; 3 s more is
        // enough for them to land.
        _f.Play(0.3);
        Assert.Equal(10, GameEntry.Data.Diamond);
        Assert.Equal(300, GameEntry.Data.Money);
        _f.Play(3);
        Assert.Equal((diamond, money, parts, pearl), (GameEntry.Data.Diamond, GameEntry.Data.Money, GameEntry.Data.TrainPart, GameEntry.Data.Pearl));
    }

    [Fact]
    public void A_reward_still_flying_at_a_quit_is_credited_before_the_save_closes_and_never_twice()
    {
        _f = new HudFixture();
        Send(EventID.AddReward, RewardKind.Money, 100.0);
        Send(EventID.AddReward, RewardKind.Pearl, 7.0);
        _f.Play(0.3);
        // Both swarms are still flying, so the quit itself has to pay them: 300 + 100 money and 0
        // + 7 pearls.
        _f.World.Quit();
        Assert.Equal((400, 7), (GameEntry.Data.Money, GameEntry.Data.Pearl));
        _f.Play(3);   // the icons still land, and pay nothing more
        Assert.Equal((400, 7), (GameEntry.Data.Money, GameEntry.Data.Pearl));
    }

    [Fact]
    public void Two_money_rewards_each_credit_their_own_amount_on_their_own_arrival()
    {
        _f = new HudFixture();
        Send(EventID.AddReward, RewardKind.Money, 100.0);
        _f.Play(0.5);
        Send(EventID.AddReward, RewardKind.Money, 250.0);
        var seen = new List<double> { GameEntry.Data.Money };
        // 240 frames of 1/60 s cover 4 s, and each change of the balance is noted. Two rewards
        // paid together would give 300, 650; one paid twice would add a further figure.
        for (var i = 0; i < 240; i++)
        {
            _f.Play(1.0 / 60);
            if (GameEntry.Data.Money != seen[^1]) seen.Add(GameEntry.Data.Money);
        }
        Assert.Equal([300, 400, 650], seen);
        Assert.Equal(GameEntry.Util.Num2String(650), _f.Widget<UiText>("txt_moneyNum").Text);
    }

    [Fact]
    public void Two_money_pops_within_0_05_s_make_one_pop_and_a_later_one_pops_again()
    {
        _f = new HudFixture();
        var counter = _f.Widget<RectTransform>("Trans_Money").Transform;
        var tweens = TweenManager.Of(_f.World);
        Send(EventID.DoAddRewardAni, RewardKind.Money);
        _f.Play(0.03);
        Assert.True(counter.LocalScale.X > 1.05f);
        // Sent while the first pop is still running, so it must be swallowed and not queued or
        // restarted.
        Send(EventID.DoAddRewardAni, RewardKind.Money);
        // One pop lasts 0.08 s: a second one started at 0.03 s would still be running at 0.1 s.
        _f.Play(0.07);
        Assert.False(tweens.IsTweening(counter));
        Assert.Equal(1f, counter.LocalScale.X, 3);
        // The flag has to be down again once the pop is over, as the next pop is expected to play.
        Assert.False(_f.Hud.isplayMoney);

        Send(EventID.DoAddRewardAni, RewardKind.Money);
        _f.Play(0.03);
        Assert.True(counter.LocalScale.X > 1.05f);
    }

    [Fact]
    public void Hiding_and_restoring_during_a_breakdown_brings_the_breakdown_tip_back()
    {
        _f = new HudFixture();
        var hud = _f.Hud;
        // A tip that is out rests one tip width to the left of its shown place.
        var outX = hud.tips_ShowPos_x - UIPage_Main.TipWidth;
        Send(EventID.ShowTrainFailureTip, true);
        _f.Play(0.6);
        Assert.Equal(hud.tips_ShowPos_x, _f.X("Trans_TrainFailure"), 1);

        // Hiding everything slides the tip out but must not forget that the breakdown is still on,
        // since the restore has to bring the tip back.
        Send(EventID.EnableAllMainUI, false);
        _f.Play(0.7);
        Assert.True(hud.isHideAllUI);
        Assert.Equal(outX, _f.X("Trans_TrainFailure"), 1);

        Send(EventID.EnableAllMainUI, true);
        _f.Play(0.6);
        Assert.False(hud.isHideAllUI);
        Assert.Equal(hud.tips_ShowPos_x, _f.X("Trans_TrainFailure"), 1);

        // Once the train runs again, a hide and restore leaves the tip out.
        Send(EventID.ShowTrainFailureTip, false);
        // This follows the tip's own event with no time played between, so the hide meets a tip
        // that has only just been told to leave.
        Send(EventID.EnableAllMainUI, false);
        _f.Play(0.7);
        Send(EventID.EnableAllMainUI, true);
        _f.Play(0.6);
        Assert.Equal(outX, _f.X("Trans_TrainFailure"), 1);
    }

    [Fact]
    public void The_breakdown_tips_button_works_only_once_it_has_arrived_and_flies_the_camera_to_the_train()
    {
        _f = new HudFixture();
        // The event carries no position, so the camera has to take its target from this object.
        var loco = new Engine.Core.GameObject("Locomotive");
        loco.Transform.Position = new Vector3(40, 1, 20);
        Send(EventID.ShowTrainFailureTip, true);
        _f.Play(0.2);
        var button = _f.Widget<UiButton>("Btn_TrainFailure");
        // At 0.2 s the tip is still sliding and its button has no listener; at 0.6 s it has
        // arrived and the press counts.
        Assert.Equal(0, button.ListenerCount);
        _f.Play(0.4);
        button.Press();
        _f.Play(4);
        var cam = GameEntry.Camera.Transform.Position;
        // The camera takes the train's X and Z, with Z moved on by TipViewLead, and stands at
        // height 190 whatever the train's own height of 1.
        Assert.Equal(new Vector3(40, 190, 20 + UIPage_Main.TipViewLead), cam);
    }

    [Theory]
    [InlineData("Btn_Town", "UIPage_Town")]
    [InlineData("Btn_Setting", "UISetting")]
    [InlineData("Btn_AddDiamond", "UIPage_Diamond")]
    [InlineData("Btn_DoubleTime", "UIPage_DoubleIncome")]
    [InlineData("Btn_DailyReward", "UIRewardPanel")]
    public void A_button_shows_only_when_its_page_exists_and_then_opens_it(string button, string page)
    {
        // This fixture is disposed before the next one starts, because GameEntry is reached
        // statically and two running games would share it.
        using (var without = new HudFixture())
            Assert.False(without.Hud.FindWidget(button)!.ActiveInHierarchy);
        _f = new HudFixture(page);
        var b = _f.Widget<UiButton>(button);
        Assert.True(b.GameObject.ActiveInHierarchy);
        b.Press();
        // The page named to the fixture opens as a StandInPage, and one name was given, so finding
        // one means this button's page opened.
        Assert.NotNull(GameEntry.UI.GetUI<StandInPage>());
    }

    [Fact]
    public void The_clock_button_opens_the_reward_panel_on_its_online_tab()
    {
        _f = new HudFixture("UIRewardPanel");
        _f.Widget<UiButton>("Btn_Clock").Press();
        var record = Assert.IsType<UIRewardPanelData>(GameEntry.UI.GetUI<StandInPage>()!.Record);
        // Btn_DailyReward opens the same panel, so it is the record that picks the tab.
        Assert.False(record.isEnterDaily);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Offers_and_tips_that_are_out_are_wholly_off_screen_and_in_ones_on_it(int width, int height)
    {
        _f = new HudFixture("UIPage_Money", "UIPage_Diamond");
        var screen = _f.LayOutAt(width, height);
        bool OnScreen(string name)
        {
            var rt = _f.Widget<RectTransform>(name);
            // Tweens may have moved the part since the last layout, so it is refreshed before its
            // rectangle is read.
            rt.RefreshLayout();
            var r = rt.CanvasRect;
            // One unit of slack at each side keeps a part that merely touches the screen's edge
            // from counting as visible.
            return r.Max.X > screen.Min.X + 1 && r.Min.X < screen.Max.X - 1;
        }
        foreach (var part in new[] { "Trans_AdsMoney", "Trans_AdsDiamond", "Trans_TaskCompleted", "Trans_NeedTrain", "Trans_TrainFailure" })
            Assert.False(OnScreen(part), part + " shows while out");
        Send(EventID.ShowTrainFailureTip, true);
        // 41 s is past the money offer's 40 s wait but short of the diamond offer's 90 s, so the
        // diamond panel is not checked here.
        _f.Play(41);
        Assert.True(OnScreen("Trans_TrainFailure"));
        Assert.True(OnScreen("Trans_AdsMoney"));
        Assert.Equal(screen.Min.X, _f.Widget<RectTransform>("Trans_TrainFailure").CanvasRect.Min.X, 1);
    }

    [Fact]
    public void The_pearl_box_tip_flies_the_camera_to_the_box_at_size_45_and_opens_the_pearl_page_on_arrival()
    {
        _f = new HudFixture("UIPage_Pearl");
        var box = new Vector3(-30, 12, 10);
        Send(EventID.RefreshBoxTipUI, true, box);
        var tip = _f.Widget<RectTransform>("Trans_PearlBoxTips");
        Assert.True(tip.GameObject.ActiveInHierarchy);
        _f.Widget<UiButton>("Btn_GetPearlBox").Press();
        // The page has to wait for the camera: right after the press nothing is open yet.
        Assert.Null(GameEntry.UI.GetUI<StandInPage>());
        _f.Play(4);
        Assert.Equal(new Vector3(box.X, 190, box.Z + UIPage_Main.TipViewLead), GameEntry.Camera.Transform.Position);
        Assert.Equal(UIPage_Main.PearlBoxViewSize, GameEntry.Camera.MainCamera.FieldOfView, 2);
        Assert.NotNull(GameEntry.UI.GetUI<StandInPage>());

        // Hiding sends no position, so the handler must manage with the flag alone.
        Send(EventID.RefreshBoxTipUI, false);
        Assert.False(tip.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_train_button_is_revealed_in_the_middle_then_goes_home_and_opens_the_train_page()
    {
        _f = new HudFixture("UIPage_Train");
        var group = _f.Widget<RectTransform>("Trans_Train");
        Assert.False(group.GameObject.ActiveSelf);
        // Read before the unlock event, which moves the group away from its place.
        var home = group.Transform.Position;
        Send(EventID.UnlockTrainUI);
        Assert.True(group.GameObject.ActiveSelf);
        Assert.Equal(0f, group.Transform.LocalScale.X);
        _f.Play(1);
        Assert.Equal(1f, group.Transform.LocalScale.X, 3);
        // The unlock is already stored while the button is still in the middle of the screen,
        // before it has flown home.
        Assert.True(GameEntry.GameData.GetBool(GuideFlags.UnlockTrainUI));
        Assert.True(Vector3.Distance(home, group.Transform.Position) > 100);
        _f.Play(2);
        Assert.True(Vector3.Distance(home, group.Transform.Position) < 0.5f);
        _f.Widget<UiButton>("Btn_Train").Press();
        Assert.NotNull(GameEntry.UI.GetUI<StandInPage>());
    }
}
