using Lanesplit.Content.Menus;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;

namespace Lanesplit.Content.Scenes;

/// <summary>
/// "Garage": the menu scene. The bike on its turntable under the garage lights, the main menu
/// with its start panel and main buttons, the bike panel with stats, upgrades and the bike list,
/// the balance bar, the coin animations, the shop window, the not-enough-coins panel and the
/// loading screen. Panels of the other menus plug in through <see cref="Extensions"/>.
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

    /// <summary>
    /// Builds the garage into the running scene and returns its context; <paramref name="extra"/>
    /// runs after the <see cref="Extensions"/>, for this build only (a stand-in panel).
    /// </summary>
    public static GarageSceneContext Build(Action<GarageSceneContext>? extra = null)
    {
        StartupServices.Place();
        var economy = GarageEconomy.Current;

        // The menu first: its start writes the first-run defaults the garage then reads.
        var menuObject = new GameObject("MainMenu");
        menuObject.AddComponent<AudioSource>(s => s.SpatialBlend = 0f);
        var menu = menuObject.AddComponent<MainMenu>(m => m.startingScore = economy.StartingScore);

        var room = GarageRoomBuilder.Build();
        menu.MainCamera = room.Camera;
        menu.lighanimation = room.Lights;

        var menuCanvas = UiFactory.Canvas("MenuCanvas");
        var topCanvas = UiFactory.Canvas("TopCanvas", sortingOrder: 10);
        var overlayCanvas = UiFactory.Canvas("OverlayCanvas", sortingOrder: 20);

        var bar = GarageTopBarBuilder.Build(topCanvas.Transform);
        menu.totalCoins = bar.Coins;
        var coins = GarageCoinsBuilder.Build(topCanvas.Transform, bar);
        var overlays = GarageOverlayBuilder.Build(overlayCanvas.Transform, menu);
        menu.shopWindow = overlays.Shop;

        var context = new GarageSceneContext(menuCanvas, overlayCanvas.Transform, menu, bar.Coins, bar.Gems, coins.Manager, coins.Pile, room.Camera, room.Platform);

        var mainButtons = GarageMainButtonsBuilder.Build(menuCanvas.Transform, menu, context.OpenPanel);
        var templates = GarageBikeModels.CreateTemplates();
        var screen = GarageScreenBuilder.Build(menuCanvas.Transform, menu, room, coins, overlays, templates, economy.PricesFor(templates.Length));
        // Drawn over the main buttons, whose strip its header hides until start is pressed.
        menu.LetsStartPanel = GarageStartPanelBuilder.Build(menuCanvas.Transform, menu);
        menu.BikeSelection = screen.BikeSelection;
        context.RegisterMenuPanel(MenuPanels.MainButtons, mainButtons);
        context.RegisterMenuPanel(MenuPanels.Garage, screen.BikeSelection);
        context.BikeSelect = screen.Garage;

        coins.Manager.CoinTargetPositons = screen.CoinTargets;
        coins.Manager.target = screen.CoinTargets[0];

        AddKeyboard(menuCanvas.Transform, menu, screen, overlays);

        RunExtensions(context);
        if (extra is not null)
            Run(extra, context);
        WirePluggedPanels(context);
        return context;
    }

    static void AddKeyboard(Transform canvas, MainMenu menu, GarageScreenBuilder.Screen screen, GarageOverlayBuilder.Overlays overlays)
    {
        var frame = UiObjects.Create("KeyboardFocus", canvas);
        var image = frame.GameObject.AddComponent<Image>();
        image.Sprite = UiSprites.PanelSmall;
        image.Color = new ColorRgba(255, 255, 255, 70);
        image.RaycastTarget = false;
        frame.GameObject.SetActive(false);

        var mainButtons = menu.canvasGroup[MenuPanels.MainButtons]?.GetComponentsInChildren<Button>() ?? [];
        screen.BikeSelection.AddComponent<GarageKeyboard>(k =>
        {
            k.garage = screen.Garage;
            k.panel = screen.BikeSelection;
            k.mainMenu = menu;
            k.buttons = [.. screen.Focusables, .. mainButtons];
            k.focusFrame = frame.GameObject;
            k.exitZoomButton = screen.ExitZoom;
            k.buyButton = screen.Focusables.FirstOrDefault(b => b.GameObject.Name == GarageScreenBuilder.BuyButtonName);
            k.blockers = [overlays.Loading];
        });
    }

    static void RunExtensions(GarageSceneContext context)
    {
        foreach (var extension in Extensions)
            Run(extension, context);
    }

    static void Run(Action<GarageSceneContext> extension, GarageSceneContext context)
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

    /// <summary>
    /// The main menu's own references to the level select's panels, by their names; a garage
    /// without them still works, and says once which are missing.
    /// </summary>
    static void WirePluggedPanels(GarageSceneContext context)
    {
        var menu = context.MainMenu;
        menu.LevelTypePanel ??= Require(context, GarageSceneContext.RideModesPanel);
        menu.LevelSelectionPanel ??= Require(context, GarageSceneContext.MissionListPanel);
        menu.LevelSelectionPanelRacing ??= Require(context, GarageSceneContext.RaceListPanel);
        if (menu.canvasGroup[MenuPanels.MissionList] is null && menu.LevelSelectionPanel is { } missions)
            context.RegisterMenuPanel(MenuPanels.MissionList, missions);
        if (menu.canvasGroup[MenuPanels.RaceList] is null && menu.LevelSelectionPanelRacing is { } races)
            context.RegisterMenuPanel(MenuPanels.RaceList, races);
    }

    static GameObject? Require(GarageSceneContext context, string name)
    {
        var panel = context.FindPanel(name);
        if (panel is null)
            Log.Warning($"Garage: no \"{name}\" panel has been added to the garage; the main menu cannot open it");
        return panel;
    }
}
