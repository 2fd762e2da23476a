/*
 * Tests the level select's briefing: which level is selected when it opens, what a click on a
 * level writes and shows, and how the player comes back to it after completing a level. Most tests
 * open a garage, open the level select and then call the button handlers of garage.Select
 * directly. Results are read in two places, the preference store and the text labels, since the
 * two can differ. Store and Facts at the end gather each side into one value, so that a single
 * comparison covers all of it.
 */
using Lanesplit.Content.Menus;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;
using static Lanesplit.Game.Tests.Menus.LevelSelectGarage;

namespace Lanesplit.Game.Tests.Menus;

public class LevelSelectTest : HeadlessWorld
{
    [Fact]
    public void Fresh_install_enters_with_every_environment_owned_and_level_1_in_the_mission_briefing()
    {
        var garage = Open();
        garage.OpenLevelSelect();

        // Environments 0 to 6 are given on a fresh install. Number 7 is checked apart and stays 0,
        // so giving away one more would fail here.
        for (int i = 0; i <= 6; i++)
            Assert.Equal(3, Prefs.GetInt("CurrentEnvironement" + i));
        Assert.Equal(0, Prefs.GetInt("CurrentEnvironement7"));
        Assert.Equal(1, Prefs.GetInt("CurrentLevleSelected"));
        Assert.Equal("Ride 5 KM without crash", Prefs.GetString("MissionHeading"));
        // The text is compared whole, with its line breaks and its trailing space.
        Assert.Equal("Complete the Level Without Hitting Any Car \n * No time limits \n * Traffic ", Prefs.GetString("MissionObjectives"));
        Assert.Equal("Ride 5 KM without crash", Widget<Text>("MissionHeading").Value);
        Assert.Equal(["UNLIMITED", "YES", "5 KM", "0", "0"], MissionFacts());
        Assert.True(Widget<Button>("MissionPlay").Interactable);
        Assert.False(Object("MissionLocked").ActiveSelf);
        // The chooser starts on the stored environment, owned, so no buy button.
        Assert.True(Object("Environment0Selected").ActiveSelf);
        Assert.False(garage.Select.buyButton!.ActiveSelf);
        Assert.All(garage.Select.locks, l => Assert.False(l!.ActiveSelf));
    }

    /// <summary>
    /// Races start at 11, so 4 and 10 both move up to 11, 10 being the last number below them,
    /// while 15 is kept. Mission 4 is kept, and 0, which is no level, becomes 1.
    /// </summary>
    [Theory]
    [InlineData("Racing", 4, 11)]
    [InlineData("Racing", 10, 11)]
    [InlineData("Racing", 15, 15)]
    [InlineData("Mission", 4, 4)]
    [InlineData("Mission", 0, 1)]
    public void The_start_step_keeps_the_selection_in_the_race_type_range(string raceType, int stored, int expected)
    {
        var garage = Open(() =>
        {
            Prefs.SetString("RaceType", raceType);
            Prefs.SetInt("First", 1);
            Prefs.SetInt("CurrentLevleSelected", stored);
            // The drive type has to agree with the race type, as it does after a click on a mode
            // card: 5 goes with Racing, 4 with Mission.
            Prefs.SetInt("CurrentDriveType", raceType == "Racing" ? 5 : 4);
        });
        garage.OpenLevelSelect();
        Assert.Equal(expected, Prefs.GetInt("CurrentLevleSelected"));
        // OnRestart must carry the corrected number, not the stored one.
        Assert.Equal(expected, Prefs.GetInt("OnRestart"));
    }

    [Fact]
    public void Level_13_shows_its_heading_and_YES_for_traffic_although_its_objective_says_No_Traffic()
    {
        var garage = Open();
        garage.OpenLevelSelect();
        // Level 13 is a race, so its texts go to the labels beginning with Race, and the mission
        // labels stay on level 1.
        garage.Select.onclickLevleButtons(13);

        Assert.Equal("Speed Showdown: Be the First to Triumph!", Prefs.GetString("MissionHeading"));
        Assert.Contains("No Traffic", Prefs.GetString("MissionObjectives"));
        Assert.Equal("Speed Showdown: Be the First to Triumph!", Widget<Text>("RaceHeading").Value);
        Assert.Equal(["120 SECONDS", "YES", "2.5 KM", "0", "2"], RaceFacts());
        Assert.Equal(13, Prefs.GetInt("CurrentLevleSelected"));
        Assert.Equal(13, Prefs.GetInt("OnRestart"));
        // The mission block keeps what it showed.
        Assert.Equal("Ride 5 KM without crash", Widget<Text>("MissionHeading").Value);
    }

    [Fact]
    public void A_locked_level_shows_its_facts_but_writes_nothing_and_play_stays_off_until_a_level_is_chosen()
    {
        var garage = Open();
        garage.OpenLevelSelect();
        // The snapshot is a copy, so it keeps the old values whatever the handler writes.
        var before = Store();

        garage.Select.onshowObjectiveButtonclick(7);

        // Comparing the whole store catches a write to any key, OnRestart and the selected level
        // included.
        Assert.Equal(before, Store());
        Assert.Equal("Ride for 5 minutes without any crash", Widget<Text>("MissionHeading").Value);
        Assert.Equal(["300 SECONDS", "YES", "UNLIMITED", "0", "0"], MissionFacts());
        // Both play buttons go off although 7 is a mission, because the handler does not stop at
        // the block it fills. The animation of the button's text has to stop with it.
        foreach (var play in new[] { "MissionPlay", "RacePlay" })
        {
            Assert.False(Widget<Button>(play).Interactable);
            Assert.False(Object(play).Transform.Find("Text")!.GameObject.GetComponent<Engine.Animation.Animator>()!.Enabled);
        }
        Assert.True(Object("MissionLocked").ActiveSelf);
        Assert.True(Object("RaceLocked").ActiveSelf);

        // Choosing a level that can be played undoes the lock in both blocks at once.
        garage.Select.onclickLevleButtons(2);
        Assert.Equal(2, Prefs.GetInt("CurrentLevleSelected"));
        Assert.True(Widget<Button>("MissionPlay").Interactable);
        Assert.True(Widget<Button>("RacePlay").Interactable);
        Assert.False(Object("MissionLocked").ActiveSelf);
    }

