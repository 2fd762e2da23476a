/*
 * Sends tagged bodies through trigger volumes in a simulated world and checks what the volumes
 * write to preferences, static flags and their own fields. Near-miss tests take a bike and a
 * volume from Pass, run a frame, push the bike with Slide and let time run. Tests for other
 * volumes put a behaviour on a box with Volume and send a Rider through it. Results land in shared
 * state such as Prefs, FinishLine and PositionTrigger, so a test sets the values its case depends
 * on before anything moves.
 */
using System.Numerics;
using Lanesplit.Content.World;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Tests.Traffic;

namespace Lanesplit.Game.Tests.WorldStreaming;

public class ScoringTriggersTest : TrafficScene
{
    /// <summary>
    /// A bike beside a near-miss volume, reading <paramref name="speed"/> (its controller is held
    /// off so the reading stays exact), about to slide sideways into the volume.
    /// </summary>
    static (CollisionController Bike, ScoreTrigger Volume) Pass(float speed, float scoreSpeed = 100f)
    {
        // The bike starts at x -12 and the volume spans x -7 to 7, so its centre has 5 units to
        // cover before it reaches the near face.
        var bike = Bike(new Vector3(-12f, 0.43f, 0f), setup: c => c.scorePrefab = CrashKit.ScorePopup());
        bike.scorePosition = bike.Transform;
        var controller = bike.GetComponent<BikeController>()!;
        controller.Enabled = false;
        controller.currentSpeed = speed;
        var go = new GameObject("NearMiss");
        go.Transform.Position = new Vector3(0f, 2f, 0f);
        go.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(14f, 6f, 20f);
        });
        var volume = go.AddComponent<ScoreTrigger>(s => s.scoreSpeed = scoreSpeed);
        return (bike, volume);
    }

    static void Slide(CollisionController bike, float vx) => bike.GetComponent<Rigidbody>()!.Velocity = new Vector3(vx, 0f, 0f);

    /// <summary>
    /// Half a second at 30 moves the bike about 15, from x -12 to about 3, inside the volume. The
    /// limit is inclusive: a reading of 100 meets a score speed of 100.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(99.99f, false)]
    public void A_pass_at_exactly_the_score_speed_counts_and_just_below_does_not(float speed, bool counts)
    {
        Prefs.SetInt("CurrentDriveType", 4);
        var manager = Manager();
        var (bike, volume) = Pass(speed);
        Frames(1);
        Slide(bike, 30f);
        Seconds(0.5f);

        Assert.Equal(counts, volume.entered);
        Assert.Equal(counts ? 1 : 0, Prefs.GetInt("CloseOverTake"));
        Assert.Equal(counts ? 100 : 0, volume.scoreTemp);
        // With no popup in the world the lookup gives null, so the comparison is false, which is
        // what the slow case expects.
        Assert.Equal(counts, EngineObject.FindObjectOfType<TextMesh3D>()?.Text == "100 +");
        _ = manager;
    }

    /// <summary>
    /// Each second at 40 carries the bike from x -12 to about 28 or back again, so it crosses the
    /// whole volume three times.
    /// </summary>
    [Fact]
    public void A_volume_scores_once_however_often_the_bike_rides_into_it()
    {
        Prefs.SetInt("CurrentDriveType", 4);
        Manager();
        var (bike, _) = Pass(150f);
        Frames(1);
        Slide(bike, 40f);
        Seconds(1f);
        Slide(bike, -40f);
        Seconds(1f);
        Slide(bike, 40f);
        Seconds(1f);

        Assert.Equal(1, Prefs.GetInt("CloseOverTake"));
    }

    [Fact]
    public void A_near_miss_tells_the_bike_which_side_the_car_was_on_and_puts_the_points_on_the_other()
    {
        Prefs.SetInt("CurrentDriveType", 4);
        Manager();
        var (bike, _) = Pass(150f);
        var anchor = bike.GameObject.CreateChild("ScoreAnchor", new System.Numerics.Vector3(0f, 4f, -8f));
        var feedback = bike.GameObject.AddComponent<NearMissFeedback>(f => f.scorePosition = anchor.Transform);
        Frames(1);
        Slide(bike, 30f);
        Seconds(0.5f);

        Assert.Equal(1, feedback.Streak);
        Assert.Equal(100, feedback.Points);
        // Side is 1 because the volume lies towards +X as the bike comes in from x -12; the anchor
        // moves to the negative side and keeps its height of 4.
        Assert.Equal(1f, feedback.Side);
        Assert.Equal(-feedback.scoreSide, anchor.Transform.LocalPosition.X);
        Assert.Equal(4f, anchor.Transform.LocalPosition.Y);
    }

    [Fact]
    public void On_level_6_each_near_miss_counts_one_a_second_after_its_pass_even_when_its_vehicle_is_gone()
    {
        Prefs.SetInt("CurrentLevleSelected", 6);
        Prefs.SetInt("CurrentDriveType", 4);
        Manager();
        var (bike, first) = Pass(150f);
        // Each volume is 20 deep, so the two cover z -10 to 10 and 20 to 40, with a gap of 10
        // between them.
        var second = EngineObject.Instantiate(first.GameObject, new Vector3(0f, 2f, 30f), Quaternion.Identity).GetComponent<ScoreTrigger>()!;
        Frames(1);
        Slide(bike, 40f);
        Host.RunUntil(() => first.entered, maxFrames: 60);
        float firstAt = Time.GameTime;
        EngineObject.Destroy(first.GameObject);

        // The bike keeps its sideways speed of 40, so 0.3 seconds takes it about 12, to the middle
        // of the second volume. Both passes have then happened, but neither delay of one second is
        // over.
        bike.Transform.Position = new Vector3(-12f, 0.43f, 30f);
        Seconds(0.3f);
        Assert.True(second.entered);
        Assert.Equal(0, Prefs.GetInt("NearMissed"));

        // The first count must arrive although its volume was destroyed above. The second volume
        // was entered within 0.3 seconds of the first, so its count is due by about 1.3 seconds,
        // before the 1.5 reached after the next wait.
        Host.RunUntil(() => Prefs.GetInt("NearMissed") == 1, maxFrames: 120);
        Assert.Equal(1f, Time.GameTime - firstAt, 0.05f);
        Seconds(0.5f);
        Assert.Equal(2, Prefs.GetInt("NearMissed"));
    }

    [Fact]
    public void On_other_levels_a_near_miss_sets_the_near_miss_counter_to_0()
    {
        Prefs.SetInt("CurrentLevleSelected", 3);
        // Starting from 5 lets a reset be told apart from a counter that was not touched.
        Prefs.SetInt("NearMissed", 5);
        var (bike, _) = Pass(150f);
        Frames(1);
        Slide(bike, 40f);
        Seconds(2f);

        Assert.Equal(0, Prefs.GetInt("NearMissed"));
    }

    /// <summary>
    /// Keeps the scores it receives in a list, so a test can check both the amount and that it came
    /// only once.
    /// </summary>
    sealed class FreeRide : Behaviour, IFreeRideManager
    {
        public readonly List<int> scores = [];

        public GameObject? CrashOverlay => null;

        public void AddScore(int score) => scores.Add(score);

        public void EndGame()
        {
        }

        public string? Result => null;
    }

    [Fact]
    public void In_free_ride_the_points_go_to_the_free_ride_manager()
    {
        Prefs.SetInt("CurrentDriveType", 1);
        var freeRide = new GameObject("FreeRide").AddComponent<FreeRide>();
        var manager = Manager();
        var (bike, volume) = Pass(150f);
        volume.awardedScore = 250;
        Frames(1);
        Slide(bike, 40f);
        Seconds(0.5f);

        Assert.Equal(new[] { 250 }, freeRide.scores);
        // Tests with drive type 4 see this counter rise to 1; with drive type 1 it stays at 0.
        Assert.Equal(0, Prefs.GetInt("CloseOverTake"));
        _ = manager;
    }

    /// <summary>A trigger volume 10 to the right of a bike at the origin, with a behaviour on it.</summary>
    static T Volume<T>(Action<T>? setup = null) where T : Behaviour, new()
    {
        var go = new GameObject("Volume");
        go.Transform.Position = new Vector3(10f, 2f, 0f);
        go.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(6f, 6f, 6f);
        });
        return go.AddComponent(setup ?? (_ => { }));
    }

    /// <summary>A tagged box that slides into and back out of the volumes to its right.</summary>
    static GameObject Rider(string tag, float x = 0f)
    {
        var go = new GameObject(tag) { Tag = tag };
        go.Transform.Position = new Vector3(x, 2f, 0f);
        go.AddComponent<Rigidbody>(rb =>
        {
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>
    /// Crosses a volume at x 7 to 13 three times: at 30 a second a rider at x 0 goes to 30, back to
    /// 0 and out to 30 again.
    /// </summary>
    void ThroughAndBack(GameObject rider)
    {
        var body = rider.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(30f, 0f, 0f);
        Seconds(1f);
        body.Velocity = new Vector3(-30f, 0f, 0f);
        Seconds(1f);
        body.Velocity = new Vector3(30f, 0f, 0f);
        Seconds(1f);
    }

    [Fact]
    public void A_red_car_counts_once_and_hides_its_marker()
    {
        var marker = new GameObject("Marker");
        var red = Volume<CrossCars>(c => c.quadObject = marker);
        Frames(1);
        ThroughAndBack(Rider(RideTags.Player));

        Assert.Equal(1, Prefs.GetInt("CarCrossed"));
        // The flag runs against its name: it is false once the car has counted, and true in the
        // traffic test, where nothing counts.
        Assert.False(red.crossed);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void An_overtake_counts_once_and_its_volume_goes()
    {
        var overtake = Volume<OvertaTakedScript>();
        Frames(1);
        ThroughAndBack(Rider(RideTags.Player));

        Assert.Equal(1, Prefs.GetInt("Overtaked"));
        // The variable still holds a reference; a destroyed engine object compares equal to null.
        Assert.True(overtake == null);
    }

    [Fact]
    public void Traffic_does_not_count_as_the_player_in_any_volume()
    {
        var red = Volume<CrossCars>();
        var near = Volume<ScoreTrigger>();
        Frames(1);
        ThroughAndBack(Rider(RideTags.TrafficCar));

        Assert.True(red.crossed);
        Assert.False(near.entered);
        Assert.Equal(0, Prefs.GetInt("CarCrossed"));
    }

    [Fact]
    public void The_finish_line_raises_the_player_and_rival_flags_and_a_new_finish_line_clears_them()
    {
        // These flags are static, so they are raised by hand first; finding them false a frame
        // later shows that the new finish line lowered them.
        FinishLine.finishLineTriggered = true;
        FinishLine.OpponentReached = true;
        Volume<FinishLine>();
        Frames(1);
        Assert.False(FinishLine.finishLineTriggered);
        Assert.False(FinishLine.OpponentReached);

        var player = Rider(RideTags.Player, x: 0f);
        var rival = Rider(RideTags.AIRedCar, x: 0f);
        // Keeps the two boxes from starting in the same place, while 2.5 is still within the
        // volume's half depth of 3.
        rival.Transform.Position = new Vector3(0f, 2f, 2.5f);
        player.GetComponent<Rigidbody>()!.Velocity = new Vector3(30f, 0f, 0f);
        rival.GetComponent<Rigidbody>()!.Velocity = new Vector3(30f, 0f, 0f);
        Seconds(0.5f);

        Assert.True(FinishLine.finishLineTriggered);
        Assert.True(FinishLine.OpponentReached);
        Assert.Equal("AIRedCar", FinishLine.opponentName);
    }

    [Theory]
    [InlineData("Player", "AIRedCar", true)]
    [InlineData("AIRedCar", "Player", false)]
    public void Only_the_first_racer_at_a_position_marker_counts(string first, string second, bool playerFirst)
    {
        // Starts as the opposite of the expected result, so the first racer has to change it and
        // the second must leave it alone.
        PositionTrigger.playerReached = !playerFirst;
        var marker = Volume<PositionTrigger>();
        Frames(1);
        var a = Rider(first);
        a.GetComponent<Rigidbody>()!.Velocity = new Vector3(30f, 0f, 0f);
        Seconds(0.5f);
        var b = Rider(second);
        b.Transform.Position = new Vector3(0f, 2f, 2.5f);
        b.GetComponent<Rigidbody>()!.Velocity = new Vector3(30f, 0f, 0f);
        Seconds(0.5f);

        Assert.Equal(playerFirst, PositionTrigger.playerReached);
        Assert.False(marker.GetComponent<BoxCollider>()!.Enabled);
    }
}
