using IslandLoop.Engine.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Production;

namespace IslandLoop.Game.Ui;

/// <summary>
/// What the build and factory pages do to a factory in the world. A factory behaviour that builds,
/// completes and plays its own effects answers for itself; anything else on the map (the stand-in)
/// gets the same rules applied to its record.
/// </summary>
public interface IFactoryActions
{
    FactoryData? Data { get; }
    void DoBuild();
    void OnBuildComplete();
    void OnBuildByDiamondComplete(int diamond);
    void UpgradePlayPS();
}

public static class FactoryActions
{
    public static IFactoryActions For(IMapFactory factory) => factory switch
    {
        IFactoryActions own => own,
        Factory f => new Behaviour(f),
        _ => new RecordOnly(factory),
    };

    /// <summary>
    /// Finishes the first builds whose time is up on factories that cannot finish them themselves
    /// (a real factory checks its own every frame).
    /// </summary>
    public static void CompleteDueBuilds(MapManager map)
    {
        foreach (var f in map.AllFactoryBuildings)
        {
            if (f is Factory || f is IFactoryActions || f.Data is not { InBuilding: true, IsUnlock: false } d || d.RemainingTime > 0) continue;
            new RecordOnly(f).OnBuildComplete();
        }
    }

    /// <summary>A factory in the world: it builds, completes and plays its effects itself.</summary>
    private sealed class Behaviour(Factory factory) : IFactoryActions
    {
        public FactoryData? Data => factory.Data;
        public void DoBuild() => factory.DoBuild();
        public void OnBuildComplete() => factory.OnBuildComplete();
        public void OnBuildByDiamondComplete(int diamond) => factory.OnBuildByDiamondComplete(diamond);
        public void UpgradePlayPS() => factory.UpgradePlayPS();
    }

    /// <summary>The rules of building applied to the record alone.</summary>
    private sealed class RecordOnly(IMapFactory factory) : IFactoryActions
    {
        public FactoryData? Data => factory.Data;

        public void DoBuild()
        {
            if (Data == null) return;
            Data.BuildDate = World.Require().Clock.Now;
            Data.InBuilding = true;
        }

        public void OnBuildComplete()
        {
            if (Data == null) return;
            var first = !Data.IsUnlock;
            Data.DoLevelUp();
            if (first) factory.DoProducing();
        }

        public void OnBuildByDiamondComplete(int diamond)
        {
            OnBuildComplete();
            DataManager.Instance.UseDiamond(diamond);
        }

        public void UpgradePlayPS() { }
    }
}