    /// <summary>
    /// 0 lies just below the catalogue and 21 just above it. 99 is the last number before the free
    /// ride levels, which are accepted from 100.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(21)]
    [InlineData(99)]
    public void A_number_outside_the_catalogue_keeps_the_briefing_and_writes_only_OnRestart(int level)
    {
        var garage = Open();
        garage.OpenLevelSelect();
        var before = Store();

        garage.Select.onclickLevleButtons(level);

        var after = Store();
        Assert.Equal(level, Prefs.GetInt("OnRestart"));
        // OnRestart is written even for a number that is turned down, so it is checked first and
        // then taken out of both snapshots. All that remains must be equal.
        after.Remove("OnRestart");
        before.Remove("OnRestart");
        Assert.Equal(before, after);
        Assert.Equal("Ride 5 KM without crash", Widget<Text>("MissionHeading").Value);
    }

    [Fact]
    public void Level_100_from_a_list_writes_the_free_ride_texts()
    {
        var garage = Open();
        garage.OpenLevelSelect();
        garage.Select.onclickLevleButtons(100);
        Assert.Equal("Free Ride ", Prefs.GetString("MissionObjectives"));
        Assert.Equal("Free Ride", Prefs.GetString("MissionHeading"));
        Assert.Equal(100, Prefs.GetInt("CurrentLevleSelected"));
        // The label shows the text with the trailing space, which is the stored objective and not
        // the stored heading.
        Assert.Equal("Free Ride ", Widget<Text>("MissionHeading").Value);
    }

    /// <summary>
    /// The rows give one return for each race type. Level 2 belongs in the mission list and level
    /// 12 in the race list, and each is briefed in its own block.
    /// </summary>
    [Theory]
    [InlineData("Mission", "LevelSelectionPanel", 2, "MissionHeading", "Race Against Time: Follow the countdown")]
    [InlineData("Racing", "LevelSelectionPanelRacing", 12, "RaceHeading", "Speed Duel with Traffic")]
    public void Back_from_a_completed_level_the_list_opens_over_the_chooser_with_the_next_level_briefed(
        string raceType, string list, int next, string headingLabel, string heading)
    {
        var garage = Open(() =>
        {
            // GameReopened skips the start panel, and FromComplete asks for the list. Both are
            // read while the garage starts, so they have to be stored before it opens.
            Prefs.SetInt("First", 1);
            Prefs.SetInt("GameReopened", 1);
            Prefs.SetInt("FromComplete", 1);
            Prefs.SetString("RaceType", raceType);
            Prefs.SetInt("CurrentDriveType", raceType == "Racing" ? 5 : 4);
            Prefs.SetInt("CurrentLevleSelected", next);
            Prefs.SetInt("LevleNumberToPlay", 1);
            Prefs.SetInt("LevleNumberToPlayRace", 1);
            Prefs.SetInt("CurrentEnvironement", 1);
        });
        garage.Host.Step(2);

        Assert.True(Object(list).ActiveSelf);
        Assert.True(Object("EnvironmentPanel").ActiveInHierarchy);
        Assert.False(Object("RideModePanel").ActiveSelf);
        // The request is used up by this visit. If it stayed at 1, the next arrival would open the
        // list again.
        Assert.Equal(0, Prefs.GetInt("FromComplete"));
        Assert.Equal(heading, Widget<Text>(headingLabel).Value);
        Assert.Equal(next, Prefs.GetInt("CurrentLevleSelected"));
        Assert.True(Object("Environment1Selected").ActiveSelf);

        garage.Press(Engine.Input.Key.Escape);
        // The list is still closing after the key press, so a second passes before it is checked.
        // The step from the chooser to the ride modes needs no such wait.
        garage.Host.RunSeconds(1f);
        Assert.False(Object(list).ActiveSelf);
        Assert.True(Object("EnvironmentPanel").ActiveInHierarchy);
        garage.Press(Engine.Input.Key.Escape);
        Assert.True(Object("RideModePanel").ActiveInHierarchy);
    }

    /// <summary>
    /// Copies the snapshot into a dictionary of its own, which a test may also change, as the
    /// removal of OnRestart does.
    /// </summary>
    static Dictionary<string, object> Store() => new(Prefs.Current.Snapshot());

    static string[] MissionFacts() => Facts("Mission");

    static string[] RaceFacts() => Facts("Race");

    /// <summary>
    /// Label names are the block's prefix and the fact, as in MissionTime or RaceOpponents. The
    /// order here is the order of the expected arrays: time, traffic, distance, overtakes,
    /// opponents.
    /// </summary>
    static string[] Facts(string prefix) =>
        new[] { "Time", "Traffic", "Distance", "Overtake", "Opponents" }.Select(f => Widget<Text>(prefix + f).Value).ToArray();
}
