/*
 * Checks the train's figures, motion and breakdowns, each test on its own TrainRig. The figure
 * tests change levels in the game data and compare the train's properties with values worked out
 * from the same tables. The motion tests step frames and compare positions and speeds. The
 * breakdown tests fix the random draw through r.Rand.Next, play past the cooldown and follow the
 * stop, the repair and the restart.
 */
using IslandLoop.Engine.Audio;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Trains;

namespace IslandLoop.Game.Tests.Trains;

public class TrainFigureTests
{
    [Theory]
    // level, accelerator levels (加速装置1, 2), carriage items, breakdown items, research levels (speed, breakdown)
    [InlineData(1, 0, 0, 0, 0, 0, 0)]
    [InlineData(3, 2, 1, 2, 3, 1, 1)]
    [InlineData(10, 5, 5, 7, 10, 4, 4)]
    public void Every_figure_follows_the_level_the_items_and_the_research(int level, int acc1, int acc2, int cars, int fails, int speedResearch, int failResearch)
    {
        using var r = new TrainRig();
        var d = r.M.Data;
        r.Train.Level = level;
        d.GetTrainItemData("加速装置1")!.Level = acc1;
        d.GetTrainItemData("加速装置2")!.Level = acc2;
        // Each carriage item is a record of its own, so cars = 2 puts 车厢1 and 车厢2 at level 1 and
        // does not raise one item to level 2.
        for (var i = 1; i <= cars; i++) d.GetTrainItemData("车厢" + i)!.Level = 1;
        d.GetTrainItemData("故障率1")!.Level = fails;
        d.GetResearchData(ResearchID.火车速度提升)!.Level = speedResearch;
        d.GetResearchData(ResearchID.火车故障率减少)!.Level = failResearch;

        // The asserts below fix the order of this array: speed, carriage count, breakdown percent,
        // then the base of AccePrec.
        var p = d.GetAllTrainData().Single(t => t.Level == level).Property;
        var items = d.GetAllTrainItemData();
        // Sums value times level over one type of item, so an item at level 0 adds nothing. Types
        // 1 to 4 feed the four figures in the order of the property array.
        float Buff(int type) => items.Where(i => i.Type == type).Sum(i => i.Value * i.Level);
        var speedBuff = Buff(1) + d.GetResearchData(ResearchID.火车速度提升)!.CurBuff;
        Assert.Equal(speedBuff, r.Train.SpeedBuff, 3);
        // The speed buff is a percentage: 20 turns a base of 10 into 12. The other figures add or
        // subtract their buffs directly.
        Assert.Equal(p[0] * (1 + speedBuff / 100f), r.Train.Speed, 3);
        Assert.Equal(p[1] + (int)Buff(2), r.Train.CarriageNum);
        Assert.Equal(p[2] - Buff(3) - d.GetResearchData(ResearchID.火车故障率减少)!.CurBuff, r.Train.FailPrec, 3);
        Assert.Equal(p[3] + Buff(4), r.Train.AccePrec, 3);
        // For type 2 GetBuff gives the whole carriage count, base included, and not just the
        // items' share.
        Assert.Equal(r.Train.CarriageNum, r.Train.GetBuff(2));
        Assert.Equal(0, r.Train.GetBuff(7));
        // Carriages beyond the count are locked; the brick carriage never is.
        foreach (var c in d.GetAllTrainCarriageData())
            Assert.Equal(c.ID == "砖块车厢" || r.Train.CarriageNum >= c.TrainCars, r.Train.IsUnLockTrainCar(Enum.Parse<TrainCarriageID>(c.ID)));
    }

    [Fact]
    public void A_new_store_is_level_one_and_a_kind_the_train_does_not_carry_is_locked()
    {
        using var r = new TrainRig();
        Assert.Equal(1, r.Train.Level);
        Assert.Equal("火车1", r.Train.Data!.ID);
        Assert.False(r.Train.IsUnLockTrainCar(TrainCarriageID.None));
        // The lookup answers null when no carriage carries the product, so its callers have to
        // allow for that.
        Assert.Null(r.Train.GetTrainCarriageByProductId(ProductID.沙土));
        Assert.Same(r.Carriage(TrainCarriageID.砖块车厢), r.Train.GetTrainCarriageByProductId(ProductID.砖块));
    }

    [Fact]
    public void The_train_reached_through_the_entry_is_the_map_s_even_when_asked_for_before_the_map_came()
    {
        TrainManager? early = null;
        // The edit callback runs while the rig is still being built, so whatever GameEntry.Train
        // gives here is not the map's train. A reference taken this early must not be kept.
        using var r = new TrainRig(edit: _ => early = GameEntry.Train);
        Assert.NotSame(early, r.Train);
        Assert.Same(r.Train, GameEntry.Train);
        Assert.Same(r.Train, r.M.Data.Train);
    }

