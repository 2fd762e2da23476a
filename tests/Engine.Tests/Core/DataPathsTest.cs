/*
 * Checks which folder DataPaths picks for user data: the override first, then XDG_DATA_HOME, then
 * the home folder. Environment variables and OverrideFolder belong to the whole process, so each
 * test saves them, sets its own and puts the old ones back in Dispose.
 */
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tests.Core;

public sealed class DataPathsTest : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the values from before the
    /// test changed them.
    /// </summary>
    readonly string? xdgBefore = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    readonly string? homeBefore = Environment.GetEnvironmentVariable("HOME");
    readonly string? overrideBefore = DataPaths.OverrideFolder;

    public DataPathsTest()
    {
        DataPaths.OverrideFolder = null;
        Environment.SetEnvironmentVariable("HOME", "/home/rider");
    }

    public void Dispose()
    {
        // A null value removes the variable, which restores one that was not set before.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdgBefore);
        Environment.SetEnvironmentVariable("HOME", homeBefore);
        DataPaths.OverrideFolder = overrideBefore;
    }

    [Theory]
    [InlineData("/srv/data", "/srv/data/lanesplit")]
    [InlineData(null, "/home/rider/.local/share/lanesplit")]
    [InlineData("", "/home/rider/.local/share/lanesplit")]
    [InlineData("relative/data", "/home/rider/.local/share/lanesplit")]
    public void FollowsXdgDataHomeElseTheHomeFolder(string? xdg, string expected)
    {
        // Empty and relative values must be treated like an unset variable.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);

        Assert.Equal(expected, DataPaths.UserDataFolder);
        Assert.Equal(expected + "/analytics.jsonl", DataPaths.UserFile("analytics.jsonl"));
    }

    [Fact]
    public void OverrideWinsOverTheEnvironment()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/data");
        DataPaths.OverrideFolder = "/tmp/lanesplit-test-data";

        Assert.Equal("/tmp/lanesplit-test-data", DataPaths.UserDataFolder);

        DataPaths.OverrideFolder = null;
        // The folder changes as soon as the override is cleared, so it can't be cached from the
        // first read.
        Assert.Equal("/srv/data/lanesplit", DataPaths.UserDataFolder);
    }
}
