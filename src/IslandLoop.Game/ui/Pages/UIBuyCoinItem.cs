using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Ui;

/// <summary>
/// Diamonds for money: a fixed diamond price for a fixed multiple of the rent income, the amount
/// fixed when the item appears so the price shown is the deal made.
/// </summary>
public sealed class UIBuyCoinItem : GameBehaviour
{
    public const string ObjectName = "Trans_BuyCoin";

    public int Diamond = 50;
    public int MinGain = 30;
    public UiText? txtCoin;
    public UiText? txtPrice;
    public UiButton? btnBuy;
    public double _reward;

    private readonly PurchaseGate _gate = new();

    /// <summary>The row on a page: the money it gives on the left, the diamond button on the right.</summary>
    public static UIBuyCoinItem Build(UiBuilder ui, UiPlace place)
    {
        var row = ui.Panel(ObjectName, place, UiPalette.PanelTint, radius: 30, shadow: false);
        var inside = ui.Under(row);
        inside.Image("Img_Coin", new UiPlace(UiAnchor.Left, 40, 0, 120, 120), PageLook.CoinIcon, Color4.White);
        var coin = inside.Text("txtCoin", new UiPlace(UiAnchor.Left, 190, 0, 260, 100), "", 56, UiPalette.Ink, UiTextAlign.MiddleLeft);
        coin.Bold = true;
        var buy = PageLook.IconLabelButton<MyButton>(inside, "btnBuy", new UiPlace(UiAnchor.Right, -30, 0, 280, 120), UiPalette.Act, PageLook.DiamondIcon, "");
        var item = row.GameObject.AddComponent<UIBuyCoinItem>();
        item.txtCoin = coin;
        item.txtPrice = buy.Transform.Find("Txt_Label")?.GameObject.GetComponent<UiText>();
        item.btnBuy = buy;
        return item;
    }

    protected override void Start()
    {
        base.Start();
        _reward = DataManager.Instance.OnceRentGains * MinGain;
        if (txtCoin != null) txtCoin.Text = _reward.double2String();
        if (txtPrice != null) txtPrice.Text = Diamond.ToString(System.Globalization.CultureInfo.InvariantCulture);
        btnBuy?.AddListener(Buy);
        RefreshButton();
    }

    public override void DoEvent(EventID eventID, object[] param)
    {
        base.DoEvent(eventID, param);
        if (eventID == EventID.RefreshDataUI) RefreshButton();
    }

    private void RefreshButton()
    {
        if (btnBuy != null) PageLook.SetGray(btnBuy, DataManager.Instance.Diamond < Diamond);
    }

    /// <summary>Pays the diamonds and sends the money fixed when the item appeared; short of diamonds, nothing.</summary>
    public void Buy() => _gate.TryBuy(() =>
    {
        // A page on its way out takes no more purchases.
        if (GetComponentInParent<UIBase>() is { m_HandleAble: false }) return false;
        var wallet = DataManager.Instance;
        if (wallet.Diamond < Diamond) return false;
        wallet.UseDiamond(Diamond);
        EventManager.Instance.Send(EventID.AddReward, RewardKind.Money, _reward);
        return true;
    });

    protected override void OnDestroy()
    {
        btnBuy?.RemoveListener(Buy);
        base.OnDestroy();
    }
}
