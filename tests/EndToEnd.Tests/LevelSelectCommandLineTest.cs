/*
 * Enters levels in three ways, by menu clicks, by --level and by --scene, and checks that the
 * preferences, ads and analytics end up as they should. Each test goes through Run, which plays
 * the app headless on the test's own preferences file and returns the parsed report. xUnit creates
 * a new instance for each case, so every case begins with an empty folder and thus as a first
 * launch.
 */
using System.Text.Json;
using Lanesplit.App;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>The level select through the app: an input script from the garage into a level, and --level writing the same keys.</summary>
public class LevelSelectCommandLineTest : HeadlessWorld
{
    /// <summary>
    /// The numbers in the button names are what gets stored: RideMode4 becomes drive type 4 and
    /// Environment1 becomes environment 1, as the test reads back. Each click needs the panel
    /// opened by an earlier one, so the order and the gaps both matter.
    /// </summary>
    const string Script = """
        # The daily calendar opens by itself on a first launch.
        @2.5s click DailyRewardsPanelBack
        @3s click LetsStartButton
        @4.5s click RideModesButton
        @5s click RideMode4
        @5.3s click RideModeNext
        @5.8s click Environment1
        @6.1s click EnvironmentPlay
        # The mission list slides in; level 1 is next.
        @7.6s click MissionLevel1Button
        @7.9s click MissionPlay
        # Play shows an interstitial (the one the start button asked for had no fill).
        @8.4s click AdCloseButton
        """;

    readonly string folder = Directory.CreateTempSubdirectory("lanesplit-levelselect-cli-").FullName;

    readonly Func<string, string?> environment;

    public LevelSelectCommandLineTest() => environment = RunEnvironment.WithDataHome(folder);

    protected override void OnDispose()
    {
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Adds the options shared by all runs after the caller's own, and fails on any exit code but 0
    /// before the report is read.
    /// </summary>
    JsonElement Run(params string[] args)
    {
        string report = Path.Combine(folder, "report.json");
        Assert.Equal(0, GameApp.Run([.. args, "--headless", "--prefs", Path.Combine(folder, "prefs.json"), "--report", report], environment));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // Elements of a JsonDocument become unusable once it is disposed, which happens on return.
        // The clone has its own data and outlives it.
        return doc.RootElement.Clone();
    }

    [Fact]
    public void A_script_from_the_garage_picks_missions_in_the_desert_and_loads_level_1()
    {
        string script = Path.Combine(folder, "levelselect.txt");
        File.WriteAllText(script, Script);
        var root = Run("--scene", "Garage", "--input-script", script, "--seconds", "15", "--seed", "2");

        Assert.Equal("Level1", root.GetProperty("scene").GetString());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        var prefs = root.GetProperty("prefs");
        Assert.Equal(1, prefs.GetProperty("CurrentEnvironement").GetInt32());
        Assert.Equal(1, prefs.GetProperty("Level").GetInt32());
        Assert.Equal(4, prefs.GetProperty("SelectedDriveType").GetInt32());
        Assert.Equal("Ride 5 KM without crash", prefs.GetProperty("MissionHeading").GetString());
        Assert.Contains("MenuOpenedLevelSelectionPanel", root.GetProperty("analytics").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void The_level_option_hands_the_level_the_keys_the_menus_would()
    {
        // Three frames are enough because the keys are written on the way into the level, not by
        // riding it. Level 13 is a race, hence drive type 5 below.
        var prefs = Run("--level", "13", "--frames", "3").GetProperty("prefs");

        Assert.Equal(13, prefs.GetProperty("CurrentLevleSelected").GetInt32());
        Assert.Equal(13, prefs.GetProperty("OnRestart").GetInt32());
        Assert.Equal(13, prefs.GetProperty("Level").GetInt32());
        Assert.Equal(5, prefs.GetProperty("CurrentDriveType").GetInt32());
        Assert.Equal(5, prefs.GetProperty("SelectedDriveType").GetInt32());
        Assert.Equal("Racing", prefs.GetProperty("RaceType").GetString());
        Assert.Equal("Speed Showdown: Be the First to Triumph!", prefs.GetProperty("MissionHeading").GetString());
        // Only the beginning is compared, so text after the opponent count may change without
        // failing this.
        Assert.StartsWith("First one reaching the finish line will wins\n * 2 minicar opponents", prefs.GetProperty("MissionObjectives").GetString());
    }

    [Theory]
    [InlineData("--level", "5")]
    [InlineData("--scene", "Level5")]
    public void Every_way_into_a_level_starts_the_ads_and_the_analytics_as_the_start_scene_does(string option, string value)
    {
        // No length is passed: the autopilot has to finish the level for the report to hold a
        // completed result.
        var root = Run(option, value, "--autopilot", "--seed", "1");

        var level = root.GetProperty("level");
        Assert.Equal((5, "completed"), (level.GetProperty("number").GetInt32(), level.GetProperty("result").GetString()));
        var prefs = root.GetProperty("prefs");
        Assert.Equal((4, "Mission"), (prefs.GetProperty("SelectedDriveType").GetInt32(), prefs.GetProperty("RaceType").GetString()));
        string data = Path.Combine(folder, "lanesplit");
        Assert.DoesNotContain("the ad unit identifier is empty", File.ReadAllText(Path.Combine(data, "lanesplit.log")), StringComparison.Ordinal);
        // The analytics start-up opens the file off the frame loop; it has done so long before the run ends.
        string analytics = Path.Combine(data, "analytics.jsonl");
        // The file is polled because another thread writes it. Exists is tested first, since
        // reading a missing file would throw.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(analytics) && File.ReadAllText(analytics).Contains("LevelCompleted5", StringComparison.Ordinal), TimeSpan.FromSeconds(10)));
        // The quotes are part of the search, so an event such as LevelCompleted50 would not be
        // counted. One match means that the completion was recorded once.
        Assert.Single(File.ReadAllLines(analytics), l => l.Contains("\"LevelCompleted5\"", StringComparison.Ordinal));
    }
}
