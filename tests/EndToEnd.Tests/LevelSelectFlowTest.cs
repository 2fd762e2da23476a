/*
 * Plays complete trips through the menus in one running game: a mission and a race each ridden to
 * the end and followed by the next level, plus two free rides. LevelSelectSession does the
 * driving: Play sends clicks, WaitForScene and RideToTheEnd run frames until the game gets there.
 * In between, the tests inspect live objects and preferences directly, so each check must come
 * after the wait that makes its scene current.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;
using Lanesplit.Game.Race;
using static Lanesplit.EndToEnd.Tests.LevelSelectSession;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>
/// From a fresh install in the garage through the ride modes, the environment chooser and a map
/// into a level the autopilot completes, "Next" back to the map, and on to the level after it.
/// </summary>
public class LevelSelectFlowTest : HeadlessWorld
{
    /// <summary>
    /// The waits are frames since the previous line, not times from the start, so a further Play
    /// call simply carries on from here. It ends with the ride modes open, where every test picks
    /// its own mode.
    /// </summary>
    const string IntoTheRideModes = """
        # The daily calendar opens by itself on a first launch; then the start button and the modes.
        +100 click DailyRewardsPanelBack
        +10 click LetsStartButton
        +70 click RideModesButton
        """;

    [Fact]
    public void Missions_in_the_desert_level_1_then_Next_shows_level_2_as_next_and_it_plays_in_the_desert()
    {
        using var game = new LevelSelectSession();
        game.Play(IntoTheRideModes);
        game.Play("""
            +30 click RideMode4
            +10 click RideModeNext
            +30 click Environment1
            +10 click EnvironmentPlay
            # The mission list slides in.
            +90 click MissionLevel1Button
            +10 click MissionPlay
            """);
        // The wait also closes any ad overlay that comes up, so the script needs no step for the
        // one shown on Play.
        game.WaitForScene("Level1");
        Assert.Equal(["Patch1_Desert(Clone)"], Patches());
        Assert.Equal((1, 4, "Mission"), (Prefs.GetInt("CurrentLevleSelected"), Prefs.GetInt("SelectedDriveType"), Prefs.GetString("RaceType")));

        // A lost ride returns "failed: " with its reason, so a failing assertion tells why the
        // level was lost.
        Assert.Equal("completed", game.RideToTheEnd(300f));
        // Four seconds at 60 frames each give the end-of-level panel time to offer Next; clicking
        // too early would find nothing to press and fail the test.
        game.Host.Step(240);
        game.Play("+1 click Next");
        game.WaitForScene("Garage");
        game.Host.Step(30);

        var map = EngineObject.FindObjectOfType<LevlsLockUnlockImages>()!;
        Assert.True(map.GameObject.ActiveInHierarchy, "the mission map is open again");
        // The arrays count from 0: with one mission completed, index 0 is level 1 and index 1 is
        // level 2, the next to play.
        Assert.Equal(1, map.Progress);
        // The colour that marks the next level sits on the button's parent, while the completed
        // sprite checked below is on the button itself.
        Assert.Equal(LevelMap.NextColor, map.AnimatedButton[1]!.Transform.Parent!.GameObject.GetComponent<Image>()!.Color);
        Assert.True(map.RoundCircelImage[1]!.ActiveSelf);
        Assert.Equal(LevelMap.CompletedSprite, map.AnimatedButton[0]!.GetComponent<Image>()!.Sprite);
        // This is already level 2's heading although no mission was clicked, because the map
        // selects the next level by itself.
        Assert.Equal("Race Against Time: Follow the countdown", Widget<Text>("MissionHeading").Value);
        Assert.Equal("DANES DASH", Widget<Text>("MissionEnvironmentName").Value);

        // Play is pressed without choosing a mission first, which proves that the selection shown
        // is the one that loads. The environment is not chosen again either, so the desert has to
        // be remembered.
        game.Play("+30 click MissionPlay");
        game.WaitForScene("Level2");
        Assert.Equal(["Patch1_Desert(Clone)"], Patches());
        Assert.Equal(2, EngineObject.FindObjectOfType<GameManager2>()!.LevelNumber);
        Assert.Equal(2, Prefs.GetInt("Level"));
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Races_in_the_snow_level_11_then_Next_shows_level_12_as_next_and_it_plays_in_the_snow()
    {
        // Level 11 is a close race: with this seed the rival's draw lets the autopilot win it.
        using var game = new LevelSelectSession(seed: 1);
        game.Play(IntoTheRideModes);
        game.Play("""
            +30 click RideMode5
            +10 click RideModeNext
            +30 click Environment2
            +10 click EnvironmentPlay
            +90 click RaceLevel11Button
            +10 click RacePlay
            """);
        game.WaitForScene("Level11");
        Assert.Equal(["Patch1_Snow(Clone)"], Patches());
        Assert.Equal((11, 5, "Racing"), (Prefs.GetInt("CurrentLevleSelected"), Prefs.GetInt("SelectedDriveType"), Prefs.GetString("RaceType")));

        Assert.Equal("completed", game.RideToTheEnd(120f));
        game.Host.Step(240);
        game.Play("+1 click Next");
        game.WaitForScene("Garage");
        game.Host.Step(30);

        var map = EngineObject.FindObjectOfType<LevelUnlockImagesRacing>()!;
        Assert.True(map.GameObject.ActiveInHierarchy, "the race map is open again");
        // The race map counts its own levels only: finishing level 11 gives a progress of 1, and
        // index 1 stands for level 12.
        Assert.Equal(1, map.Progress);
        Assert.True(map.RoundCircelImage[1]!.ActiveSelf);
        // Unlike the mission map, a completed race is checked by the colour of the button's
        // parent, not by a sprite.
        Assert.Equal(LevelMap.CompletedColor, map.AnimatedButton[0]!.Transform.Parent!.GameObject.GetComponent<Image>()!.Color);
        Assert.Equal("Speed Duel with Traffic", Widget<Text>("RaceHeading").Value);

        // Here the next level is clicked on the map before Play, so this covers the map button
        // rather than the automatic choice.
        game.Play("""
            +30 click RaceLevel12Button
            +10 click RacePlay
            """);
        game.WaitForScene("Level12");
        Assert.Equal(["Patch1_Snow(Clone)"], Patches());
        Assert.Equal(12, EngineObject.FindObjectOfType<GameManager2>()!.LevelNumber);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void An_endless_free_ride_in_the_forest_rides_level_101_and_exits_to_the_garage()
    {
        using var game = new LevelSelectSession();
        game.Play(IntoTheRideModes);
        game.Play("""
            +30 click RideMode1
            +10 click RideModeNext
            +30 click Environment0
            +10 click EnvironmentPlay
            """);
        game.WaitForScene("Level101");
        Assert.Equal(["Patch1_Forrest(Clone)"], Patches());
        // A free ride's level is 100 plus its drive type, so drive type 1 rides 101, and a restart
        // must lead to the same level.
        Assert.Equal((101, 1, 101), (Prefs.GetInt("CurrentLevleSelected"), Prefs.GetInt("SelectedDriveType"), Prefs.GetInt("OnRestart")));
        Assert.Equal(LevelCatalogue.FreeRideObjective, Prefs.GetString("MissionObjectives"));

        // An endless ride gives no result to wait for, so it is ridden for a fixed time. More than
        // 200 m in 20 s asks for an average above 10 m/s, which a bike that is stuck cannot reach.
        game.Host.RunSeconds(20f);
        var bike = EngineObject.FindObjectOfType<Game.Ride.BikeController>()!;
        Assert.True(bike.distanceTravelled > 200f, $"the autopilot rode {bike.distanceTravelled} m");
        // Escape brings up the menu that holds Exit, and the 30 frames let it appear before the
        // click.
        game.Play("""
            +1 key press Escape
            +30 click Exit
            """);
        game.WaitForScene("Garage");
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void A_time_ride_after_a_mission_shows_the_free_ride_heading_not_the_mission_s()
    {
        using var game = new LevelSelectSession();
        // The garage writes the next mission's heading when it opens.
        game.Play(IntoTheRideModes);
        game.Play("""
            +30 click RideMode0
            +10 click RideModeNext
            +30 click Environment0
            +10 click EnvironmentPlay
            """);
        game.WaitForScene("Level100");
        game.Host.Step(5);
        // This is the level's own heading text, a different object from the garage's
        // MissionHeading. It would show the mission's words if the level used what the garage had
        // stored.
        Assert.Equal(LevelCatalogue.FreeRideHeading, Widget<Text>("Missionheadings").Value);
    }
}
