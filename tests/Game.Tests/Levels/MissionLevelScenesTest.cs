/*
 * Loads the mission levels as the menus would and checks what each scene holds, how levels end,
 * and how ads and start-up behave around them. Most tests open a level, advance simulated frames
 * or seconds, then look up the scene's behaviours and read their state. Two let the autopilot
 * ride, since the scripted input presses no key. The last test bypasses the registered levels and
 * hands the scene builder a plan of its own.
 */
using System.Numerics;
using Lanesplit.Content.Levels;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Game.Ads;
using Lanesplit.Game.Autopilot;
using Lanesplit.Game.Autopilot.Goals;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Game.Tests.Levels;

/// <summary>The ten mission level scenes as the level select opens them, and the builder they come from.</summary>
public class MissionLevelScenesTest : LevelTestWorld
{
    // level, finish line (0: none), traffic, near-miss speed, red cars, autopilot goal
    [Theory]
    [InlineData(1, 5000f, true, 100f, false, typeof(ReachFinishGoal))]
    [InlineData(2, 2000f, true, 100f, false, typeof(ReachFinishGoal))]
    [InlineData(3, 3000f, true, 100f, false, typeof(ReachFinishGoal))]
    [InlineData(4, 4000f, true, 100f, false, typeof(ReachFinishGoal))]
    [InlineData(5, 2000f, false, 100f, false, typeof(ReachFinishGoal))]
    [InlineData(6, 0f, true, 50f, false, typeof(NearMissGoal))]
    [InlineData(7, 0f, true, 100f, false, typeof(SurviveGoal))]
    [InlineData(8, 2000f, true, 100f, false, typeof(SpeedLimitGoal))]
    [InlineData(9, 0f, true, 100f, true, typeof(RedCarGoal))]
    [InlineData(10, 0f, true, 0f, false, typeof(AvoidCloseCallsGoal))]
    public void Each_mission_level_holds_its_finish_line_traffic_and_goal(int level, float finish, bool traffic, float scoreSpeed, bool redCars, Type goal)
    {
        Open(level);
        // Opening a level runs no frame, so one is needed before the traffic can be counted.
        Frames(1);

        Assert.Equal("Level" + level, SceneManager.ActiveSceneName);
        var manager = The<GameManager2>();
        Assert.Equal(level, manager.LevelNumber);
        // Level 8, the speed limit level, is the only one of the ten whose flag is already cleared
        // after the first frame.
        Assert.Equal(level != 8, manager.once);

        var line = EngineObject.FindObjectOfType<FinishLine>();
        if (finish > 0f)
        {
            Assert.NotNull(line);
            Assert.Equal(finish, line.Transform.Position.Z);
            var volume = line.GetComponent<BoxCollider>()!;
            Assert.True(volume.IsTrigger);
            // Across the whole road, and deeper than a racer at 330 moves in one physics tick.
            Assert.True(volume.Size.X >= 2f * 24.8f);
            // At 330 units a second and 0.02 seconds a tick a racer moves 6.6 units, so a thinner
            // volume could be jumped over between two ticks.
            Assert.True(volume.Size.Z > 330f * 0.02f);
            // The near face, not the middle, must lie at the finish distance: a volume 10 deep at
            // 2000 needs its centre shifted 5 forward, or the level would end early.
            Assert.Equal(finish, line.Transform.Position.Z + volume.Center.Z - volume.Size.Z * 0.5f, 0.01f);
        }
        else
        {
            Assert.Null(line);
        }

        var spawner = EngineObject.FindObjectOfType<VehicleSpawner>();
        var cars = EngineObject.FindObjectsOfType<TrafficCar>();
        Assert.Equal(traffic, spawner != null);
        Assert.Equal(traffic ? 5 : 0, cars.Count);
        if (spawner != null)
        {
            // The templates are checked as well as the cars on the road, because later cars are
            // copied from them; inactive children are included so that no trigger is missed.
            foreach (var template in spawner.vehicles)
                Assert.All(template.GetComponentsInChildren<ScoreTrigger>(includeInactive: true), t => Assert.Equal(scoreSpeed, t.scoreSpeed));
            Assert.All(EngineObject.FindObjectsOfType<ScoreTrigger>(), t => Assert.Equal(scoreSpeed, t.scoreSpeed));
            int red = spawner.vehicles.Count(v => v.GetComponentInChildren<CrossCars>(includeInactive: true) != null);
            // One template in five is red on the red car level, and none elsewhere.
            Assert.Equal(redCars ? spawner.vehicles.Length / 5 : 0, red);
        }
        // The spawned cars must agree with the templates: on level 9 a red car is already among
        // the first five.
        Assert.Equal(redCars, EngineObject.FindObjectOfType<CrossCars>() != null);
        Assert.IsType(goal, AutopilotBrief.GoalInScene());
    }

