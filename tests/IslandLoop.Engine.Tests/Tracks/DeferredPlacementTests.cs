using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tracks;
using static IslandLoop.Engine.Tests.Tracks.TrackFixtures;

namespace IslandLoop.Engine.Tests.Tracks;

/// <summary>
/// A follower's place is applied when someone next looks at its transform. These run the same
/// story twice, once looking after every step (so each place is applied at once) and once
/// looking only at the end, and ask for the same transforms to the bit.
/// </summary>
public class DeferredPlacementTests
{
    private sealed class Rig
    {
        public readonly GameObject Base = new("base");
        public readonly Spline Track;
        public readonly SplineFollower Car;
        public readonly GameObject Cargo;
        public readonly SplineFollower Rider, Passenger, Parked;
        public readonly GameObject Shelf = new("shelf");

        public Rig()
        {
            Base.Transform.Position = new Vector3(1, 2, 3);
            Base.Transform.EulerAngles = new Vector3(0, 30, 0);
            Track = MakeSpline("loop", CirclePoints(10, 20), closed: true);
            Car = new GameObject("car", Base.Transform).AddComponent<SplineFollower>();
            Car.SetSpline(Track, 3);
            Car.Speed = 6;
            Cargo = new GameObject("cargo", Car.Transform);
            Cargo.Transform.LocalPosition = new Vector3(0, 1, -2);
            // A follower riding under another one (stepped first, so its place depends on the car's old one).
            var small = MakeSpline("small", CirclePoints(6, 2), closed: true);
            Rider = new GameObject("rider", Car.Transform).AddComponent<SplineFollower>();
            Rider.SetSpline(small, 0);
            Rider.Speed = 1;
            // One moved after the car (its place waits under the car) and one that stays put on the
            // car's track (its place waits through the track's rebuilds).
            Passenger = new GameObject("passenger", Car.Transform).AddComponent<SplineFollower>();
            Passenger.SetSpline(small, 1);
            Parked = new GameObject("parked", Base.Transform).AddComponent<SplineFollower>();
            Parked.SetSpline(Track, 0);
            Parked.SetDistance(9);
            Shelf.Transform.Position = new Vector3(-5, 0, 4);
        }

        public IEnumerable<Transform> All => new[] { Base.Transform, Car.Transform, Cargo.Transform, Rider.Transform, Passenger.Transform, Parked.Transform, Shelf.Transform };

        public void Look() { foreach (var t in All) _ = t.LocalToWorld; }
    }

    private static void Act(Rig r, string step, int i)
    {
        switch (step)
        {
            case "move":
                r.Rider.Move(0.3f);
                r.Car.Move(1.7f);
                r.Passenger.Move(0.2f);
                break;
            case "base moves": r.Base.Transform.Position += new Vector3(0.5f, 0, -0.25f * i); break;
            case "base turns": r.Base.Transform.Rotation *= Quaternion.CreateFromYawPitchRoll(0.1f, 0, 0.05f); break;
            case "base scales": r.Base.Transform.LocalScale = new Vector3(1 + 0.1f * i, 1, 1); break;
            case "track point moves": r.Track.SetPoint(i % r.Track.PointCount, r.Track.GetPoint(i % r.Track.PointCount) + new Vector3(0.3f, 0.1f, 0)); break;
            case "track opens": r.Track.Closed = !r.Track.Closed; break;
            case "car to shelf": r.Car.Transform.SetParent(i % 2 == 0 ? r.Shelf.Transform : r.Base.Transform); break;
            case "cargo moves": r.Cargo.Transform.LocalPosition += new Vector3(0, 0.1f, 0); break;
            case "car faces away": r.Car.FaceTangent = i % 2 == 1; break;
        }
    }

    [Theory]
    [InlineData("base moves")]
    [InlineData("base turns")]
    [InlineData("base scales")]
    [InlineData("track point moves")]
    [InlineData("track opens")]
    [InlineData("car to shelf")]
    [InlineData("cargo moves")]
    [InlineData("car faces away")]
    public void A_place_applied_late_is_the_place_applied_at_once(string between)
    {
        using var t = new TestWorld();
        var watched = new Rig();
        var unwatched = new Rig();
        for (var i = 0; i < 12; i++)
            // Ending on the change: a place is absolute, so only a change after it can show when it was applied.
            foreach (var step in new[] { "move", between })
            {
                Act(watched, step, i);
                watched.Look();
                Act(unwatched, step, i);
            }
        foreach (var (a, b) in watched.All.Zip(unwatched.All))
        {
            Assert.True(a.LocalToWorld == b.LocalToWorld, a.GameObject.Name);
            Assert.Equal(a.LocalPosition, b.LocalPosition);
            Assert.Equal(a.LocalRotation, b.LocalRotation);
        }
    }

    [Fact]
    public void A_move_nobody_looked_at_still_changes_the_version_of_the_follower_and_what_it_carries()
    {
        using var t = new TestWorld();
        var r = new Rig();
        var car = r.Car.Transform.Version;
        var cargo = r.Cargo.Transform.Version;
        var cargoPlace = r.Cargo.Transform.Position;
        r.Car.Move(2);
        Assert.NotEqual(car, r.Car.Transform.Version);
        Assert.NotEqual(cargo, r.Cargo.Transform.Version);
        Assert.NotEqual(cargoPlace, r.Cargo.Transform.Position);
        // Destroying an object whose place waits applies it first; the world keeps nothing waiting.
        r.Car.Move(2);
        _ = r.Parked.Transform.Position;
        GameObject.Destroy(r.Car.GameObject);
        t.Frames(1, 1 / 60f);
        Assert.Equal(0, t.World.DeferredCount);
    }
}
