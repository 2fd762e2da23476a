/*
 * Pins the level catalogue's texts and the rules that turn a level number into a drive type and a
 * scene name. The expected texts are written out in full here, so changing a catalogue text means
 * changing its row too. LevelCatalogue and LevelLaunch are checked separately because they cover
 * different numbers: the catalogue stops at 20, while LevelLaunch also accepts 100 to 102.
 */
using Lanesplit.Game.Menus;

namespace Lanesplit.Game.Tests.Menus;

/// <summary>The catalogue's texts are the game's own and are shown and stored exactly as written.</summary>
public class LevelSelectCatalogueTest
{
    /// <summary>
    /// The columns are level, heading, time, traffic, distance, overtake and opponents. They are
    /// all texts, even where they look like numbers, since an entry may hold words, such as 5 RED
    /// CARS for level 9. Spelling counts as well: level 3's time is UNIMITED and must match letter
    /// for letter.
    /// </summary>
    [Theory]
    [InlineData(1, "Ride 5 KM without crash", "UNLIMITED", "YES", "5 KM", "0", "0")]
    [InlineData(2, "Race Against Time: Follow the countdown", "60 SECONDS", "YES", "2 KM", "0", "0")]
    [InlineData(3, "Ride 3KM without any crash", "UNIMITED", "YES", "3 KM", "0", "0")]
    [InlineData(4, "Navigate 4 Kilometers Without a Single Crash in 2 minutes", "120 SECONDS", "YES", "4 KM", "0", "0")]
    [InlineData(5, "Race against time", "60 SECONDS", "NO", "2 KM", "0", "0")]
    [InlineData(6, "Near miss 4 cars", "UNLIMITED", "YES", "UNLIMITED", "4", "0")]
    [InlineData(7, "Ride for 5 minutes without any crash", "300 SECONDS", "YES", "UNLIMITED", "0", "0")]
    [InlineData(8, "Do not exceed 60 KM/H speed", "UNLIMITED", "YES", "2 KM", "0", "0")]
    [InlineData(9, "Cross 5 red cars", "60 SECONDS", "YES", "UNLIMITED", "5 RED CARS", "0")]
    [InlineData(10, "Avoid close calls for 2 minutes", "120 SECONDS", "YES", "UNLIMITED", "0", "0")]
    [InlineData(11, "Speed Showdown: Be the First to Triumph!", "60 SECONDS", "YES", "1.5 KM", "0", "1")]
    [InlineData(12, "Speed Duel with Traffic", "120 SECONDS", "YES", "2 KM", "0", "3")]
    [InlineData(13, "Speed Showdown: Be the First to Triumph!", "120 SECONDS", "YES", "2.5 KM", "0", "2")]
    [InlineData(14, "Rush Hour Rivalry", "120 SECONDS", "YES", "2 KM", "0", "3")]
    [InlineData(15, "Speed Showdown: Outpace Your Rival and Conquer the Road!", "120 SECONDS", "NO", "2 KM", "0", "3")]
    [InlineData(16, "Speed Showdown: Be the First to reach finish line!", "120 SECONDS", "YES", "2 KM", "0", "2")]
    [InlineData(17, "Speed Showdown: Be the First to Triumph!", "120 SECONDS", "YES", "2 KM", "0", "3")]
    [InlineData(18, "Chase the leader", "UNLIMITED", "YES", "4 KM", "0", "5")]
    [InlineData(19, "Elimination Challenge", "UNLIMITED", "YES", "UNLIMITED", "0", "3")]
    [InlineData(20, "Overtake Challenge", "120 SECONDS", "YES", "UNLIMITED", "10", "6")]
    public void Every_level_has_its_heading_and_briefing_facts(int level, string heading, string time, string traffic, string distance, string overtake, string opponents)
    {
        // Find returns null for an unknown number, so a missing level stops the test at the
        // entry's first use.
        var entry = LevelCatalogue.Find(level)!;
        // Comparing one tuple puts all six facts into a single failure message, rather than
        // stopping at the first that differs.
        Assert.Equal((heading, time, traffic, distance, overtake, opponents),
            (entry.Heading, entry.Time, entry.Traffic, entry.Distance, entry.Overtake, entry.Opponents));
    }

