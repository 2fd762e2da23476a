using Lanesplit.Engine.Core;
using Lanesplit.Game.Autopilot;

namespace Lanesplit.Content;

/// <summary>Registers every scene and template of the game with the engine.</summary>
public static class GameContent
{
    static readonly RegisterOnce registration = new();

    /// <summary>The scene the app opens on when no scene or level is asked for.</summary>
    public const string StartScene = "Start";

    public static void RegisterAll()
    {
        using (var once = registration.Enter())
        {
            if (!once.First)
                return;
            Audio.SoundBank.Register();
            Scenes.SandboxScene.Register();
            Scenes.RideScene.Register();
            Scenes.AdsGalleryScene.Register();
            Hud.HudPreviewScene.Register();
            Scenes.GarageScene.Register();
            Levels.MissionLevels.Register();
            Levels.RaceLevels.Register();
            Levels.FreeRideLevels.Register();
            Scenes.StartScene.Register();
            Menus.RewardsContent.Register();
            Scenes.GalleryScene.Register();
            Scenes.GarageScene.Extensions.Add(context => Menus.LevelSelectPanelBuilder.Build(context));
        }
    }

    /// <summary>
    /// Gives the running world what the game sets on the engine's services: every button clicks,
    /// at the effects volume the settings choose. Call once per world, after <see cref="World.Reset"/>.
    /// </summary>
    public static void SetUpWorld()
    {
        Engine.UI.UiSounds.Click = Audio.SoundBank.Clip(Audio.SoundBank.Click);
        Engine.UI.UiSounds.Volume = static () => Engine.Prefs.Prefs.GetFloat(Game.Core.PrefKeys.FXVolume);
    }

    /// <summary>
    /// Writes what the level select writes for level <paramref name="level"/> and returns the scene
    /// to load, or null when there is no such level.
    /// </summary>
    public static string? PrepareLevel(int level)
    {
        if (!HasLevel(level))
            return null;
        return Game.Menus.LevelLaunch.WriteLevelChoice(level);
    }

    /// <summary>True when level <paramref name="level"/> exists; reads and writes nothing.</summary>
    public static bool HasLevel(int level) =>
        Game.Menus.LevelLaunch.DriveTypeFor(level) is not null && SceneManager.Exists(Game.Menus.LevelLaunch.SceneName(level));

    /// <summary>The level whose scene is named <paramref name="scene"/> ("Level7" is level 7), or null for any other scene.</summary>
    public static int? LevelOfScene(string? scene)
    {
        const string prefix = "Level";
        if (scene is null || !scene.StartsWith(prefix, StringComparison.Ordinal)
            || !int.TryParse(scene.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int level)
            || Game.Menus.LevelLaunch.DriveTypeFor(level) is null || Game.Menus.LevelLaunch.SceneName(level) != scene)
            return null;
        return level;
    }

    /// <summary>Records every level ride of the running world and keeps it in the data folder's replays.</summary>
    public static void RecordRides(string? folder = null) =>
        Game.Replays.ReplayLibrary.Attach(static scene => LevelOfScene(scene) is not null, folder);

    /// <summary>Lets the bot ride the player's bike in every level scene.</summary>
    public static void EnableAutopilot()
    {
        RideAutopilot.Enable();
    }

    /// <summary>
    /// The autopilot's show for a window nobody limits: after each result it presses NEXT (or
    /// RETRY after a failure) and rides on. Call once the first scene is loaded.
    /// </summary>
    public static void EnableAttractMode()
    {
        EnableAutopilot();
        Levels.AttractMode.Begin();
    }
}
