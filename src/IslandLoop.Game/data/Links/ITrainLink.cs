using IslandLoop.Game.Core;

namespace IslandLoop.Game.Data;

/// <summary>
/// What the records ask of the train and its page. The train manager sets itself on
/// <see cref="DataManager.Train"/>; until then <see cref="NoTrain"/> answers.
/// </summary>
public interface ITrainLink
{
    /// <summary>The train's current carriage count.</summary>
    int CarriageNum { get; }
    /// <summary>Taps on the train counted for tasks.</summary>
    int ClickTime { get; }
    void ClearClickTimes();
    /// <summary>A train item went up a level: the train page redraws its cars.</summary>
    void OnTrainItemLevelUp(TrainItemData item);
    /// <summary>A carriage item went up a level: the train shows the new carriage and the page its model.</summary>
    void OnCarriageAdded(TrainItemData item);
    /// <summary>A speed boost was bought: the running train takes its new speed at once.</summary>
    void ChanageTrainSpeed() { }
}

/// <summary>
/// No train yet: no carriages beyond the first; the tap counter is the stored one,
/// which is what the train reads too once it exists.
/// </summary>
public sealed class NoTrain : ITrainLink
{
    public static NoTrain Instance { get; } = new();
    public int CarriageNum => 0;
    public int ClickTime => GameDataManager.Instance.GetInt(SaveKeys.TrainClickTime, 0);
    public void ClearClickTimes() => GameDataManager.Instance.SetInt(SaveKeys.TrainClickTime, 0);
    public void OnTrainItemLevelUp(TrainItemData item) { }
    public void OnCarriageAdded(TrainItemData item) { }
}
