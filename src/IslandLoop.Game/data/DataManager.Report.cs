namespace IslandLoop.Game.Data;

public sealed partial class DataManager
{
    /// <summary>The four balances by report name ("money", "diamond", "trainPart", "pearl").</summary>
    public IReadOnlyDictionary<string, double> WalletReport => new Dictionary<string, double>
    {
        ["money"] = Money,
        ["diamond"] = Diamond,
        ["trainPart"] = TrainPart,
        ["pearl"] = Pearl,
    };
}
