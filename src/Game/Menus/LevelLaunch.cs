using System.Globalization;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;
using Lanesplit.Game.Race;

namespace Lanesplit.Game.Menus;

/// <summary>
/// What choosing a level writes into the store for the level scene to read, in one place: the
/// ride-mode panel, the level buttons, the environment chooser's play action and the loading step
/// each write their share through these methods, and <see cref="WriteLevelChoice"/> writes the
/// whole choice at once for a level started directly (the command line), so both ways hand the
/// level scene the same keys.
/// </summary>
public static class LevelLaunch
{
    /// <summary>Drive types: 0, 1 and 2 free rides, 4 missions, 5 races (3 has no level).</summary>
    public const int MissionDriveType = 4;
    public const int RaceDriveType = 5;

    /// <summary>The scene of a level: "Level" followed by its number (level 7 is "Level7").</summary>
    public static string SceneName(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The drive type a level is ridden in, or null for a number that is no level.</summary>
    public static int? DriveTypeFor(int level)
    {
        if (LevelCatalogue.IsMission(level))
            return MissionDriveType;
        if (LevelCatalogue.IsRace(level))
            return RaceDriveType;
        if (LevelCatalogue.IsFreeRide(level))
            return level - LevelCatalogue.FreeRide;
        return null;
    }

    /// <summary>
    /// The ride-mode panel's choice of a drive type: races set "RaceType" "Racing" and move any
    /// selection that is no race to 11, missions set "Mission" and move a selection of 11 or more
    /// to 1; free rides leave both alone. A free ride's number (100–102) left selected would
    /// otherwise have the race map's PLAY start that free ride in race mode, where near misses pay
    /// nothing.
    /// </summary>
    public static void WriteRideModeRange(int driveType)
    {
        int selected = Prefs.GetInt(PrefKeys.CurrentLevleSelected);
        if (driveType == RaceDriveType)
        {
            Prefs.SetString(PrefKeys.RaceType, LevelProgress.Racing);
            if (!LevelCatalogue.IsRace(selected))
                Prefs.SetInt(PrefKeys.CurrentLevleSelected, LevelCatalogue.FirstRace);
        }
        else if (driveType == MissionDriveType)
        {
            Prefs.SetString(PrefKeys.RaceType, LevelProgress.Mission);
            if (selected >= LevelCatalogue.FirstRace)
                Prefs.SetInt(PrefKeys.CurrentLevleSelected, LevelCatalogue.FirstMission);
        }
    }

    /// <summary>The confirmed drive type, as the menus ("CurrentDriveType") and the ride ("SelectedDriveType") read it.</summary>
    public static void WriteDriveType(int driveType)
    {
        Prefs.SetInt(PrefKeys.CurrentDriveType, driveType);
        Prefs.SetInt(PrefKeys.SelectedDriveType, driveType);
    }

    /// <summary>
    /// A level button: "OnRestart", and for a catalogue level its objective, heading and number;
    /// level 100 writes the free ride's texts. Returns the catalogue row (null for 100 and for
    /// numbers outside the catalogue, which write only "OnRestart").
    /// </summary>
    public static LevelEntry? WriteLevelButton(int level)
    {
        Prefs.SetInt(PrefKeys.OnRestart, level);
        var entry = LevelCatalogue.Find(level);
        if (entry is not null)
        {
            Prefs.SetString(PrefKeys.MissionObjectives, entry.Objective);
            Prefs.SetString(PrefKeys.MissionHeading, entry.Heading);
            Prefs.SetInt(PrefKeys.CurrentLevleSelected, level);
        }
        else if (level == LevelCatalogue.FreeRide)
        {
            Prefs.SetString(PrefKeys.MissionObjectives, LevelCatalogue.FreeRideListObjective);
            Prefs.SetString(PrefKeys.MissionHeading, LevelCatalogue.FreeRideHeading);
            Prefs.SetInt(PrefKeys.CurrentLevleSelected, LevelCatalogue.FreeRide);
        }
        return entry;
    }

    /// <summary>
    /// The environment chooser's play action for free-ride drive type 0, 1 or 2: level 100, 101 or
    /// 102 with the free ride's texts. The heading is written too: the ride shows whatever heading
    /// the store holds, and a free ride after a mission or race would otherwise greet the player
    /// with that level's heading ("Be the First to Triumph!").
    /// </summary>
    public static void WriteFreeRideStart(int driveType)
    {
        int level = LevelCatalogue.FreeRide + driveType;
        Prefs.SetInt(PrefKeys.CurrentLevleSelected, level);
        Prefs.SetInt(PrefKeys.OnRestart, level);
        Prefs.SetString(PrefKeys.MissionObjectives, LevelCatalogue.FreeRideObjective);
        Prefs.SetString(PrefKeys.MissionHeading, LevelCatalogue.FreeRideHeading);
    }

    /// <summary>The loading step: "Level" = the selected level. Returns the scene to load.</summary>
    public static string WriteLoading()
    {
        int level = Prefs.GetInt(PrefKeys.CurrentLevleSelected);
        Prefs.SetInt(PrefKeys.Level, level);
        return SceneName(level);
    }

    /// <summary>
    /// Writes everything the menus write between choosing the ride mode and loading the scene of
    /// <paramref name="level"/> — ride mode, drive type, the level's texts and number, "OnRestart"
    /// and "Level" — and returns the scene to load, or null (nothing written) when the number is
    /// no level. The environment stays whatever "CurrentEnvironement" holds.
    /// </summary>
    public static string? WriteLevelChoice(int level)
    {
        if (DriveTypeFor(level) is not int driveType)
            return null;
        WriteRideModeRange(driveType);
        WriteDriveType(driveType);
        if (LevelCatalogue.IsFreeRide(level))
            WriteFreeRideStart(driveType);
        else
            WriteLevelButton(level);
        return WriteLoading();
    }
}
