using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;

namespace Lanesplit.Game.Core;

/// <summary>
/// The one-time defaults of a fresh install that the main menu applies when the garage opens:
/// two independent blocks, each guarded by its own flag so that each runs once per install.
/// (The bike stats are generated separately by the catalogue load.)
/// </summary>
public static class FirstRunDefaults
{
    /// <summary>Starting coin balance when the menu scene does not set its own <c>startingScore</c>.</summary>
    public const int DefaultStartingScore = 1000;

    /// <summary>Both blocks in the menu's order. Returns true when either block ran.</summary>
    public static bool Apply(int startingScore)
    {
        bool first = ApplyFirst();
        bool firstRun = ApplyFirstRun(startingScore);
        return first || firstRun;
    }

    /// <summary>Steering mode and first level, while "First" reads 0. Returns true when it ran.</summary>
    public static bool ApplyFirst()
    {
        if (Prefs.GetInt(PrefKeys.First) != 0)
            return false;
        Prefs.SetInt(PrefKeys.SteerMode, 0);
        Prefs.SetInt(PrefKeys.First, 1);
        Prefs.SetInt(PrefKeys.CurrentLevleSelected, 1);
        Log.Trace("In main meny" + Prefs.GetInt(PrefKeys.CurrentLevleSelected));
        return true;
    }

    /// <summary>
    /// Settings, first bike and starting balance, while "FirstRun" reads anything but 3.
    /// The starting balance is added to whatever "Coins" already holds. Returns true when it ran.
    /// </summary>
    public static bool ApplyFirstRun(int startingScore)
    {
        if (Prefs.GetInt(PrefKeys.FirstRun) == StoredFlag.On)
            return false;
        Prefs.SetInt(PrefKeys.FirstRun, StoredFlag.On);
        Prefs.SetInt(PrefKeys.Aspect, 0);
        Prefs.SetInt(PrefKeys.Music, StoredFlag.On);
        Prefs.SetInt(PrefKeys.LevelFlag(0), StoredFlag.On);
        Prefs.SetInt(PrefKeys.DriveType(0), StoredFlag.On);
        Prefs.SetInt(PrefKeys.ThrottleMode, 1);
        Prefs.SetInt(PrefKeys.Vibrate, StoredFlag.On);
        Prefs.SetFloat(PrefKeys.MusicVolume, 0.7f);
        Prefs.SetFloat(PrefKeys.FXVolume, 0.7f);
        Prefs.SetFloat(PrefKeys.SteerSpeed, 3.7f);
        SecondPanelSettings.WriteDefaults();
        Prefs.SetInt(PrefKeys.Bike(0), StoredFlag.On);
        StoredCounter.Add(PrefKeys.Coins, startingScore);
        return true;
    }
}
