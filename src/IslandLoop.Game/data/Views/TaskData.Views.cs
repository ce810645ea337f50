using IslandLoop.Game.Core;
using static IslandLoop.Game.Data.DataContext;

namespace IslandLoop.Game.Data;

public sealed partial class TaskData
{
    // Store keys built once per record: the getters below are read many times a frame.
    private RecordKey _keyTaskID;

    /// <summary>Progress towards <see cref="NeedCount"/>, by <see cref="Type"/>.</summary>
    public int CurCount => Type switch
    {
        1 => FactoryItemLevels(),
        2 => Manager.GetFactoryData(TargetID)?.Level ?? 0,
        3 => Manager.GetResearchData(TargetID)?.Level ?? 0,
        4 => Manager.Town.TownLevel,
        6 => TrainTaps(),
        _ => 0,
    };

    private int FactoryItemLevels()
    {
        var factory = Manager.GetFactoryData(BuildingID);
        var item = Manager.GetFactoryItemData(TargetID);
        return factory is null || item is null ? 0 : factory.GetTotalLevel(item.Type);
    }

    // Taps count from the moment the task is first looked at, not from the start of the game.
    private int TrainTaps()
    {
        var key = SaveKeys.TrainClick(ID);
        if (!Store.GetBool(key, false))
        {
            Store.SetBool(key, true);
            Manager.Train.ClearClickTimes();
        }
        return Manager.Train.ClickTime;
    }

    public bool IsReady2Complete => CurCount >= NeedCount;

    public bool IsCompleted
    {
        get => Store.GetBool(_keyTaskID.For(ID, SaveKeys.TaskID), false);
        set => Store.SetBool(_keyTaskID.For(ID, SaveKeys.TaskID), value);
    }

    public void OnTaskComplete()
    {
        IsCompleted = true;
        Events.Send(EventID.RefreshTaskUI);
        Manager.Analytics.SendEvent("TaskComplete", new Dictionary<string, object> { ["TaskId"] = ID });
    }
}
