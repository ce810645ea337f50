/*
 * Plays a shopping trip given wholly as --tap options and checks the report for what was bought
 * and what it cost. The taps run in order, each relying on the page the one before it opened or
 * closed.
 */
using System.Text.Json;
using IslandLoop.Game.Tests.Content;
using IslandLoop.Headless;

namespace IslandLoop.Game.Tests.Headless;

public class ShopScriptTests
{
    [Fact]
    public void A_scripted_run_buys_a_factory_and_two_item_levels_through_the_pages_widgets_by_name()
    {
        // The first tap on the factory opens its build page and the second, once it is built, its
        // upgrade page. Naming the same button twice buys two levels.
        string[] args =
        [
            "--seconds", "20", "--skip-tutorial", "--report", "json",
            "--tap", "挖沙建筑", "--tap", "Btn_Build",
            "--tap", "挖沙建筑", "--tap", "Btn_Upgrade_挖沙效率1", "--tap", "Btn_Upgrade_挖沙效率1",
        ];
        var o = new StringWriter();
        var e = new StringWriter();
        Assert.Equal(0, HeadlessHost.Run(args, o, e));
        using var doc = JsonDocument.Parse(o.ToString());
        var r = doc.RootElement;

        var taps = r.GetProperty("taps").EnumerateArray().ToList();
        Assert.Equal(5, taps.Count);
        // Only a tap still pending carries this property, so all five were carried out.
        Assert.DoesNotContain(taps, t => t.TryGetProperty("waiting", out _));
        Assert.Equal("挖沙建筑", taps[2].GetProperty("hit").GetString());
        Assert.Equal(1, r.GetProperty("factoryLevels").GetProperty("挖沙建筑").GetInt32());
        Assert.Equal(2, r.GetProperty("factoryItemLevels").GetProperty("挖沙效率1").GetInt32());
        // The starting money less the sand pit's unlock price and its first two output levels.
        var t = ContentTables.Shipped;
        var item = t.FactoryItem("挖沙效率1")!;
        var sand = t.Factories.First(f => f.ID == "挖沙建筑");
        Assert.Equal(Game.Core.SaveKeys.MoneyDefault - sand.Price[0] - item.Price[0] - item.Price[1], r.GetProperty("wallet").GetProperty("money").GetDouble());
        Assert.Equal("UIPage_Factory", r.GetProperty("pages").EnumerateArray().Last().GetString());
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
    }
}
