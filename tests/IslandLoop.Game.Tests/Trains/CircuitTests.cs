/*
 * Drives the whole train round the shipped tracks and checks which splines and stations it visits.
 * TrainRig supplies the world and its Step advances it; RunLaps sets the speed, steps until enough
 * laps are measured and calls back each frame so a test can log the cars. The station test swaps
 * the brick wagon's controller for Recording while the map is still a template, so its station
 * calls land in a list. Restart puts the cars back on the hub, which lets one rig serve many runs.
 */
using IslandLoop.Engine.Tracks;
using IslandLoop.Game.Data;
using IslandLoop.Game.Trains;
using Xunit.Abstractions;

namespace IslandLoop.Game.Tests.Trains;

/// <summary>The whole train on the shipped track network.</summary>
public class CircuitTests(ITestOutputHelper output)
{
    /// <summary>
    /// Seconds per step in the lap runs: at speed 30 a frame covers 3 units, at speed 20 it covers
    /// 2.
    /// </summary>
    private const float Dt = 0.1f;

    /// <summary>Runs until the locomotive has passed the start <paramref name="laps"/> more times; the distance it covered from start to start each lap.</summary>
    private static List<float> RunLaps(TrainRig r, int laps, float speed, Action? eachFrame = null)
    {
        r.Train.SetTrainSpeed(speed);
        var lengths = new List<float>();
        var start = r.Train.trainStartPosition - r.Train.CarSize / 2;
        var travelled = 0f;
        // Null until the first pass, because the stretch before it is no measured lap. Two lengths
        // therefore take three changes of the lap counter.
        float? lastStart = null;
        var counted = r.Train.Laps;
        // The frame cap ends the loop when the train is stuck, and the list is then shorter than
        // asked for, so callers have to notice a missing length.
        for (var frame = 0; frame < 100_000 && lengths.Count < laps; frame++)
        {
            r.Step(Dt);
            travelled += speed * Dt;
            eachFrame?.Invoke();
            if (r.Train.Laps == counted) continue;
            counted = r.Train.Laps;
            // Where the lap ended within this frame: the locomotive is just past the start on the hub.
            var atStart = travelled - (r.Loco.Position - start);
            // With 350 travelled and the locomotive 2 units past the start, atStart is 348. Taking
            // the overshoot off at both ends keeps the length from being rounded to whole frames.
            if (lastStart is { } s) lengths.Add(atStart - s);
            lastStart = atStart;
        }
        return lengths;
    }

    private static void Load(TrainRig r, TrainCarriageID id, int num) => r.Store.SetInt("ContainerItemNum" + r.Carriage(id).Name, num);

