/*
 * Checks the second settings panel: labels, sliders, switches, quality and resolution buttons,
 * music control and the developer code box. The constructor registers a scene that builds the
 * panel and its music, and Open loads it, shows the panel and runs a frame for each. Values a test
 * wants the panel to start from must be in Prefs before Open. After that the tests act through
 * clicks or by setting widgets, then compare the store, the labels and the engine state.
 */
using Lanesplit.Content.Menus;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Rewards;

namespace Lanesplit.Game.Tests.Rewards;

public class SettingsMenuTest : RewardsWorld
{
    const string Scene = "SettingsMenuTest";

    SettingsMenu menu = null!;
    SettingsLoader music = null!;
    /// <summary>
    /// Read by the scene factory during the load, so Open must set it before loading.
    /// </summary>
    bool cheats;

    public SettingsMenuTest()
    {
        SceneManager.Register(Scene, () =>
        {
            var canvas = MenuCanvas();
            music = BackgroundMusic.Create(RewardsContent.MenuMusicName, BackgroundMusic.MenuClip);
            menu = SettingsPanel2Builder.Build(canvas.Transform, music, cheats);
            // What the scene laid out, to see which labels the panel leaves alone.
            menu.currentQuality!.Value = "scene quality";
            menu.currentResolution!.Value = "scene resolution";
        });
    }

    void Open(bool activateCheats = false)
    {
        cheats = activateCheats;
        SceneManager.LoadSceneImmediate(Scene);
        // One frame runs with the scene loaded before the panel is activated, and another follows
        // so that the panel can fill its widgets.
        Host.Step();
        menu.GameObject.SetActive(true);
        Host.Step();
    }

    AudioSource MusicSource => music.musicSource!;

    /// <summary>
    /// Values other than 0, 1 and 2 leave the label as the scene laid it out, so 3 and -1 keep the
    /// scene's text.
    /// </summary>
    [Theory]
    [InlineData(0, "500")]
    [InlineData(1, "720P")]
    [InlineData(2, "1080P")]
    [InlineData(3, "scene resolution")]
    [InlineData(-1, "scene resolution")]
    public void Resolution_label_names_0_1_and_2(int stored, string label)
    {
        Prefs.SetInt("Resolution", stored);
        Open();
        Assert.Equal(label, menu.currentResolution!.Value);
    }

    /// <summary>
    /// Two numberings share one key: 0, 3 and 5 from this panel's buttons, and 0, 1 and 2 as steps.
    /// They can be told apart because 0 means Low in both and the other values do not overlap.
    /// </summary>
    [Theory]
    [InlineData(0, "Low")]
    [InlineData(3, "Medium")]
    [InlineData(5, "High")]
    [InlineData(1, "Medium")]
    [InlineData(2, "High")]
    public void Quality_label_names_the_step_of_either_panels_stored_quality(int stored, string label)
    {
        Prefs.SetInt("Quality", stored);
        Open();
        Assert.Equal(label, menu.currentQuality!.Value);
    }

    [Fact]
    public void Quality_buttons_store_relabel_and_draw_their_step_at_once()
    {
        Open();
        Click("QualityLow");
        Assert.Equal(0, Prefs.GetInt("Quality"));
        Assert.Equal(("Low", QualityLadder.EngineLevel(QualityLadder.Low)), (menu.currentQuality!.Value, GraphicsQuality.Level));
        Click("QualityMedium");
        // Medium is stored as 3 but drawn at engine level 2, so store and engine are checked
        // separately.
        Assert.Equal(3, Prefs.GetInt("Quality"));
        Assert.Equal(("Medium", QualityLadder.EngineLevel(QualityLadder.Medium)), (menu.currentQuality.Value, GraphicsQuality.Level));
        Click("QualityHigh");
        Assert.Equal(5, Prefs.GetInt("Quality"));
        Assert.Equal(("High", QualityLadder.EngineLevel(QualityLadder.High)), (menu.currentQuality.Value, GraphicsQuality.Level));
    }

    // The 3D scene is drawn no taller than the chosen resolution: in a 1440-line window 1080P draws at three quarters.
    [Theory]
    [InlineData(0, "500", 500f / 1440f)]
    [InlineData(1, "720P", 0.5f)]
    [InlineData(2, "1080P", 0.75f)]
    public void Resolution_buttons_store_relabel_and_cap_the_scene_picture_at_once(int value, string label, float scaleAt1440)
    {
        GraphicsQuality.SetLevel(GraphicsQuality.HighestLevel);
        Open();
        Click(SettingsPanel2Builder.ResolutionChoiceName(value));
        Assert.Equal(value, Prefs.GetInt("Resolution"));
        Assert.Equal(label, menu.currentResolution!.Value);
        // The expected scale is the chosen height over the window's: 500 / 1440 is about 0.347 and
        // 1080 / 1440 is 0.75.
        Assert.Equal(scaleAt1440, GraphicsQuality.RenderScaleFor(1440), 3);
        // A window of 480 lines is lower than each choice, so the scale stays at 1 and the picture
        // is not drawn larger than the window.
        Assert.Equal(1f, GraphicsQuality.RenderScaleFor(480), 3);
    }

