using System.Collections;
using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Routines;
using IslandLoop.Engine.Tweening;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;

namespace IslandLoop.Game.Production;

/// <summary>
/// A production building. Locked (level 0) until bought, then built over a timed construction;
/// from level 1 a raw line brings material in and a finish line turns it into products that
/// ride the conveyor into the finished stores, from which the passing carriage is loaded.
/// The six kinds derive from this and replace the production routines and visuals.
/// </summary>
public partial class Factory : GameBehaviour, IMapFactory
{
    public const string SandFactoryID = "挖沙建筑";
    public const string CoalFactoryID = "煤矿建筑";
    public const string LevelUpSound = "YX_LevelUp";
    public const string NoIntervalError = "请设置生成间隔参数否则无法控制生成时间";
    /// <summary>Sparks thrown by one upgrade.</summary>
    public const int UpgradeBurst = 24;
    public const string NoPathError = "路径不存在 请检查物体移动的路径信息";

    private FactoryData? _data;
    private string _inBuildingKey = "";
    private HeldEntry _inBuilding;

    public FactoryData? Data
    {
        get => _data;
        set { _data = value; _inBuildingKey = value == null ? "" : SaveKeys.InBuilding(value.ID); }
    }
    public FactoryID FactoryId;
    public GameObject? UnLockMode;
    public GameObject? LockMode;
    protected List<GameObject> _allfactoryModels = new();
    public ParticleEmitter? PS_Upgrade;
    protected List<RawProductContainer> _allRawContainers = new();
    protected List<FinishProductContainer> _allFinishContainers = new();
    protected FactoryTip? _factoryTip;
    public List<FactoryProduceData> ProduceDataList = new()
    {
        new(15.0f, 8), new(14.1f, 14), new(13.2f, 20), new(12.6f, 20), new(12.0f, 20), new(11.4f, 20),
    };
    /// <summary>Seconds between two checks of the sand digger.</summary>
    public float MachineCheckTime = 5f;
    /// <summary>Seconds of one digging movement.</summary>
    public float MachineAniProductionTime = 1f;
    public Routine? FinishProduceCo;
    public Routine? RawProduceCo;

    public IReadOnlyList<RawProductContainer> AllRawContainers => _allRawContainers;
    public IReadOnlyList<FinishProductContainer> AllFinishContainers => _allFinishContainers;
    public IReadOnlyList<GameObject> AllFactoryModels => _allfactoryModels;
    public FactoryTip? FactoryTip => _factoryTip;
    public bool IsProducing => FinishProduceCo is { IsRunning: true } || RawProduceCo is { IsRunning: true };

    /// <summary>Real productions started since launch.</summary>
    public long ProducedCount { get; protected set; }

    /// <summary>Units that landed in the finished stores since launch.</summary>
    public long ProducedUnits
    {
        get { long sum = 0; foreach (var c in _allFinishContainers) sum += c.Landed; return sum; }
    }

    private DataManager Wallet => GameEntry.Data;

    // ---- timing ----

    public virtual float Produce_ActualInterval => Data?.ProducteTime ?? 0f;

    public virtual float Produce_AniInterval => Produce_ActualInterval / Producte_AniRatio;

    /// <summary>Visual cycles per real production: the first entry whose threshold is at or below the interval, else the first entry's.</summary>
    public virtual float Producte_AniRatio
    {
        get
        {
            if (ProduceDataList.Count == 0) return 1;
            var interval = Produce_ActualInterval;
            foreach (var d in ProduceDataList)
                if (d.Ani_ProduceTime <= interval) return d.AniProduceNum;
            return ProduceDataList[0].AniProduceNum;
        }
    }

    // ---- capacities ----

    public virtual List<FinishProductContainer> CurFinishContrainer =>
        _allFinishContainers.Count > 0 ? new List<FinishProductContainer> { _allFinishContainers[0] } : new List<FinishProductContainer>();

    public virtual List<RawProductContainer> CurRawProductContainer =>
        _allRawContainers.Count > 0 ? new List<RawProductContainer> { _allRawContainers[0] } : new List<RawProductContainer>();