    [Fact]
    public void Items_can_be_bought_only_below_their_top_level_and_within_the_wallet()
    {
        using var r = new TrainRig();
        var items = r.Train.Data!.ItemsData.Select(i => i!).ToList();
        r.M.Data.TrainPart = 0;
        // With nothing in the wallet only a free item can be bought, so the expected answer is
        // worked out from the prices.
        Assert.Equal(items.Any(i => i.CurPrice <= 0), r.Train.CanUpgradeTrianItem);
        r.M.Data.TrainPart = 1e9;
        Assert.True(r.Train.CanUpgradeTrianItem);
        // The wallet is still full, so only the top levels can turn the answer to false.
        foreach (var i in items) i.Level = i.MaxLevel;
        Assert.False(r.Train.CanUpgradeTrianItem);
    }
}

public class TrainMotionTests
{
    /// <summary>
    /// Length of one default r.Step, used to work out how far a car goes in it.
    /// </summary>
    private const float Frame = 1f / 60;

    [Fact]
    public void Set_up_places_the_cars_one_pitch_apart_behind_the_start_and_a_saved_game_runs()
    {
        using var r = new TrainRig();
        var cars = r.Train.AllTrainControls;
        Assert.Equal(9, cars.Count);
        Assert.Same(r.Train.topController, cars[0]);
        Assert.All(cars, c => Assert.Equal("资源轨道", c.Body!.Spline!.Name));
        // Placed at 119, 110, … at the end of the first frame; then they all move on together.
        for (var i = 0; i < cars.Count; i++) Assert.Equal(119f - 9f * i, cars[i].Position, 3);
        // At speed 10 one step adds about 0.167 to each position, and the 9-unit gaps stay as they
        // were.
        r.Step();
        for (var i = 0; i < cars.Count; i++) Assert.Equal(119f - 9f * i + r.Train.Speed * Frame, cars[i].Position, 3);
    }

    [Fact]
    public void A_new_game_stands_still_until_the_guide_starts_it()
    {
        using var r = new TrainRig(running: false);
        // Two seconds pass before the position is taken, so placing the cars at set-up cannot be
        // mistaken for movement.
        r.Play(2);
        var at = r.Loco.Position;
        r.Play(1);
        Assert.Equal(at, r.Loco.Position);
        r.Train.EnableTrain(true);
        r.Play(1);
        // One second at Speed covers Speed units; two decimals leave room for rounding over 60
        // float steps.
        Assert.Equal(at + r.Train.Speed, r.Loco.Position, 2);
    }

    [Fact]
    public void A_car_nudged_out_of_place_is_put_back_one_pitch_behind_the_car_ahead_in_the_same_frame()
    {
        using var r = new TrainRig();
        var cars = r.Train.AllTrainControls;
        cars[3].Body!.Move(2.5f);
        cars[6].Body!.Move(-0.15f);   // under the smallest correction: left alone
        r.Step();
        // The gap is measured from where the car ahead stands after this step, so the correction
        // has to use its new position and not the one before the frame.
        Assert.Equal(cars[2].Position - 9f, cars[3].Position, 3);
        Assert.Equal(cars[5].Position - 9f - 0.15f, cars[6].Position, 3);
    }

    [Fact]
    public void A_tap_boosts_for_two_seconds_and_counts_but_not_while_boosting_or_broken_down()
    {
        using var r = new TrainRig();
        var speed = r.Train.Speed;
        r.Train.TouchTrainAcce();
        Assert.True(r.Train.InAcce);
        Assert.Equal(speed * r.Train.accSpeed, r.Loco.Body!.Speed);
        Assert.True(r.Loco.Ps_AddSpeed!.Playing);
        Assert.False(r.Carriage(TrainCarriageID.肉类车厢).GetComponent<TrainController>()!.Ps_AddSpeed!.Playing);   // locked: no boost effect
        // A second tap during the boost is refused, so ClickTime stays at 1.
        r.Train.TouchTrainAcce();
        Assert.Equal(1, r.Train.ClickTime);
        Assert.Contains(TrainManager.SpeedUpSound, ((SilentAudio)r.World.Audio).EffectsPlayed);
        // The two-second boost plus three frames of margin.
        r.Play(2.05);
        Assert.False(r.Train.InAcce);
        Assert.Equal(speed, r.Loco.Body.Speed);
        Assert.False(r.Loco.Ps_AddSpeed.Playing);

        // Sets only the flag, without a real breakdown, to show that the flag alone blocks the
        // tap, the boost and the change of speed.
        r.Train.InBreakDown = true;
        r.Train.TouchTrainAcce();
        r.Train.TrainOnAcce();
        r.Train.ChanageTrainSpeed();
        Assert.Equal(1, r.Train.ClickTime);
        Assert.False(r.Train.InAcce);
    }
}

