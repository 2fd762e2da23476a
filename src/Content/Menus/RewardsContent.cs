using Lanesplit.Content.Scenes;

namespace Lanesplit.Content.Menus;

/// <summary>
/// Puts the daily rewards, the settings panels and the menu music into the garage, and the stored
/// settings into every scene.
/// </summary>
public static class RewardsContent
{
    public const string MenuMusicName = "BgMusic";

    static readonly object registration = new();
    static bool registered;

    public static void Register()
    {
        // A caller on another thread (worlds side by side) waits until the first has registered everything.
        lock (registration)
        {
            if (registered)
                return;
            registered = true;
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
