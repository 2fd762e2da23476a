using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;

namespace Lanesplit.Content.Menus;

/// <summary>The first panel of a launch: the game's name over the dark garage and the start button (Enter).</summary>
public static class GarageStartPanelBuilder
{
    public const string PanelName = "LetsStartPanel";
    public const string StartButtonName = "LetsStartButton";

    public static GameObject Build(Transform canvas, MainMenu menu)
    {
        var panel = UiObjects.Create(PanelName, canvas);
        panel.Stretch();
        var shade = panel.GameObject.AddComponent<Image>();
        shade.Color = ColorRgba.FromHex("#0B0D1166");
        // The main buttons wait under this band until start is pressed (tall enough that none peeks
        // out below it); the balance bar stays above it.
        var header = MenuWidgets.Picture("Header", panel.Transform, UiAnchor.Top, Vector2.Zero, new Vector2(0f, 144f), ColorRgba.FromHex("#0F1217"), sprite: null)
            .RectTransform;
        header.AnchorMin = new Vector2(0f, 1f);
        header.AnchorMax = Vector2.One;

        MenuWidgets.Label("Title", panel.Transform, UiAnchor.Top, new Vector2(0f, -170f), new Vector2(1400f, 200f),
            "LANESPLIT", 170, bold: true, color: Palette.UiAccent);
        MenuWidgets.Label("Tagline", panel.Transform, UiAnchor.Top, new Vector2(0f, -360f), new Vector2(1400f, 70f),
            "Seventeen bikes. One endless highway.", 44, color: HudWidgets.Caption);

        var start = MenuWidgets.Button(StartButtonName, panel.Transform, UiAnchor.Bottom, new Vector2(0f, 150f), new Vector2(520f, 130f),
            "START", primary: true, fontSize: 64, onClick: menu.onClickLetsStart);
        MenuWidgets.AddPulse(start.GameObject, 1.06f, 1.2f);
        MenuWidgets.Label("Hint", panel.Transform, UiAnchor.Bottom, new Vector2(0f, 90f), new Vector2(900f, 40f),
            "Click START or press Enter", 28, color: HudWidgets.Caption);

        var keys = panel.GameObject.AddComponent<DialogKeys>();
        keys.ConfirmButton = start;
        return panel.GameObject;
    }
}
