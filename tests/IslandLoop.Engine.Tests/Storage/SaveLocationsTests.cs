/*
 * Checks how the place of the save is chosen: an absolute XDG_DATA_HOME wins, an unset, empty or
 * relative one gives way to .local/share under the home folder, and an explicit path is used as it
 * stands.
 */
using IslandLoop.Engine.Storage;

namespace IslandLoop.Engine.Tests.Storage;

public sealed class SaveLocationsTests
{
    [Theory]
    [InlineData("/data/xdg", "/data/xdg/IslandLoop")]
    [InlineData(null, "/home/p/.local/share/IslandLoop")]
    [InlineData("", "/home/p/.local/share/IslandLoop")]
    [InlineData("relative/dir", "/home/p/.local/share/IslandLoop")] // invalid by the XDG rules
    public void The_data_folder_follows_XDG_DATA_HOME_else_the_home_folder(string? xdg, string expected)
    {
        // The environment comes in as a lookup function, so the cases need not change variables of
        // the whole test process.
        var folder = SaveLocations.DataFolder(name => name == "XDG_DATA_HOME" ? xdg : null, "/home/p");
        Assert.Equal(expected, folder);
    }

    [Fact]
    public void A_save_option_overrides_the_default()
    {
        Assert.Equal("/tmp/elsewhere/my.db", SaveLocations.Resolve("/tmp/elsewhere/my.db"));
        Assert.Equal(Path.Combine(SaveLocations.DataFolder(), "save.db"), SaveLocations.Resolve(null));
    }
}
