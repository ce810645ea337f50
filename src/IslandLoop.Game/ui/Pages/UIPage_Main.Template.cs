/*
 * Builds the HUD's widget tree in code and then hands its parts to the fields that the rest of the
 * page drives. BuildTemplate places everything through small helpers, one for each kind of
 * element, and each helper gives its widgets the names passed in or written there. FindParts,
 * called from OnInit, looks the widgets up by those same names, so the tree has to exist before it
 * runs and a renamed widget needs both places changed. Nothing here reads game state: numbers and
 * times start as placeholder text, and showing, sliding and button binding are left to the page's
 * other methods.
 */
using System.Numerics;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;

namespace IslandLoop.Game.Ui;

// The HUD's layout on the 1080 x 1920 reference: the town and the balances along the top, the
// reward buttons down the right, the offers tucked behind the right edge, the tips coming in
// from the left, the menu along the bottom.
public sealed partial class UIPage_Main
{
    /// <summary>
    /// Tip uses this for both the size and the starting position, so a wider tip still starts
    /// wholly outside the left edge.
    /// </summary>
    public const float TipWidth = 500f;
    /// <summary>An offer's width: less than its out position (232), so out is wholly past the right edge.</summary>
    public const float OfferWidth = 220f;

    /// <summary>
    /// Alpha 205 of 255 lets the scene show faintly through the balance pills and the double-income
    /// countdown.
    /// </summary>
    private static readonly Color4 Pill = new(28, 40, 58, 205);
    private static readonly Color4 Badge = new(236, 72, 64);

    /// <summary>
    /// The Chinese text itself is the lookup key. Labels are resolved once, while the template is
    /// being built.
    /// </summary>
    private static string Tr(string key) => GameEntry.Localization.GetText(key);

    /// <summary>
    /// The order of calls matters: the "+" button and the sparkles find their parents by name, so
    /// Balance and Menu must have made those first.
    /// </summary>
    public override void BuildTemplate(UiBuilder ui)
    {
        base.BuildTemplate(ui);
        Town(ui);
        // One row right of the town plate: each pill's icon pokes out of its left end, the
        // diamond pill is longer by the room its "+" takes, and a gap keeps every icon clear of
        // the pill before it, so the row fits the reference width.
        var x = BalanceLeft;
        x = Balance(ui, "Trans_Money", "txt_moneyNum", "coin", x, 0);
        x = Balance(ui, "Trans_Diamond", "txt_diamondNum", "diamond", x, AddButtonRoom);
        // The button is a child of the diamond pill, 228 wide (172 + 56). It spans 228 - 12 - 56 =
        // 160 to 216, starting just where the number's box ends (78 + 82 = 160).
        var add = ui.Under(ui.Parent.Find("Trans_Diamond")!).Button<MyButton>("Btn_AddDiamond", new UiPlace(UiAnchor.Right, -12, 0, 56, 56), UiPalette.Act, "+", 44);
        add.AnimType = AnimType.缩小;
        x = Balance(ui, "Trans_TrainParts", "txt_TrainPartsNum", "trainpart", x, 0);
        Balance(ui, "Trans_Pearl", "txt_PearlNum", "pearl", x, 0);

        RightButtons(ui);
        // The two offers are 200 high and 240 apart, which leaves 40 between them when both are in
        // view.
        Offer(ui, "Trans_AdsMoney", "Btn_AdsMoney", "Slider_MoneyRemainTime", "Txt_MoneyRemianTime", "coin", Tr("免费金币"), 260);
        Offer(ui, "Trans_AdsDiamond", "Btn_AdsDiamond", "Slider_DiamonRemainTime", "Txt_DiamondReaminTime", "diamond", Tr("免费钻石"), 20);

        // The tips' positions are measured from the middle of a reference-wide strip on the left
        // edge, so "in" touches the left edge and "out" is past it on any window shape.
        var tips = ui.Under(ui.Rect("Trans_Tips", new UiPlace(UiAnchor.Left, 0, 0, 1080, 1920)));
        // The tips sit at 420, 300, 180 and 60. That step of 120 equals a tip's height, so all
        // four can be in at once without overlapping.
        Tip(tips, "Trans_TaskCompleted", "Btn_TaskCompleted", Tr("任务完成"), UiPalette.Claim, 420);
        var need = Tip(tips, "Trans_NeedTrain", "Btn_NeedTrain", "", UiPalette.Info, 300);
        // The button's label gets a name of its own because FindParts looks for "Txt_NeedTrains",
        // while the generic "Txt_Label" is also used inside the offers. The label starts empty, as
        // its text is not fixed.
        if (need.Transform.Find("Btn_NeedTrain/Txt_Label") is { } label) label.GameObject.Name = "Txt_NeedTrains";
        Tip(tips, "Trans_TrainFailure", "Btn_TrainFailure", Tr("火车故障了"), UiPalette.Close, 180);
        Tip(tips, "Trans_PearlBoxTips", "Btn_GetPearlBox", Tr("珍珠宝箱"), UiPalette.Info, 60);

        // Both task badges share one corner, and UpdateTaskBadge shows one while hiding the other.
        Menu(ui, "Trans_Task", "Btn_Task", Tr("任务"), -300, ("Tips_Task_Yes", UiPalette.Claim), ("Tips_Task_No", UiPalette.Unavailable));
        Menu(ui, "Trans_Research", "Btn_Research", Tr("研究"), 0, ("Tips_Reserch", Badge));
        Menu(ui, "Trans_Train", "Btn_Train", Tr("火车页面"), 300, ("Tips_Trains", Badge));
        Sparkles(ui, "Trans_Research", "PS_ResearchUIAppear");
        Sparkles(ui, "Trans_Train", "PS_TrainUIAppear");
    }

