using System.Collections;
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Routines;
using IslandLoop.Engine.Tracks;
using IslandLoop.Engine.Tweening;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Production;
using IslandLoop.Game.Trains;

namespace IslandLoop.Game.Map;

/// <summary>
/// A house: bought, raised cube by cube from the bricks the train throws onto its product
/// box, then the finished model with residents walking round it, paying rent and placing
/// orders through its tip.
/// </summary>
public partial class House : RoughBase, ITrainHouse
{
    public const string FirstHouseID = "level1";
    /// <summary>Cubes the first house already has when the tutorial starts.</summary>
    public const int FirstHousePlacedCubes = 488;
    public const string FlyingCubePool = "BuildHouse_Cube";
    public const string HumanPool = "House_Human";
    public const string DemandPileSuffix = "需求堆";

    // Kept as the scene authored them; nothing reads them.
    public string houseName = "level";
    public float BuildingHight;
    public Vector3 RotationZ;
    public List<Vector3> HumanPoslist = new();
    private GameObject? _objRootNode;
    public HouseTip? tips;
    public Vector3 RootNodeRotate = HouseModels.RootNodeRotate;
    public Vector3 RootNodePostion = HouseModels.RootNodePostion;
    public float CreateInterval = 0.1f;
    public float MoveTime = 1f;
    public float MovePower = 2f;
    public Spline? Human_Spline;
    public Transform? NeedPointTarget;
    public HouseContainer? CurNeedContainer;
    public GameObject? ProductBoxMode;
    public ParticleEmitter? PS_BuildCompelet;
    private Routine? buildCoroutine;
    private Routine? createCoroutine;
    private readonly Dictionary<string, GameObject> _layersCache = new(StringComparer.Ordinal);
    private SecondsWait? _wait;
    public readonly List<CubeInfo> allCubeObj = new();
    public float Human_CreateInterval = 30f;

    // The placed cubes are drawn as one mesh, rebuilt at most once a frame as cubes land.
    private MeshRenderer? _placedMesh;
    private bool _inited;

    private GameDataManager Store => GameDataManager.Instance;
    private MapManager? _map;
    /// <summary>The map the house stands on.</summary>
    public MapManager? Map => _map ??= GetComponentInParent<MapManager>();

    public OrderData? OrderData => tips?.HouseOrder;
    // What a carriage asks of the open order before it throws anything (at every house it passes):
    // read from the tip's parsed copy, which is parsed again only when the stored order changes.
    public bool HaveOrder => tips?.PeekOrder != null;
    public ProductID OrderProductID => tips?.PeekOrder?.ProductID ?? ProductID.NULL;
    public int OrderNeedNum => tips?.PeekOrder?.NeedNum ?? 0;
    public bool InBuilding => Data is { BuildNeedNum: > 0 };
    public GameObject? RootNode => _objRootNode;
    public bool IsBuilding => buildCoroutine is { IsRunning: true };
    /// <summary>The house has been set up, so the goods it holds are in the books.</summary>
    public bool Booked => _inited && Data != null;
    private HouseGoods Books => HouseLedger.Of(World).Goods;

    public override void Init()
    {
        if (_inited) return;
        _inited = true;
        GoodsHolders.Of(World).Add(this);
        // 1. The parts of the lot.
        _objComplete = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        _djUnlock = Transform.ChildCount > 1 ? Transform.GetChild(1).GameObject : null;
        Human_Spline ??= GetComponentInChildren<Spline>(includeInactive: true);
        tips ??= GetComponentInChildren<HouseTip>(includeInactive: true);
        NeedPointTarget ??= Transform.Find(HouseParts.ProductBox);
        ProductBoxMode ??= Transform.Find(HouseParts.ProductBoxMode)?.GameObject;
        PS_BuildCompelet ??= GetComponent<ParticleEmitter>();
        _wait = Wait.Seconds(CreateInterval);

        // 2. The record and, while it is still to be built, its cubes.
        InitHouseData();
        if (Data == null) return;
        // Bricks delivered before a restart and not yet built are held at start.
        Books.Opening.Add(ProductID.砖块, Data.BuildNum);

        // 3. The tutorial starts on a first house with most of its cubes in place.
        if (Data.ID == FirstHouseID && !(Data.IsUnlock && Store.GetBool(MapManager.GuideComplete1)))
        {
            if (Data.IsUnlock) Data.IsCompleted = false;
            Data.IsUnlock = true;
            Data.BuildIndex = Math.Min(FirstHousePlacedCubes, Math.Max(0, Data.BuildCubes - 1));
            Data.InBuilding = true;
            _djUnlock?.SetActive(true);
        }

        // 4. The tip, then 5. what the stored stage shows.
        tips?.Init(Data, this);
        OnCreate();
    }