    /// <summary>
    /// Blanks at the end of a line, double blanks and repeated lines are part of the expected
    /// value. An editor or formatter that trims or joins them here or in the catalogue breaks the
    /// match.
    /// </summary>
    [Theory]
    [InlineData(1, "Complete the Level Without Hitting Any Car \n * No time limits \n * Traffic ")]
    [InlineData(2, "Reach the finish line within time. \n * 2Km distance \n *1 minute  ")]
    [InlineData(3, "Reach the finish line without any crash.  \n *Traffic ")]
    [InlineData(8, "Cover 2 KMs distance by maintaining Maximum of 60 speed. \n * If speed exceeds from 60 km/h mission will be failed   \n * Distance 2 km ")]
    [InlineData(11, "First one reaching the finish line will wins \n * 1 bike opponent.\n * 1 bike opponent \n * 1.5 KM distance \n * 1 minute time \n * Reach the finish line before 60 seconds to get bonus\n * With Traffic")]
    [InlineData(18, "Chase the leader \n * Start the race in the last position and challenge the AI leader. The player needs to outmaneuver and overtake different AI opponents strategically to reach the first position before reaching the finish line.  \n *5 opponents \n 2 bikes \n 2 mini car opponents \n 1 4 * 4 car opponent \n No time limits \n With Traffic \n 4 KM distance   ")]
    [InlineData(19, "Elimination Challenge \n 3 4 * 4 car opponents\n  No time limits \n With Traffic \n No distance limits \n After each 20 seconds the last position holder will be eliminated")]
    [InlineData(20, "Overtake Challenge  \nRace against a mix of AI opponents and complete a set number of overtakes within a time limit.Each overtaking maneuver earns points.\nFind and Overtake10 mix opponents(Random from bike, mini car and 4 * 4) \n2 mins\nWith Traffic \nNo distance limit")]
    public void Objectives_keep_their_line_breaks_blanks_and_repeats(int level, string objective)
    {
        // The comparison is exact, with case, blanks and line feeds all counting.
        Assert.Equal(objective, LevelCatalogue.Find(level)!.Objective);
    }

    [Fact]
    public void The_catalogue_holds_levels_1_to_20_in_order_and_nothing_else()
    {
        // Comparing whole sequences catches a gap, a duplicate and a wrong order at once, which a
        // count of 20 would not.
        Assert.Equal(Enumerable.Range(1, 20), LevelCatalogue.Levels.Select(l => l.Number));
        Assert.Null(LevelCatalogue.Find(0));
        Assert.Null(LevelCatalogue.Find(21));
        // Level 100 can be launched, as the drive type test shows, but has no catalogue entry, so
        // callers must be ready for null there.
        Assert.Null(LevelCatalogue.Find(100));
    }

    /// <summary>
    /// The rows take both ends of each range: 1 to 10 give drive type 4 and 11 to 20 give 5. From
    /// 100 to 102 the type is the level minus 100, so 101 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(10, 4)]
    [InlineData(11, 5)]
    [InlineData(20, 5)]
    [InlineData(100, 0)]
    [InlineData(101, 1)]
    [InlineData(102, 2)]
    public void Each_level_is_ridden_in_its_drive_type(int level, int driveType)
    {
        Assert.Equal(driveType, LevelLaunch.DriveTypeFor(level));
        // The scene name is the plain number after the word, without padding: 1 gives Level1 and
        // 100 gives Level100. Scenes have to be registered under exactly these names to be found.
        Assert.Equal("Level" + level, LevelLaunch.SceneName(level));
    }

    /// <summary>
    /// The numbers lie right beside the valid ranges 1 to 20 and 100 to 102. The answer must be
    /// null and not 0, because 0 is the real drive type of level 100.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(21)]
    [InlineData(99)]
    [InlineData(103)]
    public void Other_numbers_are_no_level(int level) => Assert.Null(LevelLaunch.DriveTypeFor(level));
}
