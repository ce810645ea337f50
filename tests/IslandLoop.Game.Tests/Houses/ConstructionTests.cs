using System.Numerics;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;

namespace IslandLoop.Game.Tests.Houses;

public class ConstructionTests
{
    private static HouseFixture Building(int ratio, int cubes)
    {
        var f = new HouseFixture(("level2", "资源轨道", ratio, cubes, 60, 90));
        f.Store.SetBool("CompleteGuide_1", true);
        f.Init();
        f.House("level2").UnLockHouse();
        return f;
    }

    [Fact]
    public void Bricks_turn_into_cubes_at_the_ratio_and_the_rest_waits_for_more()
    {
        using var f = Building(ratio: 10, cubes: 20);
        var h = f.House("level2");
        Assert.True(h.InBuilding);
        Assert.Equal(200, h.Data!.BuildNeedNum);

        h.GetRescoure(ProductID.砖块, 25);
        f.Play(0.3);
        // Counted (and stored) as they leave the box: a quit while they fly keeps them.
        Assert.Equal(2, h.Data.BuildIndex);
        Assert.Empty(h.allCubeObj);
        f.Play(2);
        Assert.Equal(2, h.Data.BuildIndex);
        Assert.Equal(5, h.Data.BuildNum);
        Assert.False(h.IsBuilding);                       // the routine stopped for want of bricks

        h.GetRescoure(ProductID.砖块, 5);
        f.Play(2);
        Assert.Equal(3, h.Data.BuildIndex);
        Assert.Equal(0, h.Data.BuildNum);
        Assert.Equal(170, h.Data.BuildNeedNum);

        // Each landed cube stands where the finished model has it.
        Assert.Equal(3, h.allCubeObj.Count);
        foreach (var c in h.allCubeObj)
            Assert.True(Vector3.Distance(h.Transform.Position + HouseModels.CubeOffset(c.Data!), c.Transform.Position) < 1e-3f);
        // The placed cubes' mesh waits for its first read, then holds exactly the cubes landed when it was asked for.
        var mesh = h.Transform.Find(HouseParts.PlacedCubes)!.GameObject.GetComponent<Engine.Rendering.MeshRenderer>()!.Mesh!;
        Assert.True(mesh.HasPendingBuild);
        var landed = new Engine.Rendering.MeshData();
        HouseModels.Fill(landed, h.allCubeObj.Select(c => c.Data!));
        h.allCubeObj.RemoveAt(2);
        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(landed.Positions, mesh.Positions);
        Assert.Equal(landed.Colors, mesh.Colors);
        Assert.Equal(landed.Indices, mesh.Indices);
        Assert.False(mesh.HasPendingBuild);
    }