    private static void Town(UiBuilder ui)
    {
        var plate = ui.Panel("Trans_Town", new UiPlace(UiAnchor.TopLeft, 20, -40, 168, 100), UiPalette.Claim, radius: 30);
        var inside = ui.Under(plate);
        var level = inside.Text<MyText>("txt_TownLevel", UiPlace.Inset(10), "Lv.1", 54, Color4.White);
        // Best fit shrinks the text from 54 down to 28 and wrapping is off, so a longer level
        // stays on one line inside the plate.
        level.Bold = true; level.Outline = UiPalette.Outline; level.BestFit = true; level.MinSize = 28; level.MaxSize = 54; level.Wrap = false;
        // The level reads without the town page; the button over it opens the page when there is one.
        var button = inside.Button<MyButton>("Btn_Town", UiPlace.Fill, new Color4(255, 255, 255, 0));
        // With a fully transparent colour and no shadow, the button takes taps without covering
        // the level text beneath it.
        var img = button.GetComponent<UiImage>()!;
        img.Shadow = false;
        // Added after the button, so it is drawn on top; with raycasts off, a tap on the badge
        // still reaches the button. The other badges follow the same rule.
        inside.Block("Img_TownTip", new UiPlace(UiAnchor.TopRight, 10, 10, 36, 36), Badge, radius: 18).RaycastTarget = false;
    }

    /// <summary>
    /// The town plate ends at 20 + 168 = 188, so the first icon at 206 stands 18 clear of it.
    /// </summary>
    private const float BalanceLeft = 206f, PillWidth = 172f, PillHeight = 86f, IconOut = 14f, IconSize = 88f, PillGap = 22f;
    private const float AddButtonRoom = 56f;

