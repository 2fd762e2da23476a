/*
 * Creates three full-screen layers on the garage canvas and returns them hidden, so whoever holds
 * the Overlays record decides when each appears. Build makes both dialogs through one helper,
 * which varies only the name and the texts, and then the loading screen. The loading screen also
 * hands back its fill image and percentage label, because GarageScreenBuilder passes those to the
 * BikeSelect along with the layers.
 */
using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;

namespace Lanesplit.Content.Menus;

/// <summary>
/// What the garage shows over everything: the not-enough-coins panel, the coin shop window (both
/// dialogs with Enter and Escape) and the level loading screen with its bar and percentage.
/// </summary>
public static class GarageOverlayBuilder
{
    public const string NotEnoughPanelName = "NotEnoughPanel";
    public const string ShopWindowName = "ShopWindow";
    public const string LoadingScreenName = "LoadingScreen";

    public sealed record Overlays(GameObject NotEnough, GameObject Shop, GameObject Loading, Image LoadingFill, Text LoadingPercent);

    public static Overlays Build(Transform canvas, MainMenu menu)
    {
        var notEnough = Dialog(canvas, NotEnoughPanelName, "NOT ENOUGH COINS",
            "Finish levels or watch a video to earn the coins for this bike.", menu);
        var shop = Dialog(canvas, ShopWindowName, "COIN SHOP",
            "Watch a short video and get 500 coins.", menu);
        var (loading, fill, percent) = LoadingScreen(canvas);
        return new Overlays(notEnough, shop, loading, fill, percent);
    }

    /// <summary>
    /// Builds one dialog from the root down: backdrop, box, texts, then two buttons whose handlers
    /// close over root. The handlers only hide the dialog, so the same object can be shown again.
    /// </summary>
    static GameObject Dialog(Transform canvas, string name, string title, string message, MainMenu menu)
    {
        var root = UiObjects.Create(name, canvas);
        root.Stretch();
        // The backdrop takes every click, so nothing behind the dialog can be pressed.
        root.GameObject.AddComponent<Image>().Color = ColorRgba.FromHex("#05070ABF");
        var box = MenuWidgets.Panel("Box", root.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(980f, 500f), HudWidgets.EndPanel);
        MenuWidgets.Label("Title", box.Transform, UiAnchor.Top, new Vector2(0f, -40f), new Vector2(900f, 90f), title, 62, bold: true, color: Palette.UiAccent);
        HudWidgets.Icon("Coin", box.Transform, UiAnchor.Top, new Vector2(0f, -150f), 80f, UiSprites.Coin, HudWidgets.CoinGold);
        var text = MenuWidgets.Label("Message", box.Transform, UiAnchor.Top, new Vector2(0f, -250f), new Vector2(860f, 90f), message, 34);
        text.Wrap = true;
        // The button names extend the dialog's name, for example "ShopWindowVideo" and
        // "NotEnoughPanelVideo", which keeps the two dialogs' buttons apart when they are looked
        // up by name.
        var watch = MenuWidgets.Button(name + "Video", box.Transform, UiAnchor.Bottom, new Vector2(-200f, 40f), new Vector2(380f, 96f),
            "WATCH VIDEO", primary: true, fontSize: 34, onClick: () =>
            {
                // The dialog is hidden before the video is requested, so it is gone whatever comes
                // of the request.
                root.GameObject.SetActive(false);
                menu.WatchVideoCoin(0);
            });
        var close = MenuWidgets.Button(name + "Close", box.Transform, UiAnchor.Bottom, new Vector2(200f, 40f), new Vector2(300f, 96f),
            "CLOSE", primary: false, fontSize: 34, onClick: () => root.GameObject.SetActive(false));
        // The keys refer to the same buttons the pointer uses, so a change to a click handler
        // covers the keyboard too.
        var keys = root.GameObject.AddComponent<DialogKeys>();
        keys.ConfirmButton = watch;
        keys.CancelButton = close;
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>
    /// Returns the two parts that change during loading along with the screen. Title and tip are
    /// fixed text, so they are not handed out.
    /// </summary>
    static (GameObject Screen, Image Fill, Text Percent) LoadingScreen(Transform canvas)
    {
        var root = UiObjects.Create(LoadingScreenName, canvas);
        root.Stretch();
        root.GameObject.AddComponent<Image>().Color = ColorRgba.FromHex("#0C0E12");
        MenuWidgets.Label("Title", root.Transform, UiAnchor.Center, new Vector2(0f, 160f), new Vector2(1200f, 140f), "LOADING", 110, bold: true, color: Palette.UiAccent);
        MenuWidgets.Label("Tip", root.Transform, UiAnchor.Center, new Vector2(0f, 40f), new Vector2(1400f, 60f),
            "Pass close to traffic for near misses: each one pays.", 36, color: HudWidgets.Caption);
        var fill = MenuWidgets.Bar("LoadingFill", root.Transform, UiAnchor.Center, new Vector2(0f, -90f), new Vector2(1100f, 34f), Palette.UiAccent);
        // The text is a starting value that stands until the holder of this label writes progress
        // to it.
        var percent = MenuWidgets.Label("LoadingPercent", root.Transform, UiAnchor.Center, new Vector2(0f, -160f), new Vector2(400f, 70f), "0%", 48, bold: true);
        root.GameObject.SetActive(false);
        return (root.GameObject, fill, percent);
    }
}
