/*
 * Covers a house record: deliveries left, flags and waiting rent kept in the store, rent and order
 * prices, and the unlock event. The record reads through to the store, so tests change values from
 * either side and expect the other to agree. Rent starts from the base, adds town and research
 * percentages together, cuts to a whole number, then doubles; double income doubles again, and an
 * order costs one and a half rents.
 */
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Tests.Data;

public class HouseRuleTests
{
    [Fact]
    public void Deliveries_still_needed()
    {
        using var w = new DataTestWorld(Fixtures.All);
        var h = w.Data.GetHouseData(HouseID.level1)!;   // 10 cubes, 3 deliveries per cube
        h.BuildIndex = 4;
        h.BuildNum = 2;
        Assert.Equal(10, h.BuildCubes);
        // Of 10 × 3 = 30 deliveries, four finished cubes used 12 and the current one has 2,
        // leaving 16.
        Assert.Equal(16, h.BuildNeedNum);
    }

    // The flags and the rent waiting follow every way the stored value can change, and read a value
    // of another kind as the store's typed reads do.
    [Fact]
    public void Flags_and_rent_waiting_follow_every_change_of_the_stored_value()
    {
        using var w = new DataTestWorld(Fixtures.All);
        var h = w.Data.GetHouseData(HouseID.level1)!;
        var keys = new[] { SaveKeys.HouseUnlock(h.ID), SaveKeys.HouseComplete(h.ID) };
        // The steps run in order on one store, each starting from what the last one left. A true
        // state is restored before the text and the delete, so that a stale cached flag would show
        // up.
        var steps = new (string, Action, bool)[]
        {
            ("absent", () => { }, false),
            ("set", () => { foreach (var k in keys) w.Store.SetBool(k, true); }, true),
            ("cleared", () => { foreach (var k in keys) w.Store.SetBool(k, false); }, false),
            ("another int", () => { foreach (var k in keys) w.Store.SetInt(k, 2); }, false),
            ("set again", () => { foreach (var k in keys) w.Store.SetInt(k, 1); }, true),
            ("a text", () => { foreach (var k in keys) w.Store.SetString(k, "1"); }, false),
            ("set again", () => { foreach (var k in keys) w.Store.SetBool(k, true); }, true),
            ("deleted", () => { foreach (var k in keys) w.Store.DeleteKey(k); }, false),
        };
        foreach (var (name, change, expected) in steps)
        {
            change();
            // Only a stored int 1 counts as true; the int 2 and the text "1" both read as false.
            Assert.True((expected, expected) == (h.IsUnlock, h.IsCompleted), name);
            Assert.Equal(w.Store.GetBool(keys[1]), h.IsCompleted);
        }

        h.CurRentIncomeMoney = 40;
        Assert.Equal(40, h.CurRentIncomeMoney);
        // Written past the record on purpose: the property must pick up the new value, and fall to
        // 0 once the key is gone.
        w.Store.SetInt(SaveKeys.HouseRentIncome(h.ID), 7);
        Assert.Equal(7, h.CurRentIncomeMoney);
        w.Store.DeleteKey(SaveKeys.HouseRentIncome(h.ID));
        Assert.Equal(0, h.CurRentIncomeMoney);
    }

    // Cached answers (the autoplayer's purchase count, capacities) stand while a store watch around
    // their reads holds: a house's flags and rent waiting must be reads the watch sees.
    public static TheoryData<string, Action<HouseData>> HouseWrites => new()
    {
        { "unlocked", h => h.IsUnlock = true },
        { "completed", h => h.IsCompleted = true },
        { "rent waiting", h => h.CurRentIncomeMoney = 5 },
    };

    [Theory]
    [MemberData(nameof(HouseWrites))]
    public void A_store_watch_around_a_houses_reads_sees_its_next_change(string name, Action<HouseData> write)
    {
        using var w = new DataTestWorld(Fixtures.All);
        var h = w.Data.GetHouseData(HouseID.level1)!;
        var store = w.Store.Store;
        var watch = new Engine.Storage.StoreWatch();
        // The reads must happen inside the watch, since it can only notice changes to what was
        // read between Begin and dispose.
        using (watch.Begin(store)) _ = (h.IsUnlock, h.IsCompleted, h.CurRentIncomeMoney);
        // Reading alone must not end the watch; otherwise the check after the write would prove
        // nothing.
        Assert.True(watch.Holds(store), name);
        write(h);
        Assert.False(watch.Holds(store), name);
    }

    // level1: base rent 100; town levels pay 0, 20, 50 percent; 平地居民 buffs 10, 25, 50 percent.
    [Theory]
    [InlineData(1, 0, false, 200, 300)]
    [InlineData(2, 1, false, 260, 390)]
    [InlineData(2, 1, true, 520, 780)]
    [InlineData(3, 3, false, 400, 600)]
    [InlineData(3, 3, true, 800, 1200)]
    [InlineData(2, 2, false, 290, 435)]
    [InlineData(9, 0, false, 200, 300)]   // a town level without a record adds nothing
    public void Rent_and_order_price_with_town_research_and_double_income(int town, int research, bool doubled, int rent, int order)
    {
        using var w = new DataTestWorld(Fixtures.All);
        w.Store.SetInt("TownLevel", town);
        w.Data.GetResearchData(ResearchID.平地居民)!.Level = research;
        if (doubled) w.Data.StartDoubleIncome();
        var h = w.Data.GetHouseData(HouseID.level1)!;

        // Town 2 with research 1: 100 × (1 + 0.20 + 0.10) = 130, doubled to 260. Double income
        // makes it 520, and the order price is 1.5 times that, 780.
        Assert.Equal(rent, h.CurOnceRentPrice);
        Assert.Equal(order, h.OrderPrice);
    }

