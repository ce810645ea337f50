/*
 * Plays a game frame by frame, shows each frame to the progress counter and checks how its
 * purchase count moves. Rises are written straight into the game's data without going through a
 * shop, so the count can only come from comparing figures. The constructor brings the game past
 * loading before a test takes its starting count.
 */
using IslandLoop.Game.Core;
using IslandLoop.Game.Tests.Ui;
using IslandLoop.Game.Trains;
using IslandLoop.Game.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Headless.Autoplay;

namespace IslandLoop.Game.Tests.Headless;

/// <summary>
/// The run's purchase count is read once a second from what money buys: each rise counts, in
/// whatever it lands, and a second with nothing bought counts nothing.
/// </summary>
public sealed class PurchaseCountTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each starts with a fresh game and counter.
    /// </summary>
    private readonly ShopGame _g = new();
    private readonly AutoplayProgress _progress = new();

    public PurchaseCountTests()
    {
        GameEntry.UI.GetUI<UIPage_Loading>()?.Close();
        Play(3);
    }

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// The counter must see each frame, so frames are run only through here. Unscaled time keeps
    /// the length right even if the game's time scale changes.
    /// </summary>
    private void Play(double seconds)
    {
        for (var end = _g.World.Time.UnscaledTime + seconds; _g.World.Time.UnscaledTime < end;)
        {
            _g.Frames(1);
            _progress.AfterFrame(_g.World);
        }
    }

    [Theory]
    [InlineData("factory level")]
    [InlineData("factory item")]
    [InlineData("research unlock")]
    [InlineData("research level")]
    [InlineData("train item")]
    [InlineData("train level")]
    [InlineData("town level")]
    [InlineData("house")]
    public void Each_rise_is_counted_once_and_a_quiet_second_counts_nothing(string what)
    {
        var data = _g.Data;
        var before = _progress.Purchases;
        Play(2);
        Assert.Equal(before, _progress.Purchases);
        // Called twice, so it must find something new each time: the unlock and house cases search
        // for an item still locked, and the one opened first no longer matches.
        void Rise()
        {
            switch (what)
            {
                case "factory level": data.GetAllFactoryData()[0].Level += 1; break;
                case "factory item": data.GetAllFactoryItemData()[^1].Level += 1; break;
                case "research unlock": data.GetAllResearchData().Last(r => !r.IsUnlock).IsUnlock = true; break;
                case "research level": data.GetAllResearchData()[0].Level += 1; break;
                case "train item": data.GetAllTrainItemData()[^1].Level += 1; break;
                case "train level": ((TrainManager)data.Train!).Level += 1; break;
                case "town level": GameDataManager.Instance.SetInt(SaveKeys.TownLevel, data.Town.TownLevel + 1); break;
                case "house": _g.Map.AllHouse.First(h => h.Data is { IsUnlock: false }).Data!.IsUnlock = true; break;
            }
        }
        Rise();
        // Two seconds give a second reading after the rise, which must not count it again.
        Play(2);
        Assert.Equal(before + 1, _progress.Purchases);
        Rise();
        Play(1);
        Assert.Equal(before + 2, _progress.Purchases);
    }
}