    public virtual int MaxCapacity
    {
        get { var sum = 0; foreach (var c in CurFinishContrainer) sum += c.MaxNum; return sum; }
    }

    public virtual int CurCapacity
    {
        get { var sum = 0; foreach (var c in CurFinishContrainer) sum += c.CurNum; return sum; }
    }

    public virtual int OnceAddProduct => Data?.CurOnceCreateNum ?? 0;

    // ---- life cycle ----

    /// <summary>The record of this factory and the product kinds of its variant; variants call it first in Init.</summary>
    protected void SetData(FactoryID id, ProductID raw, ProductID finish, TrainCarriageID car)
    {
        FactoryId = id;
        Data = DataManager.Instance.GetFactoryData(id.ToString());
        if (Data == null) return;
        Data.RawProductID = raw;
        Data.FinishProductID = finish;
        Data.TrainCarID = car;
    }

    /// <summary>Children the scene names: the lock and unlock groups, the level models, the upgrade effect.</summary>
    public const string LockModeName = "LockMode", UnLockModeName = "UnLockMode", ModelsName = "Models", UpgradePsName = "PS_Upgrade";
    /// <summary>The scaffold shown on the building while it is being built or upgraded.</summary>
    public const string BuildSiteName = "BuildSite";
    private GameObject? _buildSite;

    public virtual void Init()
    {
        LockMode ??= Transform.Find(LockModeName)?.GameObject;
        UnLockMode ??= Transform.Find(UnLockModeName)?.GameObject;
        PS_Upgrade ??= Transform.Find(UpgradePsName)?.GameObject.GetComponent<ParticleEmitter>();
        _buildSite = Transform.Find(BuildSiteName)?.GameObject;
        if (Transform.Find(ModelsName) is { } models)
        {
            _allfactoryModels = new List<GameObject>(models.ChildCount);
            for (var i = 0; i < models.ChildCount; i++) _allfactoryModels.Add(models.GetChild(i).GameObject);
        }
        _allRawContainers = GetComponentsInChildren<RawProductContainer>(includeInactive: true);
        _allFinishContainers = GetComponentsInChildren<FinishProductContainer>(includeInactive: true);
        if (Data?.ID != SandFactoryID)
        {
            _factoryTip = GetComponentInChildren<FactoryTip>(includeInactive: true);
            _factoryTip?.Init(Data);
        }
        foreach (var c in _allRawContainers) c.Init();
        foreach (var c in _allFinishContainers) c.Init();
        UpdateFactoryModel();
    }

    public override void DoEvent(EventID eventID, object[] param)
    {
        base.DoEvent(eventID, param);
        if (eventID != EventID.TrainCollect || param.Length < 3) return;
        if (!IsMe(param[0])) return;
        if (param[1] is not int needNum || param[2] is not ProductID productId)
        {
            Log.Error("装货事件参数错误:" + Name);
            return;
        }
        DoTrainCollectEvent(needNum, productId);
    }

    private bool IsMe(object? target) =>
        ReferenceEquals(target, this) || ReferenceEquals(target, GameObject) || (target is Component c && ReferenceEquals(c.GameObject, GameObject));

    public virtual void DoBuild()
    {
        _factoryTip?.HideArrow();
        var data = Data;
        if (data == null) return;
        var wasLocked = !data.IsUnlock;
        data.BuildDate = World.Clock.Now;
        data.InBuilding = true;
        if (wasLocked && data.ID == CoalFactoryID)
        {
            // Buying the coal mine opens the second part of the tutorial.
            var cam = World.FindObjectOfType<TouchCamera>(includeInactive: true);
            if (cam != null) cam.TouchEnabled = false;
            GameEntry.GM.PlayGuide_2 = true;
            Wallet.AddDiamond(1, false);
            GameEntry.GameData.SetBool(TrainPartManager.EnableKey, true);
        }
    }

