using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Trains;

/// <summary>
/// Moves the train's cars at the followers' stage, locomotive first and then each car in
/// order. The engine steps followers in the order they were enabled; a car stepped before the
/// locomotive could reach a switch before the decision for it is queued and leave the train.
/// </summary>
public sealed class TrainDrive : IFrameSystem
{
    private readonly List<TrainManager> _trains = new();

    public static TrainDrive Of(World world) => world.GetOrAddService(() =>
    {
        var d = new TrainDrive();
        world.AddSystem(FrameStage.Followers, d);
        return d;
    });

    public void Add(TrainManager train)
    {
        if (!_trains.Contains(train)) _trains.Add(train);
    }

    public void Remove(TrainManager train) => _trains.Remove(train);

    public void Step(World world)
    {
        var dt = world.Time.DeltaTime;
        if (dt <= 0) return;
        for (var t = 0; t < _trains.Count; t++)
        {
            var train = _trains[t];
            if (train.IsDestroyed || !train.IsActiveAndEnabled) continue;
            var cars = train.AllTrainControls;
            for (var i = 0; i < cars.Count; i++) cars[i].Step(dt);
        }
    }
}
