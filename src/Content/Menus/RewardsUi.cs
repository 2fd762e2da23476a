using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;

namespace Lanesplit.Content.Menus;

/// <summary>Small building blocks shared by the reward and settings panels, in the garage's look.</summary>
internal static class RewardsUi
{
    /// <summary>Tint of the gem icons.</summary>
    public static readonly ColorRgba GemCyan = ColorRgba.FromHex("#5FE3FF");

    /// <summary>Light translucent card behind a group of widgets.</summary>
    public static readonly ColorRgba Card = ColorRgba.FromHex("#FFFFFF1C");

    /// <summary>A slow pulse for whatever waits to be pressed (a claimable day, a waiting reward).</summary>
    public static readonly AnimationClip Pulse = new AnimationClip("Pulse", 0.9f)
        .Scale("", CurveInterpolation.Smooth, (0f, Vector3.One), (0.45f, new Vector3(1.08f)), (0.9f, Vector3.One));

    /// <summary>A looping pulse on <paramref name="target"/>, off until the panel's behaviour switches it on.</summary>
    public static Animation AddPulse(GameObject target)
    {
        var anim = target.AddComponent<Animation>();
        anim.Clip = Pulse;
        anim.WrapMode = WrapMode.Loop;
        anim.PlayAutomatically = false;
        anim.UseUnscaledTime = true;
        return anim;
    }

    /// <summary>A gem: a small square turned on its corner.</summary>
    public static Image Gem(string name, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var holder = HudWidgets.Rect(name, parent, anchor, position, new Vector2(size));
        var gem = UiFactory.Image(holder.Transform, "Shape", new Vector2(size * 0.7f), GemCyan, UiSprites.PanelSmall);
        gem.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, 45f);
        gem.RaycastTarget = false;
        return gem;
    }

    /// <summary>A caption at the left of a settings row.</summary>
    public static Text RowCaption(Transform parent, string name, string caption, Vector2 position, float width = 340f) =>
        HudWidgets.Label(name, parent, UiAnchor.TopLeft, position, new Vector2(width, 64f), caption, 34, bold: true, alignment: TextAnchor.MiddleLeft);

    /// <summary>A card with a heading that groups the rows of one subject.</summary>
    public static RectTransform Section(Transform parent, string name, string heading, Vector2 position, Vector2 size)
    {
        var card = MenuWidgets.Picture(name, parent, UiAnchor.TopLeft, position, size, Card, UiSprites.Panel).RectTransform;
        var title = HudWidgets.Label("Heading", card.Transform, UiAnchor.TopLeft, new Vector2(24f, -10f), new Vector2(size.X - 48f, 50f),
            heading, 30, bold: true, alignment: TextAnchor.MiddleLeft);
        title.Color = Palette.UiAccent;
        return card;
    }

    /// <summary>A slider pinned at the top left of its parent.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 position, float width)
    {
        var slider = UiFactory.Slider(parent, name, new Vector2(width, 44f));
        slider.RectTransform.Pin(UiAnchor.TopLeft, position, new Vector2(width, 44f));
        return slider;
    }

    /// <summary>A check box with its caption, pinned at the top left of its parent.</summary>
    public static Toggle Toggle(Transform parent, string name, string caption, Vector2 position, float width = 520f)
    {
        var toggle = UiFactory.Toggle(parent, name, caption, new Vector2(width, 56f), fontSize: 32);
        toggle.RectTransform.Pin(UiAnchor.TopLeft, position, new Vector2(width, 56f));
        return toggle;
    }

    /// <summary>A dropdown pinned at the top left of its parent.</summary>
    public static Dropdown Dropdown(Transform parent, string name, Vector2 position, float width, IEnumerable<string> options)
    {
        var dropdown = UiFactory.Dropdown(parent, name, new Vector2(width, 64f), options, fontSize: 32);
        dropdown.RectTransform.Pin(UiAnchor.TopLeft, position, new Vector2(width, 64f));
        return dropdown;
    }

    /// <summary>A text box with an OK button to its right; both pinned at the top left of the parent.</summary>
    public static (InputField Field, Button Ok) CodeBox(Transform parent, string name, Vector2 position, float width, string placeholder)
    {
        var field = UiFactory.InputField(parent, name, new Vector2(width, 64f), placeholder, fontSize: 30);
        field.RectTransform.Pin(UiAnchor.TopLeft, position, new Vector2(width, 64f));
        // The button rides on the field, so hiding the field hides both.
        var ok = HudWidgets.Button(name + "Ok", field.Transform, UiAnchor.Right, new Vector2(150f, 0f), new Vector2(130f, 64f), "OK", primary: true, fontSize: 32);
        return (field, ok);
    }

    /// <summary>Shows another panel under the same root, found by name when the button is pressed.</summary>
    public static void OpenSibling(Transform root, string name) => FindSibling(root, name)?.SetActive(true);

    /// <summary>
    /// Goes from panel <paramref name="from"/> to the panel named <paramref name="name"/>: that one
    /// shows and <paramref name="from"/> hides, so it reads the store again when it is shown next.
    /// Without such a panel, <paramref name="from"/> stays.
    /// </summary>
    public static void SwitchTo(Transform root, GameObject from, string name)
    {
        if (FindSibling(root, name) is not { } panel)
            return;
        panel.SetActive(true);
        from.SetActive(false);
    }

    static GameObject? FindSibling(Transform root, string name)
    {
        var panel = root.FindDeep(name);
        if (panel == null)
            Log.Warning($"no panel named \"{name}\" to open");
        return panel?.GameObject;
    }
}