    [Fact]
    public void A_store_without_the_panels_keys_shows_what_a_new_player_gets()
    {
        Open();
        Assert.Equal(1f, menu.engineVolume!.Value, 3);
        Assert.True(menu.showDistance!.IsOn);
        Assert.True(menu.coinAudio!.IsOn);
        // The scene had put its own text here, so the panel must have written the default itself.
        Assert.Equal("1080P", menu.currentResolution!.Value);
    }

    [Fact]
    public void Sliders_and_switches_start_from_the_store_and_write_back()
    {
        Prefs.SetFloat("EngineVolume", 0.25f);
        Prefs.SetFloat("MusicVolume", 0.6f);
        Prefs.SetInt("ShowDistance", 3);
        // Any value but 3 counts as off; 1 is used here because it could be mistaken for on.
        Prefs.SetInt("CoinAudio", 1);
        Open();
        Assert.Equal(0.25f, menu.engineVolume!.Value, 3);
        Assert.Equal(0.6f, menu.musicVolume!.Value, 3);
        Assert.True(menu.showDistance!.IsOn);
        // Only 3 means on.
        Assert.False(menu.coinAudio!.IsOn);

        menu.engineVolume.Value = 0.9f;
        menu.musicVolume.Value = 0.1f;
        // No frame runs between moving the sliders and reading the store, so they must write at
        // once, unlike the switches in the next test.
        Assert.Equal(0.9f, Prefs.GetFloat("EngineVolume"), 3);
        Assert.Equal(0.1f, Prefs.GetFloat("MusicVolume"), 3);
    }

    [Fact]
    public void Distance_and_coin_sound_switches_are_stored_at_the_end_of_the_frame_they_change_in()
    {
        Open();
        menu.showDistance!.IsOn = false;
        // The key is still missing right after the change, which shows that the write waits for
        // the frame.
        Assert.False(Prefs.HasKey("ShowDistance"));
        Host.Step();
        Assert.Equal(0, Prefs.GetInt("ShowDistance"));

        // Click runs a frame itself, so the store can be read straight after it. The switch starts
        // on, so the first click stores 0 and the second 3.
        Click(SettingsPanel2Builder.CoinAudioName);
        Assert.Equal(0, Prefs.GetInt("CoinAudio"));
        Click(SettingsPanel2Builder.CoinAudioName);
        Assert.Equal(3, Prefs.GetInt("CoinAudio"));
    }

    [Fact]
    public void Music_toggle_pauses_and_resumes_the_music_and_stores_the_switch()
    {
        Prefs.SetInt("Music", 3);
        Prefs.SetFloat("MusicVolume", 0.5f);
        Open();
        Assert.True(music.musicToggle!.IsOn);
        Assert.True(MusicSource.IsPlaying);
        Assert.Equal(0.5f, MusicSource.Volume, 3);
        // Half a second of playing moves the position away from 0, so that resuming can be told
        // from starting over.
        Host.Step(30);
        float position = MusicSource.Time;

        Click(SettingsPanel2Builder.MusicToggleName);
        Assert.Equal(0, Prefs.GetInt("Music"));
        Assert.True(MusicSource.IsPaused);
        // Had the music run on while paused, its position would be about half a second further and
        // outside the 0.1 second allowed below.
        Host.Step(30);

        Click(SettingsPanel2Builder.MusicToggleName);
        Assert.Equal(3, Prefs.GetInt("Music"));
        Assert.True(MusicSource.IsPlaying);
        // It goes on from where it was paused.
        Assert.InRange(MusicSource.Time, position, position + 0.1f);
    }

    [Fact]
    public void Music_stays_paused_at_the_start_when_the_switch_is_off()
    {
        Prefs.SetInt("Music", 0);
        Prefs.SetFloat("MusicVolume", 0.7f);
        // A volume above zero is stored, so the silence comes from the switch and not from the
        // volume.
        Open();
        Assert.False(music.musicToggle!.IsOn);
        Assert.False(MusicSource.IsPlaying);
    }

