using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Race;
using Lanesplit.Game.Tests.Core;

namespace Lanesplit.Game.Tests.Race;

public class LevelProgressTest : CleanStoreTest
{
    [Theory]
    // first completion of mission level 3 after level 2: counter 2 → 3, next level 4
    [InlineData("Mission", 3, 2, 3, 4, 3)]
    // replay of the mission level whose completion last raised the counter: nothing moves
    [InlineData("Mission", 3, 3, 3, 3, null)]
    // replay of an older mission level still raises both
    [InlineData("Mission", 1, 5, 6, 2, 1)]
    // race levels are numbered 11 to 20 while their counter starts at 0
    [InlineData("Racing", 11, 0, 1, 12, 11)]
    [InlineData("Racing", 15, 15, 15, 15, null)]
    public void Completion_moves_the_counter_of_its_race_type(string raceType, int level, int counter,
        int counterAfter, int selectedAfter, int? completed)
    {
        string key = LevelProgress.CounterKey(raceType)!;
        Prefs.SetString("RaceType", raceType);
        Prefs.SetInt("CurrentLevleSelected", level);
        Prefs.SetInt(key, counter);
        Prefs.SetInt("LevleNumberToPlay" == key ? "LevleNumberToPlayRace" : "LevleNumberToPlay", 7);

        Assert.Equal(completed, LevelProgress.Advance());

        Assert.Equal(counterAfter, Prefs.GetInt(key));
        Assert.Equal(selectedAfter, Prefs.GetInt("CurrentLevleSelected"));
        // the other map's counter is never touched
        Assert.Equal(7, Prefs.GetInt("LevleNumberToPlay" == key ? "LevleNumberToPlayRace" : "LevleNumberToPlay"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("mission")]
    [InlineData("Free")]
    public void Other_race_types_keep_no_progress(string raceType)
    {
        Prefs.SetString("RaceType", raceType);
        Prefs.SetInt("CurrentLevleSelected", 4);
        Prefs.SetInt("LevleNumberToPlay", 2);

        Assert.Null(LevelProgress.Advance());

        Assert.Equal(4, Prefs.GetInt("CurrentLevleSelected"));
        Assert.Equal(2, Prefs.GetInt("LevleNumberToPlay"));
        Assert.Equal(0, Prefs.GetInt("LevleNumberToPlayRace"));
    }
}