    /// <summary>
    /// Each row pairs the number of open islands with the lap length expected, to within 1 unit. A
    /// frame covers 3 units here, so that tolerance relies on RunLaps removing the overshoot.
    /// </summary>
    [Theory]
    [InlineData(1, 347.4f)]
    [InlineData(2, 658.5f)]
    [InlineData(3, 927.3f)]
    [InlineData(4, 1220.0f)]
    [InlineData(5, 1541.9f)]
    [InlineData(6, 1980.2f)]
    public void Every_car_runs_the_circuit_of_the_open_islands_and_each_lap_passes_each_station_once(int islands, float lap)
    {
        var seen = new List<(int Lap, string Station)>();
        // Declared ahead of the rig because the edit callback captures it while the rig is being
        // built; it is read only when a station fires, and must be assigned by then.
        TrainRig? rig = null;
        using var r = rig = new TrainRig(islands: islands, edit: map => Recording.Wrap(map, (e, h) => seen.Add((rig!.Train.Laps, e == TrackEventType.收集 ? "load" : h.Name))));
        Load(r, TrainCarriageID.砖块车厢, 5);
        // Islands open in the order of the data, so the first ones are the open set. Their IDs are
        // also the spline names, which is why this set can be compared with the tracks visited.
        var open = r.M.Data.GetAllIslandData().Take(islands).Select(i => i.ID).ToHashSet();
        var tracks = r.Train.AllTrainControls.Select(_ => new List<string>()).ToList();
        var lengths = RunLaps(r, 2, 30f, () =>
        {
            for (var i = 0; i < tracks.Count; i++)
            {
                var name = r.Train.AllTrainControls[i].Body!.Spline!.Name;
                // Logged only on a change of spline, so each list is a route and not one entry per
                // frame. A car further back may end with a shorter list, hence the comparison with
                // a prefix of the locomotive's.
                if (tracks[i].Count == 0 || tracks[i][^1] != name) tracks[i].Add(name);
            }
        });
        output.WriteLine($"{islands}: {string.Join(", ", lengths.Select(l => l.ToString("0.0")))}");
        Assert.Equal(2, lengths.Count);
        Assert.All(lengths, l => Assert.InRange(l, lap - 1f, lap + 1f));
        // Every car went the locomotive's way, over open islands only.
        Assert.All(tracks, t => Assert.Equal(tracks[0].Take(t.Count), t));
        Assert.True(tracks[0].ToHashSet().SetEquals(open));

        // One full lap (the second): every loading point (each carriage asks its own factory at
        // each of them) and every house of the open islands, once each.
        var houses = r.M.Data.GetAllHouseData().Where(h => open.Contains(h.IslandID)).Select(h => h.ID).Order().ToList();
        // The wagon's own lap: from one pass of the first house to the next.
        var stations = seen.Select(x => x.Station).ToList();
        var from = stations.IndexOf("level1");
        // Cuts from one "level1" up to, but not including, the next: with hits at 4 and 20 it
        // keeps entries 4 to 19, so the marking house counts once.
        var lap2 = stations.Skip(from).Take(stations.IndexOf("level1", from + 1) - from).ToList();
        Assert.Equal(r.M.Layout.Factories.Count(f => open.Contains(f.Island)), lap2.Count(x => x == "load"));
        // Both sides are sorted, so this checks that no house is missed or repeated, not the order
        // of visits.
        Assert.Equal(houses, lap2.Where(x => x != "load").Order());
    }

    [Fact]
    public void Opening_the_next_island_at_any_point_of_a_lap_never_strands_the_train_nor_takes_it_onto_a_closed_island()
    {
        // For a lap of about 347 units, a sample of 15 gives 24 opening points, from 0 to 345.
        const float speed = 20f, sample = 15f;
        for (var k = 1; k <= 5; k++)
        {
            using var r = new TrainRig(islands: k);
            var ids = r.M.Data.GetAllIslandData().Select(i => i.ID).ToList();
            // Taken before any step, while the locomotive still stands on the hub; later it could
            // be on another spline.
            var hub = r.Loco.Body!.Spline!;
            // The list counts from zero, so with k islands open ids[k] is the first closed one.
            var next = r.M.Data.GetIslandData(ids[k])!;
            var lap = RunLaps(r, 2, speed)[0];
            for (var s = 0f; s < lap; s += sample)
            {
                // Undoes the opening of the previous sample. The tracks are updated after each
                // change of the flag, and the cars go back to the hub because some may stand on
                // the island now closed.
                next.IsUnlock = false;
                r.Map.UpdateTrainTrack();
                Restart(r, hub);
                r.Train.SetTrainSpeed(speed);
                for (var d = 0f; d < s; d += speed * Dt) r.Step(Dt);
                next.IsUnlock = true;
                r.Map.UpdateTrainTrack();
                var laps = r.Train.Laps;
                for (var frame = 0; r.Train.Laps == laps; frame++)
                {
                    var before = r.Train.AllTrainControls.Select(c => (c.Body!.Spline, c.Position)).ToList();
                    r.Step(Dt);
                    // Ends the otherwise unbounded loop if the train is stranded: the limit is
                    // 4950 units, two and a half six-island laps, reached at frame 2475 with 2
                    // units a frame.
                    Assert.True(frame * speed * Dt < 2.5f * 1980f, $"{k}→{k + 1} opened {s:0} into the lap: no lap after {frame} frames");
                    for (var i = 0; i < before.Count; i++)
                    {
                        var c = r.Train.AllTrainControls[i];
                        Assert.True(ids.IndexOf(c.Body!.Spline!.Name) <= k, $"{k}→{k + 1} opened {s:0} into the lap: car {i} on {c.Body.Spline.Name}");
                        // The spline is compared as well as the position, since a car that has
                        // changed track may have the same position number on the new one.
                        Assert.False(c.Body.Spline == before[i].Spline && c.Position == before[i].Position,
                            $"{k}→{k + 1} opened {s:0} into the lap: car {i} stands at {c.Body.Spline.Name} {c.Position:0.0}");
                    }
                }
            }
        }
    }

