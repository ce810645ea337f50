/*
 * Runs the research page inside a started game and checks the order and look of its rows,
 * unlocking, levelling and scrolling. ResearchPageFixture boots the game on in-memory tables,
 * switches to Chinese because the expected texts are Chinese, runs the test's beforeOpen and only
 * then opens the page. Row finds a row by its research ID, and Tap sends a real pointer tap
 * through UiFixtureTaps. Results are read from the row's widgets, from DataManager's balances and
 * from Shortfalls, which lists the offer pages a purchase led to.
 */
using IslandLoop.Engine.Audio;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Tests.Core;
using IslandLoop.Game.Tests.Data;
using IslandLoop.Game.Ui;

namespace IslandLoop.Game.Tests.Ui;

/// <summary>A started game on small tables with the research page open, tapped through its widgets.</summary>
public sealed class ResearchPageFixture : IDisposable
{
    // Table order is not display order: 平地居民 is hidden behind town level 3, 沙子车厢 behind the
    // sand pit's level 2, 吸沙动力泵 and 火车速度提升 are revealed from the start.
    public const string Research = """
        [
          { "ID": "平地居民", "Name": "平地居民", "Index": 1, "Des": "租金增加**%", "UnlockDiamond": 10, "Price": [3], "UpgradeAttribute": [5],
            "StudyType": 3, "IconName": "Img_yj_4", "Dependy": [ { "Type": 4, "Target": 3 } ] },
          { "ID": "吸沙动力泵", "Name": "吸沙动力泵", "Index": 3, "Des": "生产时间减少**%", "UnlockDiamond": 20, "Price": [5, 6, 7],
            "UpgradeAttribute": [10, 20, 40], "StudyType": 2, "IconName": "Img_yj_11" },
          { "ID": "沙子车厢", "Name": "沙子车厢", "Index": 2, "UnlockDiamond": 5, "Price": [1], "UpgradeAttribute": [2], "StudyType": 1,
            "Dependy": [ { "Type": 3, "ID": "挖沙建筑", "Target": 2 } ] },
          { "ID": "火车速度提升", "Name": "火车速度提升", "Index": 4, "Des": "火车速度提升**%", "UnlockDiamond": 15, "StudyType": 4,
            "Price": [1,1,1,1,1,1,1,1,1,7, 1,1,1,1,1,1,1,1,1,1], "UpgradeAttribute": [1,2,3,4,5,6,7,8,9,10, 11,12,13,14,15,16,17,18,19,20] }
        ]
        """;

    public GameBoot Boot { get; } = new();
    /// <summary>The offer pages a short player was sent to, as "diamond" and "pearl normal=…".</summary>
    public List<string> Shortfalls
    {
        // Worked out from the pages open at this moment, so a page that has closed again is no
        // longer listed, and diamond comes before pearl whichever opened first.
        get
        {
            var open = new List<string>();
            if (GameEntry.UI.GetUI<UIPage_Diamond>() != null) open.Add("diamond");
            if (GameEntry.UI.GetUI<UIPage_Pearl>() is { } pearl) open.Add("pearl normal=" + pearl.Data.IsNormal);
            return open;
        }
    }
    public UiFixtureTaps Taps { get; }

    public ResearchPageFixture(string research = Research, Action? beforeOpen = null, UIPage_ResearchData? data = null)
    {
        // Tables not set here stay empty, so a test that needs other rows has to pass or add them.
        var tables = MemoryTableSource.AllEmpty().Set("Research", research).Set("Town", Fixtures.Town).Set("Factory", Fixtures.Factory);
        Boot.Start(tables);
        LocalizationManager.Instance.ChangeLanguage(Language.Chinese);
        Taps = new UiFixtureTaps(World);
        Taps.Frames(2);
        // Runs after the game has its data and before the page exists, so unlocks and levels set
        // here are in place when the rows are first drawn.
        beforeOpen?.Invoke();
        Page = GameEntry.UI.OpenUI<UIPage_Research>(UILayer.PopUI, data);
        Taps.Frames(60);   // the pop-in has played
    }

    public World World => Boot.W.World;
    public DataManager Data => DataManager.Instance;
    public UIPage_Research Page { get; }

    /// <summary>
    /// Single fails the test when the ID has no row or more than one. Rows without data are passed
    /// over.
    /// </summary>
    public UI_ResearchItem Row(string id) => Page.itemList.Single(r => r.Data?.ID == id);

