using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Production;

/// <summary>
/// A count of one product kind at one place: a factory's raw or finished stock, a carriage.
/// The count is stored under the object's name on every write, so names must be unique on
/// the map; it shows as a stack of product models, as many as the share of capacity held.
/// </summary>
public class Container : GameBehaviour
{
    /// <summary>Position within the factory; the brick press pairs its stores by it.</summary>
    public int Index;
    public bool HasLimit = true;
    /// <summary>Capacity where a subclass does not decide it.</summary>
    public int maxNum;
    /// <summary>The last count read or written.</summary>
    public int curNum;
    public ProductID ProductId;
    /// <summary>The stack models below the container, inactive ones included, in hierarchy order.</summary>
    public List<Product> Products = new();

    public virtual int MaxNum => maxNum;

    /// <summary>
    /// The stored count. A stored value that cannot be right (below zero, or above a limited
    /// capacity: a hand edit or an old save) is clamped as it is read, and said once.
    /// </summary>
    private string? _key, _keyName;

    // Made again only if the object is renamed: counts are read every cycle.
    private string Key
    {
        get
        {
            var name = Name;
            if (!ReferenceEquals(name, _keyName)) { _key = SaveKeys.ContainerItemNum(name); _keyName = name; }
            return _key!;
        }
    }

    private HeldEntry _count;

    public virtual int CurNum
    {
        get
        {
            var key = Key;
            var store = GameDataManager.Instance;
            var stored = _count.For(store.Store, key).GetInt(0);
            var value = stored;
            if (value < 0) value = 0;
            else if (HasLimit && value > 0)
            {
                var max = MaxNum;
                if (max > 0 && value > max) value = max;
            }
            if (value != stored)
            {
                Log.Warning("容器数量超出范围已修正:" + Name + " " + stored + " → " + value);
                store.SetInt(key, value);
            }
            curNum = value;
            return value;
        }
        set
        {
            curNum = value;
            GameDataManager.Instance.SetInt(Key, value);
        }
    }

    public int ModelsCount => Products.Count;

    public virtual void Init()
    {
        Products = GetComponentsInChildren<Product>(includeInactive: true);
        UpdateItemModels(CurNum);
    }

    public virtual void AddItems(int num)
    {
        CurNum += num;
        UpdateItemModels(CurNum);
    }

    public virtual void ReduceItems(int num)
    {
        CurNum -= num;
        UpdateItemModels(CurNum);
    }

    /// <summary>Where flights leave from: the top visible model, else the first, else the container.</summary>
    public virtual Transform GetLastActiveModelTrans()
    {
        if (Products.Count == 0) return Transform;
        for (var i = Products.Count - 1; i >= 0; i--)
            if (Products[i].GameObject.ActiveSelf) return Products[i].Transform;
        return Products[0].Transform;
    }

    /// <summary>Where flights land: the first hidden model, else the container.</summary>
    public virtual Transform GetFistUnActiveModelTrans()
    {
        foreach (var p in Products)
            if (!p.GameObject.ActiveSelf) return p.Transform;
        return Transform;
    }

    /// <summary>Shows ⌈count / MaxNum × models⌉ models, so one unit shows one and a full store all.</summary>
    public virtual void UpdateItemModels(int count)
    {
        if (count < 0 || Products.Count == 0) return;
        var models = Products.Count;
        var max = MaxNum;
        int shown;
        if (max <= 0) shown = count > 0 ? models : 0;
        // The share rounded up, in whole numbers, so no rounding error can show a model too many.
        else shown = (int)Math.Clamp(((long)count * models + max - 1) / max, 0, models);
        for (var i = 0; i < models; i++) Products[i].GameObject.SetActive(i < shown);
        if (count <= 0) Products[0].GameObject.SetActive(false);
    }
}