    private void InitHouseData()
    {
        Data = DataManager.Instance.GetHouseData(Name);
        if (Data == null) return;
        // A model that cannot be read would make a house that never completes: refuse to start.
        var model = HouseModels.TakeOrLoad(World, Data.ModelName);
        if (model == null || model.Cubes.Count == 0)
            throw new HouseModelException(HouseModels.PathOf(Data.ModelName), model == null ? "missing or unreadable" : "has no cubes");
        if (!Data.IsCompleted || Data.ID == FirstHouseID) Data.RoughData = model;
        ClampStoredProgress();
    }

    /// <summary>A stored count outside the model is brought back inside it, with a warning.</summary>
    private void ClampStoredProgress()
    {
        if (Data == null || Data.BuildCubes == 0) return;
        var index = Data.BuildIndex;
        var fixedIndex = Math.Clamp(index, 0, Data.BuildCubes);
        if (fixedIndex != index)
        {
            Log.Warning("房屋建造进度超出范围:" + Data.ID + " BuildIndex=" + index + ",改为" + fixedIndex);
            Data.BuildIndex = fixedIndex;
        }
        var num = Data.BuildNum;
        var most = Data.BuildRatio * (Data.BuildCubes - fixedIndex);
        var fixedNum = Math.Clamp(num, 0, Math.Max(0, most));
        if (fixedNum != num)
        {
            Log.Warning("房屋砖块数超出范围:" + Data.ID + " BuildNum=" + num + ",改为" + fixedNum);
            Data.BuildNum = fixedNum;
        }
    }

    public override void OnCreate()
    {
        if (Data == null) return;
        // 1. The site of a house in building.
        var building = Data.InBuilding;
        ProductBoxMode?.SetActive(building);
        tips?.ShowBuildPanel(building);
        // 2. A finished house has residents.
        if (Data.IsCompleted)
        {
            StartResidents();
            ProductBoxMode?.SetActive(true);
        }
        // 3. The node the cubes hang from.
        _objRootNode = new GameObject(Data.ID, Transform);
        _objRootNode.Transform.LocalPosition = RootNodePostion;
        _objRootNode.Transform.LocalEulerAngles = RootNodeRotate;
        var placed = new GameObject(HouseParts.PlacedCubes, Transform);
        _placedMesh = placed.AddComponent<MeshRenderer>();
        _placedMesh.Mesh = new MeshData();
        // 4. Rebuild what was placed and go on with the bricks already delivered.
        var allCounted = Data.BuildCubes > 0 && Data.BuildIndex >= Data.BuildCubes;
        if (Data.IsUnlock && !Data.IsCompleted && !allCounted)
        {
            // One mesh request for all of them: the cubes as they stand once all are back.
            var anyPlaced = false;
            for (var i = 0; i < Data.BuildIndex; i++) anyPlaced |= PlaceCube(i);
            if (anyPlaced) RefillPlaced();
            if (Data.BuildNum > 0) DoBuild();
        }
        base.OnCreate();
        RefreshLot();
        // Every cube counted but never finished: no delivery could finish it now, so it is finished here.
        if (Data.IsUnlock && !Data.IsCompleted && allCounted) DoCompleteAction();
        // 6. An island finished before its next one existed opens it now.
        var island = DataManager.Instance.GetIslandData(Data.IslandID);
        if (island is { IsUnlock: true } && !string.IsNullOrEmpty(island.nextIsland)
            && DataManager.Instance.GetIslandData(island.nextIsland) is { IsUnlock: false })
            Map?.TryLockNextIsLand(Data.IslandID);
    }

    public override void CreateByIndex(int index)
    {
        if (PlaceCube(index)) RefillPlaced();
    }

    /// <summary>Puts the cube of <paramref name="index"/> in its place; false when there is none to place.</summary>
    private bool PlaceCube(int index)
    {
        if (Data == null || Data.IsCompleted || _objRootNode == null) return false;
        if (index < 0 || index >= Data.BuildCubes) return false;
        var c = Data.Cubes[index];
        if (!_layersCache.TryGetValue(c.LayerName, out var layer) || layer.IsDestroyed)
        {
            layer = new GameObject(c.LayerName, _objRootNode.Transform);
            layer.Transform.LocalPosition = new Vector3(0, 0, c.ZPos);
            _layersCache[c.LayerName] = layer;
        }
        var cube = HousePools.TakeCube(c.AssetName, layer.Transform);
        if (cube == null) return false;
        cube.Init(c);
        allCubeObj.Add(cube);
        return true;
    }

