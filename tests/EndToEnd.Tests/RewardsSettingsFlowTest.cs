/*
 * Runs the game twice in this process against one preferences file: first the garage, played by a
 * timed click script, then a short ride with no input. The first run's report proves that the
 * reward and the settings were saved. The second run's report, and the input system still alive in
 * the world after it, prove that the ride used them. The order matters, because the ride has only
 * the file to learn the choices from.
 */
using System.Text.Json;
using Lanesplit.App;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>
/// A fresh install claims the first daily reward and changes the controls in the settings, then
/// rides level 1 with the same saved preferences: the ride steers with the on-screen buttons and
/// throttles by itself.
/// </summary>
public class RewardsSettingsFlowTest : HeadlessWorld
{
    /// <summary>
    /// Times count from the start of the run, and the gaps leave each panel time to open before the
    /// next click. The last click is at 6.3 s, so the garage run must last longer than that; it
    /// gets 7 s.
    /// </summary>
    const string GarageScript = """
        # the calendar opens by itself 1.5 s after the garage starts
        @2.5s click Claim1
        @3s click DailyRewardsPanelBack
        @3.2s click LetsStartButton
        @4.5s click SettingsButton
        @5s click SteerModeDropdown
        @5.2s click "Item 1"
        @5.5s click ThrottleModeDropdown
        @5.7s click "Item 0"
        @6s click FxOnButton
        @6.3s click SettingsPanelBack
        """;

    readonly string folder = Directory.CreateTempSubdirectory("lanesplit-rewards-").FullName;
    readonly Func<string, string?> environment;

    public RewardsSettingsFlowTest()
    {
        environment = RunEnvironment.WithDataHome(folder);
    }

    protected override void OnDispose()
    {
        Directory.Delete(folder, recursive: true);
    }

    static JsonElement Report(string path)
    {
        // The element is cloned because the document is disposed on return, and an element still
        // tied to it could no longer be read.
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.Clone();
    }

    [Fact]
    public void Claimed_reward_and_chosen_controls_carry_into_the_ride()
    {
        string prefs = Path.Combine(folder, "prefs.json");
        string script = Path.Combine(folder, "garage.txt");
        File.WriteAllText(script, GarageScript);
        string garageReport = Path.Combine(folder, "garage.json");
        Assert.Equal(0, GameApp.Run(["--headless", "--scene", "Garage", "--seconds", "7", "--prefs", prefs,
            "--input-script", script, "--report", garageReport], environment));

        var garage = Report(garageReport);
        Assert.Equal(0, garage.GetProperty("exceptions").GetInt32());
        var saved = garage.GetProperty("prefs");
        Assert.Equal(2, saved.GetProperty("Day_1").GetInt32());
        Assert.Equal(1000 + 500, saved.GetProperty("Coins").GetInt32());
        // "Item 1" in the steering list is saved as 1, and "Item 0" in the throttle list as 0.
        Assert.Equal(1, saved.GetProperty("SteerMode").GetInt32());
        Assert.Equal(0, saved.GetProperty("ThrottleMode").GetInt32());
        Assert.Equal(0f, saved.GetProperty("FXVolume").GetSingle());

        // Level 1 when the level scenes are there, the plain ride otherwise.
        string[] ride = GameContentHasLevel1()
            ? ["--level", "1"]
            : ["--scene", "Ride"];
        string rideReport = Path.Combine(folder, "ride.json");
        // Passing the same prefs path is what carries the garage's choices over. There is no
        // script and no autopilot, so any speed comes from the automatic throttle.
        Assert.Equal(0, GameApp.Run(["--headless", .. ride, "--seconds", "6", "--prefs", prefs, "--report", rideReport], environment));

        // Looks in the world the finished run left behind, so it must come before anything that
        // resets that world.
        var input = EngineObject.FindObjectOfType<InputSystem>();
        Assert.NotNull(input);
        Assert.Equal(SteerMode.Buttons, input!.steerMode);
        Assert.Equal(ThrottleMode.Auto, input.throttleMode);
        Assert.True(input.steerButtons!.ActiveInHierarchy);

        var report = Report(rideReport);
        var ridePrefs = report.GetProperty("prefs");
        Assert.Equal((int)input.steerMode, ridePrefs.GetProperty("SteerMode").GetInt32());
        Assert.Equal((int)input.throttleMode, ridePrefs.GetProperty("ThrottleMode").GetInt32());
        // A lower bound and not an exact sum, since riding may add coins to the 1500 saved in the
        // garage.
        Assert.True(ridePrefs.GetProperty("Coins").GetInt32() >= 1500);
        // Nobody touched the throttle: the automatic one rode the bike.
        Assert.True(report.GetProperty("player").GetProperty("speed").GetSingle() > 10f);
    }

    static bool GameContentHasLevel1()
    {
        // Scenes have to be registered before Exists can find them.
        Content.GameContent.RegisterAll();
        return SceneManager.Exists("Level1");
    }
}