    [Fact]
    public void The_red_car_level_sends_a_red_car_after_every_four_vehicles()
    {
        Open(9);
        var cycle = The<VehicleSpawner>().vehicles;
        // Red cars sit at indexes 4, 9, 14 and so on, the last of each group of five.
        for (int i = 0; i < cycle.Length; i++)
            Assert.Equal(i % 5 == 4, cycle[i].GetComponentInChildren<CrossCars>(includeInactive: true) != null);
    }

    [Fact]
    public void The_level_types_its_objective_and_shows_its_heading()
    {
        Open(3);
        // After 1.5 seconds the typing is under way, so the shown text is checked as a beginning
        // of the objective and not as the whole.
        Seconds(1.5f);

        string objective = Prefs.GetString("MissionObjectives");
        Assert.StartsWith("Reach the finish line", objective, StringComparison.Ordinal);
        var typing = The<TextTypingEffect>();
        Assert.Equal(objective, typing.fullText);
        Assert.True(typing.currentText.Length > 10);
        Assert.StartsWith(typing.currentText, objective, StringComparison.Ordinal);
        Assert.True(typing.missionobjectiveback!.Enabled);
        Assert.Equal(Prefs.GetString("MissionHeading"), The<InputSystem>().Missionheadings!.Value);

        // By 6.5 seconds in all, both the text and its background must be gone.
        Seconds(5f);
        Assert.False(typing.GameObject.ActiveInHierarchy);
        Assert.False(typing.missionobjectiveback.Enabled);
    }

    [Fact]
    public void On_level_10_a_close_call_fails_the_level_with_time_out_a_second_later()
    {
        Open(10);
        Frames(1);
        // A car overtaking the standing bike in the next lane passes it inside its near-miss volume
        // (it starts just ahead of the clean-up volume that rides behind the bike).
        var template = The<VehicleSpawner>().vehicles[0];
        var car = EngineObject.Instantiate(template, new Vector3(5f, 0f, -20f), Quaternion.Identity);
        var volume = car.GetComponentInChildren<ScoreTrigger>()!;
        // Waits for the trigger itself to report the pass, so that the delay is timed from the
        // close call and not from the moment the car was placed.
        Host.RunUntil(() => volume.entered, 600);
        double passedAt = Time.GameTime;
        var manager = The<GameManager2>();
        // The failure must not be immediate: at the moment of the pass there is no result yet.
        Assert.Null(manager.Result);

        Host.RunUntil(() => manager.Result is not null, 120);

        Assert.Equal("failed", manager.Result);
        Assert.Equal("Time Out", manager.failedReasonText!.Value);
        // The tolerance allows for time advancing in whole frames.
        Assert.Equal(1.0, Time.GameTime - passedAt, 0.05);
    }

    [Fact]
    public void Level_5_plays_from_the_countdown_to_its_completion_at_the_finish_line()
    {
        RideAutopilot.Enable();
        // Progress is set to 4 before the ride, so the 5 read at the end shows that completing the
        // level moved it on.
        Prefs.SetInt("LevleNumberToPlay", 4);
        Open(5);
        var manager = The<GameManager2>();

        Host.RunUntil(() => manager.Result is not null, 60 * 60);

        Assert.Equal("completed", manager.Result);
        Assert.True(The<BikeController>().distanceTravelled >= 2000f);
        Assert.Contains("LevelCompleted5", Analytics.EventNames);
        Assert.Equal(5, Prefs.GetInt("LevleNumberToPlay"));
        // The selected level moves to the one after the completed level, so it reads 6 while the
        // other counter reads 5.
        Assert.Equal(6, Prefs.GetInt("CurrentLevleSelected"));
    }