public class TrainBreakdownTests
{
    /// <summary>
    /// A percent of 10 gives a threshold of 100: a draw of 100 breaks down and 101 does not. The
    /// threshold itself counts, so even 0 percent breaks down on a draw of 0.
    /// </summary>
    [Theory]
    // FailPrec, the draw, breaks down
    [InlineData(0f, 0, true)]
    [InlineData(0f, 1, false)]
    [InlineData(10f, 100, true)]
    [InlineData(10f, 101, false)]
    [InlineData(100f, 1000, true)]
    public void The_roll_breaks_down_when_ten_times_the_percent_reaches_the_draw(float failPrec, int draw, bool breaks)
    {
        using var r = new TrainRig();
        // No item or research lowers the figure in this rig, so the table entry is the whole
        // percent; the next line confirms it before the roll.
        r.M.Data.GetTrainData("火车1")!.Property[2] = (int)failPrec;
        Assert.Equal(failPrec, r.Train.FailPrec);
        r.Rand.Next = draw;
        Assert.Equal(breaks, r.Train.RollBreakDown());
    }

    [Fact]
    public void A_breakdown_stops_the_train_until_the_repair_and_the_first_one_starts_the_breakdown_guide_once()
    {
        using var r = new TrainRig();
        var tips = new List<bool>();
        var listener = new Engine.Core.GameObject("listener").AddComponent<TipListener>();
        listener.Seen = tips;
        r.Rand.Next = 0;   // every roll fails
        // The roll comes when the cooldown runs out, so a tenth of a second more is enough to see
        // the breakdown.
        r.Play(r.Train.BreakDownCoolDown + 0.1);
        Assert.True(r.Train.IsTrainBreakDown);
        Assert.Equal([true], tips);
        Assert.All(r.Train.AllTrainControls, c => Assert.False(c.IsMoving));
        Assert.True(r.Train.PS_TrainBreakDown!.Playing);
        Assert.False(r.Train.PS_TrianSmoke!.Playing);
        Assert.True(r.Train.TrainTip!.btn_repair!.ActiveSelf);
        r.Step();
        Assert.True(GameEntry.GM.PlayGuide_4);
        // This flag is in the store, so it outlasts the reset of PlayGuide_4 further down.
        Assert.True(r.Store.GetBool(TrainManager.GuideComplete4));

        // Nothing but the repair restarts it.
        var at = r.Loco.Position;
        r.Train.TrainOnMove();
        r.Train.TouchTrainAcce();
        r.Play(5);
        Assert.Equal(at, r.Loco.Position);

        // The player presses the repair button (a tap on it on screen: RepairMarkerTests).
        r.Train.TrainTip.btn_repair.GetComponent<UiButton>()!.Press();
        r.Step();
        Assert.Equal([true, false], tips);
        Assert.Contains(TrainTip.RepairSound, ((SilentAudio)r.World.Audio).EffectsPlayed);
        Assert.False(r.Train.TrainTip.btn_repair.ActiveSelf);
        // The repair takes about 3 seconds: Fill is near one half after 1.5, and the further 1.6
        // go just past the end.
        r.Play(1.5);
        Assert.InRange(r.Train.TrainTip.Fill, 0.45f, 0.55f);
        Assert.True(r.Train.InBreakDown);
        r.Play(1.6);
        Assert.False(r.Train.InBreakDown);
        Assert.True(r.Loco.IsMoving);
        Assert.True(r.Train.PS_TrianSmoke.Playing);
        Assert.False(r.Train.TrainTip.Trans_Recovering!.ActiveSelf);

        // The next breakdown does not start the guide again.
        GameEntry.GM.PlayGuide_4 = false;
        // The draw is still 0, so the train breaks down again. PlayGuide_4 was cleared by hand
        // just before, so a restarted guide would show as true.
        r.Play(r.Train.BreakDownCoolDown + 0.1);
        Assert.True(r.Train.InBreakDown);
        Assert.False(GameEntry.GM.PlayGuide_4);
    }

    [Fact]
    public void A_breakdown_during_a_boost_leaves_the_train_standing_when_the_boost_ends()
    {
        using var r = new TrainRig();
        // Leaves the breakdown one second away, so that it falls in the middle of the two-second
        // boost. The 1.2 seconds played below reach it, and the 2 after that outlast the boost.
        r.Play(r.Train.BreakDownCoolDown - 1);
        r.Train.TouchTrainAcce();
        r.Rand.Next = 0;
        r.Play(1.2);
        Assert.True(r.Train.InBreakDown);
        r.Play(2);
        Assert.False(r.Train.InAcce);
        Assert.False(r.Loco.IsMoving);
    }

    /// <summary>
    /// Collects the flag of each ShowTrainFailureTip event: true when the train breaks down, false
    /// when the repair is started.
    /// </summary>
    private sealed class TipListener : GameBehaviour
    {
        /// <summary>
        /// Starts with a list of its own, so an event that comes before a test assigns one still
        /// has somewhere to go.
        /// </summary>
        public List<bool> Seen = new();
        public override void DoEvent(EventID eventID, object[] param)
        {
            // The first argument must be a boxed bool, or the cast throws; other events are passed
            // over before their arguments are read.
            if (eventID == EventID.ShowTrainFailureTip) Seen.Add((bool)param[0]);
        }
    }
}
