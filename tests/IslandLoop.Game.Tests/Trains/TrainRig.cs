using IslandLoop.Engine.Core;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Tests.WorldMap;
using IslandLoop.Game.Trains;

namespace IslandLoop.Game.Tests.Trains;

/// <summary>Chance under the test's control: every draw answers <see cref="Next"/>, clamped to the range.</summary>
public sealed class FixedRandom : IRandomService
{
    /// <summary>By default the top of every range: no breakdown, no automatic boost.</summary>
    public int Next = int.MaxValue;
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Math.Clamp(Next, min, maxExclusive - 1);
    public float Range(float min, float max) => min;
    public double NextDouble() => 0.5;
    public float Value => 0.5f;
    public void Reseed(int seed) { }
}

/// <summary>The shipped map with its train, in a test world whose chance is fixed.</summary>
public sealed class TrainRig : IDisposable
{
    public ShippedMap M { get; }
    public MapManager Map { get; }
    public TrainManager Train { get; }
    public FixedRandom Rand { get; } = new();

    /// <param name="running">A saved game (the first guide done), so the train runs from the start.</param>
    /// <param name="islands">Islands open, the first included.</param>
    /// <param name="edit">Changes to the map template before it is placed.</param>
    public TrainRig(bool running = true, int islands = 1, Action<GameObject>? edit = null)
    {
        M = new ShippedMap();
        M.W.World.Random = Rand;
        if (running) Store.SetBool(TrainManager.GuideComplete1, true);
        foreach (var island in M.Data.GetAllIslandData().Skip(1).Take(islands - 1)) island.IsUnlock = true;
        edit?.Invoke(M.Template);
        Map = M.Instantiate();
        GameEntry.LoadedMap = Map;
        Train = Map.GetComponentInChildren<TrainManager>()!;
        Step();
    }

    public GameDataManager Store => GameDataManager.Instance;
    public World World => M.W.World;
    public TrainController Loco => Train.AllTrainControls[0];

    public TrainCarriage Carriage(TrainCarriageID id) => Train.AllTrainCarriages.Single(c => c.CarriageID == id);

    public void Step(float dt = 1f / 60, int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(dt);
    }

    public void Play(double seconds, float dt = 1f / 60)
    {
        var frames = (int)Math.Ceiling(seconds / dt - 1e-6);
        Step(dt, frames);
    }

    public void Dispose() => M.Dispose();
}