    [Fact]
    public void A_level_the_launch_opens_on_starts_the_ads_and_the_analytics_once()
    {
        Open(3);
        Frames(2);
        // Opening a level directly, without the menus, must still create exactly one of each
        // start-up behaviour.
        Assert.Single(EngineObject.FindObjectsOfType<InitializeAdsControllerScript>());
        Assert.Single(EngineObject.FindObjectsOfType<AnalyticsInit>());
        Assert.Equal(AdsConfig.Current.BannerId, AdsControllerScript.Instance.BannerID);
        Assert.NotEqual("", AdsControllerScript.Instance.InterstitialID);

        // A retry loads the level again in the same launch: the start-up is not run a second time.
        The<PauseMenu>().Retry(0);
        Frames(2);
        Assert.Empty(EngineObject.FindObjectsOfType<InitializeAdsControllerScript>());
        Assert.Empty(EngineObject.FindObjectsOfType<AnalyticsInit>());
        // The banner id outlives the reload although the behaviour that starts the ads is not
        // created again.
        Assert.Equal(AdsConfig.Current.BannerId, AdsControllerScript.Instance.BannerID);
    }

    [Fact]
    public void With_the_autopilot_riding_a_full_screen_ad_before_the_result_is_closed_as_a_player_would()
    {
        RideAutopilot.Enable();
        var network = AdNetwork.Current;
        // A short latency with delivery in the frame loop makes the ad arrive during later frames,
        // hence the wait for IsLoaded before Show.
        network.Configure(new AdNetworkOptions { LatencySeconds = 0.1f, Delivery = AdCallbackDelivery.FrameLoop });
        Open(5);
        Seconds(4f);
        var ad = new InterstitialAd(network, "unit/interstitial");
        bool closed = false;
        ad.OnAdClosed += () => closed = true;
        ad.LoadAd(new AdRequest());
        Host.RunUntil(() => ad.IsLoaded(), 120);
        ad.Show();
        Frames(2);
        Assert.NotNull(network.Overlay);
        double heldAt = Time.GameTime;
        Frames(20);
        // Game time stands still for 20 frames while the ad covers the screen. The ride could not
        // reach a result in that state, so the wait below succeeds only if the autopilot gets the
        // ad closed.
        Assert.Equal(heldAt, Time.GameTime);

        var manager = The<GameManager2>();
        Host.RunUntil(() => manager.Result is not null, 60 * 60);

        // The completion's own interstitial may be up now; the one before it was closed.
        Assert.True(closed);
        // Passes with no overlay as well as with a different ad, since the null-conditional access
        // yields null in the first case.
        Assert.NotEqual("unit/interstitial", network.Overlay?.AdUnitId);
        Assert.Equal("completed", manager.Result);
    }

    [Fact]
    public void The_builder_places_a_levels_rivals_in_order_skips_a_missing_one_and_runs_its_extras()
    {
        const string path = "Tests/LevelRival";
        // Only this path is registered; the second rival names an unknown one to exercise the
        // skip.
        Resources.RegisterTemplate(path, static () =>
        {
            var rival = GameObject.CreateTemplate("Rival");
            rival.Tag = RideTags.AIRedCar;
            return rival;
        });
        var placedBySetup = new List<Vector3>();
        LevelScene? built = null;
        var plan = new LevelPlan
        {
            Number = 900,
            FinishLineDistance = 1500f,
            Traffic = false,
            Rivals =
            [
                new RivalSpawn(path, new Vector3(-5f, 0f, 20f), go => placedBySetup.Add(go.Transform.Position)),
                new RivalSpawn("Tests/NoSuchRival", new Vector3(5f, 0f, 20f)),
                new RivalSpawn(path, new Vector3(15f, 0f, -10f)),
            ],
            Extras = scene => built = scene,
        };
        // The error count is a running total, so the test compares the difference.
        int errors = Log.ErrorCount;

        World.Current.Build(() => LevelSceneBuilder.Build(plan));
        Frames(1);

        Assert.NotNull(built);
        // The missing rival leaves no gap or null in the list, and the other two keep the order of
        // the plan.
        Assert.Equal([new Vector3(-5f, 0f, 20f), new Vector3(15f, 0f, -10f)], built.Rivals.Select(r => r.Transform.Position));
        // Only the first rival has a setup callback, and it sees the rival already at its place.
        Assert.Equal([new Vector3(-5f, 0f, 20f)], placedBySetup);
        // The skipped rival is reported as exactly one logged error and does not stop the build.
        Assert.Equal(1, Log.ErrorCount - errors);
        Assert.Equal(1500f, built.FinishLine!.Transform.Position.Z);
        Assert.Null(built.Spawner);
        // The input and the pause menu share one game object.
        Assert.Same(built.Input.GameObject, built.PauseMenu.GameObject);
        Assert.Same(The<GameManager2>(), built.RaceManager);
    }
}
