using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;
using Lanesplit.Game.Rewards;

namespace Lanesplit.Content.Scenes;

/// <summary>
/// What the garage scene hands to the panel builders that plug into it (<see cref="GarageScene.Extensions"/>):
/// the menu canvas, the main menu, the shared balance labels, the coin animations, and the way to
/// make and find the standard full-screen panels. The main menu opens the panels of the level
/// select, ride modes, daily rewards and settings by the object names below.
/// </summary>
public sealed class GarageSceneContext
{
    /// <summary>Ride-mode panel (also the main menu's <c>LevelTypePanel</c>).</summary>
    public const string RideModesPanel = "LevelTypePanel";

    /// <summary>Mission level list (the main menu's <c>LevelSelectionPanel</c>, animated panel 7).</summary>
    public const string MissionListPanel = "LevelSelectionPanel";

    /// <summary>Race level list (the main menu's <c>LevelSelectionPanelRacing</c>, animated panel 8).</summary>
    public const string RaceListPanel = "LevelSelectionPanelRacing";

    /// <summary>Daily rewards panel, opened from the main button panel.</summary>
    public const string DailyRewardsPanel = "DailyRewardsPanel";

    /// <summary>Settings panel, opened from the main button panel.</summary>
    public const string SettingsPanel = "SettingsPanel";

    /// <summary>Space the shared balance bar takes at the top of the screen; full-screen panels start below it.</summary>
    public const float TopBarHeight = 120f;

    readonly Transform overlayRoot;

    internal GarageSceneContext(Canvas canvas, Transform overlayRoot, MainMenu mainMenu, Text coinsLabel, Text gemsLabel,
        CoinsManager coinsManager, coinReward coinReward, Camera mainCamera, Transform platform)
    {
        Platform = platform;
        Canvas = canvas;
        this.overlayRoot = overlayRoot;
        MainMenu = mainMenu;
        CoinsLabel = coinsLabel;
        GemsLabel = gemsLabel;
        CoinsManager = coinsManager;
        CoinReward = coinReward;
        MainCamera = mainCamera;
    }

    /// <summary>The menu canvas (1920×1080 reference units).</summary>
    public Canvas Canvas { get; }

    /// <summary>Where panels go: the menu canvas. The balance bar, the shop window and the loading screen sit on canvases above it.</summary>
    public Transform CanvasRoot => Canvas.Transform;

    public MainMenu MainMenu { get; }

    /// <summary>The coin balance label of the top bar (kept equal to "Coins" every frame); also the main menu's <c>totalCoins</c>.</summary>
    public Text CoinsLabel { get; }

    /// <summary>The gem balance label of the top bar (kept equal to "Gems" every frame).</summary>
    public Text GemsLabel { get; }

    /// <summary>The scene's coin flights (bike purchases and upgrades).</summary>
    public CoinsManager CoinsManager { get; }

    /// <summary>The coin pile that bursts to the coin label when the first daily reward is claimed.</summary>
    public coinReward CoinReward { get; }

    public Camera MainCamera { get; }

    /// <summary>The turntable the shown bike model stands on (a child of it); turning it turns the bike.</summary>
    public Transform Platform { get; }

    /// <summary>The garage behaviour of the bike panel (the shown bike, prices, the level start).</summary>
    public BikeSelect? BikeSelect { get; internal set; }

    /// <summary>
    /// Makes a standard full-screen panel named <paramref name="name"/> under the menu canvas,
    /// hidden: dark translucent and rounded, below the balance bar, with <paramref name="title"/>
    /// at the top and a back button (Escape) that runs <paramref name="onBack"/>, or hides the
    /// panel when none is given.
    /// </summary>
    public GaragePanel CreatePanel(string name, string title, Action? onBack = null) =>
        Menus.GaragePanelBuilder.Build(CanvasRoot, name, title, onBack, TopBarHeight);

    /// <summary>The same panel on the canvas above the menus (with the shop window): for dialogs that must cover other panels.</summary>
    public GaragePanel CreateOverlayPanel(string name, string title, Action? onBack = null) =>
        Menus.GaragePanelBuilder.Build(overlayRoot, name, title, onBack, TopBarHeight);

    /// <summary>The garage object of that name under the menu canvases, shown or hidden, or null.</summary>
    public GameObject? FindPanel(string name) =>
        CanvasRoot.FindDeep(name)?.GameObject ?? overlayRoot.FindDeep(name)?.GameObject;

    /// <summary>Shows the panel of that name; logs a warning and returns false when the scene has none.</summary>
    public bool OpenPanel(string name)
    {
        var panel = FindPanel(name);
        if (panel is null)
        {
            Log.Warning($"Garage: no panel named \"{name}\" in this scene; the panel that should open here has not been added to the garage");
            return false;
        }
        panel.SetActive(true);
        return true;
    }

    /// <summary>
    /// Makes a panel one of the main menu's animated panels (<see cref="MainMenu.AnimatedPanelIn"/>,
    /// <see cref="MenuPanels"/>): its fade group and rectangle go to slot <paramref name="index"/>.
    /// </summary>
    public void RegisterMenuPanel(int index, GameObject panel)
    {
        if (index < 0 || index >= MainMenu.canvasGroup.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"the main menu has panel slots 0 to {MainMenu.canvasGroup.Length - 1}");
        MainMenu.canvasGroup[index] = panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>();
        MainMenu.rectTransform[index] = UiObjects.RectOf(panel);
    }

    /// <summary>Size of a standard panel's content area in reference units at the 1920×1080 layout.</summary>
    public static Vector2 PanelContentSize => Menus.GaragePanelBuilder.InnerSize(TopBarHeight);
}
