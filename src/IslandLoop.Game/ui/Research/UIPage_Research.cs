using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Progression;

namespace IslandLoop.Game.Ui;

/// <summary>The research page's record: the item to scroll to and point at, if any.</summary>
public sealed class UIPage_ResearchData : UIPanelData
{
    public ResearchData? MoveToResearch;
}

/// <summary>
/// The research page: the pearl balance and one row per research item, unlocked items first,
/// then the revealed ones, each group in table order of <see cref="ResearchData.Index"/>.
/// Opened from the HUD, the town page and a task's "go", optionally on one item.
/// </summary>
public sealed class UIPage_Research : UIPopupPage<UIPage_ResearchData>
{
    public List<UI_ResearchItem> itemList = new();
    public List<ResearchData> allResearchData = new();
    public bool isPlayPlearIcon;

    public UiText? Txt_ResearchTitle, Txt_CurPearlsNum;
    public UiImage? Trans_Pearl;
    public UiScrollView? Scroll_ResearchItem;

    protected override (float Width, float Height) ContentSize => (980, 1780);

    protected override void BuildContent(UiBuilder content, UiImage panel)
    {
        var title = content.Text<MyText>("Txt_ResearchTitle", UiPlace.Top(700, 110, 0, -30), LocalizationManager.Instance.GetText("研究"), 60, UiPalette.Ink);
        title.BestFit = true; title.MinSize = 30; title.MaxSize = 60; title.Wrap = false; title.Bold = true;

        var counter = content.Panel("Trans_PearlCounter", new UiPlace(UiAnchor.Top, 0, -150, 340, 84), UiPalette.PanelTint, radius: 42, shadow: false);
        var inCounter = content.Under(counter);
        inCounter.Image("Trans_Pearl", new UiPlace(UiAnchor.Left, 14, 0, 70, 70), "pearl", Color4.White).RaycastTarget = false;
        var num = inCounter.Text<MyText>("Txt_CurPearlsNum", new UiPlace(UiAnchor.Right, -24, 0, 220, 70), "0", 52, Color4.White, UiTextAlign.MiddleRight);
        num.Outline = UiPalette.Outline; num.Bold = true; num.BestFit = true; num.MinSize = 24; num.MaxSize = 52; num.Wrap = false;

        // Below the header: a list that shows seven rows at a time, so the coarse positions of
        // MoveToResearch (a quarter per four rows) always land on the row asked for.
        var scroll = content.ScrollView("Scroll_ResearchItem", new UiPlace(UiAnchor.Stretch, 0, -117, -60, -306), new Color4(0, 0, 0, 0), spacing: 10);
        var rows = content.Under(scroll.Content!);
        foreach (var _ in DataManager.Instance.GetAllResearchData()) UI_ResearchItem.Build(rows);
    }

    public override void OnInit(IUIData? uiData)
    {
        base.OnInit(uiData);
        Txt_ResearchTitle = Widget<UiText>("Txt_ResearchTitle");
        Txt_CurPearlsNum = Widget<UiText>("Txt_CurPearlsNum");
        Trans_Pearl = Widget<UiImage>("Trans_Pearl");
        Scroll_ResearchItem = Widget<UiScrollView>("Scroll_ResearchItem");
    }

    public override void OnOpen(IUIData? uiData)
    {
        base.OnOpen(uiData);
        itemList = GameObject.GetComponentsInChildren<UI_ResearchItem>(includeInactive: true);
        allResearchData = DataManager.Instance.GetAllResearchData();
        RefreshPearlNum();

        var sorted = ResearchList.Sorted(allResearchData);
        for (var k = 0; k < itemList.Count; k++)
        {
            var bound = k < sorted.Count;
            itemList[k].GameObject.SetActive(bound);
            if (bound) itemList[k].Init(sorted[k], UpgradeAction);
        }
        MoveTo(Data.MoveToResearch);
    }

    private void MoveTo(ResearchData? target)
    {
        if (Scroll_ResearchItem == null) return;
        // A page opened this frame has not been laid out yet: stack the rows now, so the list
        // knows its height before the position is set.
        if (Scroll_ResearchItem.Content is { } content) content.GetComponent<UiVerticalLayout>()?.Arrange(content.Transform);
        if (target == null) { Scroll_ResearchItem.VerticalNormalizedPosition = 1; return; }
        for (var i = 0; i < itemList.Count; i++)
        {
            if (itemList[i].Data != target) continue;
            if (ResearchList.ScrollFor(i + 1) is { } position) Scroll_ResearchItem.VerticalNormalizedPosition = position;
            itemList[i].ShowClickTips();
            return;
        }
    }

    private void UpgradeAction(bool bought)
    {
        if (bought) { RefreshPearlNum(); return; }
        if (isPlayPlearIcon || Trans_Pearl == null) return;
        isPlayPlearIcon = true;
        GameEntry.Util.DoScaleImg(Trans_Pearl, () => isPlayPlearIcon = false);
    }

    private void RefreshPearlNum()
    {
        if (Txt_CurPearlsNum != null) Txt_CurPearlsNum.Text = GameEntry.Util.Num2String(DataManager.Instance.Pearl);
    }

    public override void DoEvent(EventID eventID, object[] param)
    {
        base.DoEvent(eventID, param);
        switch (eventID)
        {
            case EventID.RefreshDataUI:
                RefreshPearlNum();
                break;
            case EventID.RefreshResearchItemUI:
                foreach (var row in itemList) row.RefreshItem();
                RefreshPearlNum();
                break;
            case EventID.ResearchHaveNoDiamond:
                PlayCloseAnimation(() =>
                {
                    GameEntry.UI.CloseUI(this);
                    GameEntry.UI.OpenUI<UIPage_Diamond>(UILayer.PopUI);
                });
                break;
        }
    }
}
