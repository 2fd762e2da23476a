/*
 * Opens the race levels 11 to 20 and the free rides 100 to 102 and checks what stands in each
 * scene: manager, goal, rivals, finish line, position marker and traffic. Rivals are found by tag,
 * and their kind is read from the part of the object name before the first underscore, so renaming
 * them breaks these tests. Most tests look at the scene within a frame or two of opening; others
 * let it run to see rivals drive off, the position marker trip and the speed display follow the
 * bike.
 */
using Lanesplit.Content.Levels;
using Lanesplit.Content.Rivals;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Autopilot;
using Lanesplit.Game.Autopilot.Goals;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Game.Tests.Levels;

/// <summary>The race level scenes and the free rides as the level select opens them.</summary>
public class RaceLevelScenesTest : LevelTestWorld
{
    /// <summary>
    /// Turns a name such as MiniCar_2 into M, so that a whole grid can be compared as one short
    /// string. An unknown name gives a question mark and fails the comparison visibly.
    /// </summary>
    static string KindOf(GameObject rival) => rival.Name.Split('_')[0] switch
    {
        nameof(RivalKind.RacingBike) => "B",
        nameof(RivalKind.MiniCar) => "M",
        nameof(RivalKind.FourByFour) => "F",
        _ => "?",
    };

    static List<GameObject> Rivals() => GameObject.FindGameObjectsWithTag(RideTags.AIRedCar);

    // level, finish line (0: none), traffic, rivals in grid order (B bike, M mini car, F 4x4)
    [Theory]
    [InlineData(11, 1500f, true, "B")]
    [InlineData(12, 2000f, true, "BBB")]
    [InlineData(13, 2500f, false, "MM")]
    [InlineData(14, 2000f, true, "BMF")]
    [InlineData(15, 0f, false, "MMM")]
    [InlineData(16, 2000f, true, "MF")]
    [InlineData(17, 2000f, true, "FFF")]
    [InlineData(18, 4000f, true, "FMMBB")]
    [InlineData(19, 0f, true, "FFF")]
    public void Each_race_level_puts_its_rivals_on_the_grid_with_its_finish_line_and_traffic(int level, float finish, bool traffic, string rivals)
    {
        // One frame is run after opening so that the objects have started before they are
        // inspected.
        Open(level);
        Frames(1);

        var manager = The<GameManager2>();
        Assert.Equal(level, manager.LevelNumber);
        Assert.True(manager.once);
        var line = EngineObject.FindObjectOfType<FinishLine>();
        // A finish of 0 in the data means that the level must have no line at all, so presence is
        // checked first and the position after it.
        Assert.Equal(finish > 0f, line != null);
        if (line != null)
            Assert.Equal(finish, line.Transform.Position.Z);
        // The position marker lies across the road where the racers finish.
        var marker = EngineObject.FindObjectOfType<PositionTrigger>();
        Assert.Equal(finish > 0f, marker != null);
        if (marker != null)
            Assert.Equal(finish, marker.Transform.Position.Z);
        Assert.Equal(traffic, EngineObject.FindObjectOfType<VehicleSpawner>() != null);

        var placed = Rivals();
        // Compares kinds in the order in which the tag search returns them, so the grid order
        // counts as well as the numbers of each kind.
        Assert.Equal(rivals, string.Concat(placed.Select(KindOf)));
        Assert.All(placed, r =>
        {
            var driver = r.GetComponent<AIBikeController>()!;
            Assert.True(driver.isActive);
            // Overtake volumes belong to level 20, where rivals are counted as they are passed;
            // these races must not have them.
            Assert.Null(r.GetComponentInChildren<OvertaTakedScript>());
        });
        Assert.IsType<RaceGoal>(AutopilotBrief.GoalInScene());
    }