    [Theory]
    [InlineData(33, 1, 66, 99)]     // 66 × 1.5 = 99
    [InlineData(33, 2, 78, 117)]    // 33 × 1.2 = 39.6 → 39, twice: 78
    [InlineData(75, 2, 180, 270)]
    public void Rent_truncates_before_doubling(int rentRow, int town, int rent, int order)
    {
        using var w = new DataTestWorld(Fixtures.All);
        w.Store.SetInt("TownLevel", town);
        // Houses with rents 33 and 75 list no research, so only the town percentage applies.
        var h = w.Data.GetAllHouseData().First(x => x.Rent[0] == rentRow);
        Assert.Equal(rent, h.CurOnceRentPrice);
        Assert.Equal(order, h.OrderPrice);
    }

    // Bonuses whose binary form sits just under the decimal one: 100 × 1.15 and 10000 × 1.023
    // (a research buff of 2.3 read in single precision) must not lose a coin to truncation.
    [Theory]
    [InlineData(100, 15, 0f, false, 230)]
    [InlineData(100, 15, 0f, true, 460)]
    [InlineData(100, 0, 15f, false, 230)]
    [InlineData(100, 7, 8f, false, 230)]
    [InlineData(1000, 0, 2.3f, false, 2046)]
    [InlineData(10000, 0, 2.3f, false, 20460)]
    [InlineData(1000, 0, 0.35f, false, 2006)]   // 1003.5: a real fraction is still cut
    [InlineData(33, 20, 0f, false, 78)]
    [InlineData(int.MaxValue, 0, 0f, false, int.MaxValue - 1)]   // absurd tables stay a positive amount
    [InlineData(100, 0, 1e30f, false, int.MaxValue - 1)]
    public void Rent_bonuses_are_exact_percentages(int baseRent, int townPercent, float researchBuff, bool doubled, int rent)
    {
        // Uses its own one-row tables so base and percentages come straight from the case. The
        // town level is never set: the 15 percent rows reach 230 only because an unset level
        // counts as 1.
        using var w = new DataTestWorld(
            ("House", $$"""[ { "ID": "level1", "Rent": [{{baseRent}}], "ResearchID": ["平地居民"] } ]"""),
            ("Town", $$"""[ { "ID": "Town_1", "Level": 1, "RentalIncome": {{townPercent}} } ]"""),
            ("Research", $$"""[ { "ID": "平地居民", "Price": [1], "UpgradeAttribute": [{{researchBuff.ToString(System.Globalization.CultureInfo.InvariantCulture)}}] } ]"""));
        w.Data.GetResearchData(ResearchID.平地居民)!.Level = 1;
        if (doubled) w.Data.StartDoubleIncome();
        // The cap applies before the doubling: int.MaxValue − 1 is 2 × 1073741823, so even a huge
        // bonus yields a positive even amount.
        Assert.Equal(rent, w.Data.GetHouseData(HouseID.level1)!.CurOnceRentPrice);
    }

    [Fact]
    public void Unlocking_reports_only_a_real_change()
    {
        using var w = new DataTestWorld(Fixtures.All);
        var analytics = new FakeAnalytics();
        w.Data.Analytics = analytics;
        var h = w.Data.GetHouseData(HouseID.level2)!;

        // Setting false on a house that is already locked is no change and sends nothing; neither
        // does the second true, so one event remains.
        h.IsUnlock = false;
        h.IsUnlock = true;
        h.IsUnlock = true;

        Assert.True(h.IsUnlock);
        Assert.True(w.Store.GetBool("level2_Unlock"));
        Assert.Equal(["HouseUnlock:HouseID:level2"], analytics.Events);
    }

    [Fact]
    public void House_views_use_their_keys()
    {
        using var w = new DataTestWorld(Fixtures.All);
        var h = w.Data.GetHouseData(HouseID.level3)!;
        h.IsCompleted = true;
        h.BuildIndex = 5;
        h.BuildNum = 6;
        h.InBuilding = true;
        h.CurRentIncomeMoney = 77;
        // These literal keys are the save format. They are spelled out here, not taken from
        // SaveKeys, so a changed key fails the test; note that some put the ID first and others
        // last.
        Assert.Equal(1, w.Store.GetInt("level3_Complete"));
        Assert.Equal(5, w.Store.GetInt("level3_BuildIndex"));
        Assert.Equal(6, w.Store.GetInt("level3_BuildNum"));
        Assert.Equal(1, w.Store.GetInt("InBuildinglevel3"));
        Assert.Equal(77, w.Store.GetInt("HouseRentIncomelevel3"));
        // The level3 row gives no name, and the record answers with its ID.
        Assert.Equal("level3", h.Name);
    }
}
