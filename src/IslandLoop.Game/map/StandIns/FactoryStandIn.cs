using IslandLoop.Engine.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

/// <summary>
/// Keeps a factory object showing its stored level until the factory behaviour exists: the
/// lock or unlock group, and the building model of the current level.
/// </summary>
public sealed class FactoryStandIn : Behaviour, IMapFactory
{
    public FactoryData? Data { get; private set; }
    public bool CanUnlock => false;

    public void Init()
    {
        Data = DataManager.Instance.GetFactoryData(Name);
        UpdateFactoryModel();
    }

    public void DoProducing() { }
    public void StopProduce() { }
    public void DoUnlock() { }
    public void DoLock() { }

    public void GM_LevelUpMax()
    {
        if (Data == null) return;
        Data.Level = Math.Max(Data.Level, Data.MaxLevel);
        UpdateFactoryModel();
    }

    public void UpdateFactoryModel()
    {
        var level = Data?.Level ?? 0;
        Transform.Find(FactoryParts.LockMode)?.GameObject.SetActive(level == 0);
        Transform.Find(FactoryParts.UnLockMode)?.GameObject.SetActive(level > 0);
        var models = Transform.Find(FactoryParts.Models);
        if (models == null) return;
        for (var i = 0; i < models.ChildCount; i++) models.GetChild(i).GameObject.SetActive(level == i + 1);
    }
}
