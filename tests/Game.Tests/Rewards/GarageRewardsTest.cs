using Lanesplit.Content;
using Lanesplit.Content.Menus;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.UI;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Rewards;

namespace Lanesplit.Game.Tests.Rewards;

public class GarageRewardsTest : RewardsWorld
{
    public GarageRewardsTest()
    {
        GameContent.RegisterAll();
    }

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
        int coins = Prefs.GetInt("Coins");
        Click(DailyRewardsPanelBuilder.ClaimButtonName(1));
        Assert.Equal(coins + 500, Prefs.GetInt("Coins"));
        Assert.Equal(Daily.PileTarget, daily.coinreward!.targetPos);

        // The claim clicked, and the pile's coins tick as they reach the counter.
        Assert.True(UiSounds.Source?.IsPlaying, "the claim button clicked");
        Run(1.6f);
        Assert.True(daily.coinreward.GetComponent<AudioSource>()?.IsPlaying, "the landing coins tick");
    }
}