    /// <summary>A balance pill whose icon starts at <paramref name="iconLeft"/>; answers where the next icon may start.</summary>
    private static float Balance(UiBuilder ui, string name, string text, string icon, float iconLeft, float extra)
    {
        var width = PillWidth + extra;
        var pill = ui.Block(name, new UiPlace(UiAnchor.TopLeft, iconLeft + IconOut, -46, width, PillHeight), Pill, radius: PillHeight / 2);
        pill.RaycastTarget = false;
        var inside = ui.Under(pill);
        inside.Image("Img_Icon", new UiPlace(UiAnchor.Left, -IconOut, 0, IconSize, IconSize), icon, Color4.White).RaycastTarget = false;
        // The icon covers 88 - 14 = 74 of the pill, and 4 more of space puts the text at 78.
        var textLeft = IconSize - IconOut + 4;
        // The width comes from PillWidth, not from the widened width, so the number gets 172 - 78
        // - 12 = 82 in every pill and the diamond's extra room stays free for its "+".
        var t = inside.Text<MyText>(text, new UiPlace(UiAnchor.Left, textLeft, 0, PillWidth - textLeft - 12, 76), "0", 46, Color4.White, UiTextAlign.MiddleLeft);
        t.Bold = true; t.Outline = UiPalette.Outline; t.BestFit = true; t.MinSize = 24; t.MaxSize = 46; t.Wrap = false;
        // From 206 the coin pill gives 206 + 14 + 172 + 22 = 414, the diamond pill 414 + 14 + 228
        // + 22 = 678 and the train parts pill 886. The pearl pill then runs from 900 to 1072, just
        // inside the 1080 reference, so any widening here has only 8 to spare.
        return iconLeft + IconOut + width + PillGap;
    }

    private static void RightButtons(UiBuilder ui)
    {
        var setting = ui.Button<MyButton>("Btn_Setting", new UiPlace(UiAnchor.TopRight, -24, -160, 110, 110), UiPalette.Info, "···", 50);
        setting.AnimType = AnimType.缩小;
        // y steps down by 140 for each button, 110 of button and 30 of gap: -300, -440, and then
        // -580 for the double-income button after the loop.
        var y = -300f;
        foreach (var (name, badge, label) in new[] { ("Btn_Clock", "Img_OnlineTips", "◷"), ("Btn_DailyReward", "Img_DailyTips", "7") })
        {
            var b = ui.Button<MyButton>(name, new UiPlace(UiAnchor.TopRight, -24, y, 110, 110), UiPalette.Claim, label, 54);
            b.AnimType = AnimType.缩小;
            ui.Under(b).Block(badge, new UiPlace(UiAnchor.TopRight, 8, 8, 34, 34), Badge, radius: 17).RaycastTarget = false;
            y -= 140;
        }
        var x2 = ui.Button<MyButton>("Btn_DoubleTime", new UiPlace(UiAnchor.TopRight, -24, y, 110, 110), UiPalette.Act, "x2", 54);
        x2.AnimType = AnimType.缩小;
        // A child of the button that hangs below its lower edge. UpdateDoubleIncomeButton shows it
        // only while double income is running.
        var remain = ui.Under(x2).Block("Trans_DoubleReamain", new UiPlace(UiAnchor.Bottom, 0, -44, 150, 48), Pill, radius: 24);
        remain.RaycastTarget = false;
        ui.Under(remain).Text("Txt_DoubleReamainTime2", UiPlace.Fill, "00:00", 34, Color4.White).Bold = true;
    }

    private static void Offer(UiBuilder ui, string name, string button, string slider, string text, string icon, string label, float y)
    {
        // The offer starts in its out position. The 232 matches AdsUI_HidePos_X, so change the two
        // together, and keep OfferWidth below them.
        var panel = ui.Rect(name, new UiPlace(UiAnchor.Right, 232, y, OfferWidth, 200));
        var inside = ui.Under(panel);
        var b = inside.Button<MyButton>(button, new UiPlace(UiAnchor.Left, 0, 0, OfferWidth, 200), UiPalette.Panel);
        b.AnimType = AnimType.缩小;
        // When out, the panel's left edge is only 232 - 220 = 12 past the screen, near enough for
        // a soft shadow to show.
        b.GetComponent<UiImage>()!.Shadow = false;
        var face = ui.Under(b);
        face.Image("Img_Icon", new UiPlace(UiAnchor.TopLeft, 20, -8, 110, 110), icon, Color4.White).RaycastTarget = false;
        var t = face.Text<MyText>("Txt_Label", new UiPlace(UiAnchor.TopLeft, 14, -112, OfferWidth - 50, 40), label, 30, UiPalette.Ink, UiTextAlign.MiddleLeft);
        t.BestFit = true; t.MinSize = 18; t.MaxSize = 30; t.Wrap = false;
        var s = face.Slider(slider, new UiPlace(UiAnchor.BottomLeft, 14, 18, OfferWidth - 100, 22), UiPalette.Track, UiPalette.Claim);
        // The slider only displays the time left, so it ignores input and its handle is hidden.
        s.Interactable = false;
        s.HandleRect?.GameObject.SetActive(false);
        // The time ends at 132 + 70 = 202 of the panel's 220. With the offer in at
        // AdsUI_ShowPos_X, 15 of its right side is off screen and 205 remains visible, so the text
        // is not cut.
        face.Text(text, new UiPlace(UiAnchor.BottomLeft, OfferWidth - 88, 4, 70, 50), "00:20", 26, UiPalette.Ink).Bold = true;
    }

