using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Race;

/// <summary>
/// The player's progress through the mission and race maps: "LevleNumberToPlay" and
/// "LevleNumberToPlayRace" count completed levels, "CurrentLevleSelected" names the level the
/// menus offer next.
/// </summary>
public static class LevelProgress
{
    public const string Mission = "Mission";
    public const string Racing = "Racing";

    /// <summary>
    /// Moves the progress on after a completion and returns the number of the level just
    /// completed, or null when nothing moved. Replaying the level whose completion last raised the
    /// counter (the counter equals the level number) changes nothing; every other completion,
    /// replays of older levels included, raises both the counter and the selected level by one.
    /// This is the saved game's rule, kept as it is: there is no upper limit.
    /// </summary>
    public static int? Advance()
    {
        string? counterKey = CounterKey(Prefs.GetString(PrefKeys.RaceType));
        if (counterKey is null)
            return null;
        int selected = Prefs.GetInt(PrefKeys.CurrentLevleSelected);
        int counter = Prefs.GetInt(counterKey);
        if (selected == counter)
        {
            Prefs.SetInt(counterKey, counter);
            return null;
        }
        Prefs.SetInt(counterKey, StoredCounter.Sum(counter, 1));
        Prefs.SetInt(PrefKeys.CurrentLevleSelected, StoredCounter.Sum(selected, 1));
        return Prefs.GetInt(PrefKeys.CurrentLevleSelected) - 1;
    }

    /// <summary>The progress counter of a race type, or null for a type that keeps none.</summary>
    public static string? CounterKey(string raceType) => raceType switch
    {
        Mission => PrefKeys.LevleNumberToPlay,
        Racing => PrefKeys.LevleNumberToPlayRace,
        _ => null,
    };
}
