using IslandLoop.Game.Core;

namespace IslandLoop.Game.Production;

/// <summary>The catch on the seafood factory's table: one model per level, the current one shown.</summary>
public class SeaFoodContainer : RawProductContainer
{
    public override void Init()
    {
        base.Init();
        DoUpdateRawMode();
    }

    public void DoUpdateRawMode()
    {
        var level = Factory?.Data?.Level ?? 0;
        for (var i = 0; i < productsModes.Count; i++) productsModes[i].SetActive(level == i + 1);
    }

    public override void DoEvent(EventID eventID, object[] param)
    {
        base.DoEvent(eventID, param);
        if (eventID == EventID.PutSeaFood) DoUpdateRawMode();
    }
}