    /// <summary>Taps the row's widget of that name, as a player's click would.</summary>
    public void Tap(string id, string widget) => Taps.Tap(Row(id).Transform.Find(widget)!.GameObject);

    /// <summary>
    /// A missing component counts as hidden, and so does an active one under an inactive parent.
    /// </summary>
    public static bool Shown(Component? c) => c != null && c.GameObject.ActiveInHierarchy;

    public void Dispose() => Boot.Dispose();
}

/// <summary>Presses and releases on a widget's centre, then runs a frame.</summary>
public sealed class UiFixtureTaps(World world)
{
    /// <summary>
    /// Frames last 1/60 s, so 30 of them are half a second.
    /// </summary>
    public void Frames(int n) => world.RunFrames(n, 1f / 60f);

    public void Tap(GameObject widget)
    {
        // The tap goes to a point on the screen and not to the widget, so whatever lies on top
        // there receives it.
        Engine.Input.PointerInput.Of(world).Tap(UiSystem.Of(world).ScreenCenterOf(widget));
        Frames(1);
    }
}

public class ResearchPageTests
{
    [Fact]
    public void Rows_come_unlocked_first_then_revealed_and_each_shows_its_panel()
    {
        // Unlocks the entry with the highest Index, 4, so that it can reach the top only through
        // its state.
        using var f = new ResearchPageFixture(beforeOpen: () => DataManager.Instance.GetResearchData(ResearchID.火车速度提升)!.DoUnlock());
        // State goes before Index: the unlocked row leads, the revealed one follows with Index 3,
        // and the hidden ones come last in the order 1, 2.
        Assert.Equal(["火车速度提升", "吸沙动力泵", "平地居民", "沙子车厢"], f.Page.itemList.Select(r => r.Data!.ID));

        var locked = f.Row("平地居民");
        // A hidden row shows what it needs in place of its description and its unlock button.
        Assert.True(ResearchPageFixture.Shown(locked.Trans_LockNeed));
        Assert.False(ResearchPageFixture.Shown(locked.Txt_Des));
        Assert.False(ResearchPageFixture.Shown(locked.Btn_Unlock));
        Assert.Equal("Img_yj_suo", locked.Img_Icon!.Sprite);
        Assert.Equal("需要解锁城镇等级3", locked.Txt_LockNeed!.Text);
        Assert.Equal("当前 Lv.1 / 3", locked.Txt_LockDistance!.Text);
        Assert.Equal("需要解锁挖沙场", f.Row("沙子车厢").Txt_LockNeed!.Text);   // the factory by its name

        var revealed = f.Row("吸沙动力泵");
        Assert.True(ResearchPageFixture.Shown(revealed.Btn_Unlock));
        // A revealed row already has its own icon, but grey until it is unlocked.
        Assert.Equal(("Img_yj_11", true), (revealed.Img_Icon!.Sprite, revealed.Img_Icon.Grey));
        Assert.Equal("20", revealed.Txt_UnlockDiamondNum!.Text);
        // At level 0 the effect reads 0%, although the first value in the table is 10; that one
        // belongs to level 1.
        Assert.Equal("生产时间减少<color=#45c300>0%</color>", revealed.Txt_Des!.Text);

        var unlocked = f.Row("火车速度提升");
        Assert.True(ResearchPageFixture.Shown(unlocked.Btn_Upgrade));
        Assert.True(ResearchPageFixture.Shown(unlocked.Slider_Progress));
        Assert.False(unlocked.Img_Icon!.Grey);
        Assert.Equal("Lv.0", unlocked.Txt_Level!.Text);
        // 1 is the top of the list, where the page has to open when no target is given.
        Assert.Equal(1, f.Page.Scroll_ResearchItem!.VerticalNormalizedPosition);
    }