    protected override void Update()
    {
        base.Update();
        var data = Data;
        // The key is made once: this runs every frame for every factory.
        // Read as GetBool reads it: only a stored 1 is true.
        var building = data != null && _inBuilding.For(GameDataManager.Instance.Store, _inBuildingKey).GetInt(0) == 1;
        if (_buildSite != null && _buildSite.ActiveSelf != building) _buildSite.SetActive(building);
        if (!building || data!.IsUnlock) return;
        if (data.RemainingTime <= 0) OnBuildComplete();
    }

    public virtual void OnBuildComplete()
    {
        if (Data == null) return;
        if (Data.IsUnlock)
        {
            DoLevelUp();
            return;
        }
        if (Data.ID != SandFactoryID) _factoryTip?.CompleteBuild();
        DoLevelUp();
        DoProducing();
    }

    public virtual void OnBuildByDiamondComplete(int diamond)
    {
        OnBuildComplete();
        Wallet.UseDiamond(diamond);
    }

    public virtual void DoLoading() { }

    public virtual void DoProducing()
    {
        if (Data is not { IsUnlock: true }) return;
        if (Produce_ActualInterval <= 0) Log.Error(NoIntervalError);
        if (RawProduceCo != null) StopCoroutine(RawProduceCo);
        RawProduceCo = StartCoroutine(RawProduction());
        if (FinishProduceCo is not { IsRunning: true }) FinishProduceCo = StartCoroutine(FinishProduction());
    }

    public void StopProduce()
    {
        if (RawProduceCo != null) StopCoroutine(RawProduceCo);
        if (FinishProduceCo != null) StopCoroutine(FinishProduceCo);
        RawProduceCo = null;
        FinishProduceCo = null;
    }

    public virtual IEnumerator RawProduction()
    {
        while (true)
        {
            foreach (var c in _allRawContainers)
            {
                if (!CanProductionRule(c)) continue;
                ProductProduct(c);
                yield return null;
            }
            yield return Wait.Seconds(SafeInterval(Produce_ActualInterval));
        }
    }

    public virtual IEnumerator FinishProduction()
    {
        if (_allFinishContainers.Count == 0) yield break;
        var c = _allFinishContainers[0];
        while (true)
        {
            yield return Wait.Until(() => CanProductionRule(c));
            yield return Wait.Seconds(SafeInterval(Produce_ActualInterval));
            ProduceProduct(c);
            yield return null;
        }
    }

    /// <summary>
    /// A wait that cannot spin: a non-positive or broken interval (logged when production
    /// starts) waits one frame's worth instead, so the routine neither hangs nor floods.
    /// </summary>
    protected static float SafeInterval(float seconds) => float.IsFinite(seconds) && seconds > 0 ? seconds : 0.02f;

    public virtual void ProductProduct(RawProductContainer raw) { }

    /// <summary>One real production: a product rides the conveyor and lands <see cref="OnceAddProduct"/> units.</summary>
    public virtual void ProduceProduct(FinishProductContainer finish) => SendAlong(finish, finish.PathSpline, real: true);

    /// <summary>
    /// A product rides <paramref name="path"/> into <paramref name="finish"/>. A real one reserves
    /// first and lands the units on arrival; a visual one only shows the flow.
    /// </summary>
    protected Product? SendAlong(FinishProductContainer finish, Engine.Tracks.Spline? path, bool real)
    {
        var data = Data;
        if (data == null) return null;
        var kind = finish.ProductId != ProductID.NULL ? finish.ProductId : data.FinishProductID;
        var product = CreateProduct(kind, null);
        if (path == null)
        {
            Log.Error(NoPathError);
            return product;
        }
        if (product == null)
        {
            if (!real) return null;
            // No model to show the ride: the goods still arrive.
            var n = OnceAddProduct;
            finish.PreLoadProduct(n);
            finish.LoadProducut(n);
            ProducedCount++;
            return null;
        }
        if (real)
        {
            var once = OnceAddProduct;
            finish.PreLoadProduct(once);
            ProducedCount++;
            product.ConveyorBeltMove(path, () => finish.LoadProducut(once));
        }
        else product.ConveyorBeltMove(path, null);
        return product;
    }

