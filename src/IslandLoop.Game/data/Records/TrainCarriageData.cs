namespace IslandLoop.Game.Data;

/// <summary>Record of the "TrainCarriage" table; ID is a <see cref="TrainCarriageID"/> member name.</summary>
public sealed partial class TrainCarriageData : BaseData
{
    public int Index;
    public int Base;
    /// <summary>Carriages the train must have before this kind is unlocked.</summary>
    public int TrainCars;
}
