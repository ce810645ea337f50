using System.Collections;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Routines;
using IslandLoop.Engine.Tweening;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Production;

namespace IslandLoop.Game.Map;

/// <summary>
/// The tip over a house and the rules behind it: the price and unlock button while locked,
/// the build progress while building, then the rent (four payments, then it waits to be
/// collected) and the orders of a finished house. The widget that draws it reads this state.
/// </summary>
public sealed class HouseTip : GameBehaviour
{
    public const int RentProduceMax = 4;
    public const string GuideFirstHouseBuild = "FirstHouseBuild";
    public const string OrderIconPrefix = "Img_jzsj_";

    private HouseData? _data;
    private House? _house;
    private Routine? _rent;
    private Tween? _fill;

    /// <summary>The rent bar, 0 to 1 over the house's rent time.</summary>
    public float RentFill { get; private set; }
    public bool BuildPanelShown { get; private set; }
    public bool UnlockPanelShown { get; private set; }
    public bool RentPanelShown { get; private set; }
    public bool OrderPanelShown { get; private set; }
    /// <summary>Cubes placed of the model's cubes.</summary>
    public float BuildProgress => _data is { BuildCubes: > 0 } d ? (float)d.BuildIndex / d.BuildCubes : 0f;
    /// <summary>While four payments wait, the coin shakes.</summary>
    public bool RentShaking => CurProducingRentNum >= RentProduceMax;
    public bool CanClaimOrder => PeekOrder is { IsComplete: true };
    public bool IsRentRunning => _rent is { IsRunning: true };

    private GameDataManager Store => GameDataManager.Instance;
    private string Id => _data?.ID ?? "";
    private string ProduceRentKey => _data?.Keys.ProduceRentNum ?? SaveKeys.HouseProduceRentNum(Id);
    private string CompleteOrderKey => _data?.Keys.CompleteOrder ?? SaveKeys.HouseCompleteOrder(Id);

    public int CurProducingRentNum
    {
        get => Store.GetInt(ProduceRentKey, 0);
        set => Store.SetInt(ProduceRentKey, value);
    }

    /// <summary>The open order, or none. A stored order that does not parse reads as none.</summary>
    public OrderData? HouseOrder
    {
        get => _data == null ? null : Store.GetObject<OrderData?>(_data.Keys.Order, null);
        set
        {
            if (_data == null) return;
            if (value != null) Store.SetObject(_data.Keys.Order, value);
            else if (Store.HasKey(_data.Keys.Order)) Store.DeleteKey(_data.Keys.Order);
        }
    }

    // A copy of the open order for looking at, parsed again only when the stored text changes:
    // the widget and the order check read it often, and parsing the same text gives the same answer.
    private string? _peekText;
    private OrderData? _peekOrder;
    private HeldEntry _orderEntry;

    /// <summary>The open order to look at (none when absent or unreadable, as <see cref="HouseOrder"/>); never change it.</summary>
    internal OrderData? PeekOrder
    {
        get
        {
            if (_data == null) return null;
            // Through the key's entry: the tip, the house and every passing carriage ask.
            var text = _orderEntry.For(Store.Store, _data.Keys.Order).GetString("");
            if (text.Length == 0) return null;
            if (!ReferenceEquals(text, _peekText))
            {
                _peekText = text;
                _peekOrder = Store.GetObject<OrderData?>(_data.Keys.Order, null);
            }
            return _peekOrder;
        }
    }

    /// <summary>When the last order ended (or the game started, for a finished house).</summary>
    public DateTime OrderCompeletTime
    {
        get => Store.GetDate(CompleteOrderKey, World.Clock.Now);
        set => Store.SetDate(CompleteOrderKey, value);
    }

    public void Init(HouseData data, House house)
    {
        _data = data;
        _house = house;
        // Orders never carry over a restart; the first one comes a full wait after the start.
        if (HouseOrder is { CurNum: not 0 } held)
        {
            var books = HouseLedger.Of(World).Goods;
            books.Opening.Add(held.ProductID, held.CurNum);
            books.ClearedAtStart.Add(held.ProductID, held.CurNum);
        }
        HouseOrder = null;
        if (data.IsCompleted)
        {
            OrderCompeletTime = World.Clock.Now;
            RentPanelShown = true;
            StartRent();
        }
        StartCoroutine(OrderCheckRoutine());
        (GetComponent<HouseTipView>() ?? GameObject.AddComponent<HouseTipView>()).Build(this);
    }

    public HouseData? Data => _data;

    public void ShowBuildPanel(bool show) => BuildPanelShown = show && _data is { IsCompleted: false };

    public void ShowUnlockPanel(bool show) => UnlockPanelShown = show && _data is { IsUnlock: false };

    /// <summary>The price can be paid (the unlock button is grey otherwise).</summary>
    public bool CanAfford => _data != null && DataManager.Instance.Money >= _data.Price;

    /// <summary>The unlock button: pays the price, then the map unlocks the next house (this one).</summary>
    public void ClickUnlock()
    {
        if (_data == null || _data.IsUnlock) return;
        if (!CanAfford)
        {
            GameManager.Instance.DoNotEnoughMoneyEvent();
            return;
        }
        DataManager.Instance.UseMoney(_data.Price);
        if (_house?.Map is { } map) map.UnlockHouse();
        else _house?.UnLockHouse();
    }

