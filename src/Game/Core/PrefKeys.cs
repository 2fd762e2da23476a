using System.Globalization;

namespace Lanesplit.Game.Core;

/// <summary>
/// Every key the game keeps in the preference store. Plain keys are constants named exactly as
/// the stored text (misspellings included: the texts are the saved format and must never change).
/// Key families are a prefix followed by a number in plain decimal: <c>Speed(12)</c> is "speed12".
/// </summary>
public static class PrefKeys
{
    // Selection and flow between scenes
    public const string CurrentLevleSelected = "CurrentLevleSelected";
    public const string RaceType = "RaceType";
    public const string CurrentDriveType = "CurrentDriveType";
    public const string SelectedDriveType = "SelectedDriveType";
    public const string CurrentEnvironement = "CurrentEnvironement";
    public const string MissionHeading = "MissionHeading";
    public const string MissionObjectives = "MissionObjectives";
    public const string OnRestart = "OnRestart";
    public const string Level = "Level";
    public const string LevleNumberToPlay = "LevleNumberToPlay";
    public const string LevleNumberToPlayRace = "LevleNumberToPlayRace";
    public const string FromComplete = "FromComplete";
    public const string GameReopened = "GameReopened";
    public const string Close = "Close";

    // Economy and rewards
    public const string Coins = "Coins";
    public const string Gems = "Gems";
    public const string MissionCompleteReward = "MissionCompleteReward";
    public const string RewardonDistanceCovered = "RewardonDistanceCovered";
    public const string RewardOnLevelFailed = "RewardOnLevelFailed";

    // Bikes
    public const string CurrentBike = "CurrentBike";
    public const string First1 = "First1";

    // Ride counters, reset when a level starts
    public const string NearMissed = "NearMissed";
    public const string CarCrossed = "CarCrossed";
    public const string Overtaked = "Overtaked";
    public const string CloseOverTake = "CloseOverTake";

    // Controls, audio, graphics
    public const string SteerMode = "SteerMode";
    public const string ThrottleMode = "ThrottleMode";
    public const string SteerSpeed = "SteerSpeed";
    public const string UseKeyboard = "UseKeyboard";
    public const string Vibrate = "Vibrate";

    /// <summary>3 = the ride is seen from the rider's helmet; otherwise the chase camera. Written only when the player switches.</summary>
    public const string HelmetCam = "HelmetCam";
    public const string MusicVolume = "MusicVolume";
    public const string FXVolume = "FXVolume";
    public const string EngineVolume = "EngineVolume";
    public const string Music = "Music";
    public const string CoinAudio = "CoinAudio";
    public const string ShowDistance = "ShowDistance";
    public const string Effect = "Effect";
    public const string Quality = "Quality";
    public const string Resolution = "Resolution";
    public const string Aspect = "Aspect";
    public const string NativeWidth = "NativeWidth";
    public const string NativeHeight = "NativeHeight";
    public const string RemoveAds = "RemoveAds";

    // Time of day and weather of the rides ("Day", "Dusk", "Night" or "Random"; "Clear", "Rain", "Fog" or "Random")
    public const string TimeOfDay = "TimeOfDay";
    public const string Weather = "Weather";

    // Daily rewards ("Day_" + n is the family below)
    public const string LastDate = "LastDate";
    public const string CurrentDay = "CurrentDay";

    // One-time flags
    public const string First = "First";
    public const string FirstRun = "FirstRun";
    public const string FirstHelp = "FirstHelp";

    // Difficulty panel
    public const string Difficulty = "Difficulty";
    public const string LevelID = "LevelID";
    public const string RealisticControl = "RealisticControl";

    /// <summary>Prefix + n in plain decimal, whatever the machine's culture.</summary>
    public static string Family(string prefix, int n) => prefix + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Bike" + n: 3 = bike n owned.</summary>
    public static string Bike(int n) => Family("Bike", n);

    /// <summary>"DriveType" + n: 3 = ride mode n owned.</summary>
    public static string DriveType(int n) => Family("DriveType", n);

    /// <summary>"CurrentEnvironement" + n: 3 = environment n owned.</summary>
    public static string EnvironmentOwned(int n) => Family(CurrentEnvironement, n);

    /// <summary>"Day_" + n: calendar day n (1 to 7), 0 locked, 2 claimed.</summary>
    public static string Day(int n) => Family("Day_", n);

    /// <summary>"Car" + n: written 3 by a cheat code only.</summary>
    public static string Car(int n) => Family("Car", n);

    /// <summary>"Level" + n: "Level0" = 3 on the first run, 1 to 10 by a cheat code; nothing reads them.</summary>
    public static string LevelFlag(int n) => Family(Level, n);

    public static string Speed(int n) => Family("speed", n);

    public static string MaxSpeed(int n) => Family("maxspeed", n);

    public static string Handling(int n) => Family("handling", n);

    public static string MaxHandling(int n) => Family("maxhandling", n);

    public static string Acceleration(int n) => Family("acceleration", n);

    public static string MaxAcceleration(int n) => Family("maxacceleration", n);

    public static string Brake(int n) => Family("brake", n);

    public static string MaxBrake(int n) => Family("maxbrake", n);

    public static string Nitro(int n) => Family("nitro", n);

    /// <summary>"maxSpeed" + n (capital S): the reset table's speed maximum, a different key from "maxspeed" + n.</summary>
    public static string MaxSpeedReset(int n) => Family("maxSpeed", n);

    public static string UpgradeSpeed(int n) => Family("upgradespeed", n);

    public static string UpgradeHandling(int n) => Family("upgradehandling", n);

    public static string UpgradeAcceleration(int n) => Family("upgradeacceleration", n);

    public static string UpgradeBraking(int n) => Family("upgradebraking", n);

    public static string UpgradeNitro(int n) => Family("upgradenitro", n);
}
