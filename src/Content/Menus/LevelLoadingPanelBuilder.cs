using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;

namespace Lanesplit.Content.Menus;

/// <summary>
/// The level loading screen on a canvas of its own above the menus: a spinning ring, "LOADING"
/// and the bar the level select fills with the load's progress (0 to 100); and the input blocker
/// the level select raises the moment play is pressed.
/// </summary>
public static class LevelLoadingPanelBuilder
{
    /// <summary>Above the menus and the shop window, below the ads.</summary>
    public const int SortingOrder = 30;

    public const string CanvasName = "LevelLoadingCanvas";
    public const string BarName = "LevelLoadingBar";
    public const string BlockerName = "LevelLoadingBlocker";

    static readonly ColorRgba Backdrop = ColorRgba.FromHex("#0B0E14");

    public sealed record Parts(GameObject Screen, Slider Bar, GameObject Blocker);

    public static Parts Build()
    {
        var canvas = UiFactory.Canvas(CanvasName, SortingOrder);
        var root = canvas.Transform;

        var blocker = UiObjects.Create(BlockerName, root);
        blocker.Stretch();
        blocker.GameObject.AddComponent<Image>().Color = ColorRgba.Transparent;
        blocker.GameObject.SetActive(false);

        var screen = UiObjects.Create(LevelSelectPanels.LoadingPanelName, root);
        screen.Stretch();
        var backdrop = screen.GameObject.AddComponent<Image>();
        backdrop.Color = Backdrop;
        var s = screen.Transform;

        HudWidgets.Label("Title", s, UiAnchor.Center, new Vector2(0f, 170f), new Vector2(900f, 140f), "LANESPLIT", 110, bold: true)
            .Color = Palette.UiAccent;
        var spinner = HudWidgets.Icon("Spinner", s, UiAnchor.Center, new Vector2(0f, -10f), 120f, UiSprites.Ring, ColorRgba.White);
        HudWidgets.Icon("SpinnerMark", spinner.Transform, UiAnchor.Top, new Vector2(0f, 0f), 26f, UiSprites.Circle, Palette.UiAccent);
        var spin = spinner.GameObject.AddComponent<Animator>();
        spin.Controller = LevelSelectWidgets.Spin;
        spin.UseUnscaledTime = true;
        var loading = HudWidgets.Label("Loading", s, UiAnchor.Center, new Vector2(0f, -130f), new Vector2(600f, 70f), "LOADING", 52, bold: true);
        LevelSelectWidgets.AddPulse(loading.GameObject);

        var bar = UiFactory.Slider(s, BarName, new Vector2(1200f, 44f), 0f, 100f, 0f);
        bar.RectTransform.Pin(UiAnchor.Center, new Vector2(0f, -240f), new Vector2(1200f, 44f));
        // The bar shows progress; nothing may drag it.
        var shield = HudWidgets.Rect("BarShield", s, UiAnchor.Center, new Vector2(0f, -240f), new Vector2(1260f, 80f));
        shield.GameObject.AddComponent<Image>().Color = ColorRgba.Transparent;

        HudWidgets.Label("Tip", s, UiAnchor.Bottom, new Vector2(0f, 90f), new Vector2(1400f, 60f),
            "Ride close past the traffic: every near miss pays coins.", 34).Color = HudWidgets.Caption;

        screen.GameObject.SetActive(false);
        return new Parts(screen.GameObject, bar, blocker.GameObject);
    }
}