    /// <summary>A cube landed; the widget reads the progress every frame.</summary>
    public void RefreshBuildProgress() { }

    /// <summary>The house is finished: rent starts and the wait for the first order.</summary>
    public void DoCompeletBuild()
    {
        BuildPanelShown = false;
        UnlockPanelShown = false;
        RentPanelShown = true;
        StartRent();
        OrderCompeletTime = World.Clock.Now;
    }

    // ---- rent ------------------------------------------------------------------------

    public void StartRent()
    {
        if (_rent is { IsRunning: true } || _data == null) return;
        _rent = StartCoroutine(RentRoutine());
    }

    public void StopRent()
    {
        StopCoroutine(_rent);
        _rent = null;
        _fill?.Kill();
        _fill = null;
    }

    private IEnumerator RentRoutine()
    {
        while (_data != null && CurProducingRentNum < RentProduceMax)
        {
            RentFill = 0;
            _fill = Tween.Value(0f, 1f, _data.RentTime, v => RentFill = v).SetEase(Ease.Linear);
            yield return _fill;
            _fill = null;
            CurProducingRentNum += 1;
            _data.CurRentIncomeMoney += _data.CurOnceRentPrice;
        }
        _rent = null;
    }

    /// <summary>The rent button: the money waiting goes to the wallet; a full house starts earning again.</summary>
    public void CollectRent()
    {
        if (_data == null || _data.CurRentIncomeMoney <= 0) return;
        EventManager.Instance.Send(EventID.AddReward, RewardKind.Money, (double)_data.CurRentIncomeMoney);
        HouseLedger.Of(World).RentCollected += _data.CurRentIncomeMoney;
        var wasFull = CurProducingRentNum >= RentProduceMax;
        _data.CurRentIncomeMoney = 0;
        CurProducingRentNum = 0;
        if (wasFull) StartRent();
    }

    // ---- orders ----------------------------------------------------------------------

    private IEnumerator OrderCheckRoutine()
    {
        var second = Wait.Seconds(1f);
        while (true)
        {
            CheckOrder();
            yield return second;
        }
    }

    /// <summary>Places an order when one may be sent.</summary>
    public void CheckOrder()
    {
        if (_data is not { IsCompleted: true } || PeekOrder != null) return;
        var factories = _house?.Map?.UnlockFatory;
        if (factories == null || factories.Count < 2) return;
        var waited = (int)(World.Clock.Now - OrderCompeletTime).TotalSeconds;
        if (waited <= _data.NeedTime) return;
        MakeOrder(factories);
    }

    private void MakeOrder(List<IMapFactory> unlocked)
    {
        var sand = unlocked.FindIndex(f => f.Data?.ID == MapManager.SandFactoryID);
        if (sand >= 0) unlocked.RemoveAt(sand);
        if (unlocked.Count == 0) return;
        var random = World.Random;
        var factory = unlocked[random.Range(0, unlocked.Count)].Data!;
        var product = OrderProduct(factory, random);
        var r = random.Range(1f, 2f);
        var amount = (int)Math.Floor(r * TownManager.Instance.TownLevel * 20);
        HouseOrder = new OrderData(product, amount);
        OrderPanelShown = true;
        Log.Info("房屋订单:" + Id + " " + OrderIconPrefix + product + " x" + amount);
    }

    /// <summary>The seafood factory asks for what its level catches; any other for its finished product.</summary>
    public static ProductID OrderProduct(FactoryData factory, Engine.Core.IRandomService random)
    {
        if (factory.ID != nameof(FactoryID.海鲜建筑)) return factory.FinishProductID;
        var level = factory.Level;
        if (level < 3) return ProductID.鱼类;
        if (level == 3) return random.Range(0, 2) == 0 ? ProductID.鱼类 : ProductID.螃蟹;
        return random.NextDouble() < 2.0 / 3.0 ? ProductID.螃蟹 : ProductID.章鱼;
    }

    /// <summary>A delivery for the order: stored at once. Answers the order as it now stands.</summary>
    public OrderData? CollectTrainRes(int num)
    {
        var order = HouseOrder;
        if (order == null) return null;
        order.CurNum += num;
        HouseOrder = order;
        return order;
    }

    /// <summary>The claim button of a fulfilled order.</summary>
    public void ClaimOrder()
    {
        if (_data == null || HouseOrder is not { IsComplete: true } order) return;
        HouseLedger.Of(World).Goods.Claimed.Add(order.ProductID, order.CurNum);
        OrderPanelShown = false;
        _house?.ClickClaimNeed();
        EventManager.Instance.Send(EventID.AddReward, RewardKind.Money, (double)_data.OrderPrice);
        HouseLedger.Of(World).OrdersClaimed += 1;
        HouseOrder = null;
        OrderCompeletTime = World.Clock.Now;
    }

    // ---- tutorial hooks (the guide takes them over) ----------------------------------

    public void Guide_NeedMeiKuang() => Log.Info("引导:需要煤矿");

    public void Guide_ProduceOnceRent() => Log.Info("引导:收取房租");
}
