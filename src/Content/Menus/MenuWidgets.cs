using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;

namespace Lanesplit.Content.Menus;

/// <summary>
/// The garage's widgets in the game's look (dark translucent rounded panels, orange primary
/// buttons, white text with a soft shadow), placed by anchor, position and size in reference units.
/// </summary>
public static class MenuWidgets
{
    /// <summary>Gem tint (the gem is a turned square).</summary>
    public static readonly ColorRgba GemBlue = ColorRgba.FromHex("#3FD0F0");

    /// <summary>The maximum a stat can be upgraded to, behind the current value's bar.</summary>
    public static readonly ColorRgba MaxBar = ColorRgba.FromHex("#B8323A");

    public static readonly ColorRgba BarTrack = ColorRgba.FromHex("#FFFFFF1F");

    public static readonly ColorRgba OwnedGreen = ColorRgba.FromHex("#3CC46A");

    /// <summary>Background of the level-select, reward and settings panels: the panel colour without its transparency.</summary>
    public static readonly ColorRgba OpaquePanel = ColorRgba.FromHex("#141922FF");

    /// <summary>
    /// These panels open over the garage and over one another; an opaque background keeps what
    /// lies behind from showing through their rows.
    /// </summary>
    public static void MakeOpaque(Scenes.GaragePanel panel) => panel.Background.Color = OpaquePanel;

    /// <summary>A rounded menu panel; unlike a HUD panel it takes the pointer, so clicks do not fall through it.</summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, ColorRgba? color = null)
    {
        var image = HudWidgets.Panel(name, parent, anchor, position, size);
        image.RaycastTarget = true;
        if (color is { } c)
            image.Color = c;
        return image;
    }

    /// <summary>A decorative image that lets the pointer through.</summary>
    public static Image Picture(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, ColorRgba color, string? sprite = UiSprites.PanelSmall)
    {
        var rect = HudWidgets.Rect(name, parent, anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A horizontal fill bar over a faint track; returns the fill image.</summary>
    public static Image Bar(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, ColorRgba color, bool track = true)
    {
        if (track)
            Picture(name + "Track", parent, anchor, position, size, BarTrack);
        var fill = Picture(name, parent, anchor, position, size, color);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string value, int fontSize,
        bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter, ColorRgba? color = null)
    {
        var label = HudWidgets.Label(name, parent, anchor, position, size, value, fontSize, bold, alignment);
        if (color is { } c)
            label.Color = c;
        return label;
    }

    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        bool primary = true, int fontSize = 34, Action? onClick = null)
    {
        var button = HudWidgets.Button(name, parent, anchor, position, size, caption, primary, fontSize);
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The fill container: a full-size rectangle of its parent with a fade group (menu panels that slide and fade).</summary>
    public static RectTransform FadingLayer(string name, Transform parent, out CanvasGroup group)
    {
        var rect = UiObjects.Create(name, parent);
        rect.Stretch();
        group = rect.GameObject.AddComponent<CanvasGroup>();
        return rect;
    }

    /// <summary>A gentle endless scale pulse on the object, as an animation the garage switches on and off.</summary>
    public static Animator AddPulse(GameObject target, float scale = 1.08f, float period = 0.9f)
    {
        var clip = new AnimationClip("Pulse", period)
            .Scale("", CurveInterpolation.Smooth, (0f, Vector3.One), (period * 0.5f, new Vector3(scale, scale, 1f)), (period, Vector3.One));
        var controller = new AnimatorController(target.Name + "Pulse").AddState("Pulse", clip);
        return target.AddComponent<Animator>(a => a.Controller = controller);
    }
}
