using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Ui;

/// <summary>
/// One factory item on the factory page: icon, name, description, level of max, what it adds,
/// its price and an upgrade button that repeats while held.
/// </summary>
public sealed class UI_FactoryItem : Behaviour
{
    public const float RowHeight = 230;

    public FactoryItemData? Data;
    public UIPage_Factory? Page;
    public UiImage? Img_Icon, Img_Highlight;
    public UiText? Txt_Name, Txt_Des, Txt_Level, Txt_Buff, Txt_Price, Txt_Wait;
    public MyButton? Btn_Upgrade;
    private bool _bound;

    public static UI_FactoryItem Build(UiBuilder ui, string name)
    {
        var row = ui.Panel(name, new UiPlace(UiAnchor.TopStretch, 0, 0, -20, RowHeight), UiPalette.PanelTint, radius: 28, shadow: false);
        var inside = ui.Under(row);
        var item = row.GameObject.AddComponent<UI_FactoryItem>();
        item.Img_Highlight = inside.Panel("Img_Highlight", UiPlace.Fill, new Color4(255, 214, 90, 90), radius: 28, shadow: false);
        item.Img_Icon = inside.Image("Img_Icon", new UiPlace(UiAnchor.Left, 30, 0, 120, 120), null, Color4.White);
        item.Txt_Name = inside.Text("Txt_Name", new UiPlace(UiAnchor.TopLeft, 175, -22, 400, 56), "", 38, UiPalette.Ink, UiTextAlign.MiddleLeft);
        item.Txt_Name.Bold = true;
        item.Txt_Name.BestFit = true;
        item.Txt_Name.MinSize = 24;
        item.Txt_Name.MaxSize = 38;
        item.Txt_Name.Wrap = false;
        item.Txt_Level = inside.Text("Txt_Level", new UiPlace(UiAnchor.TopLeft, 175, -80, 400, 44), "", 32, UiPalette.Info, UiTextAlign.MiddleLeft);
        item.Txt_Des = inside.Text("Txt_Des", new UiPlace(UiAnchor.TopLeft, 175, -126, 400, 56), "", 26, UiPalette.SoftInk, UiTextAlign.MiddleLeft);
        item.Txt_Des.BestFit = true;
        item.Txt_Des.MinSize = 18;
        item.Txt_Des.MaxSize = 26;
        item.Txt_Buff = inside.Text("Txt_Buff", new UiPlace(UiAnchor.TopLeft, 175, -182, 400, 40), "", 30, UiPalette.Act, UiTextAlign.MiddleLeft);
        item.Btn_Upgrade = PageLook.IconLabelButton<MyButton>(inside, "Btn_Upgrade", new UiPlace(UiAnchor.Right, -24, 0, 240, 120), UiPalette.Act, PageLook.CoinIcon, "");
        item.Btn_Upgrade.IsLongPrassButton = true;
        item.Txt_Wait = inside.Text("Txt_Wait", new UiPlace(UiAnchor.BottomRight, -24, 8, 240, 36), "", 24, UiPalette.SoftInk);
        item.Txt_Price = item.Btn_Upgrade.Transform.Find("Txt_Label")?.GameObject.GetComponent<UiText>();
        foreach (var img in new[] { item.Img_Highlight, item.Img_Icon }) img.RaycastTarget = false;
        item.Img_Highlight.GameObject.SetActive(false);
        return item;
    }

    protected override void OnDestroy()
    {
        if (Btn_Upgrade != null) Btn_Upgrade.OnLongPrass -= OnUpgrade;
        base.OnDestroy();
    }

    public void Init(FactoryItemData data, UIPage_Factory page)
    {
        Data = data;
        Page = page;
        // Rows are made on open pages, after their fields are set: bind here, once.
        if (!_bound && Btn_Upgrade != null)
        {
            Btn_Upgrade.OnLongPrass += OnUpgrade;
            _bound = true;
        }
        // Names by item, so a tap (the tutorial, a script) finds the row and its button.
        GameObject.Name = "UI_FactoryItem_" + data.ID;
        if (Btn_Upgrade != null) Btn_Upgrade.GameObject.Name = "Btn_Upgrade_" + data.ID;
        Refresh();
    }

    public void SetHighlight(bool on) => PageLook.Show(Img_Highlight, on);

    public void Refresh()
    {
        if (Data is not { } d) return;
        // The kind's symbol, the same as in the figures at the top of the page.
        if (Img_Icon != null) Img_Icon.Sprite = UIPage_Factory.KindIcon(d.Type);
        if (Txt_Name != null) Txt_Name.Text = d.Name.AsLocalization();
        if (Txt_Des != null) Txt_Des.Text = d.Des.AsLocalization();
        if (Txt_Level != null) Txt_Level.Text = "Lv." + d.Level + "/" + d.MaxLevel;
        if (Txt_Buff != null) Txt_Buff.Text = d.IsMaxLevel ? "+" + d.CurBuff : "+" + d.CurBuff + " → +" + (d.CurBuff + d.Value);
        if (Btn_Upgrade == null) return;
        if (d.IsMaxLevel)
        {
            PageLook.SetLabel(Btn_Upgrade, "已满级".AsLocalization());
            PageLook.SetFace(Btn_Upgrade, false, UiPalette.Act);
            PageLook.Show(Btn_Upgrade.Transform.Find("Img_Icon")?.GameObject.GetComponent<UiImage>(), false);
            if (Txt_Wait != null) Txt_Wait.Text = "";
            return;
        }
        PageLook.SetLabel(Btn_Upgrade, Util.Instance.Num2String(d.CurPrice));
        PageLook.SetFace(Btn_Upgrade, DataManager.Instance.Money >= d.CurPrice, UiPalette.Act);
        if (Txt_Wait != null) Txt_Wait.Text = PriceWait.MoneyText(d.CurPrice);
    }

    // The first fire of a press goes through the page's gate (no double buy from a double click);
    // the repeats of the same hold are what the hold is for.
    private void OnUpgrade()
    {
        if (Page == null || Data == null || Btn_Upgrade == null) return;
        var firstOfPress = Btn_Upgrade._interval >= 0.3f - 1e-4f;
        Page.UpgradeItem(Data, firstOfPress);
    }
}