    private static RectTransform Tip(UiBuilder ui, string name, string button, string label, Color4 colour, float y)
    {
        var tip = ui.Rect(name, new UiPlace(UiAnchor.Center, 0, y, TipWidth, 120));
        // With the pivot on the left edge, x means where the tip begins. In the 1080 strip,
        // measured from its middle, -540 is the screen's left edge and matches tips_ShowPos_x.
        tip.Pivot = new Vector2(0, 0.5f);
        // Replaces the x of 0 given above: -540 - 500 = -1040, which puts the tip's right edge
        // exactly on the screen's left edge.
        tip.AnchoredPosition = new Vector2(-540 - TipWidth, y);
        var b = ui.Under(tip).Button<MyButton>(button, UiPlace.Fill, colour, label, 40);
        b.AnimType = AnimType.缩小;
        // No soft shadow: out of view it would still bleed in at the screen's edge.
        b.GetComponent<UiImage>()!.Shadow = false;
        return tip;
    }

    private static void Menu(UiBuilder ui, string name, string button, string label, float x, params (string Name, Color4 Colour)[] badges)
    {
        // Groups are 240 wide and placed 300 apart, which leaves 60 between neighbours.
        var group = ui.Rect(name, new UiPlace(UiAnchor.Bottom, x, 40, 240, 200));
        var inside = ui.Under(group);
        var b = inside.Button<MyButton>(button, UiPlace.Fill, UiPalette.Info, label, 52);
        b.AnimType = AnimType.缩小;
        foreach (var (badge, colour) in badges)
            inside.Block(badge, new UiPlace(UiAnchor.TopRight, 10, 10, 44, 44), colour, radius: 22).RaycastTarget = false;
    }

    private static void Sparkles(UiBuilder ui, string group, string name)
    {
        // The group is looked up by name, so Menu must already have built it; if it is not found,
        // no glow is made.
        var g = ui.Parent.Find(group);
        if (g == null) return;
        // At 320 x 280 the glow reaches 40 past each side of the 240 x 200 group, so it shows
        // around the button.
        var glow = ui.Under(g).Block(name, new UiPlace(UiAnchor.Center, 0, 0, 320, 280), new Color4(255, 236, 150, 150), radius: 140);
        glow.RaycastTarget = false;
        // Being the first sibling draws it behind the button and badges, although it was added
        // last.
        glow.Transform.SetSiblingIndex(0);
        // Stays hidden until needed; the unlock events pass it to UnlockReveal.
        glow.GameObject.SetActive(false);
    }

