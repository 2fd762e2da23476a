/*
 * Runs the race manager's opening seconds in a cut-down level scene and checks the countdown, the
 * values its start step resets, the audio sources it makes, the environment patch it places and
 * the banner it asks for. Saved settings go into Prefs before the scene is built, because the
 * manager already acts on the environment choice during the build. RaceTestScene.Build stops short
 * of the first frame, so a test can still alter the scene, while Started also runs that frame and
 * with it the start step. From there the host advances frame by frame and the tests read the clock
 * from the static Time class.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Ads;
using Lanesplit.Game.Race;

namespace Lanesplit.Game.Tests.Race;

public class GameManager2StartTest : HeadlessWorld
{
    [Fact]
    public void Countdown_shows_three_two_one_then_go_for_two_seconds_then_nothing()
    {
        var scene = RaceTestScene.Build();
        var startText = scene.Manager.startText!;
        var firstSeen = new Dictionary<string, double>();
        // Stays at -1, outside the range checked below, if 400 frames (about 6.7 s) pass without
        // the text being switched off.
        double hiddenAt = -1;
        Assert.True(GameManager2.countdownStarted);

        scene.Host.RunUntil(() =>
        {
            if (!startText.Enabled)
            {
                hiddenAt = Time.GameTime;
                return true;
            }
            // TryAdd keeps the time of the first sighting, although each value stays up for many
            // frames. The empty text comes first because the predicate sees it before the
            // countdown has written anything.
            firstSeen.TryAdd(startText.Value, Time.GameTime);
            return false;
        }, 400);

        // One frame is 1/60 s: each change lands on the first frame past its moment.
        Assert.Equal(["", "3", "2", "1", "Go!"], firstSeen.Keys);
        Assert.InRange(firstSeen["3"], 0.0, 0.02);
        Assert.InRange(firstSeen["2"], 1.0, 1.02);
        Assert.InRange(firstSeen["1"], 2.0, 2.02);
        Assert.InRange(firstSeen["Go!"], 2.99, 3.02);
        Assert.InRange(hiddenAt, 4.99, 5.04);
        Assert.False(GameManager2.countdownStarted);
        Assert.Equal(0f, scene.Manager.startingTimer);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The countdown follows scaled time: ten seconds at scale 0 leave it on "2", where 1.5 s of
    /// riding had brought it.
    /// </summary>
    [Fact]
    public void A_paused_countdown_holds_and_go_sets_time_running()
    {
        var scene = RaceTestScene.Started();
        scene.Host.RunSeconds(1.5f);
        Time.TimeScale = 0f;
        scene.Host.RunSeconds(10f);
        Assert.Equal("2", scene.Manager.startText!.Value);

        // At half speed it takes 3 s of frames to add the missing 1.5 s of game time, so 3.2 s
        // ends just past the 3 s mark, where Go! puts the scale back to 1.
        Time.TimeScale = 0.5f;
        scene.Host.RunSeconds(3.2f);
        Assert.Equal("Go!", scene.Manager.startText.Value);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Start_resets_the_level_counters_and_shows_the_balance()
    {
        // The counters start from values other than zero because a missing key also reads as 0 and
        // would hide a reset that never ran.
        Prefs.SetInt("NearMissed", 4);
        Prefs.SetInt("CarCrossed", 5);
        Prefs.SetInt("Overtaked", 9);
        Prefs.SetInt("CloseOverTake", 12);
        Prefs.SetInt("Coins", 1234);
        Time.TimeScale = 0.25f;
        Application.KeepScreenOn = false;
        var scene = RaceTestScene.Build();
        // Opened between the build and the first frame, so its closing below must have happened in
        // that frame.
        scene.Manager.winMenu!.SetActive(true);

        scene.Host.Step();

        var m = scene.Manager;
        foreach (var key in new[] { "NearMissed", "CarCrossed", "Overtaked", "CloseOverTake" })
            Assert.Equal(0, Prefs.GetInt(key));
        Assert.Equal(1234, m.totalScore);
        Assert.Equal("1234", m.totalScoreText!.Value);
        Assert.False(m.winMenu.ActiveSelf);
        // The scene builder assigns neither the counter background nor the bike to the manager, so
        // these references show that it finds them itself.
        Assert.Same(scene.CounterBackground, m.nearmissedBG);
        Assert.False(scene.CounterBackground.ActiveSelf);
        Assert.Same(scene.Bike, m.controller);
        Assert.Same(scene.Bike, m.bikeController);
        Assert.False(m.once);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Application.KeepScreenOn);
    }

    [Fact]
    public void Start_makes_the_warning_loop_and_the_near_miss_source()
    {
        var m = RaceTestScene.Started().Manager;

        var warning = m.audioSourceTime!;
        Assert.Same(m.timeDownSound, warning.Clip);
        Assert.True(warning.Loop);
        Assert.False(warning.PlayOnAwake);
        Assert.False(warning.IsPlaying);
        Assert.Equal(0f, warning.SpatialBlend);
        Assert.Equal(0.7f, warning.Volume);

        var wind = m.audioSourceWind!;
        Assert.Same(m.windSound, wind.Clip);
        Assert.False(wind.Loop);
        Assert.False(wind.IsPlaying);
        Assert.Equal(1.7f, wind.Pitch);
        Assert.Equal(0f, wind.SpatialBlend);
        Assert.NotSame(warning, wind);
    }

    /// <summary>
    /// Environment 7 has no patch of its own and falls back to the same one as 0. Each template has
    /// a different position, so the position alone tells which patch was placed.
    /// </summary>
    [Theory]
    [InlineData(0, "Patch1_Forrest")]
    [InlineData(1, "Patch1_Desert")]
    [InlineData(2, "Patch1_Snow")]
    [InlineData(7, "Patch1_Forrest")]
    public void The_chosen_environment_patch_is_placed_where_its_template_says(int environment, string patch)
    {
        var placements = new Dictionary<string, Vector3>
        {
            ["Patch1_Forrest"] = new(0f, 0f, 10f),
            ["Patch1_Desert"] = new(1f, 0f, 20f),
            ["Patch1_Snow"] = new(2f, 0f, 30f),
        };
        // Stand-ins in this test's world only, in front of the game's own patches.
        foreach (var (name, at) in placements)
        {
            Resources.RegisterTemplateForWorld("Level_1/" + name, () =>
            {
                var t = GameObject.CreateTemplate(name);
                t.Transform.LocalPosition = at;
                t.Transform.LocalRotation = QuaternionUtil.Euler(0f, 90f, 0f);
                return t;
            });
        }
        Prefs.SetInt("CurrentEnvironement", environment);
        var scene = RaceTestScene.Build();

        // No frame has run yet, so the patch was placed during the build.
        var placed = World.Current.Objects.Where(o => o.Name.StartsWith("Patch1_", StringComparison.Ordinal)).ToList();
        var only = Assert.Single(placed);
        Assert.StartsWith(patch, only.Name);
        Assert.Equal(placements[patch], only.Transform.Position);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees of rounding error.
        Assert.True(Quaternion.Dot(QuaternionUtil.Euler(0f, 90f, 0f), only.Transform.Rotation) > 0.9999f);
        Assert.Equal(placements[patch], scene.Manager.root!.Position);
    }

    [Fact]
    public void A_missing_patch_is_logged_as_an_error_and_the_level_runs_on()
    {
        const string path = "Level_1/Patch1_Snow";
        // The game's content may hold a template there: in this test's world, nothing is.
        Resources.RegisterForWorld(path, static () => new object());
        Prefs.SetInt("CurrentEnvironement", 2);
        var errors = new List<string>();
        void Capture(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
                errors.Add(line);
        }
        // The event is static: a handler left attached would go on collecting lines after this
        // test, hence the removal in finally.
        Log.Written += Capture;
        try
        {
            var scene = RaceTestScene.Build();
            scene.Host.RunSeconds(1.5f);

            Assert.Contains("Prefab not found: Level_1/Patch1_Snow", errors);
            Assert.Null(scene.Manager.root);
            Assert.Equal("2", scene.Manager.startText!.Value);
        }
        finally
        {
            Log.Written -= Capture;
        }
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void The_ride_shows_a_banner_except_on_drive_types_one_and_three(int driveType, bool banner)
    {
        Prefs.SetInt("SelectedDriveType", driveType);
        var scene = RaceTestScene.Started();

        // A banner asked for while none exists is requested one second later.
        scene.Host.RunSeconds(1.5f);

        // The wait is longer than the one-second delay, so a null here means no banner was
        // requested, not that one is still pending.
        Assert.Equal(banner, AdsControllerScript.Instance.bannerView is not null);
    }
}
