using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.UI;
using static Lanesplit.Game.Tests.Menus.LevelSelectGarage;

namespace Lanesplit.Game.Tests.Menus;

public class LevelSelectPlayTest : HeadlessWorld
{
    [Theory]
    [InlineData(4, "LevelSelectionPanel")]
    [InlineData(5, "LevelSelectionPanelRacing")]
    public void Play_in_a_level_mode_opens_its_list_and_loads_nothing(int driveType, string list)
    {
        var garage = Open();
        garage.ChooseRideMode(driveType, environment: 0);

        Assert.True(Object(list).ActiveSelf);
        Assert.False(Object("LevelLoadingPanel").ActiveSelf);
        Assert.False(World.Current.HasPendingSceneLoad);
        // 400 frames are more than 6 s at 60 a second, longer than the 5 s loading wait, so a load
        // started by mistake would have happened by now.
        garage.Host.Step(400);
        Assert.Equal("Garage", SceneManager.ActiveSceneName);
        Assert.Contains("MenuOpened" + list, Analytics.EventNames);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 101)]
    [InlineData(2, 102)]
    public void Play_in_a_free_ride_mode_loads_its_level_after_the_loading_screen(int driveType, int level)
    {
        string scene = "Level" + level;
        EnsureStandInLevel(scene);
        var garage = Open();
        garage.ChooseRideMode(driveType, environment: 2);

        // Free rides are numbered 100 plus the drive type, and the same number goes into all three
        // level keys.
        Assert.Equal(level, Prefs.GetInt("CurrentLevleSelected"));
        Assert.Equal(level, Prefs.GetInt("OnRestart"));
        Assert.Equal(level, Prefs.GetInt("Level"));
        Assert.Equal(driveType, Prefs.GetInt("CurrentDriveType"));
        Assert.Equal(driveType, Prefs.GetInt("SelectedDriveType"));
        Assert.Equal(2, Prefs.GetInt("CurrentEnvironement"));
        Assert.Equal("Drive the Car close to the traffic cars to earn more points and get increase drive time", Prefs.GetString("MissionObjectives"));
        Assert.True(Object("LevelLoadingPanel").ActiveSelf);

        Assert.True(garage.Host.RunUntil(() => SceneManager.ActiveSceneName == scene, 60 * 7));
        // The level loads once the loading screen has shown for 5 s of game time.
        Assert.InRange(World.Current.Time.GameTime, 5.0, 5.0 + (Engine.Core.SceneManager.AsyncLoadFrames + 8) / 60.0 + 0.2);
    }

    [Fact]
    public void The_loading_screen_asks_for_an_interstitial_waits_five_seconds_and_fills_its_bar_while_loading()
    {
        EnsureStandInLevel("Level3");
        // Two finished missions make level 3 the next one, which leaves its button open to the
        // click below.
        var garage = Open(() => Prefs.SetInt("LevleNumberToPlay", 2));
        garage.ChooseRideMode(4, environment: 1);
        garage.Click("MissionLevel3Button");
        var log = new List<string>();
        void Keep(LogLevel _, string line) => log.Add(line);
        // Listening only around this click keeps the list to lines written by the press and its
        // two frames. The finally block detaches the handler even when the click fails.
        Log.Written += Keep;
        try
        {
            garage.Click("MissionPlay");
        }
        finally
        {
            Log.Written -= Keep;
        }
        Assert.Equal(3, Prefs.GetInt("Level"));
        Assert.True(Object("LevelLoadingBlocker").ActiveSelf);
        Assert.True(Object("LevelLoadingPanel").ActiveSelf);
        Assert.Contains(log, l => l.Contains("HereLevel3"));
        Assert.Contains(log, l => l.Contains("Interstitial ad is not ready yet."));

        var bar = Widget<Slider>("LevelLoadingBar");
        // The click has already run two frames, so this stops just short of 5 s: no load may be
        // pending and the bar must still be empty.
        garage.Host.RunSeconds(4.8f);
        Assert.False(World.Current.HasPendingSceneLoad);
        Assert.Equal(0f, bar.Value);
        var seen = new List<float>();
        // Returning true ends the run. The scene is checked first, so the bar is read only while
        // the garage it belongs to is still active.
        garage.Host.RunUntil(() =>
        {
            if (SceneManager.ActiveSceneName != "Garage")
                return true;
            seen.Add(bar.Value);
            return false;
        }, 60);
        Assert.Equal("Level3", SceneManager.ActiveSceneName);
        Assert.Contains(seen, v => v > 0f && v < 100f);
        // Equal to its own sorted copy, so the bar never moved backwards.
        Assert.Equal(seen.Order(), seen);
    }

    [Fact]
    public void A_full_screen_ad_on_the_loading_screen_holds_the_wait_until_it_is_closed()
    {
        EnsureStandInLevel("Level1");
        var garage = Open();
        // Opening the garage set every ad request to fail. These options replace that and deliver
        // without delay, so the request below has an ad ready after a few frames.
        AdNetwork.Current.Configure(new AdNetworkOptions { LatencySeconds = 0f, Delivery = AdCallbackDelivery.FrameLoop });
        var ads = Game.Ads.AdsControllerScript.Instance;
        ads.InterstitialID = "local-test/interstitial";
        ads.StartCoroutine(ads.RequestAndLoadInterstitialAd(0));
        garage.Host.Step(3);

        garage.OpenRideModes();
        garage.Click("RideModeNext");
        Assert.True(AdNetwork.Current.CloseOverlay(), "choosing the ride mode shows an interstitial");
        // The controller asks for the next one 2 s later.
        garage.Host.RunSeconds(2.5f);
        garage.Click("EnvironmentPlay");
        garage.Click("MissionLevel1Button");
        garage.Click("MissionPlay");
        Assert.NotNull(AdNetwork.Current.Overlay);

        // 8 s would be ample for the 5 s wait, so a garage still active with no load pending shows
        // that the open ad holds the wait.
        garage.Host.RunSeconds(8f);
        Assert.Equal("Garage", SceneManager.ActiveSceneName);
        Assert.False(World.Current.HasPendingSceneLoad);
        AdNetwork.Current.CloseOverlay();
        // After closing, 4.5 s are still too short and up to 60 more frames are enough, so the
        // time under the ad did not count towards the 5 s.
        garage.Host.RunSeconds(4.5f);
        Assert.Equal("Garage", SceneManager.ActiveSceneName);
        Assert.True(garage.Host.RunUntil(() => SceneManager.ActiveSceneName == "Level1", 60));
    }

    [Fact]
    public void An_environment_not_owned_blocks_play_with_a_trace_line_only()
    {
        var garage = Open();
        garage.ChooseRideMode(4, environment: 0);
        // The id is put straight into the field and StartLevel is called without the UI, to reach
        // the branch for an environment that is not owned.
        garage.Select.currentID = 8;
        // A copy of the whole store, compared at the end, shows that the blocked start wrote no
        // key at all.
        var before = new Dictionary<string, object>(Prefs.Current.Snapshot());
        var log = new List<string>();
        void Keep(LogLevel _, string line) => log.Add(line);
        Log.Written += Keep;
        try
        {
            garage.Select.StartLevel();
        }
        finally
        {
            Log.Written -= Keep;
        }
        garage.Host.Step(400);

        Assert.Contains(log, l => l.Contains("Probelm with Current Enviroenment seleciton"));
        Assert.Equal(before, new Dictionary<string, object>(Prefs.Current.Snapshot()));
        Assert.False(Object("LevelLoadingPanel").ActiveSelf);
        Assert.Equal("Garage", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_level_scene_that_does_not_exist_gives_the_menus_back()
    {
        var garage = Open();
        garage.ChooseRideMode(4, environment: 0);
        // Written after the panels were opened, so StartLevel reads 77, a level no scene is
        // registered for.
        Prefs.SetInt("CurrentLevleSelected", 77);
        garage.Select.StartLevel();
        // Past the 5 s wait, so the load has been tried. Both the panel and the blocker must then
        // be down, or the menus would stay covered.
        garage.Host.RunSeconds(5.5f);
        Assert.False(Object("LevelLoadingPanel").ActiveSelf);
        Assert.False(Object("LevelLoadingBlocker").ActiveSelf);
        Assert.Equal("Garage", SceneManager.ActiveSceneName);
    }
}
