using System.Collections.Frozen;

namespace Lanesplit.Game.Menus;

/// <summary>
/// The levels of the two maps and what the menus show and store for each. Mission levels are
/// 1 to 10, race levels 11 to 20; 100 to 102 are the free rides of drive types 0 to 2, which have
/// no catalogue row. Every text is part of the game as shipped and is kept letter for letter:
/// level 3's "UNIMITED", level 11's repeated opponent line and the trailing blanks are deliberate.
/// </summary>
public static class LevelCatalogue
{
    public const int FirstMission = 1;
    public const int LastMission = 10;
    public const int FirstRace = 11;
    public const int LastRace = 20;

    /// <summary>Levels on each map.</summary>
    public const int LevelsPerMap = 10;

    /// <summary>The free ride of drive type 0; drive types 1 and 2 ride levels 101 and 102.</summary>
    public const int FreeRide = 100;

    /// <summary>Heading of the free ride picked from a level list.</summary>
    public const string FreeRideHeading = "Free Ride";

    /// <summary>Objective of the free ride picked from a level list (with its trailing blank).</summary>
    public const string FreeRideListObjective = "Free Ride ";

    /// <summary>Objective of a free ride started from the environment chooser.</summary>
    public const string FreeRideObjective = "Drive the Car close to the traffic cars to earn more points and get increase drive time";

