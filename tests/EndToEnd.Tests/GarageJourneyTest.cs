/*
 * Plays the whole app in this process through GameApp.Run, driven by timed clicks, and judges the
 * run from the JSON report and the preferences file it leaves behind. The script, report,
 * preferences and data home all sit in one temporary folder, which is what makes the run a fresh
 * install. The clicks build on each other: the videos must pay out before the bike can be bought,
 * and the bike must be owned before its upgrade.
 */
using System.Text.Json;
using Lanesplit.App;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>
/// A fresh install played by an input script, headless: the start screen, the garage, three
/// videos for coins, the second bike bought and its speed upgraded, then play loads level 1.
/// </summary>
public class GarageJourneyTest : HeadlessWorld
{
    /// <summary>
    /// Times count from the start of the run. Each video is clicked 39 s after the one before (33,
    /// 72, 111), and its closing button 6.5 s after its own click. The last click at 123 s leaves
    /// 17 of the 140 seconds for level 1 to load, so moving a step means checking the ones after
    /// it.
    /// </summary>
    const string Script = """
        # The start screen fills its bar for 5 s, then the garage opens; the daily calendar opens on a first launch.
        @8s click DailyRewardsPanelBack
        # The start button asks for an interstitial; the network holds them back until the first ride.
        @8.5s click LetsStartButton
        # Three videos for 500 coins each, each once the next one has loaded.
        @33s click WatchVideoCoins
        @39.5s click AdCtaButton
        @72s click WatchVideoCoins
        @78.5s click AdCtaButton
        @111s click WatchVideoCoins
        @117.5s click AdCtaButton
        # The second bike: show it, buy it, upgrade its speed, play.
        @119s click BikeButton1
        @120s click BuyButton
        @121s click UpgradeSpeed
        @123s click PlayButton
        """;

    readonly string folder = Directory.CreateTempSubdirectory("lanesplit-garage-e2e-").FullName;
    readonly Func<string, string?> environment;

    /// <summary>
    /// Field initializers run before the constructor body, so the folder already exists when the
    /// environment is built from it.
    /// </summary>
    public GarageJourneyTest()
    {
        environment = RunEnvironment.WithDataHome(folder);
    }

    protected override void OnDispose()
    {
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Fresh_install_buys_the_second_bike_upgrades_it_and_rides_level_one()
    {
        string script = Path.Combine(folder, "garage.txt");
        string report = Path.Combine(folder, "report.json");
        string prefs = Path.Combine(folder, "prefs.json");
        File.WriteAllText(script, Script);

        int exit = GameApp.Run(["--headless", "--seconds", "140", "--seed", "3", "--input-script", script, "--prefs", prefs, "--report", report], environment);

        Assert.Equal(0, exit);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal("Level1", root.GetProperty("scene").GetString());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());

        var store = root.GetProperty("prefs");
        // GetProperty throws on a missing key, so a preference that was never written fails the
        // test instead of passing as 0.
        int Int(string key) => store.GetProperty(key).GetInt32();
        // 1000 to start, 1500 from the videos, 2000 for the bike, 400 for its first speed step.
        Assert.Equal(100, Int("Coins"));
        Assert.Equal((3, 3, 1), (Int("Bike0"), Int("Bike1"), Int("CurrentBike")));
        Assert.Equal((1, 130f), (Int("upgradespeed1"), store.GetProperty("speed1").GetSingle()));
        Assert.Equal((1, 1, 1), (Int("Level"), Int("CurrentLevleSelected"), Int("GameReopened")));
        Assert.Equal((1, 1, 3), (Int("First"), Int("First1"), Int("FirstRun")));
        Assert.Equal(0, Int("FromComplete"));
        // Only the bike on show may be upgraded: the first bike's key must be absent altogether,
        // not merely 0.
        Assert.False(store.TryGetProperty("upgradespeed0", out _));

        var events = root.GetProperty("analytics").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.Contains("MainMenuOpened", events);
        // An exact count catches the upgrade being reported twice as well as not at all.
        Assert.Equal(1, events.Count(e => e == "Bike1 Upgreade1"));

        // The store on disk says the same.
        Assert.Contains("\"Bike1\"", File.ReadAllText(prefs), StringComparison.Ordinal);
    }
}