    [Theory]
    [InlineData(11)]
    [InlineData(18)]
    public void The_rivals_race_off_from_the_start_by_themselves(int level)
    {
        Open(level);
        // Remembers where each rival stood, because they start at different places. Each must then
        // gain more than 400 along Z in ten seconds, an average above 40 a second.
        var start = Rivals().ToDictionary(r => r, r => r.Transform.Position.Z);
        Seconds(10f);
        Assert.All(start, pair => Assert.True(pair.Key.Transform.Position.Z - pair.Value > 400f, $"{pair.Key.Name} covered {pair.Key.Transform.Position.Z - pair.Value}"));
    }

    [Fact]
    public void The_player_first_over_the_position_marker_is_marked_and_a_rival_after_changes_nothing()
    {
        // The flag is static and outlives a scene, so it is cleared first; a value left by another
        // test would make the check below pass by itself.
        PositionTrigger.playerReached = false;
        Open(11);
        Frames(1);
        var marker = The<PositionTrigger>();
        var player = GameObject.FindWithTag(RideTags.Player)!.GetComponent<Engine.Physics.Rigidbody>()!;
        // Puts the player 10 short of the marker at a speed of 60, so one second is ample to cross
        // it.
        player.Position = player.Position with { Z = marker.Transform.Position.Z - 10f };
        player.Velocity = new System.Numerics.Vector3(0f, 0f, 60f);
        Seconds(1f);

        Assert.True(PositionTrigger.playerReached);
        // The marker switches its collider off after the first racer, so the rival moved past it
        // below cannot change the result.
        Assert.False(marker.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
        var rival = Rivals()[0].GetComponent<Engine.Physics.Rigidbody>()!;
        rival.Position = rival.Position with { Z = marker.Transform.Position.Z + 5f };
        Frames(5);
        Assert.True(PositionTrigger.playerReached);
    }

    [Fact]
    public void Level_18_starts_the_player_behind_the_whole_field_with_a_bike_at_its_head()
    {
        Open(18);
        Frames(1);
        float player = GameObject.FindWithTag(RideTags.Player)!.Transform.Position.Z;
        // Sorted by distance along the road, so the last entry is the rival furthest ahead.
        var field = Rivals().OrderBy(r => r.Transform.Position.Z).ToList();
        Assert.All(field, r => Assert.True(r.Transform.Position.Z > player + 20f));
        Assert.Equal("B", KindOf(field[^1]));
    }

    [Fact]
    public void Level_19_races_its_three_4x4s_and_the_player_for_elimination()
    {
        Open(19);
        Frames(1);
        var challenge = The<EliminationChallenge>();
        var rivals = Rivals();
        Assert.Equal(4, challenge.carsList.Count);
        // The rivals fill the first three places in the order of the tag search, and the player
        // comes last, at index 3.
        Assert.Equal(rivals.Select(r => r.Transform), challenge.carsList.Take(3));
        Assert.True(challenge.carsList[3].CompareTag(RideTags.Player));
        Assert.Equal(20f, challenge.eliminationInterval);
        // Elimination decides this race, so there is no line to cross.
        Assert.Null(EngineObject.FindObjectOfType<FinishLine>());
    }

    [Fact]
    public void Level_20_spreads_a_dozen_mixed_rivals_with_overtake_volumes_up_the_road_and_a_finish_line_that_stops_the_clock()
    {
        Open(20);
        Frames(1);
        var rivals = Rivals();
        Assert.True(rivals.Count >= 10);
        Assert.All(rivals, r => Assert.NotNull(r.GetComponentInChildren<OvertaTakedScript>()));
        // Duplicates are dropped and the letters sorted, so this asks that all three kinds occur,
        // in whatever order they stand on the road.
        Assert.Equal("BFM", string.Concat(rivals.Select(KindOf).Distinct().Order()));
        float player = GameObject.FindWithTag(RideTags.Player)!.Transform.Position.Z;
        Assert.All(rivals, r => Assert.True(r.Transform.Position.Z > player + 30f));
        // Slower than elsewhere, so a player on the first bike can catch every one of them.
        Assert.All(rivals, r => Assert.True(r.GetComponent<AIBikeController>()!.startSpeed <= RivalTuning.Of(RivalKindOf(r)).DriveFor(RaceLevels.OvertakeRivalsFastest) + 1e-3f));
        Assert.Equal(RaceLevels.OvertakeFinishLine, The<FinishLine>().Transform.Position.Z);
        // The tolerance leaves room for the frame that has already run off the clock.
        Assert.Equal(180f, The<GameManager2>().checkpointTime, 0.1f);
    }

    /// <summary>
    /// Parses the same name prefix as KindOf, but throws on a name that is not a RivalKind.
    /// </summary>
    static RivalKind RivalKindOf(GameObject rival) => Enum.Parse<RivalKind>(rival.Name.Split('_')[0]);

    [Theory]
    [InlineData(100, 0, true)]
    [InlineData(101, 1, false)]
    [InlineData(102, 2, true)]
    public void A_free_ride_runs_under_the_free_ride_manager_with_traffic_that_pays_near_misses(int level, int driveType, bool timed)
    {
        // A known balance is stored before opening, as the manager takes its total from the
        // preferences.
        Prefs.SetInt("Coins", 2500);
        Open(level);
        Frames(2);

        Assert.Equal(driveType, Prefs.GetInt("SelectedDriveType"));
        // The mission manager must be absent, since a free ride has its own.
        Assert.Null(EngineObject.FindObjectOfType<GameManager2>());
        var manager = The<GameManager>();
        Assert.Equal(30, manager.checkpointTime);
        Assert.Equal(timed, manager.timeTrialMenu!.ActiveSelf);
        // The untimed ride hides the time display, so its text is checked for the timed ones
        // alone.
        if (timed)
            Assert.Equal("30 s", manager.timeCountText!.Value);
        // The balance as stored (a fresh install has had its starting coins added on the way in).
        Assert.True(Prefs.GetInt("Coins") >= 2500);
        Assert.Equal(Prefs.GetInt("Coins").ToString(), manager.totalScoreText!.Value);
        Assert.Equal(Prefs.GetInt("Coins"), manager.totalScore);
        Assert.Empty(Rivals());
        Assert.IsType<NearMissGoal>(AutopilotBrief.GoalInScene());

        var spawner = The<VehicleSpawner>();
        // Looks at the vehicles the spawner draws from, inactive children included, so the
        // near-miss triggers are checked even if no traffic is on the road yet.
        Assert.All(spawner.vehicles, v => Assert.NotNull(v.GetComponentInChildren<ScoreTrigger>(includeInactive: true)));
        Assert.All(EngineObject.FindObjectsOfType<ScoreTrigger>(), t => Assert.False(t.entered));

        // No countdown in a free ride; its end panel is a ride that is over, with the balance.
        Assert.False(manager.finishMenu!.ActiveSelf);
        Assert.Equal(FreeRideLevels.EndTitle, manager.finishMenu.Transform.Find("Box/Title")!.GameObject.GetComponent<Text>()!.Value);
        var countdown = GameObject.Find("StartText");
        // The countdown may be missing or merely inactive; both mean that none is shown.
        Assert.True(countdown == null || !countdown.ActiveInHierarchy);
    }

    [Fact]
    public void The_free_ride_bike_shows_its_speed_on_the_free_ride_manager()
    {
        // The autopilot is enabled before the level opens and rides the bike, which needs a speed
        // above 50 for the display to be worth checking.
        RideAutopilot.Enable();
        Open(101);
        Seconds(6f);
        var manager = The<GameManager>();
        var bike = The<BikeController>();
        Assert.True(bike.currentSpeed > 50f);
        // The display rounds down: a speed of 63.8 reads 63 KMH.
        Assert.Equal(Mathf.FloorToInt(bike.currentSpeed) + " KMH", manager.currentSpeedText!.Value);
        // Six seconds of riding must not have ended the ride, or the speed would have been read
        // after it was over.
        Assert.Null(manager.Result);
    }
}