    public override Vector3 GetCubePos(int index)
    {
        if (Data == null || Data.BuildCubes == 0) return Transform.Position;
        var c = Data.Cubes[Math.Clamp(index, 0, Data.BuildCubes - 1)];
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -RootNodeRotate.Y * MathF.PI / 180f);
        var v = Vector3.Transform(new Vector3(c.Pos.X, c.ZPos, c.Pos.Y), turn);
        var house = Transform.Position;
        return new Vector3(house.X + RootNodePostion.X + v.X, house.Y + v.Y, house.Z - v.Z);
    }

    /// <summary>Starts turning delivered bricks into cubes, unless that runs already.</summary>
    public virtual void DoBuild()
    {
        if (Data == null || buildCoroutine is { IsRunning: true }) return;
        Data.InBuilding = true;
        ProductBoxMode?.SetActive(true);
        if (CurNeedContainer == null) TakeBox(ProductID.砖块);
        tips?.ShowBuildPanel(true);
        buildCoroutine = StartCoroutine(BuildRoutine());
    }

    private IEnumerator BuildRoutine()
    {
        while (Data is { IsCompleted: false } && Data.BuildNum >= Data.BuildRatio)
        {
            var fly = PoolManager.Instance.Get(FlyingCubePool, Transform);
            if (NeedPointTarget != null && fly != null) fly.Transform.Position = NeedPointTarget.Position;
            var index = AddOneCube();
            Data.BuildNum -= Data.BuildRatio;
            Books.IntoCubes.Add(ProductID.砖块, Data.BuildRatio);
            UpdateBox(Data.BuildNum);
            if (fly != null)
            {
                if (index >= 0 && index < Data.Cubes.Count)
                    fly.GetComponent<FlyingCube>()?.Paint(HouseModels.ColourOf(Data.Cubes[index].AssetName));
                fly.Transform.TweenJump(GetCubePos(index), MovePower, 1, MoveTime).SetEase(Ease.InOutQuad).OnComplete(() =>
                {
                    CreateByIndex(index);
                    PoolManager.Instance.Recycle(fly);
                    tips?.RefreshBuildProgress();
                });
            }
            else CreateByIndex(index);
            yield return _wait ??= Wait.Seconds(CreateInterval);
        }
        HideBox();
        buildCoroutine = null;
    }

    public override void DoCompleteAction()
    {
        if (Data == null) return;
        base.DoCompleteAction();
        // The finished model takes the place of the cubes.
        foreach (var c in allCubeObj) PoolManager.Instance.Recycle(c.GameObject);
        allCubeObj.Clear();
        _objRootNode?.SetActive(false);
        _placedMesh?.GameObject.SetActive(false);
        DropBuildState();
        Bounce(_objComplete);
        StartResidents();
        tips?.DoCompeletBuild();
        RefreshLot();
        var map = Map;
        map?.TryLockNextIsLand(Data.IslandID);
        map?.ShowNextUnlockTips();
        if (!Store.GetBool(HouseTip.GuideFirstHouseBuild))
        {
            Store.SetBool(HouseTip.GuideFirstHouseBuild, true);
            Invoke(nameof(GuideNeedMeiKuang), 0.8f);
        }
    }

    /// <summary>
    /// A finished house places no more cubes: its empty layer nodes, the mesh of its placed cubes
    /// and the room of its cube list would only take memory for the rest of the game.
    /// </summary>
    private void DropBuildState()
    {
        allCubeObj.TrimExcess();
        foreach (var layer in _layersCache.Values) if (!layer.IsDestroyed) Engine.Core.GameObject.Destroy(layer);
        _layersCache.Clear();
        if (_placedMesh != null) _placedMesh.Mesh = new MeshData();
    }

    private void GuideNeedMeiKuang() => tips?.Guide_NeedMeiKuang();

    /// <summary>The purchase: the lot is bought and construction waits for bricks.</summary>
    public override void UnLockHouse()
    {
        if (Data == null) return;
        Data.IsUnlock = true;
        _djUnlock?.SetActive(true);
        AudioManager.Instance.PlaySound("YX_UnlockBuilding");
        Bounce(_djUnlock);
        RefreshLot();
        tips?.ShowUnlockPanel(false);
        DoBuild();
    }

    /// <summary>What a carriage throws onto the house: bricks build, other products fill the order.</summary>
    public virtual void GetRescoure(ProductID productID, int num)
    {
        if (Data == null) { Books.Refused.Add(productID, num); return; }
        if (productID == ProductID.砖块)
        {
            Books.Received.Add(productID, num);
            Data.BuildNum += num;
            DoBuild();
            return;
        }
        var order = OrderData;
        if (order == null || order.NeedNum <= 0)
        {
            // Nothing here takes them: the goods are lost, and booked as such.
            Books.Refused.Add(productID, num);
            if (order != null) PutProductOnMuBan(productID, order.CurNum);
            return;
        }
        Books.Received.Add(productID, num);
        order = tips?.CollectTrainRes(num) ?? order;
        PutProductOnMuBan(productID, order.CurNum);
    }

    /// <summary>1 on a completed house: its order; 2 on a locked house: the unlock sign.</summary>
    public override void ShowDemand(int type)
    {
        if (Data == null || tips == null) return;
        if (type == 1 && Data.IsCompleted) tips.CheckOrder();
        else if (type == 2 && !Data.IsUnlock) tips.ShowUnlockPanel(true);
    }

    public override void StartProduceRent()
    {
        if (Data is { IsCompleted: true }) tips?.StartRent();
    }

    public override void StopProduceRent()
    {
        if (Data is { IsCompleted: true }) tips?.StopRent();
    }

    /// <summary>The order was claimed: its goods leave the pallet.</summary>
    public void ClickClaimNeed()
    {
        CurNeedContainer?.RecycleSelf(true);
        CurNeedContainer = null;
    }

    /// <summary>Shows <paramref name="num"/> of the product on the pallet, changing the box when the product changes.</summary>
    public void PutProductOnMuBan(ProductID productID, int num)
    {
        if (CurNeedContainer == null || CurNeedContainer.productID != productID)
        {
            CurNeedContainer?.RecycleSelf(true);
            CurNeedContainer = null;
            TakeBox(productID);
        }
        UpdateBox(num);
    }

    public void GuideGetRent() => tips?.CollectRent();

    public void AllCubes() => Log.Info("HouseCubes:" + (Data?.BuildCubes ?? 0) + "个数");

    private void TakeBox(ProductID product)
    {
        if (NeedPointTarget == null) return;
        CurNeedContainer = HousePools.TakePile(product, NeedPointTarget);
        if (CurNeedContainer == null) return;
        CurNeedContainer.Transform.LocalPosition = Vector3.Zero;
        CurNeedContainer.Transform.LocalRotation = Quaternion.Identity;
        CurNeedContainer.Transform.LocalScale = Vector3.One;
    }

    private void UpdateBox(int remain) => CurNeedContainer?.UpdateMode(remain, 1);

    private void HideBox() => CurNeedContainer?.Hide();

    /// <summary>The lot's for-sale sign until the house is bought; the scaffold while it is built.</summary>
    private void RefreshLot()
    {
        if (Data == null) return;
        Transform.Find(HouseParts.Plot + "/" + HouseParts.SaleSign)?.GameObject.SetActive(!Data.IsUnlock && !Data.IsCompleted);
        _djUnlock?.Transform.Find(HouseParts.Scaffold)?.GameObject.SetActive(!Data.IsCompleted);
    }

    private void Bounce(GameObject? target)
    {
        if (PS_BuildCompelet != null) PS_BuildCompelet.Emit(40);
        if (target == null) return;
        var t = target.Transform;
        t.KillTweens();
        t.LocalScale = new Vector3(0.85f);
        Tween.Sequence()
            .Append(t.TweenScale(1.15f, 0.3f).SetEase(Ease.InOutCubic))
            .Append(t.TweenScale(0.92f, 0.2f).SetEase(Ease.OutQuad))
            .Append(t.TweenScale(1f, 0.1f).SetEase(Ease.OutSine))
            .SetTarget(t);
    }

    // The cubes as they are now, meshed when something first reads the mesh: a world nobody draws
    // never builds it, and a later landing replaces the waiting build, so several cubes landing
    // between two draws cost one build. Asked for at the landing rather than once a frame, so a
    // house has no per-frame hook (there are dozens of them).
    private void RefillPlaced()
    {
        if (_placedMesh?.Mesh is not { } mesh) return;
        HouseModels.Refill(mesh, allCubeObj.Select(c => c.Data!).ToArray());
    }
}