    [Fact]
    public void Unlocking_with_exactly_enough_diamonds_spends_them_and_turns_the_row_to_its_upgrade()
    {
        using var f = new ResearchPageFixture();
        // Exactly the price, so a strict comparison would wrongly refuse the unlock.
        f.Data.Diamond = 20;
        f.Tap("吸沙动力泵", "Btn_Unlock");
        var row = f.Row("吸沙动力泵");
        Assert.Equal(0, f.Data.Diamond);
        Assert.True(row.Data!.IsUnlock);
        Assert.True(ResearchPageFixture.Shown(row.Btn_Upgrade));
        Assert.False(ResearchPageFixture.Shown(row.Btn_Unlock));
        Assert.Empty(f.Shortfalls);

        // One short of the price of 15: nothing may be spent or unlocked, and the player is sent
        // to the diamond page.
        f.Data.Diamond = 14;
        f.Tap("火车速度提升", "Btn_Unlock");
        Assert.Equal(["diamond"], f.Shortfalls);
        Assert.False(f.Data.GetResearchData(ResearchID.火车速度提升)!.IsUnlock);
        Assert.Equal(14, f.Data.Diamond);
    }

    [Fact]
    public void The_tutorials_unlock_brings_its_own_diamonds()
    {
        using var f = new ResearchPageFixture();
        f.Data.Diamond = 0;
        f.Row("吸沙动力泵").Guide_UnlockItemOnClick();   // costs 20, the tutorial hands over 20
        Assert.True(f.Data.GetResearchData(ResearchID.吸沙动力泵)!.IsUnlock);
        // Back at 0, so the 20 handed over were spent and none of them stayed in the wallet.
        Assert.Equal(0, f.Data.Diamond);
        Assert.Empty(f.Shortfalls);
    }

    [Fact]
    public void Told_that_diamonds_are_short_the_page_closes_and_the_diamond_page_opens()
    {
        using var f = new ResearchPageFixture();
        GameEntry.Event.Send(EventID.ResearchHaveNoDiamond);
        Assert.Empty(f.Shortfalls);   // after the hide
        // Half a second lets the hide finish, and the diamond page opens behind it.
        f.Taps.Frames(30);
        Assert.Null(GameEntry.UI.GetUI<UIPage_Research>());
        Assert.Equal(["diamond"], f.Shortfalls);
    }

    [Fact]
    public void A_level_with_too_few_pearls_changes_nothing_pulses_the_counter_and_offers_the_tripled_box()
    {
        using var f = new ResearchPageFixture(beforeOpen: () => DataManager.Instance.GetResearchData(ResearchID.吸沙动力泵)!.DoUnlock());
        // One short of the first level's price of 5.
        f.Data.Pearl = 4;
        // The button turns grey when the page next runs, not at the moment the balance is set.
        f.Taps.Frames(1);
        var row = f.Row("吸沙动力泵");
        Assert.True(((UiImage)row.Btn_Upgrade!.TargetGraphic!).Grey);

        f.Tap("吸沙动力泵", "Btn_Upgrade");
        Assert.Equal((0, 4.0), (row.Data!.Level, f.Data.Pearl));
        // False asks for the offer that pays three times the pearls, not for the plain box.
        Assert.Equal(["pearl normal=False"], f.Shortfalls);
        Assert.Contains("YX_cuowu", ((SilentAudio)f.World.Audio).EffectsPlayed);
        Assert.True(f.Page.isPlayPlearIcon);
        f.Taps.Frames(30);   // the pulse is over
        // The flag must fall with the end of the pulse, 30 frames later.
        Assert.False(f.Page.isPlayPlearIcon);
    }

    [Fact]
    public void A_bought_level_redraws_the_row_and_the_pearl_count()
    {
        using var f = new ResearchPageFixture(beforeOpen: () => DataManager.Instance.GetResearchData(ResearchID.吸沙动力泵)!.DoUnlock());
        f.Data.AddPearl(12);
        f.Taps.Frames(1);
        Assert.Equal("12", f.Page.Txt_CurPearlsNum!.Text);
        f.Tap("吸沙动力泵", "Btn_Upgrade");
        var row = f.Row("吸沙动力泵");
        // The first level costs 5 of the 12 pearls, which leaves 7; the row then asks 6 for the
        // second.
        Assert.Equal((1, 7.0), (row.Data!.Level, f.Data.Pearl));
        Assert.Equal(("Lv.1", "6", "7"), (row.Txt_Level!.Text, row.Txt_UpgradePearlNum!.Text, f.Page.Txt_CurPearlsNum.Text));
        Assert.Equal("生产时间减少<color=#45c300>10%</color>", row.Txt_Des!.Text);
        // The bar fills over nine levels, so level 1 stands at 1/9; from level 9 the next step is
        // an advance.
        Assert.Equal(1 / 9f, row.Slider_Progress!.Value, 4);
        Assert.Contains("YX_LevelUp", ((SilentAudio)f.World.Audio).EffectsPlayed);
    }

