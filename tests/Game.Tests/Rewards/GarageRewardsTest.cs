/*
 * Runs the rewards, music and settings panels inside the real garage scene, where the other tests
 * build single panels. The constructor registers the game's content, and each test loads the
 * garage, finds panels by name and drives them with clicks. The settings tests follow one stored
 * quality through two panels and the engine's quality level, which must agree however the choice
 * was made.
 */
using Lanesplit.Content;
using Lanesplit.Content.Audio;
using Lanesplit.Content.Menus;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Rewards;

namespace Lanesplit.Game.Tests.Rewards;

public class GarageRewardsTest : RewardsWorld
{
    /// <summary>
    /// The base constructor has already set the clock and the test configuration by the time the
    /// content is registered.
    /// </summary>
    public GarageRewardsTest()
    {
        GameContent.RegisterAll();
        GameContent.SetUpWorld();
    }

    /// <summary>
    /// Walks the world's whole object list so that hidden panels are found too. Destroyed objects
    /// are passed over, and null means that no live object has the name.
    /// </summary>
    static GameObject? Panel(string name)
    {
        foreach (var go in World.Current.Objects)
            if (go.Name == name && !go.IsDestroyed)
                return go;
        return null;
    }

    [Fact]
    public void A_fresh_install_enters_the_garage_to_its_music_and_the_calendar_and_finds_every_panel_by_name()
    {
        SceneManager.LoadSceneImmediate(GarageScene.Name);
        // Short enough that the calendar is still closed; the 1.5 seconds run further down take
        // the scene past its opening time.
        Run(0.2f);
        var music = GameObject.Find(RewardsContent.MenuMusicName)!.GetComponent<AudioSource>()!;
        // The menu's first-run defaults are in before the music looks at its switch.
        Assert.True(music.IsPlaying);
        Assert.Equal(0.7f, music.Volume, 3);
        Assert.Equal(SoundBank.MusicMenu, music.Clip!.Name);

        foreach (var name in new[] { GarageSceneContext.DailyRewardsPanel, GarageSceneContext.SettingsPanel, SettingsPanel2Builder.PanelName, SingleRewardPanelBuilder.PanelName })
            Assert.NotNull(Panel(name));

        Run(1.5f);
        Assert.True(Panel(GarageSceneContext.DailyRewardsPanel)!.ActiveSelf);
        var daily = EngineObject.FindObjectOfType<Daily>()!;
        Assert.NotNull(daily.coinreward);
        // The balance is read before the claim because a fresh install need not start at 0; the
        // test checks the gain of 500.
        int coins = Prefs.GetInt("Coins");
        Click(DailyRewardsPanelBuilder.ClaimButtonName(1));
        Assert.Equal(coins + 500, Prefs.GetInt("Coins"));
        Assert.Equal(Daily.PileTarget, daily.coinreward!.targetPos);

        // The claim clicked, and the pile's coins tick as they reach the counter.
        Assert.True(UiSounds.Source?.IsPlaying, "the claim button clicked");
        // Gives the coins time to fly, since their sound starts on arrival and not with the click.
        Run(1.6f);
        Assert.True(daily.coinreward.GetComponent<AudioSource>()?.IsPlaying, "the landing coins tick");
    }

    // stored quality (null: a fresh install), the panel used ("" none, "first" dropdown item, "second" button),
    // the choice, then the engine level drawn, the first panel's dropdown and the second panel's label
    [Theory]
    [InlineData(null, "", "", 5, 2, "High")]
    [InlineData(null, "first", "Item 0", 0, 0, "Low")]
    [InlineData(null, "first", "Item 1", 2, 1, "Medium")]
    [InlineData(0, "second", "QualityHigh", 5, 2, "High")]
    [InlineData(5, "second", "QualityMedium", 2, 1, "Medium")]
    public void Both_settings_panels_show_the_quality_that_is_drawn(int? stored, string panel, string choice, int level, int dropdown, string label)
    {
        if (stored is int q)
            Prefs.SetInt("Quality", q);
        // The calendar has been seen today, so it stays closed.
        Prefs.SetInt("LastDate", Now.Day);
        // No row expects level 1, so a correct level below proves that loading or choosing has set
        // it.
        GraphicsQuality.SetLevel(1);
        SceneManager.LoadSceneImmediate(GarageScene.Name);
        Run(0.2f);
        var first = Panel(GarageSceneContext.SettingsPanel)!;
        var second = Panel(SettingsPanel2Builder.PanelName)!;
        // Both have been looked at before the choice.
        first.SetActive(true);
        second.SetActive(true);
        Run(0.1f);
        first.SetActive(false);
        second.SetActive(false);
        Run(0.1f);

        // The panel used, alone; then both are shown again.
        if (panel == "first")
        {
            first.SetActive(true);
            Run(0.1f);
            // The first click opens the list and the second picks an item from it.
            Click(SettingsPanelBuilder.QualityDropdownName);
            Click(choice);
        }
        else if (panel == "second")
        {
            second.SetActive(true);
            Run(0.1f);
            Click(choice);
        }
        // The unused panel was hidden during the choice, so it must read the quality afresh when
        // it is shown again. Having been shown once before, it cannot rely on its first opening
        // for that.
        first.SetActive(false);
        second.SetActive(false);
        Run(0.1f);
        first.SetActive(true);
        second.SetActive(true);
        Run(0.1f);

        Assert.Equal(level, GraphicsQuality.Level);
        var settings = first.GetComponent<Settings>()!;
        // The dropdown counts steps 0, 1 and 2, which stand for engine levels 0, 2 and 5, so the
        // two numbers differ for the same quality.
        Assert.Equal(dropdown, settings.qualityDrop!.Value);
        Assert.True(settings.GraphicsButtons[dropdown]!.ActiveSelf);
        Assert.Equal(label, second.GetComponent<SettingsMenu>()!.currentQuality!.Value);
    }

    [Fact]
    public void A_quality_chosen_in_more_settings_is_what_the_settings_panel_shows_on_the_way_back()
    {
        Prefs.SetInt("LastDate", Now.Day);
        Prefs.SetInt("GameReopened", 1);
        SceneManager.LoadSceneImmediate(GarageScene.Name);
        Run(0.5f);
        Click("SettingsButton");
        Run(0.2f);
        var settings = Panel(GarageSceneContext.SettingsPanel)!.GetComponent<Settings>()!;
        // With no quality stored by the test, the panel starts on High, so Low further down can
        // come only from the click.
        Assert.Equal(QualityLadder.High, settings.qualityDrop!.Value);

        Click(SettingsPanelBuilder.MoreSettingsName);
        Click("QualityLow");
        Click(SettingsPanel2Builder.PanelName + "Back");
        Run(0.2f);

        Assert.True(settings.GameObject.ActiveSelf);
        // The component was fetched before the trip to the other panel, so this existing panel
        // must have refreshed itself.
        Assert.Equal(QualityLadder.Low, settings.qualityDrop.Value);
        Assert.True(settings.GraphicsButtons[QualityLadder.Low]!.ActiveSelf);
        Assert.Equal(QualityLadder.EngineLevel(QualityLadder.Low), GraphicsQuality.Level);
    }
}
