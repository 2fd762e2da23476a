using Lanesplit.Content.Scenes;

namespace Lanesplit.Content.Menus;

/// <summary>
/// Puts the daily rewards, the settings panels and the menu music into the garage, and the stored
/// settings into every scene.
/// </summary>
public static class RewardsContent
{
    public const string MenuMusicName = "BgMusic";

    static readonly RegisterOnce registration = new();

    public static void Register()
    {
        using (var once = registration.Enter())
        {
            if (!once.First)
                return;
            SceneSettings.Register();
            GarageScene.Extensions.Add(BuildIntoGarage);
        }
    }

    static void BuildIntoGarage(GarageSceneContext context)
    {
        DailyRewardsPanelBuilder.Build(context);
        SingleRewardPanelBuilder.Build(context);
        SettingsPanelBuilder.Build(context);
        var music = BackgroundMusic.Create(MenuMusicName, BackgroundMusic.MenuClip);
        SettingsPanel2Builder.Build(context.CanvasRoot, music);
        BindingsPanelBuilder.Build(context.CanvasRoot);
        DisplayPanelBuilder.Build(context.CanvasRoot);
    }
}
