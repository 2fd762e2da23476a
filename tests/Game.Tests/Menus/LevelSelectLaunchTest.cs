using Lanesplit.Content;
using Lanesplit.Content.Menus;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Menus;
using static Lanesplit.Game.Tests.Menus.LevelSelectGarage;

namespace Lanesplit.Game.Tests.Menus;

/// <summary>A level started from the command line gets the same keys as one chosen in the garage.</summary>
public class LevelSelectLaunchTest : HeadlessWorld
{
    static readonly string[] LevelKeys =
        ["CurrentLevleSelected", "MissionHeading", "MissionObjectives", "RaceType", "CurrentDriveType", "SelectedDriveType", "OnRestart", "Level"];

    /// <summary>Free rides write no heading and leave the race type as it was.</summary>
    static readonly string[] FreeRideKeys =
        ["CurrentLevleSelected", "MissionObjectives", "CurrentDriveType", "SelectedDriveType", "OnRestart", "Level"];

    static Dictionary<string, object?> Read(IEnumerable<string> keys) =>
        keys.ToDictionary(k => k, k => Prefs.Current.Snapshot().TryGetValue(k, out var v) ? v : null);

    /// <summary>Plays <paramref name="level"/> through the panels, by pointer, until the loading screen has written its key.</summary>
    static void ChooseInTheGarage(int level, int environment)
    {
        // Each level is the next one on its map (completed races cannot be pressed again).
        var garage = Open(() =>
        {
            Prefs.SetInt("LevleNumberToPlay", Math.Clamp(level - 1, 0, 10));
            Prefs.SetInt("LevleNumberToPlayRace", Math.Clamp(level - 11, 0, 10));
        });
        int? driveType = LevelLaunch.DriveTypeFor(level);
        garage.ChooseRideMode(driveType!.Value, environment);
        if (LevelCatalogue.IsMission(level) || LevelCatalogue.IsRace(level))
        {
            garage.ScrollTo(LevelCatalogue.IsRace(level), level);
            garage.Click(LevelMapPanelBuilder.TileName(LevelCatalogue.IsRace(level), level) + "Button");
            garage.Click(LevelCatalogue.IsRace(level) ? "RacePlay" : "MissionPlay");
        }
        Assert.Equal(level, Prefs.GetInt("Level"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(13)]
    [InlineData(20)]
    [InlineData(100)]
    [InlineData(101)]
    [InlineData(102)]
    public void The_command_line_writes_what_the_level_select_writes(int level)
    {
        EnsureStandInLevel(LevelLaunch.SceneName(level));
        var keys = LevelCatalogue.IsFreeRide(level) ? FreeRideKeys : LevelKeys;
        ChooseInTheGarage(level, environment: 1);
        var chosen = Read(keys);

        World.Reset();
        Prefs.UseInMemory();
        Assert.Equal(LevelLaunch.SceneName(level), GameContent.PrepareLevel(level));
        Assert.Equal(chosen, Read(keys));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(21)]
    [InlineData(103)]
    public void The_command_line_refuses_numbers_that_are_no_level_and_writes_nothing(int level)
    {
        Prefs.UseInMemory();
        EnsureStandInLevel(LevelLaunch.SceneName(level));
        Assert.Null(GameContent.PrepareLevel(level));
        Assert.Equal(0, Prefs.Current.Count);
    }
}
