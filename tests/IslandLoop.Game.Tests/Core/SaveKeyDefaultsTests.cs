/*
 * Pins the values a new game starts from. Each theory row names a save key, the default constant
 * for it and the literal value expected. The test first compares constant with literal, then reads
 * the key through GameDataManager in a fresh TestWorld where nothing has been saved, so the
 * default has to come back. A last theory fixes the text of keys built from an id and a stage,
 * since saves are found again only by that exact text.
 */
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Tests.Core;

/// <summary>What a first start reads, key by key, through the store's typed face.</summary>
public sealed class SaveKeyDefaultsTests : IDisposable
{
    private readonly TestWorld _w = new();
    /// <summary>
    /// Looked up on each use and not stored, so it answers for the world that _w has made current.
    /// </summary>
    private GameDataManager Data => GameDataManager.Instance;

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(SaveKeys.Money, SaveKeys.MoneyDefault, 300)]
    [InlineData(SaveKeys.Diamond, SaveKeys.DiamondDefault, 10)]
    [InlineData(SaveKeys.TrainPart, SaveKeys.TrainPartDefault, 0)]
    [InlineData(SaveKeys.Pearl, SaveKeys.PearlDefault, 0)]
    public void Balances(string key, double keyDefault, double expected)
    {
        // Checks the constant itself; without this, a changed default would pass, as the read
        // below merely hands back whatever default it is given.
        Assert.Equal(expected, keyDefault);
        Assert.Equal(expected, Data.GetDouble(key, keyDefault));
    }

    /// <summary>
    /// The two keys ending in a day are written out in full because the day is part of the key: a
    /// new day is a new key and so reads the default again.
    /// </summary>
    [Theory]
    [InlineData(SaveKeys.TownLevel, SaveKeys.TownLevelDefault, 1)]
    [InlineData(SaveKeys.TrainLevel, SaveKeys.TrainLevelDefault, 1)]
    [InlineData(SaveKeys.TaskStateID, SaveKeys.TaskStateIDDefault, 1)]
    [InlineData(SaveKeys.CurDay, SaveKeys.CurDayDefault, 1)]
    [InlineData(SaveKeys.CurOnline, SaveKeys.CurOnlineDefault, 1)]
    [InlineData(SaveKeys.VelkSdkCountMinute, SaveKeys.VelkSdkCountMinuteDefault, -1)]
    [InlineData("MoneyAds2026/3/14", SaveKeys.MoneyAdsDefault, 20)]
    [InlineData("DiamondAds2026/3/14", SaveKeys.DiamondAdsDefault, 8)]
    [InlineData(SaveKeys.CurTaskID, 0, 0)]
    [InlineData(SaveKeys.TrainClickTime, 0, 0)]
    public void Integers(string key, int keyDefault, int expected)
    {
        Assert.Equal(expected, keyDefault);
        Assert.Equal(expected, Data.GetInt(key, keyDefault));
    }

    [Theory]
    [InlineData(SaveKeys.Vibrate, SaveKeys.VibrateDefault, true)]
    [InlineData(SaveKeys.InitMap, false, false)]
    [InlineData(SaveKeys.CeshiIsFastUp, false, false)]
    [InlineData("CompleteGuide_1", false, false)]
    public void Flags(string key, bool keyDefault, bool expected)
    {
        Assert.Equal(expected, keyDefault);
        Assert.Equal(expected, Data.GetBool(key, keyDefault));
    }

    [Fact]
    public void Dates_defaulting_to_now_leave_no_time_running()
    {
        // The manual clock stands still during the test, so every value can be compared with this
        // one reading. The millisecond of tolerance covers the trip through an OLE date, a double
        // counting days.
        var now = _w.Clock.Now;
        var doubleEnd = DateTime.FromOADate(Data.GetDouble(SaveKeys.DoubleMoneyDate, now.ToOADate()));
        Assert.Equal(now, doubleEnd, TimeSpan.FromMilliseconds(1));
        Assert.Equal(now, Data.GetDate(SaveKeys.ExitGameTime, now), TimeSpan.FromMilliseconds(1));
        // Day zero of an OLE date is 30 December 1899, which is what a default of FromOADate(0)
        // must come back as.
        Assert.Equal(new DateTime(1899, 12, 30), Data.GetDate(SaveKeys.DateNow, DateTime.FromOADate(0)));
    }

    /// <summary>
    /// No separator stands between id and stage: "F1" with stage 2 gives "FactoryRewardF12", the
    /// same text an id "F12" would give with nothing after it. Changing any of these texts would
    /// orphan values in existing saves.
    /// </summary>
    [Theory]
    [InlineData("F1", 2, "FactoryLevelF1", "BuildDateF1", "FactoryRewardF12", "FactoryRewardF12isPlayStart")]
    public void Composite_keys_are_plain_concatenations(string id, int stage, string level, string build, string reward, string played)
    {
        Assert.Equal(level, SaveKeys.FactoryLevel(id));
        Assert.Equal(build, SaveKeys.BuildDate(id));
        Assert.Equal(reward, SaveKeys.FactoryReward(id, stage));
        Assert.Equal(played, SaveKeys.FactoryRewardPlayStart(id, stage));
        Assert.Equal(id + "_Unlock", SaveKeys.HouseUnlock(id));
    }
}