    [Fact]
    public void The_last_cube_counted_completes_the_house_once_while_cubes_still_fly()
    {
        using var f = Building(ratio: 1, cubes: 8);
        var h = f.House("level2");
        h.GetRescoure(ProductID.砖块, 8);
        f.Play(0.75);                                     // eight cubes counted, the first few still in the air
        Assert.True(h.Data!.IsCompleted);
        Assert.False(h.Data.InBuilding);
        Assert.True(h.GetComponentsInChildren<FlyingCube>().Count > 0);
        Assert.Empty(h.allCubeObj);

        f.Play(2);                                        // they land on a finished house and place nothing
        Assert.Empty(h.allCubeObj);
        Assert.Empty(h.GetComponentsInChildren<FlyingCube>());
        Assert.False(h.RootNode!.ActiveSelf);
        Assert.True(h.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(h.Transform.Find(HouseParts.BuildSite + "/" + HouseParts.Scaffold)!.GameObject.ActiveSelf);
        // One completion sound besides the purchase's; the tip went over to rent.
        Assert.Equal(2, f.Sounds("YX_UnlockBuilding"));
        Assert.True(h.tips!.RentPanelShown);
        Assert.True(h.tips.IsRentRunning);
        Assert.False(h.tips.BuildPanelShown);

        h.GetRescoure(ProductID.砖块, 3);                   // a late delivery builds nothing more
        f.Play(2);
        Assert.Equal(8, h.Data.BuildIndex);
        Assert.Equal(2, f.Sounds("YX_UnlockBuilding"));
    }

    [Fact]
    public void A_finished_house_lets_its_cubes_and_layers_go_and_still_shows_its_model()
    {
        using var f = Building(ratio: 1, cubes: 250);
        var h = f.House("level2");
        const string cube = "Cube_c08040";
        h.GetRescoure(ProductID.砖块, 250);
        f.Play(30);
        Assert.True(h.Data!.IsCompleted);
        Assert.True(h.Transform.GetChild(0).GameObject.ActiveSelf);      // the finished model stands
        Assert.Equal(0, h.RootNode!.Transform.ChildCount);               // no layer nodes, no cubes under it
        Assert.Equal(0, h.Transform.Find(HouseParts.PlacedCubes)!.GameObject.GetComponent<Engine.Rendering.MeshRenderer>()!.Mesh!.TriangleCount);
        // Every placed cube (all but those still in the air at the last count) is back in its pool, for a while.
        Assert.InRange(f.W.World.Pools.FreeCount(cube), 200, 250);
        Assert.Equal(f.W.World.Pools.LiveCount(cube), f.W.World.Pools.FreeCount(cube));

        f.Play(2 * Engine.Pools.PoolService.TrimInterval + 1);           // no other house wants them
        Assert.InRange(f.W.World.Pools.LiveCount(cube), 0, Engine.Pools.PoolService.IdleReserve);
    }

    [Theory]
    // stored index, stored bricks → index and bricks after the start (model of 20 cubes at ratio 2)
    [InlineData(5, 3, 6, 1)]        // the placed cubes come back and the delivered bricks carry on
    [InlineData(-4, 0, 0, 0)]       // out of range: clamped, with a warning
    [InlineData(99, 0, 20, 0)]
    [InlineData(5, -7, 5, 0)]
    [InlineData(18, 50, 20, 0)]     // more bricks than the house can use: only what it needs
    public void A_restart_rebuilds_the_placed_cubes_and_clamps_what_cannot_be(int index, int bricks, int expectIndex, int expectBricks)
    {
        using var f = new HouseFixture(("level2", "资源轨道", 2, 20, 60, 90));
        f.Store.SetBool("CompleteGuide_1", true);
        var d = f.Data.GetHouseData("level2")!;
        d.IsUnlock = true;
        d.InBuilding = true;
        d.BuildIndex = index;
        d.BuildNum = bricks;
        f.Init();
        var h = f.House("level2");
        var clamped = index < 0 || index > 20 || bricks < 0 || bricks > 2 * (20 - Math.Clamp(index, 0, 20));
        Assert.Equal(clamped, f.W.LogSink.Entries.Any(e => e.Level == Engine.Logging.LogLevel.Warning && e.Message.StartsWith("房屋")));
        if (!clamped) Assert.Equal(index, h.allCubeObj.Count);   // rebuilt before any frame
        // The placed cubes' mesh holds every cube rebuilt (only read after the first frame's landings).
        var mesh = h.Transform.Find(HouseParts.PlacedCubes)!.GameObject.GetComponent<Engine.Rendering.MeshRenderer>()!.Mesh!;
        var rebuilt = new Engine.Rendering.MeshData();
        HouseModels.Fill(rebuilt, h.allCubeObj.Select(c => c.Data!));
        Assert.Equal(rebuilt.Positions, mesh.Positions);
        Assert.Equal(rebuilt.Indices, mesh.Indices);
        f.Play(3);
        Assert.Equal(expectIndex, d.BuildIndex);
        Assert.Equal(expectBricks, d.BuildNum);
        Assert.Equal(expectIndex == 20, d.IsCompleted);
    }

    [Theory]
    [InlineData(-1, "missing or unreadable")]
    [InlineData(0, "has no cubes")]
    public void A_house_whose_model_cannot_be_built_stops_the_start_naming_the_file(int cubes, string problem)
    {
        using var f = new HouseFixture(("level2", "资源轨道", 1, cubes, 60, 90));
        var e = Assert.Throws<HouseModelException>(() => f.Init());
        Assert.Equal(4, e.ExitCode);
        Assert.Equal("house model HouseData/M" + cubes + ".json: " + problem, e.Message);
    }

    [Theory]
    [InlineData(false, false, 488)]     // a new game: the tutorial starts with most of the first house up
    [InlineData(true, false, 488)]      // bought but the first stage not done: back to 488
    [InlineData(true, true, 12)]        // after the first stage the stored progress stands
    public void The_first_house_starts_the_tutorial_with_488_cubes(bool unlocked, bool guideDone, int placed)
    {
        using var f = new HouseFixture(("level1", "资源轨道", 1, 500, 60, 90));
        var d = f.Data.GetHouseData("level1")!;
        d.IsUnlock = unlocked;
        d.IsCompleted = unlocked && !guideDone;
        d.BuildIndex = 12;
        f.Store.SetBool("CompleteGuide_1", guideDone);
        f.Init();
        Assert.True(d.IsUnlock);
        Assert.False(d.IsCompleted);
        Assert.Equal(placed, d.BuildIndex);
        Assert.Equal(placed, f.House("level1").allCubeObj.Count);
        Assert.True(f.House("level1").Transform.GetChild(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void Completing_the_houses_of_an_island_opens_the_next_one()
    {
        using var f = new HouseFixture(("level1", "资源轨道", 1, 3, 60, 90), ("level2", "资源轨道", 1, 3, 60, 90), ("level3", "平原轨道", 1, 3, 60, 90));
        f.Store.SetBool("CompleteGuide_1", true);
        f.Init();
        f.Complete("level1");
        Assert.False(f.Data.GetIslandData("平原轨道")!.IsUnlock);
        // Bought is enough for the island rule: the second house need not be finished.
        f.House("level2").UnLockHouse();
        f.House("level2").GetRescoure(ProductID.砖块, 3);
        f.Play(2);
        Assert.True(f.Data.GetHouseData("level2")!.IsCompleted);
        Assert.True(f.Data.GetIslandData("平原轨道")!.IsUnlock);
        Assert.Equal(2, f.Map.IslandNum);
    }
}

public class HouseBuyingTests
{
    private sealed class Keys : IMapKeys
    {
        public string? Down;
        public bool KeyDown(string key) => key == Down;
    }

    [Fact]
    public void The_unlock_button_pays_the_price_or_asks_for_money()
    {
        using var f = new HouseFixture(("level2", "资源轨道", 1, 4, 60, 90), ("level3", "资源轨道", 1, 4, 60, 90));
        f.Store.SetBool("CompleteGuide_1", true);
        f.Init();
        var tip = f.House("level2").tips!;
        Assert.True(tip.UnlockPanelShown);                // the next house shows its price
        Assert.False(f.House("level3").tips!.UnlockPanelShown);
        f.Data.Money = 99;
        Assert.False(tip.CanAfford);
        tip.ClickUnlock();
        Assert.False(f.Data.GetHouseData("level2")!.IsUnlock);
        Assert.Equal(1, f.Pages.MoneyOpened);
        f.Data.Money = 150;
        tip.ClickUnlock();
        Assert.Equal(50, f.Data.Money);
        Assert.True(f.Data.GetHouseData("level2")!.IsUnlock);
        Assert.True(tip.BuildPanelShown);
        Assert.False(tip.UnlockPanelShown);
        Assert.False(f.House("level2").Transform.Find(HouseParts.Plot + "/" + HouseParts.SaleSign)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_B_key_buys_the_next_house_then_gives_it_its_bricks_to_rise_cube_by_cube()
    {
        using var f = new HouseFixture(("level2", "资源轨道", 2, 30, 60, 90));
        f.Store.SetBool("CompleteGuide_1", true);
        f.Init();
        var keys = new Keys();
        f.Map.Keys = keys;
        void Press() { keys.Down = "B"; f.Play(1.0 / 60); keys.Down = null; }
        var d = f.Data.GetHouseData("level2")!;
        Press();
        Assert.True(d.IsUnlock);
        Assert.Equal(200, f.Data.Money);
        Press();
        f.Play(1);
        Assert.InRange(d.BuildIndex, 5, 15);              // ten a second
        f.Play(4);
        Assert.True(d.IsCompleted);
    }
}
