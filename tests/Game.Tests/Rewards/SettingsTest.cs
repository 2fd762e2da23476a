/*
 * Loads a small menu scene holding the settings panel, the menu music, a colour grading component
 * and a disabled main menu, then checks what the panel's controls write to Prefs and what they
 * change live. The constructor only registers the scene's factory; the objects and the fields that
 * point to them come into being when Open loads the scene. A test therefore stores its Prefs
 * first, calls Open, and only then acts and asserts. Calling Open again runs the factory afresh
 * and points the fields at the new objects.
 */
using Lanesplit.Content.Menus;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;
using Lanesplit.Game.Rewards;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Rewards;

public class SettingsTest : RewardsWorld
{
    const string Scene = "SettingsPanelTest";

    /// <summary>
    /// Null until Open has run the scene factory, so a test that touches these fields before Open
    /// fails with a null reference.
    /// </summary>
    Settings settings = null!;
    SettingsLoader music = null!;
    ColorGrading grading = null!;
    MainMenu menu = null!;

    public SettingsTest()
    {
        SceneManager.Register(Scene, () =>
        {
            var canvas = MenuCanvas();
            grading = new GameObject("Grading").AddComponent<ColorGrading>();
            // The menu is only there for its coin label; it does not run here.
            menu = new GameObject("MainMenu").AddComponent<MainMenu>(m =>
            {
                m.Enabled = false;
                // The label starts at "0", which lets a test tell an untouched label from one that
                // shows a balance.
                m.totalCoins = UiFactory.Label(canvas.Transform, "TotalCoins", "0", new System.Numerics.Vector2(200f, 60f));
            });
            music = BackgroundMusic.Create(RewardsContent.MenuMusicName, BackgroundMusic.MenuClip);
            settings = SettingsPanelBuilder.Build(canvas.Transform);
        });
    }

    /// <summary>Starts the scene and opens the settings panel, as the main menu's button does.</summary>
    void Open()
    {
        // The scene gets a frame with the panel as built, then the panel is switched on and gets a
        // frame of its own, so it has read the stored values before the test looks at it.
        SceneManager.LoadSceneImmediate(Scene);
        Host.Step();
        settings.GameObject.SetActive(true);
        Host.Step();
    }

    /// <summary>
    /// Looked up through the field at each use, so after a second Open it gives the source of the
    /// newly built music.
    /// </summary>
    AudioSource MusicSource => music.musicSource!;

    static bool Shown(string name) => UiQuery.FindWidget(name) != null;

    /// <summary>
    /// With these values stored the music plays at 0.7 once the scene is open; with none stored it
    /// does not play at all.
    /// </summary>
    static void StoreSettledVolumes()
    {
        Prefs.SetInt("Music", 3);
        Prefs.SetFloat("MusicVolume", 0.7f);
        Prefs.SetFloat("FXVolume", 0.7f);
    }

    [Fact]
    public void The_panel_names_the_build_the_player_runs()
    {
        Open();
        var label = UiQuery.FindWidget<Text>(SettingsPanelBuilder.VersionLabelName);
        Assert.NotNull(label);
        Assert.Equal($"Lanesplit {GameVersion.Text}", label.Value);
    }

    [Fact]
    public void Music_off_then_on_stores_0_then_1_and_the_music_follows_on_the_next_frame()
    {
        StoreSettledVolumes();
        Open();
        Assert.True(MusicSource.IsPlaying);
        Assert.Equal(0.7f, MusicSource.Volume, 3);
        Assert.True(Shown(SettingsPanelBuilder.MusicOnName));
        Assert.False(Shown(SettingsPanelBuilder.MusicOffName));

        // Called directly rather than clicked, so no frame passes: the stored volume is 0 at once,
        // while the source stays at 0.7 until the Step below.
        settings.MusicOFF();
        Assert.Equal(0f, Prefs.GetFloat("MusicVolume"));
        Assert.Equal(0.7f, MusicSource.Volume, 3);
        Host.Step();
        Assert.Equal(0f, MusicSource.Volume);

        // Each widget is named for the state it shows, and clicking it leaves that state: the "on"
        // widget turns the music off, and the "off" widget turns it on.
        Click(SettingsPanelBuilder.MusicOnName);
        Assert.Equal(0f, MusicSource.Volume);
        Assert.True(Shown(SettingsPanelBuilder.MusicOffName));
        Click(SettingsPanelBuilder.MusicOffName);
        // Switching on stores full volume, 1, and does not return to the 0.7 that was stored
        // before switching off.
        Assert.Equal(1f, Prefs.GetFloat("MusicVolume"));
        Assert.Equal(1f, MusicSource.Volume);
        Assert.True(Shown(SettingsPanelBuilder.MusicOnName));
        Assert.Equal(1f, settings.musicVolume!.Value);
    }

