/*
 * Exercises the timing of the train part crates: when one appears, how long the next takes, and
 * what a tap on it opens. Setup builds a small map with three crates and a manager, and the tests
 * drive time through the fixture's Play. A crate appears only once the enable key is set in the
 * store. After that the first delay, a take and the cool-down decide when the next one shows,
 * while the tutorial's request skips the wait.
 */
using IslandLoop.Engine.Core;
using IslandLoop.Game.Map;

namespace IslandLoop.Game.Tests.WorldMap;

public class TrainPartTests
{
    /// <summary>Two crate spots on the first island and one on the closed second island.</summary>
    private static (MapFixture F, TrainPartManager M, List<TrainPart> Parts) Setup()
    {
        var f = new MapFixture();
        var group = new GameObject("TrainParts", f.Root.Transform);
        // The group stays inactive while it is filled, so nothing that runs on activation meets a
        // manager without crates or a crate without its island. It is switched on just before the
        // map is initialised.
        group.SetActive(false);
        var manager = group.AddComponent<TrainPartManager>();
        var parts = new List<TrainPart>();
        foreach (var (island, k) in new[] { ("资源轨道", 0), ("资源轨道", 1), ("平原轨道", 0) })
        {
            var go = new GameObject("TrainPart_" + island + "_" + k, group.Transform) { Layer = MapManager.TouchLayer };
            var part = go.AddComponent<TrainPart>();
            part.IslandID = island;
            parts.Add(part);
        }
        group.SetActive(true);
        f.Init();
        return (f, manager, parts);
    }

    private static int Shown(List<TrainPart> parts) => parts.Count(p => p.IsShown);

    [Fact]
    public void No_crate_before_the_tutorial_enables_them_then_one_at_a_time_on_open_islands()
    {
        var (f, m, parts) = Setup();
        // A deconstructed tuple can't be declared with using, so this second variable disposes the
        // fixture when the test ends.
        using var _ = f;
        f.Play(600);
        Assert.Equal(0, Shown(parts));

        f.Store.SetBool(TrainPartManager.EnableKey, true);
        // The first delay counts from the moment the key is set: the 600 played before it earn
        // nothing. Checking one unit before and one after the delay pins the moment without
        // depending on the exact frame.
        f.Play(m.FirstDelay - 1);
        Assert.Equal(0, Shown(parts));
        f.Play(2);
        Assert.Equal(1, Shown(parts));
        Assert.Equal("资源轨道", m.Current!.IslandID);   // never on the closed island
        // An untaken crate blocks the next one, however long it is left.
        f.Play(600);
        Assert.Equal(1, Shown(parts));
    }

    [Fact]
    public void A_taken_crate_is_followed_by_the_next_after_the_cool_down()
    {
        var (f, m, parts) = Setup();
        using var _ = f;
        f.Store.SetBool(TrainPartManager.EnableKey, true);
        f.Play(m.FirstDelay + 1);
        m.Current!.GetTrainPartBox();
        Assert.Equal(0, Shown(parts));
        // The cool-down runs from the take, not from when the crate appeared.
        f.Play(m.CoolDown - 1);
        Assert.Equal(0, Shown(parts));
        f.Play(2);
        Assert.Equal(1, Shown(parts));
    }

    [Fact]
    public void The_tutorial_gets_a_crate_at_once_and_an_early_take_does_not_shorten_the_wait()
    {
        var (f, m, parts) = Setup();
        using var _ = f;
        f.Store.SetBool(TrainPartManager.EnableKey, true);
        var first = m.Guide_GetTrainPartObj();
        Assert.NotNull(first);
        // Asking again while a crate is shown returns that crate and puts out no second one.
        Assert.Same(first, m.Guide_GetTrainPartObj());
        Assert.Equal(1, Shown(parts));

        first!.GetTrainPartBox();
        // The take starts the cool-down, so this check relies on CoolDown being longer than
        // FirstDelay + 1.
        f.Play(m.FirstDelay + 1);   // the first wait was still running; it must not show one now
        Assert.Equal(0, Shown(parts));
    }

    [Fact]
    public void The_pages_and_the_tutorial_reach_the_map_s_crates_as_the_singleton()
    {
        using var m = new ShippedMap();
        var map = m.Instantiate();
        Assert.NotNull(map.TrainPartManager);
        // The singleton must be the map's own manager, or pages and tutorial would act on crates
        // that are not in the scene.
        Assert.Same(map.TrainPartManager, TrainPartManager.Instance);
        Assert.Equal(12, TrainPartManager.Instance.Parts.Count);
    }

    [Fact]
    public void Tapping_the_shown_crate_opens_the_train_part_page()
    {
        var (f, m, parts) = Setup();
        using var _ = f;
        f.Store.SetBool(TrainPartManager.EnableKey, true);
        var crate = m.Guide_GetTrainPartObj()!;
        // The fake pointer answers a query for the touch layer with this crate, so no camera or
        // screen position is involved.
        f.Pointer.Hits[MapManager.TouchLayerMask] = crate.GameObject;
        f.Pointer.PressedThisFrame = true;
        f.Play(1.0 / 60);
        // Press and release fall in separate frames of 1/60. The press flag is cleared by hand, or
        // the second frame would report both at once.
        f.Pointer.PressedThisFrame = false;
        f.Pointer.ReleasedThisFrame = true;
        f.Play(1.0 / 60);
        // Comparing the whole list also proves that the tap opened the page once and opened
        // nothing else.
        Assert.Equal(["part:" + crate.Name], f.Ui.Opened);
    }
}
