using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Core;

namespace Lanesplit.Content.Hud;

/// <summary>
/// Ride scenes for looking at the HUD and its end panels without riding a level to its end: the
/// standard ride with the clock and a counter up, and a level that ends by itself 5.5 s in (once
/// the countdown has gone): "HudPreviewFail" with a crash, "HudPreviewWin" with a completion after
/// 2.4 km and three near misses. "HudPreviewRide" never ends.
/// </summary>
public static class HudPreviewScene
{
    public const string FailName = "HudPreviewFail";
    public const string WinName = "HudPreviewWin";
    public const string RideName = "HudPreviewRide";

    public static void Register()
    {
        RideSceneParts.RegisterTemplates();
        SceneManager.Register(FailName, () => Build(end: true, complete: false));
        SceneManager.Register(WinName, () => Build(end: true, complete: true));
        SceneManager.Register(RideName, () => Build(end: false, complete: false));
    }

    static void Build(bool end, bool complete)
    {
        RideSceneParts.BuildLighting();
        RideSceneParts.BuildRoad();
        RideSceneParts.BuildCamera();
        RideSceneParts.SpawnBike(RideSceneParts.SpawnPosition);
        var (hud, manager) = RideSceneParts.BuildHudAndRaceManager();
        RideSceneParts.BuildControls(hud);
        new GameObject("PreviewEnding").AddComponent<HudPreviewEnding>(e =>
        {
            e.manager = manager;
            e.endLevel = end;
            e.complete = complete;
        });
    }
}
