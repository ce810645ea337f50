using System.Numerics;
using IslandLoop.Engine.Tweening;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Production;

/// <summary>
/// A block of product models that a carriage shows as one layer and throws to a house as one
/// piece. Pooled under the product's name followed by "_layer".
/// </summary>
public class LayerProduct : PoolObj
{
    public const string PoolSuffix = "_layer";

    public int flyNum = 2;
    public float flyTime = 1.5f;
    public float flyPower = 0.8f;
    /// <summary>The product models of the block, in hierarchy order.</summary>
    public List<Product> Products = new();

    public int Models => Products.Count;

    public static string LayerPoolName(Data.ProductID id) => id + PoolSuffix;

    public override void OnCreate(string poolName)
    {
        base.OnCreate(poolName);
        Init();
    }

    public void Init() => Products = GetComponentsInChildren<Product>(includeInactive: true);

    /// <summary>The first <paramref name="num"/> child objects, in child order, show; the rest hide.</summary>
    public void UpdateModel(int num)
    {
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(i < num);
    }

    public virtual Tween DoJump(Vector3 position, bool isRecy, Action? onReached) =>
        Transform.TweenJump(position, flyPower, flyNum, flyTime).SetEase(Ease.InOutQuad).OnComplete(() =>
        {
            onReached?.Invoke();
            if (isRecy && World.Pools.IsFromPool(GameObject)) RecycleSelf();
        });
}