    [Fact]
    public void Moving_the_music_slider_stores_it_but_the_playing_music_keeps_its_volume_until_the_next_start()
    {
        StoreSettledVolumes();
        Open();
        // Setting Value runs the slider's handler, so 0.3 is stored without a frame. Unlike the
        // switch, it leaves the playing source at 0.7, even after ten frames.
        settings.musicVolume!.Value = 0.3f;
        Assert.Equal(0.3f, Prefs.GetFloat("MusicVolume"), 3);
        Host.Step(10);
        Assert.Equal(0.7f, MusicSource.Volume, 3);

        // Rebuilds the scene, so both the music and the slider start from the stored 0.3.
        Open();
        Assert.Equal(0.3f, MusicSource.Volume, 3);
        Assert.Equal(0.3f, settings.musicVolume!.Value, 3);
    }

    [Fact]
    public void Effects_switch_stores_the_volume_and_tells_the_main_menu()
    {
        StoreSettledVolumes();
        Open();
        Click(SettingsPanelBuilder.FxOnName);
        Assert.Equal(0f, Prefs.GetFloat("FXVolume"));
        Assert.True(MainMenu.fxChanged);
        Assert.True(Shown(SettingsPanelBuilder.FxOffName));

        // The flag is static and was just set by the switch, so it is cleared by hand; otherwise
        // the last check could not tell whether the slider had set it.
        MainMenu.fxChanged = false;
        settings.fxVolume!.Value = 0.4f;
        Assert.Equal(0.4f, Prefs.GetFloat("FXVolume"), 3);
        Assert.False(MainMenu.fxChanged);
    }

    [Fact]
    public void A_fresh_install_reads_both_volumes_as_zero()
    {
        // Nothing is stored beforehand: missing volumes read as 0, and a volume of 0 makes the
        // panel show its "off" widgets.
        Open();
        Assert.Equal(0f, settings.musicVolume!.Value);
        Assert.Equal(0f, settings.fxVolume!.Value);
        Assert.True(Shown(SettingsPanelBuilder.MusicOffName));
        Assert.True(Shown(SettingsPanelBuilder.FxOffName));
        Assert.False(MusicSource.IsPlaying);
    }

    /// <summary>
    /// The pictures run opposite to the stored numbers: picture = 2 - mode, so mode 0 lights
    /// picture 2. For 7 and -1 the expected index is -1, which matches no i in the loop, so all
    /// three pictures must be inactive.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(1, 1)]
    [InlineData(0, 2)]
    [InlineData(7, -1)]
    [InlineData(-1, -1)]
    public void Steering_indicator_shows_the_stored_mode_wheel_first_and_leaves_other_values_alone(int steerMode, int shown)
    {
        Prefs.SetInt("SteerMode", steerMode);
        Open();
        for (int i = 0; i < 3; i++)
            Assert.Equal(i == shown, settings.SterrMoodButtons[i]!.ActiveSelf);
    }

    [Fact]
    public void Choosing_buttons_steering_and_auto_throttle_stores_them_and_moves_the_pictures()
    {
        Prefs.SetInt("ThrottleMode", 1);
        Open();
        Assert.True(settings.ThrottleButtons[1]!.ActiveSelf);

        // No steering mode is stored, so the panel opens on mode 0 with picture 2 lit; choosing
        // mode 1 must light picture 1 and put out picture 2.
        Click(SettingsPanelBuilder.SteerDropdownName);
        Click("Item 1");
        Assert.Equal(1, Prefs.GetInt("SteerMode"));
        Assert.True(settings.SterrMoodButtons[1]!.ActiveSelf);
        Assert.False(settings.SterrMoodButtons[2]!.ActiveSelf);

        Click(SettingsPanelBuilder.ThrottleDropdownName);
        Click("Item 0");
        // Throttle pictures share their index with the stored mode, unlike the steering pictures:
        // mode 0 lights picture 0.
        Assert.Equal(0, Prefs.GetInt("ThrottleMode"));
        Assert.True(settings.ThrottleButtons[0]!.ActiveSelf);
        Assert.False(settings.ThrottleButtons[1]!.ActiveSelf);
    }

    [Fact]
    public void A_control_input_beside_the_panel_takes_new_modes_at_once()
    {
        Open();
        // The component sits on the panel's own object. No frame runs between the Select calls and
        // the checks, so the new mode has to reach it inside the call.
        var input = settings.GameObject.AddComponent<InputSystem>();
        settings.SelectSteerMode(2);
        Assert.Equal(SteerMode.SteeringWheel, input.steerMode);
        settings.SelectThrottleMode(1);
        Assert.Equal(ThrottleMode.Manual, input.throttleMode);
    }