    /// <summary>
    /// The names must match the template letter for letter, odd spellings included. OnInit calls
    /// this before it sets up offers, tips and buttons, since those steps work through these
    /// fields.
    /// </summary>
    private void FindParts()
    {
        txt_TownLevel = Widget<UiText>("txt_TownLevel");
        Btn_Town = Widget<UiButton>("Btn_Town");
        Img_TownTip = Widget<UiImage>("Img_TownTip");
        txt_moneyNum = Widget<UiText>("txt_moneyNum");
        txt_diamondNum = Widget<UiText>("txt_diamondNum");
        txt_TrainPartsNum = Widget<UiText>("txt_TrainPartsNum");
        txt_PearlNum = Widget<UiText>("txt_PearlNum");
        Trans_Money = Widget<RectTransform>("Trans_Money");
        Trans_Diamond = Widget<RectTransform>("Trans_Diamond");
        Trans_TrainParts = Widget<RectTransform>("Trans_TrainParts");
        Btn_AddDiamond = Widget<UiButton>("Btn_AddDiamond");
        Btn_Setting = Widget<UiButton>("Btn_Setting");
        Btn_Clock = Widget<UiButton>("Btn_Clock");
        Img_OnlineTips = Widget<UiImage>("Img_OnlineTips");
        Btn_DailyReward = Widget<UiButton>("Btn_DailyReward");
        Img_DailyTips = Widget<UiImage>("Img_DailyTips");
        Btn_DoubleTime = Widget<UiButton>("Btn_DoubleTime");
        // This is the image on the button's own object, whose sprite UpdateDoubleIncomeButton
        // swaps, so the button has to be found first.
        Img_DoubleTime = Btn_DoubleTime?.GetComponent<UiImage>();
        Trans_DoubleReamain = Widget<RectTransform>("Trans_DoubleReamain");
        Txt_DoubleReamainTime2 = Widget<UiText>("Txt_DoubleReamainTime2");
        Trans_AdsMoney = Widget<RectTransform>("Trans_AdsMoney");
        Btn_AdsMoney = Widget<UiButton>("Btn_AdsMoney");
        Slider_MoneyRemainTime = Widget<UiSlider>("Slider_MoneyRemainTime");
        Txt_MoneyRemianTime = Widget<UiText>("Txt_MoneyRemianTime");
        Trans_AdsDiamond = Widget<RectTransform>("Trans_AdsDiamond");
        Btn_AdsDiamond = Widget<UiButton>("Btn_AdsDiamond");
        Slider_DiamonRemainTime = Widget<UiSlider>("Slider_DiamonRemainTime");
        Txt_DiamondReaminTime = Widget<UiText>("Txt_DiamondReaminTime");
        Trans_TaskCompleted = Widget<RectTransform>("Trans_TaskCompleted");
        Btn_TaskCompleted = Widget<UiButton>("Btn_TaskCompleted");
        Trans_NeedTrain = Widget<RectTransform>("Trans_NeedTrain");
        Btn_NeedTrain = Widget<UiButton>("Btn_NeedTrain");
        // Finds the label that BuildTemplate renamed, not a text created under this name.
        Txt_NeedTrains = Widget<UiText>("Txt_NeedTrains");
        Trans_TrainFailure = Widget<RectTransform>("Trans_TrainFailure");
        Btn_TrainFailure = Widget<UiButton>("Btn_TrainFailure");
        Trans_PearlBoxTips = Widget<RectTransform>("Trans_PearlBoxTips");
        Btn_GetPearlBox = Widget<UiButton>("Btn_GetPearlBox");
        Trans_Task = Widget<RectTransform>("Trans_Task");
        Btn_Task = Widget<UiButton>("Btn_Task");
        Tips_Task_Yes = Widget<UiImage>("Tips_Task_Yes");
        Tips_Task_No = Widget<UiImage>("Tips_Task_No");
        Trans_Research = Widget<RectTransform>("Trans_Research");
        Btn_Research = Widget<UiButton>("Btn_Research");
        Tips_Reserch = Widget<UiImage>("Tips_Reserch");
        PS_ResearchUIAppear = FindWidget("PS_ResearchUIAppear")?.GetComponent<RectTransform>();
        Trans_Train = Widget<RectTransform>("Trans_Train");
        Btn_Train = Widget<UiButton>("Btn_Train");
        Tips_Trains = Widget<UiImage>("Tips_Trains");
        PS_TrainUIAppear = FindWidget("PS_TrainUIAppear")?.GetComponent<RectTransform>();
    }
}