    [Fact]
    public void At_the_longest_frame_and_the_top_boosted_speed_the_cars_follow_the_locomotive_whatever_order_their_followers_started_in()
    {
        using var r = new TrainRig(islands: 6);
        var d = r.M.Data;
        // Speed is worked out from the train level, the items and the research, so all three go to
        // their top.
        r.Train.Level = d.GetAllTrainData().Count;
        foreach (var item in d.GetAllTrainItemData()) item.Level = item.MaxLevel;
        var research = d.GetResearchData(ResearchID.火车速度提升)!;
        research.Level = research.MaxLevel;
        // The engine steps followers in the order they were enabled: make the cars first.
        foreach (var c in r.Train.AllTrainControls.Reverse()) { c.Body!.Enabled = false; c.Body.Enabled = true; }
        var top = r.Train.Speed * r.Train.accSpeed;
        output.WriteLine($"top boosted speed {top}");
        // At 0.25 s a frame, a speed of 40 moves a car 10 units in one step, more than the 9-unit
        // pitch between cars. Below that the test would not be the hard case it is meant to be.
        Assert.True(top >= 40f);
        var tracks = r.Train.AllTrainControls.Select(_ => new List<string>()).ToList();
        r.Train.TrainOnAcce();
        var at = r.Train.Laps;
        for (var frame = 0; frame < 2000 && r.Train.Laps < at + 3; frame++)
        {
            r.Step(0.25f);
            for (var i = 0; i < tracks.Count; i++)
            {
                var name = r.Train.AllTrainControls[i].Body!.Spline!.Name;
                if (tracks[i].Count == 0 || tracks[i][^1] != name) tracks[i].Add(name);
            }
        }
        Assert.Equal(at + 3, r.Train.Laps);
        // The hub is logged first and each lap adds six changes of spline: 1 + 18 = 19.
        Assert.Equal(6 * 3 + 1, tracks[0].Count);
        Assert.All(tracks, t => Assert.Equal(tracks[0].Take(t.Count), t));
        // A car may still be on the spline behind the locomotive's when the loop stops, so one
        // entry fewer is allowed.
        Assert.All(tracks, t => Assert.True(t.Count >= tracks[0].Count - 1));
    }

    /// <summary>Every car back on the hub behind the start, with nothing queued, as at set-up.</summary>
    private static void Restart(TrainRig r, Spline hub)
    {
        var p = r.Train.trainStartPosition - r.Train.CarSize / 2;
        foreach (var c in r.Train.AllTrainControls)
        {
            c.Body!.SetSpline(hub, p);
            // Switches queued in the run before would otherwise carry over into the next sample.
            c.TrainCarSwitchTrackQueue.Clear();
            p -= r.Train.CarPitch;
        }
    }
}

/// <summary>A car controller that records the stations it dispatches instead of acting on them.</summary>
public sealed class Recording : TrainController
{
    public Action<TrackEventType, HouseEvent>? OnStation;

    /// <summary>
    /// The base method is not called and args is dropped; with no callback set, the event is
    /// ignored.
    /// </summary>
    public override void SelectPointEvents(TrackEventType eventType, HouseEvent houseEvent, object? args) => OnStation?.Invoke(eventType, houseEvent);

    /// <summary>Swaps the brick wagon's controller in the map template for a recording one.</summary>
    public static void Wrap(Engine.Core.GameObject map, Action<TrackEventType, HouseEvent> onStation)
    {
        var car = map.Transform.Find("Train/Carriage_砖块车厢")!.GameObject;
        var old = car.GetComponent<TrainController>()!;
        // The new controller takes over the old one's wiring, and a field not copied here keeps
        // its default. The old component is destroyed last because its values are read first.
        var rec = car.AddComponent<Recording>();
        (rec.trackEventDatas, rec.Body, rec.Ps_AddSpeed, rec._carriageModes) = (old.trackEventDatas, old.Body, old.Ps_AddSpeed, old._carriageModes);
        rec.OnStation = onStation;
        Engine.Core.Component.Destroy(old);
    }
}
