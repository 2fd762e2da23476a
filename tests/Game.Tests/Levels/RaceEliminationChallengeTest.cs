/*
 * Checks the elimination race, in which the racer with the lowest Z is dropped every 20 s until
 * the player is last or left alone. Racers are bare tagged objects that stay where a test puts
 * them, so position alone decides who goes. The constructor stores the level and race type before
 * creating the manager; a test then creates rivals and player, hands the rivals to Challenge, and
 * steps time to either side of an interval.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Tests.Traffic;

namespace Lanesplit.Game.Tests.Levels;

public class RaceEliminationChallengeTest : TrafficScene
{
    readonly GameManager2 manager;

    public RaceEliminationChallengeTest()
    {
        Prefs.SetInt("CurrentLevleSelected", 19);
        Prefs.SetString("RaceType", "Racing");
        manager = Manager();
    }

    static Transform Racer(string name, float z, string tag = RideTags.AIRedCar)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = new Vector3(0f, 0f, z);
        return go.Transform;
    }

    /// <summary>
    /// Only rivals are passed in; the challenge finds the player itself and adds it at the end of
    /// the list. ToList copies the array, so eliminations do not alter the caller's.
    /// </summary>
    static EliminationChallenge Challenge(params Transform[] rivals) =>
        new GameObject("Elimination").AddComponent<EliminationChallenge>(e => e.carsList = rivals.ToList());

    static IEnumerable<string> Names(EliminationChallenge e) => e.carsList.Select(t => t.Name);

    [Fact]
    public void The_racer_furthest_back_goes_every_20_s_and_the_player_left_alone_wins_at_60_s()
    {
        var middle = Racer("Middle", 100f);
        var back = Racer("Back", 50f);
        var front = Racer("Front", 300f);
        Racer("Bike", 200f, RideTags.Player);
        var challenge = Challenge(middle, back, front);
        Frames(1);
        Assert.Equal(["Middle", "Back", "Front", "Bike"], Names(challenge));

        Seconds(19.9f);
        Assert.Equal(4, challenge.carsList.Count);
        Seconds(0.2f);
        Assert.Equal(["Middle", "Front", "Bike"], Names(challenge));
        Frames(1);
        // The variable still holds a reference, so this is true only because the engine's ==
        // operator reports a destroyed transform as null.
        Assert.True(back == null);

        Seconds(20f);
        Assert.Equal(["Front", "Bike"], Names(challenge));
        Assert.Null(manager.Result);

        // The front runner drops behind the player before the last interval.
        front.Position = new Vector3(0f, 0f, 150f);
        // About 40.1 s have passed, so this stops at 59.9, just before the third interval, and the
        // next 0.3 crosses it. Front at 150 is now behind the bike at 200.
        Seconds(19.8f);
        Assert.Null(manager.Result);
        Seconds(0.3f);
        Assert.Equal(["Bike"], Names(challenge));
        Assert.Equal("completed", manager.Result);
    }

    [Fact]
    public void Racers_level_with_each_other_go_in_list_order_so_rivals_level_with_the_player_go_first()
    {
        var first = Racer("First", 80f);
        var second = Racer("Second", 80f);
        Racer("Bike", 80f, RideTags.Player);
        // At equal Z the earliest list entry goes. The player is appended last, so First leaves at
        // 20 s and Second at 40 s.
        var challenge = Challenge(first, second);
        Frames(1);

        Seconds(20.1f);
        Assert.Equal(["Second", "Bike"], Names(challenge));
        Seconds(20f);
        Assert.Equal(["Bike"], Names(challenge));
        Assert.Equal("completed", manager.Result);
    }

    [Fact]
    public void The_player_last_fails_with_you_remain_last_in_row_and_the_rivals_stay_in_the_race()
    {
        var a = Racer("A", 100f);
        var b = Racer("B", 200f);
        Racer("Bike", 10f, RideTags.Player);
        var challenge = Challenge(a, b);
        Frames(1);

        Seconds(20.1f);
        Assert.Equal("failed", manager.Result);
        Assert.Equal(EliminationChallenge.LastInRowReason, manager.failedReasonText!.Value);
        Assert.Equal("You Remain Last in Row", EliminationChallenge.LastInRowReason);
        Assert.Equal(["A", "B"], Names(challenge));
        Assert.True(a != null && b != null);
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// Rivals A, B and C stand at 50, 100 and 150. Without B, A goes at 20 s and C at 40 s. Without
    /// all three, the first interval is already a win at 20 s. Without A, B goes at 20 s and C at
    /// 40 s.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, 40f, new string[0])]
    [InlineData(new[] { 0, 1, 2 }, 20f, new string[0])]
    [InlineData(new[] { 0 }, 40f, new[] { "B" })]
    public void A_racer_removed_by_something_else_is_dropped_without_counting_as_an_elimination(int[] removed, float winAt, string[] eliminatedBeforeWin)
    {
        var rivals = new[] { Racer("A", 50f), Racer("B", 100f), Racer("C", 150f) };
        Racer("Bike", 200f, RideTags.Player);
        var challenge = Challenge(rivals);
        Seconds(5f);
        foreach (int i in removed)
            EngineObject.Destroy(rivals[i].GameObject);
        // Five seconds have passed, so this stops 0.2 s before the win: for 40 that is 5 + 34.8 =
        // 39.8. The following 0.4 ends at 40.2.
        Seconds(winAt - 5.2f);
        Assert.Null(manager.Result);

        Seconds(0.4f);
        Assert.Equal("completed", manager.Result);
        Assert.Equal(["Bike"], Names(challenge));
        foreach (var name in eliminatedBeforeWin)
            Assert.Null(GameObject.Find(name));
    }

    [Fact]
    public void Once_the_player_has_won_later_intervals_end_nothing_again()
    {
        Racer("Bike", 200f, RideTags.Player);
        Challenge(Racer("A", 0f));
        Seconds(20.2f);
        Assert.Equal("completed", manager.Result);
        int coins = Prefs.GetInt("Coins");
        Assert.True(coins > 0);

        // Game time runs on: the cut-down manager has no completion panel to stop it.
        Seconds(45f);
        Assert.Equal(1f, Time.TimeScale);
        // The clock has passed the 40 s and 60 s intervals by now; a repeated win would have
        // raised the coins.
        Assert.Equal(coins, Prefs.GetInt("Coins"));
    }
}
