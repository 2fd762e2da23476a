using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;
using Lanesplit.Game.Rewards;

namespace Lanesplit.Content.Scenes;

/// <summary>
/// "Garage": the menu scene. The bike on its turntable under the garage lights, the main menu,
/// the bike list with stats and upgrades, the balance bar, the shop window and the loading screen.
/// Panels of other menus plug in through <see cref="Extensions"/>.
/// </summary>
public static class GarageScene
{
    public const string Name = "Garage";

    /// <summary>
    /// Panel builders run at the end of every garage build, in the order added, with the scene's
    /// context. Add them once, from <see cref="GameContent.RegisterAll"/>.
    /// </summary>
    public static List<Action<GarageSceneContext>> Extensions { get; } = new();

    public static void Register() => SceneManager.Register(Name, () => Build());

    /// <summary>Builds the garage into the running scene and returns its context.</summary>
    public static GarageSceneContext Build()
    {
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();

        var canvas = UiFactory.Canvas("MenuCanvas");
        var overlay = UiFactory.Canvas("OverlayCanvas", sortingOrder: 20);
        var menuObject = new GameObject("MainMenu");
        var menu = menuObject.AddComponent<MainMenu>();
        var coins = UiFactory.Label(overlay.Transform, "CoinsText", "0", new System.Numerics.Vector2(240f, 80f));
        var gems = UiFactory.Label(overlay.Transform, "GemsText", "0", new System.Numerics.Vector2(240f, 80f));
        var coinsManager = new GameObject("CoinsManager").AddComponent<CoinsManager>();
        var pile = new GameObject("CoinReward").AddComponent<coinReward>();

        var context = new GarageSceneContext(canvas, overlay.Transform, menu, coins, gems, coinsManager, pile, camera);
        RunExtensions(context);
        return context;
    }

    static void RunExtensions(GarageSceneContext context)
    {
        foreach (var extension in Extensions)
        {
            try
            {
                extension(context);
            }
            catch (Exception e)
            {
                Log.Exception("Garage: a panel builder failed", e);
            }
        }
    }
}
