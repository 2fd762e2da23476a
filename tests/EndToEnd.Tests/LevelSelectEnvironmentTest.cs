/*
 * Crosses three kinds of level with three environments, nine cases in all, and takes each from the
 * garage menus into its level. The level must then be built from the patch of the chosen
 * environment alone.
 */
using Lanesplit.Engine.Prefs;
using static Lanesplit.EndToEnd.Tests.LevelSelectSession;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>The environment chosen in the garage is the scenery of every kind of level: missions, races and free rides.</summary>
public class LevelSelectEnvironmentTest : HeadlessWorld
{
    public static TheoryData<int, string, int, string> Rides()
    {
        var data = new TheoryData<int, string, int, string>();
        // Each text continues a "+90 click " line, and its line break starts a second script line.
        // A free ride has no map to pick from, so its text is empty and that step is skipped.
        var kinds = new (int DriveType, string Press)[] { (4, "MissionLevel1Button\n+10 click MissionPlay"), (5, "RaceLevel11Button\n+10 click RacePlay"), (2, "") };
        var environments = new[] { "Patch1_Forrest(Clone)", "Patch1_Desert(Clone)", "Patch1_Snow(Clone)" };
        foreach (var (driveType, press) in kinds)
            for (int e = 0; e < environments.Length; e++)
                data.Add(driveType, press, e, environments[e]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Rides))]
    public void The_level_is_built_in_the_chosen_environment(int driveType, string press, int environment, string patch)
    {
        using var game = new LevelSelectSession(autopilot: false);
        game.Play($"""
            +100 click DailyRewardsPanelBack
            +10 click LetsStartButton
            +70 click RideModesButton
            +30 click RideMode{driveType}
            +10 click RideModeNext
            +30 click Environment{environment}
            +10 click EnvironmentPlay
            """);
        if (press.Length > 0)
            game.Play("+90 click " + press);
        // Missions start at level 1 and races at 11, while a free ride is 100 plus its drive type:
        // 2 gives Level102.
        int level = driveType switch { 4 => 1, 5 => 11, _ => 100 + driveType };
        game.WaitForScene("Level" + level);

        Assert.Equal(environment, Prefs.GetInt("CurrentEnvironement"));
        // Patches returns distinct names, so equality with a single one rules out scenery from
        // another environment.
        Assert.Equal([patch], Patches());
    }
}
