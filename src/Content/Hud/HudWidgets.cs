using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;

namespace Lanesplit.Content.Hud;

/// <summary>
/// The ride HUD's building blocks in the game's look: dark translucent rounded panels, white text
/// with a soft shadow, warm orange for the primary action. Sizes are reference units (1920×1080).
/// </summary>
public static class HudWidgets
{
    /// <summary>Red wash of the crash overlay.</summary>
    public static readonly ColorRgba CrashRed = ColorRgba.FromHex("#C0141A66");

    /// <summary>Colour of the failure title.</summary>
    public static readonly ColorRgba FailRed = ColorRgba.FromHex("#FF4B3A");

    /// <summary>Secondary buttons: a lighter slate than the panels.</summary>
    public static readonly ColorRgba SecondaryButton = ColorRgba.FromHex("#3A4252F0");

    /// <summary>End panels sit over the ride: nearly opaque, so nothing behind them competes with the numbers.</summary>
    public static readonly ColorRgba EndPanel = ColorRgba.FromHex("#12161EF2");

    /// <summary>Tint of the coin icons.</summary>
    public static readonly ColorRgba CoinGold = ColorRgba.FromHex("#FFC93C");

    /// <summary>Muted text for captions next to numbers.</summary>
    public static readonly ColorRgba Caption = ColorRgba.FromHex("#C9CED8");

    /// <summary>A rectangle pinned to a point of its parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UiObjects.Create(name, parent);
        rect.Pin(anchor, position, size);
        return rect;
    }

    /// <summary>A dark translucent rounded panel.</summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string sprite = UiSprites.Panel)
    {
        var rect = Rect(name, parent, anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = HudShade.Fill(Palette.UiPanel);
        // A HUD panel never swallows a tap meant for the ride's controls.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label filling a rectangle pinned to its parent.</summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string value, int fontSize, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = Rect(name, parent, anchor, position, size);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Bold = bold;
        text.Alignment = alignment;
        text.Wrap = false;
        return text;
    }

    /// <summary>A sprite icon, tinted.</summary>
    public static Image Icon(string name, Transform parent, Vector2 anchor, Vector2 position, float size, string sprite, ColorRgba color)
    {
        var rect = Rect(name, parent, anchor, position, new Vector2(size));
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded button with a caption; <paramref name="primary"/> ones are orange.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, bool primary, int fontSize = 40)
    {
        var rect = Rect(name, parent, anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = UiSprites.PanelRound;
        image.Color = primary ? Palette.UiAccent : SecondaryButton;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = UiObjects.Create("Text", rect.Transform);
        label.Stretch();
        var text = label.GameObject.AddComponent<Text>();
        text.Value = caption;
        text.FontSize = fontSize;
        text.Bold = true;
        text.Wrap = false;
        return button;
    }

    /// <summary>A caption on the left and its number on the right, in one row of a panel.</summary>
    public static (GameObject Row, Text Value) ValueRow(string name, Transform parent, Vector2 position, float width,
        string caption, int fontSize, bool coin = false, bool highlight = false)
    {
        var row = Rect(name, parent, UiAnchor.Center, position, new Vector2(width, fontSize * 1.6f));
        Label("Caption", row.Transform, UiAnchor.Left, Vector2.Zero, new Vector2(width * 0.6f, fontSize * 1.4f),
            caption, (int)(fontSize * 0.8f), alignment: TextAnchor.MiddleLeft).Color = highlight ? Palette.UiText : Caption;
        float right = 0f;
        if (coin)
        {
            Icon("Coin", row.Transform, UiAnchor.Right, Vector2.Zero, fontSize * 1.1f, UiSprites.Coin, CoinGold);
            right = fontSize * 1.3f;
        }
        var value = Label("Value", row.Transform, UiAnchor.Right, new Vector2(-right, 0f), new Vector2(width * 0.4f, fontSize * 1.4f),
            "0", fontSize, bold: true, alignment: TextAnchor.MiddleRight);
        if (highlight)
            value.Color = Palette.UiAccent;
        return (row.GameObject, value);
    }
}