    [Fact]
    public void The_advance_at_level_nine_leads_to_level_ten_with_an_empty_bar_and_the_upgrade_again()
    {
        using var f = new ResearchPageFixture(beforeOpen: () =>
        {
            var speed = DataManager.Instance.GetResearchData(ResearchID.火车速度提升)!;
            speed.DoUnlock();
            // Set before the page opens, so the row is first drawn with its advance button.
            speed.Level = 9;
        });
        var row = f.Row("火车速度提升");
        Assert.True(ResearchPageFixture.Shown(row.Btn_Advance));
        Assert.False(ResearchPageFixture.Shown(row.Btn_Upgrade));
        // The tenth price is the one 7 among ones, so this text shows that the price for leaving
        // level 9 was read and not a neighbour's.
        Assert.Equal("7", row.Txt_AdvancePearlNum!.Text);

        f.Data.Pearl = 7;
        f.Tap("火车速度提升", "Btn_Advance");
        Assert.Equal(10, row.Data!.Level);
        // Level 10 begins a new run, so the bar is empty again and the ordinary upgrade returns.
        Assert.Equal(0f, row.Slider_Progress!.Value);
        Assert.True(ResearchPageFixture.Shown(row.Btn_Upgrade));
        Assert.False(ResearchPageFixture.Shown(row.Btn_Advance));
    }

    [Fact]
    public void Opening_on_the_thirteenth_row_scrolls_to_a_quarter_and_points_at_it()
    {
        // The four rows of the small table are too few for a thirteenth, so this reads the table
        // that ships with the game from the test's output folder.
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "StreamingAssets", "JsonData", "Research.json"));
        using var f = new ResearchPageFixture(shipped);
        // Sorted as the page sorts its rows; index 12 is the thirteenth row.
        var target = Game.Progression.ResearchList.Sorted(f.Data.GetAllResearchData())[12];
        var thirteenth = target.ID;
        // The fixture has already opened the page without a target, so it is closed and opened
        // again with one.
        GameEntry.UI.CloseUI(f.Page);
        var page = GameEntry.UI.OpenUI<UIPage_Research>(UILayer.PopUI, new UIPage_ResearchData { MoveToResearch = target });
        // Two frames are far less than the pop-in takes, so the scroll must be in place from the
        // start.
        f.Taps.Frames(2);
        Assert.Equal(0.25f, page.Scroll_ResearchItem!.VerticalNormalizedPosition);
        var pointed = page.itemList.Where(r => ResearchPageFixture.Shown(r.Trans_ClickTips)).Select(r => r.Data!.ID);
        // Comparing the whole list also fails if a second row is pointed at.
        Assert.Equal([thirteenth], pointed);

        // Every row is on screen at its position, not merely scrolled towards.
        var scroll = page.Scroll_ResearchItem;
        for (var i = 0; i < page.itemList.Count; i++)
        {
            // ScrollFor counts rows from 1, while the list counts from 0.
            scroll.VerticalNormalizedPosition = Game.Progression.ResearchList.ScrollFor(i + 1)!.Value;
            f.Taps.Frames(1);
            var viewport = scroll.Viewport!.CanvasRect;
            var row = page.itemList[i].GetComponent<RectTransform>()!.CanvasRect;
            // Half a unit of slack absorbs rounding; a row cut off by more than that at the top or
            // bottom fails.
            Assert.True(row.Min.Y >= viewport.Min.Y - 0.5f && row.Max.Y <= viewport.Max.Y + 0.5f, $"row {i + 1}: {row} outside {viewport}");
        }
    }

    [Fact]
    public void The_huds_research_button_opens_the_page_once_the_research_guide_is_done()
    {
        // Without the stored guide flag the whole research group stays hidden. This game is
        // disposed before the next one starts, as both are reached through GameEntry.
        using (var before = new HudFixture())
            Assert.False(before.Widget<RectTransform>("Trans_Research").GameObject.ActiveInHierarchy);

        // The flag goes into the store before the HUD starts, so the button is there from the
        // first frame.
        using var f = new HudFixture(store => store.SetInt("CompleteGuide_3", 1));
        new UiFixtureTaps(f.World).Tap(f.Hud.FindWidget("Btn_Research")!);
        Assert.NotNull(GameEntry.UI.GetUI<UIPage_Research>());
    }
}