    public virtual bool CanProductionRule(RawProductContainer raw) => true;

    public virtual bool CanProductionRule(FinishProductContainer finish) => !finish.Enough;

    public virtual void DoTrainCollectEvent(int needNum, ProductID productID) => StartCoroutine(TrainCollect(needNum, productID));

    private IEnumerator TrainCollect(int needNum, ProductID productID)
    {
        if (_allFinishContainers.Count == 0) yield break;
        foreach (var c in CurFinishContrainer)
        {
            if (c.ProductId != productID) continue;
            var cur = c.CurNum;
            if (cur == 0) continue;
            // The room is asked afresh for each store: another request may have claimed part of it.
            var take = Math.Min(cur, Math.Min(needNum, c.TrainCarriage?.RemainCapacity ?? needNum));
            if (take <= 0) yield break;
            needNum -= take;
            c.LoadProductToTrian(take);
            if (needNum > 0) yield return null;
            else yield break;
        }
    }

    public virtual void UpdateFactoryModel()
    {
        var level = Data?.Level ?? 0;
        LockMode?.SetActive(level == 0);
        UnLockMode?.SetActive(level > 0);
        foreach (var c in _allFinishContainers) c.Transform.Find(FinishProductContainer.YardName)?.GameObject.SetActive(level > 0);
        for (var i = 0; i < _allfactoryModels.Count; i++)
        {
            var m = _allfactoryModels[i];
            if (level == i + 1)
            {
                m.SetActive(true);
                DoUpgradeAni(m);
            }
            else m.SetActive(false);
        }
    }

    /// <summary>The building squashes and springs back.</summary>
    public void DoUpgradeAni(GameObject model)
    {
        var t = model.Transform;
        t.KillTweens();
        t.LocalScale = new Vector3(1f, 0.85f, 1f);
        var s = TweenManager.Of(World).Sequence();
        s.Append(t.TweenScaleY(1.15f, 0.3f).SetEase(Ease.InOutCubic));
        s.Append(t.TweenScale(0.92f, 0.2f).SetEase(Ease.OutQuad));
        s.Append(t.TweenScale(1f, 0.1f).SetEase(Ease.OutSine));
    }

    public virtual void DoLevelUp()
    {
        if (Data == null) return;
        Data.DoLevelUp();
        PS_Upgrade?.Emit(UpgradeBurst);
        GameEntry.Audio.PlaySound(LevelUpSound);
        UpdateFactoryModel();
    }

    public void GM_LevelUpMax()
    {
        var data = Data;
        if (data == null) return;
        if (!data.IsUnlock)
        {
            DoLevelUp();
            DoProducing();
        }
        data.GM_LevelUpMaxItem();
        while (data.Level < data.MaxLevel)
        {
            data.Level += 1;
            data.GM_LevelUpMaxItem();
        }
        UpdateFactoryModel();
    }

    public Product? CreateProduct(ProductID id, Transform? parent) => CreateProduct(id.ToString(), parent);

    /// <summary>A pooled product under <paramref name="parent"/> (else the factory), reset to the parent's origin.</summary>
    public Product? CreateProduct(string name, Transform? parent)
    {
        ProductPools.Ensure(World);
        var product = GameEntry.Pool.Get<Product>(name, parent ?? Transform);
        if (product == null) return null;
        var t = product.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        return product;
    }

    /// <summary>The tip's answer: affordable, the town is far enough and still locked.</summary>
    public bool CanUnlock
    {
        get
        {
            var data = Data;
            if (data == null || data.IsUnlock) return false;
            return Wallet.Money >= data.UnLockPrice && TownLevel >= data.CurDependyTownLevel;
        }
    }

    private int TownLevel => Wallet.Town.TownLevel;

    public void DoUnlock() => _factoryTip?.DoUnlock();

    public void DoLock() => _factoryTip?.DoLock();

    public void UpgradePlayPS()
    {
        PS_Upgrade?.Emit(UpgradeBurst);
    }

    public void UpgradeFactory() => DoLevelUp();
}
