using static IslandLoop.Game.Data.DataContext;

namespace IslandLoop.Game.Data;

public sealed partial class TrainCarriageData
{
    /// <summary>The brick carriage always runs; the others once the train has enough carriages.</summary>
    public bool IsUnlock => ID == nameof(TrainCarriageID.砖块车厢) || Manager.Train.CarriageNum >= TrainCars;
}