    [Fact]
    public void Developer_box_is_hidden_and_does_nothing_while_cheats_are_off()
    {
        Open(activateCheats: false);
        Assert.False(menu.cheatBox!.GameObject.ActiveSelf);
        menu.cheatBox.Text = "dev-coins-aaaaaaaaaaaa";
        // Called directly because the hidden box offers no button to click. The "In Cheat" line in
        // the log shows that the call arrived, so the missing coins are due to the switch.
        menu.EnterCheat();
        Assert.False(Prefs.HasKey("Coins"));
        Assert.Contains("In Cheat", LogLines);
    }

    [Fact]
    public void Cheats_default_to_the_configuration_switch()
    {
        Assert.False(SettingsPanel2Builder.Build(MenuCanvas().Transform, null).activateCheats);
        // The switch is read when a panel is built, so the new configuration shows up in the
        // second panel.
        GameConfig.Use(TestConfig(activateCheats: true));
        Assert.True(SettingsPanel2Builder.Build(MenuCanvas().Transform, null).activateCheats);
    }

    [Fact]
    public void Developer_codes_apply_their_effects_when_cheats_are_on()
    {
        Prefs.SetInt("Coins", 5);
        Open(activateCheats: true);
        Assert.True(menu.cheatBox!.GameObject.ActiveSelf);

        // Goes through the OK button, so the wiring from box to EnterCheat is tested along with
        // the effects.
        void Enter(string code)
        {
            menu.cheatBox!.Text = code;
            Click(SettingsPanel2Builder.DeveloperBoxName + "Ok");
        }

        Enter("dev-coins-aaaaaaaaaaaa");
        Enter("dev-coins-aaaaaaaaaaaa");
        // A code can be used again and adds each time: 5 + 2 × 100000 = 200005.
        Assert.Equal(200005, Prefs.GetInt("Coins"));
        Enter("dev-level-bbbbbbbbbbbb");
        // The code's value 4 picks the key Level4, and 3 is stored under it. The neighbouring key
        // is checked to show that lower levels are not opened along with it.
        Assert.Equal(3, Prefs.GetInt("Level4"));
        Assert.False(Prefs.HasKey("Level3"));
        Enter("dev-car-dddddddddddddd");
        Assert.Equal(3, Prefs.GetInt("Car7"));
        Assert.False(Prefs.HasKey("Car8"));
        Enter("dev-allenv-cccccccccccc");
        // The unlock covers numbers 0 to 99, and 100 must stay untouched. The key's spelling is
        // the one in the store and has to match exactly.
        for (int n = 0; n < 100; n++)
            Assert.Equal(3, Prefs.GetInt("CurrentEnvironement" + n));
        Assert.False(Prefs.HasKey("CurrentEnvironement100"));
        Enter("dev-allcars-eeeeeeeeeee");
        for (int n = 0; n < 100; n++)
            Assert.Equal(3, Prefs.GetInt("Car" + n));
        Assert.False(Prefs.HasKey("Car100"));
        // Accepted codes must not reach the log either, under any of the effects used above.
        Assert.DoesNotContain(LogLines, l => l.Contains("dev-", StringComparison.Ordinal));
    }

    /// <summary>
    /// Matching is exact: other case, a missing last letter, a leading space and empty text all
    /// fail. The coin code belongs to a different check and is not accepted here.
    /// </summary>
    [Theory]
    [InlineData("DEV-COINS-AAAAAAAAAAAA")]
    [InlineData("dev-coins-aaaaaaaaaaa")]
    [InlineData(" dev-coins-aaaaaaaaaaaa")]
    [InlineData("")]
    [InlineData(TestCoinCode)]
    public void Texts_that_are_not_exactly_a_developer_code_do_nothing(string text)
    {
        Open(activateCheats: true);
        // Counted after Open, so keys written by opening the panel are included. An equal count
        // later shows that no key was added, whatever its name.
        int keys = Prefs.Current.Snapshot().Count;
        menu.cheatBox!.Text = text;
        menu.EnterCheat();
        Assert.Equal(keys, Prefs.Current.Snapshot().Count);
        Assert.False(Prefs.HasKey("Coins"));
    }

    [Fact]
    public void A_code_with_an_unknown_effect_is_logged_without_its_text_and_changes_nothing()
    {
        Open(activateCheats: true);
        int keys = Prefs.Current.Snapshot().Count;
        int warnings = Log.WarningCount;
        menu.cheatBox!.Text = "dev-bogus-ffffffffffff";
        menu.EnterCheat();
        Assert.Equal(keys, Prefs.Current.Snapshot().Count);
        // The code itself matches, but its effect "teleport" is unknown, which costs one warning
        // and no exception.
        Assert.Equal(warnings + 1, Log.WarningCount);
        // A fragment of the code is searched for, so a shortened copy in the log would be caught
        // too.
        Assert.DoesNotContain(LogLines, l => l.Contains("ffffffff", StringComparison.Ordinal));
    }
}
