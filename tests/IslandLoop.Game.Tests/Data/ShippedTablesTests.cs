using IslandLoop.Game.Data;
using IslandLoop.Game.Tests.Core;

namespace IslandLoop.Game.Tests.Data;

public class ShippedTablesTests
{
    // The shipped tables are read with the strict reader: a member spelled in the wrong case
    // or an explicit null would stop start-up, so catch it here first.
    [Fact]
    public void The_shipped_tables_read_cleanly()
    {
        using var world = new TestWorld();
        var data = DataManager.Instance;
        Assert.Equal(DataManager.TableNames.Order(), data.RecordsRead.Keys.Order());
        Assert.All(DataManager.TableNames, name => Assert.True(data.RecordsRead[name] > 0, name + " is empty"));
        Assert.Equal(0, world.World.Logger.WarningCount);
    }
}
