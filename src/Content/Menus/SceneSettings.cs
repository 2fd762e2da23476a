using Lanesplit.Engine.Core;
using Lanesplit.Game.Rewards;
using Lanesplit.Game.Ride;

namespace Lanesplit.Content.Menus;

/// <summary>
/// What every scene gets as it is loaded: the stored graphics settings (<see cref="SettingsApplier"/>)
/// and, in a ride without music of its own, the riding music under the music settings.
/// </summary>
public static class SceneSettings
{
    public const string ApplierName = "SettingsApplier";

    public const string RideMusicName = "RideMusic";

    static readonly RegisterOnce registration = new();

    public static void Register()
    {
        using (var once = registration.Enter())
        {
            if (!once.First)
                return;
            SceneManager.SceneLoaded += OnSceneLoaded;
        }
    }

    static void OnSceneLoaded(string scene)
    {
        new GameObject(ApplierName).AddComponent<SettingsApplier>();
        bool ride = EngineObject.FindObjectOfType<InputSystem>(includeInactive: true) != null;
        if (ride && EngineObject.FindObjectOfType<BgSound>(includeInactive: true) == null)
            BackgroundMusic.Create(RideMusicName, BackgroundMusic.RideClip);
    }
}