    static readonly LevelEntry[] levels =
    [
        new(1, "Ride 5 KM without crash",
            "Complete the Level Without Hitting Any Car \n * No time limits \n * Traffic ",
            "UNLIMITED", "YES", "5 KM", "0", "0"),
        new(2, "Race Against Time: Follow the countdown",
            "Reach the finish line within time. \n * 2Km distance \n *1 minute  ",
            "60 SECONDS", "YES", "2 KM", "0", "0"),
        new(3, "Ride 3KM without any crash",
            "Reach the finish line without any crash.  \n *Traffic ",
            "UNIMITED", "YES", "3 KM", "0", "0"),
        new(4, "Navigate 4 Kilometers Without a Single Crash in 2 minutes",
            "Reach the finish line without any crash.\n * Traffic \n * 4KM \n * Time 2 Minutes   ",
            "120 SECONDS", "YES", "4 KM", "0", "0"),
        new(5, "Race against time",
            "Reach the finish line in time . \n * No Traffic \n * 2 KM \n * Time 1 Minutes",
            "60 SECONDS", "NO", "2 KM", "0", "0"),
        new(6, "Near miss 4 cars",
            "Availe 4 near misses by driving close to the traffic vehicles wiht maintaing minimum speed of 50 Km/h.",
            "UNLIMITED", "YES", "UNLIMITED", "4", "0"),
        new(7, "Ride for 5 minutes without any crash",
            "Ride for 5 minutes without any crash. \n * Traffic  \n * Time 5 Minutes ",
            "300 SECONDS", "YES", "UNLIMITED", "0", "0"),
        new(8, "Do not exceed 60 KM/H speed",
            "Cover 2 KMs distance by maintaining Maximum of 60 speed. \n * If speed exceeds from 60 km/h mission will be failed   \n * Distance 2 km ",
            "UNLIMITED", "YES", "2 KM", "0", "0"),
        new(9, "Cross 5 red cars",
            "Cross 5 red cars in 2 minutes. \n * Time 2 Mins ",
            "60 SECONDS", "YES", "UNLIMITED", "5 RED CARS", "0"),
        new(10, "Avoid close calls for 2 minutes",
            "Ride bike for 2 minutes without any close call. \n * Time 2 Mins ",
            "120 SECONDS", "YES", "UNLIMITED", "0", "0"),
        new(11, "Speed Showdown: Be the First to Triumph!",
            "First one reaching the finish line will wins \n * 1 bike opponent.\n * 1 bike opponent \n * 1.5 KM distance \n * 1 minute time \n * Reach the finish line before 60 seconds to get bonus\n * With Traffic",
            "60 SECONDS", "YES", "1.5 KM", "0", "1"),
        new(12, "Speed Duel with Traffic",
            "First one reaching the finish line will wins\n * 3 bike opponent \n * 2 KM distance \n * 2 minute time \n * With Traffic",
            "120 SECONDS", "YES", "2 KM", "0", "3"),
        new(13, "Speed Showdown: Be the First to Triumph!",
            "First one reaching the finish line will wins\n * 2 minicar opponents \n * 2.5 KM distance \n * 2 minute time \n * No Traffic",
            "120 SECONDS", "YES", "2.5 KM", "0", "2"),
        new(14, "Rush Hour Rivalry",
            "First one reaching the finish line will wins\n * 1 bike opponent \n * 1 mini car opponent \n * 1 4*4 car opponent\n * 2 minute time \n * 2 KM distance \n * With Traffic",
            "120 SECONDS", "YES", "2 KM", "0", "3"),
        new(15, "Speed Showdown: Outpace Your Rival and Conquer the Road!",
            "First one reaching the finish line will wins\n * 3 mini car opponents \n * 2-minute time \n * Without Traffic ",
            "120 SECONDS", "NO", "2 KM", "0", "3"),
        new(16, "Speed Showdown: Be the First to reach finish line!",
            "First one reaching the finish line will wins\n * 1 mini car opponents \n * 1 4*4 car opponents \n * 2-minute time \n * Traffic ",
            "120 SECONDS", "YES", "2 KM", "0", "2"),
        new(17, "Speed Showdown: Be the First to Triumph!",
            "First one reaching the finish line will wins\n * 3 4*4 car opponents  \n * 2-minute time \n * Traffic ",
            "120 SECONDS", "YES", "2 KM", "0", "3"),
        new(18, "Chase the leader",
            "Chase the leader \n * Start the race in the last position and challenge the AI leader. The player needs to outmaneuver and overtake different AI opponents strategically to reach the first position before reaching the finish line.  \n *5 opponents \n 2 bikes \n 2 mini car opponents \n 1 4 * 4 car opponent \n No time limits \n With Traffic \n 4 KM distance   ",
            "UNLIMITED", "YES", "4 KM", "0", "5"),
        new(19, "Elimination Challenge",
            "Elimination Challenge \n 3 4 * 4 car opponents\n  No time limits \n With Traffic \n No distance limits \n After each 20 seconds the last position holder will be eliminated",
            "UNLIMITED", "YES", "UNLIMITED", "0", "3"),
        new(20, "Overtake Challenge",
            "Overtake Challenge  \nRace against a mix of AI opponents and complete a set number of overtakes within a time limit.Each overtaking maneuver earns points.\nFind and Overtake10 mix opponents(Random from bike, mini car and 4 * 4) \n2 mins\nWith Traffic \nNo distance limit",
            "120 SECONDS", "YES", "UNLIMITED", "10", "6"),
    ];

    static readonly FrozenDictionary<int, LevelEntry> byNumber = levels.ToFrozenDictionary(l => l.Number);

    /// <summary>The twenty mission and race levels in order.</summary>
    public static IReadOnlyList<LevelEntry> Levels => levels;

    /// <summary>The catalogue row of a mission or race level, or null for any other number.</summary>
    public static LevelEntry? Find(int level) => byNumber.GetValueOrDefault(level);

    public static bool IsMission(int level) => level is >= FirstMission and <= LastMission;

    public static bool IsRace(int level) => level is >= FirstRace and <= LastRace;

    /// <summary>100, 101 or 102.</summary>
    public static bool IsFreeRide(int level) => level is >= FreeRide and <= FreeRide + 2;

    /// <summary>The level at map position <paramref name="index"/> (0-based) of the mission or race map.</summary>
    public static int LevelAt(bool racing, int index) => index + (racing ? FirstRace : FirstMission);
}