    [Fact]
    public void Quality_from_the_dropdown_draws_its_step_at_once()
    {
        Prefs.SetInt("Quality", 0);
        // The stored level and the level in use both start at 0, so the change to the highest one
        // can only come from the dropdown.
        GraphicsQuality.SetLevel(0);
        Open();
        Click(SettingsPanelBuilder.QualityDropdownName);
        Click("Item 2");
        Assert.Equal(2, Prefs.GetInt("Quality"));
        Assert.Equal(GraphicsQuality.HighestLevel, GraphicsQuality.Level);
        Assert.True(settings.GraphicsButtons[2]!.ActiveSelf);
        Assert.False(settings.GraphicsButtons[0]!.ActiveSelf);
    }

    [Fact]
    public void Colour_grading_and_camera_shake_are_stored_at_the_end_of_the_frame()
    {
        Open();
        Assert.False(settings.Effect!.IsOn);
        // The argument is 0 or 1, but "on" is stored as 3 and "off" as 0. The key is still missing
        // right after the call because the write waits for the frame to end.
        settings.Set_Effect(1);
        Assert.False(Prefs.HasKey("Effect"));
        Host.Step();
        Assert.Equal(3, Prefs.GetInt("Effect"));
        Assert.True(grading.Enabled);

        settings.Set_Effect(0);
        Host.Step();
        Assert.False(grading.Enabled);
        // The checks after a click need no Step of their own, while the direct calls to Set_Effect
        // and Set_CamVibrate do.
        Click(SettingsPanelBuilder.EffectToggleName);
        Assert.Equal(3, Prefs.GetInt("Effect"));
        Assert.True(grading.Enabled);
        Click(SettingsPanelBuilder.EffectToggleName);
        Assert.Equal(0, Prefs.GetInt("Effect"));
        Assert.False(grading.Enabled);

        Click(SettingsPanelBuilder.VibrateToggleName);
        Assert.Equal(3, Prefs.GetInt("Vibrate"));
        Assert.True(settings.camVibrate!.IsOn);
        settings.Set_CamVibrate(0);
        Host.Step();
        Assert.Equal(0, Prefs.GetInt("Vibrate"));
        Assert.False(settings.camVibrate.IsOn);
    }

    [Fact]
    public void Without_a_grading_component_the_effect_switch_is_still_stored()
    {
        Open();
        // The Step lets the destruction finish before the switch is used.
        EngineObject.Destroy(grading.GameObject);
        Host.Step();
        settings.Set_Effect(1);
        Host.Step();
        Assert.Equal(3, Prefs.GetInt("Effect"));
    }

    [Fact]
    public void The_coin_code_adds_10000_each_time_and_shows_the_balance_on_the_menu()
    {
        Prefs.SetInt("Coins", 250);
        Open();
        settings.cheatBox!.Text = TestCoinCode;
        Click(SettingsPanelBuilder.CheatBoxName + "Ok");
        Assert.Equal(10250, Prefs.GetInt("Coins"));
        Assert.Equal("10250", menu.totalCoins!.Value);
        // The text is still in the box, so a second press pays again: 250, then 10250, then 20250.
        Click(SettingsPanelBuilder.CheatBoxName + "Ok");
        Assert.Equal(20250, Prefs.GetInt("Coins"));
        // The code must not reach the log, even when it is accepted.
        Assert.DoesNotContain(LogLines, l => l.Contains(TestCoinCode, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("testcoincode1")]
    [InlineData("TESTCOINCODE")]
    [InlineData("TESTCOINCODE12")]
    [InlineData("dev-coins-aaaaaaaaaaaa")]
    public void Any_other_text_in_the_code_box_does_nothing(string text)
    {
        Prefs.SetInt("Coins", 250);
        Open();
        settings.cheatBox!.Text = text;
        // Calls the check directly instead of pressing the button; a rejected text must leave both
        // the stored 250 and the label's initial "0" as they were.
        settings.CheckCheat();
        Assert.Equal(250, Prefs.GetInt("Coins"));
        Assert.Equal("0", menu.totalCoins!.Value);
    }

    [Fact]
    public void Without_a_configured_coin_code_an_empty_box_grants_nothing()
    {
        GameConfig.Use(GameConfig.Empty);
        Open();
        settings.cheatBox!.Text = "";
        settings.CheckCheat();
        // Asks for the key rather than its value, so even writing a balance of 0 would fail here.
        Assert.False(Prefs.HasKey("Coins"));
    }
}
