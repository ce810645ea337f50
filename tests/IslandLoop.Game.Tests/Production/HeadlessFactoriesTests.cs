/*
 * Runs the headless host from its command line, as a user would, and checks the JSON report it
 * prints: after 600 simulated seconds with all factories built, stocks, levels and ledgers must
 * agree.
 */
using System.Text.Json;
using IslandLoop.Headless;

namespace IslandLoop.Game.Tests.Production;

public class HeadlessFactoriesTests
{
    [Fact]
    public void Ten_minutes_after_buying_every_factory_each_store_is_full_and_the_report_says_so()
    {
        var o = new StringWriter();
        var code = HeadlessHost.Run(["--skip-tutorial", "--build-factories", "--seconds", "600", "--report", "json"], o, new StringWriter());
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(o.ToString());
        var r = doc.RootElement;
        Assert.Equal(0, r.GetProperty("errors").GetInt64());
        var factories = r.GetProperty("factoryDetail").EnumerateObject().ToList();
        // The comparison covers order as well as names, so the report has to list the factories in
        // this sequence.
        Assert.Equal(["挖沙建筑", "煤矿建筑", "海鲜建筑", "鸡蛋建筑", "牛奶建筑", "肉类建筑"], factories.Select(f => f.Name));
        foreach (var f in factories)
        {
            var v = f.Value;
            Assert.Equal(1, v.GetProperty("level").GetInt32());
            Assert.Equal(v.GetProperty("capacity").GetInt32(), v.GetProperty("stock").GetInt32());
            // Guards against a full store that was merely filled at the start: something must have
            // been produced.
            Assert.True(v.GetProperty("produced").GetInt64() > 0, f.Name);
            Assert.Equal(0, v.GetProperty("ledgerGap").GetInt64());
        }
        Assert.Equal(6, r.GetProperty("factories").GetInt32());
    }
}
