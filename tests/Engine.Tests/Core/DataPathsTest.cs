/*
 * Checks how the user data folder is chosen: an override first, then XDG_DATA_HOME, then the home
 * folder. The constructor points the world's environment lookup at a dictionary, which each test
 * fills before reading DataPaths.
 */
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tests.Core;

public sealed class DataPathsTest : HeadlessWorld
{
    /// <summary>
    /// A null value or a missing key both read as an unset variable.
    /// </summary>
    readonly Dictionary<string, string?> environment = new() { ["HOME"] = "/home/rider" };

    public DataPathsTest()
    {
        // The world reads these instead of the process's environment, which other tests share.
        World.Paths.Environment = name => environment.GetValueOrDefault(name);
    }

    [Theory]
    [InlineData("/srv/data", "/srv/data/lanesplit")]
    [InlineData(null, "/home/rider/.local/share/lanesplit")]
    [InlineData("", "/home/rider/.local/share/lanesplit")]
    [InlineData("relative/data", "/home/rider/.local/share/lanesplit")]
    public void Follows_xdg_data_home_else_the_home_folder(string? xdg, string expected)
    {
        // Only an absolute path is followed; unset, empty and relative values fall back to
        // .local/share under HOME.
        environment["XDG_DATA_HOME"] = xdg;

        Assert.Equal(expected, DataPaths.UserDataFolder);
        Assert.Equal(expected + "/analytics.jsonl", DataPaths.UserFile("analytics.jsonl"));
    }

    [Fact]
    public void Override_wins_over_the_environment()
    {
        environment["XDG_DATA_HOME"] = "/srv/data";
        DataPaths.OverrideFolder = "/tmp/lanesplit-test-data";

        Assert.Equal("/tmp/lanesplit-test-data", DataPaths.UserDataFolder);

        // Null lifts the override, and the folder comes from the environment again.
        DataPaths.OverrideFolder = null;
        Assert.Equal("/srv/data/lanesplit", DataPaths.UserDataFolder);
    }
}
