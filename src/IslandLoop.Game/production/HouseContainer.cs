using IslandLoop.Engine.Core;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Production;

/// <summary>
/// The product box beside a house under construction or with an order: its models show how
/// many products are still to come. Pooled.
/// </summary>
public class HouseContainer : PoolObj
{
    public ProductID productID;
    /// <summary>The product models below the box.</summary>
    public Product[] productModeNum = [];
    public int LimitNum;
    /// <summary>The box itself: the first child.</summary>
    public GameObject? Mode;
    private bool _inited;

    public override void OnCreate(string poolName)
    {
        base.OnCreate(poolName);
        if (!_inited) Init();
    }

    public void Init()
    {
        _inited = true;
        productModeNum = GetComponentsInChildren<Product>(includeInactive: true).ToArray();
        LimitNum = productModeNum.Length;
        Mode = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
    }

    /// <summary>Shows the box and the first <paramref name="remainNum"/> models; model 0 hides when <paramref name="ratio"/> ≥ <paramref name="remainNum"/>.</summary>
    public void UpdateMode(int remainNum, float ratio)
    {
        if (!_inited) Init();
        Show();
        for (var i = 0; i < LimitNum; i++) productModeNum[i].GameObject.SetActive(i < remainNum);
        if (ratio >= remainNum && LimitNum > 0) productModeNum[0].GameObject.SetActive(false);
    }

    public void Show() => Mode?.SetActive(true);

    public void Hide()
    {
        UpdateMode(0, 1);
        Mode?.SetActive(false);
    }

    /// <summary>Hides the box and returns it; its models always go with it, whatever <paramref name="includeChild"/> says.</summary>
    public void RecycleSelf(bool includeChild)
    {
        _ = includeChild;
        Hide();
        if (World.Pools.IsFromPool(GameObject)) RecycleSelf();
        else GameObject.SetActive(false);
    }
}
