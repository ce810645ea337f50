using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tracks;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Production;

/// <summary>
/// A factory's raw-material stock. It has no limit and starts empty at every launch: raw
/// material is what the building is seen working on, not goods the player keeps.
/// </summary>
public class RawProductContainer : Container
{
#pragma warning disable CS0649 // kept as the scene authored it; nothing reads it
    public int AniPreNum;
#pragma warning restore CS0649
    public Factory? Factory;
    public ContainerTip? ContainerTip;
    /// <summary>One raw-material model per factory level (the seafood stocks use them).</summary>
    public List<GameObject> productsModes = new();
    protected List<Spline> _splinelist = new();
    protected int _preNum;

    public virtual bool Enough => HasLimit && _preNum >= MaxNum;

    public int AddAniNum
    {
        get => _aniCount.For(GameDataManager.Instance.Store, Name).GetInt(0);
        set => GameDataManager.Instance.SetInt(Name, value);
    }

    private HeldEntry _aniCount;

    public virtual Spline? PathSpline => _splinelist.Count > 0 ? _splinelist[0] : null;

    public Spline? PathSpline_煤矿产线
    {
        get
        {
            var level = Factory?.Data?.Level ?? 0;
            var i = level > 3 ? 1 : 0;
            return i < _splinelist.Count ? _splinelist[i] : PathSpline;
        }
    }

    /// <summary>The child that holds the raw-material models per level, when the scene has them.</summary>
    public const string ModesName = "Modes";

    public override void Init()
    {
        if (Transform.Find(ModesName) is { } modes)
        {
            productsModes = new List<GameObject>(modes.ChildCount);
            for (var i = 0; i < modes.ChildCount; i++) productsModes.Add(modes.GetChild(i).GameObject);
        }
        HasLimit = false;
        CurNum = 0;
        _preNum = 0;
        _splinelist = GetComponentsInChildren<Spline>(includeInactive: true);
        Factory = GetComponentInParent<Factory>();
        base.Init();
    }

    public virtual void PreLoadProduct(int num)
    {
        if (!Enough) _preNum += num;
    }

    public virtual void LoadProducut(int num)
    {
        CurNum += num;
        UpdateItemModels(CurNum);
    }

    /// <summary>Takes <paramref name="num"/> units when there are that many; otherwise refuses and changes nothing.</summary>
    public virtual bool CanProduce(int num)
    {
        var cur = CurNum;
        if (cur < num) return false;
        CurNum = cur - num;
        UpdateItemModels(CurNum);
        return true;
    }

    public void TestProduct(int num)
    {
        CurNum = num;
        UpdateItemModels(num);
    }
}
