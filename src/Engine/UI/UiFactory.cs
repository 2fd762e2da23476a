using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.UI;

/// <summary>
/// Builds the standard widgets with their parts, in the game's look: dark translucent rounded
/// panels, warm orange buttons, white text with a subtle shadow. Each widget is centred in its
/// parent at the given size; place it afterwards through its rectangle
/// (<see cref="RectTransform.Pin"/>, <see cref="RectTransform.AnchoredPosition"/>).
/// Part names are fixed ("Text", "Background", "Checkmark", "Label", "Fill", "Handle",
/// "Placeholder", "Viewport", "Content"), so content and scripts can find them.
/// </summary>
public static class UiFactory
{
    /// <summary>A root canvas object with the 1920×1080 reference size.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rounded panel in the UI panel colour.</summary>
    public static Image Panel(Transform parent, string name, Vector2 size, ColorRgba? color = null)
    {
        var image = Image(parent, name, size, color ?? UiColors.Panel, UiSprites.Panel);
        return image;
    }

    public static Image Image(Transform parent, string name, Vector2 size, ColorRgba color, string? sprite = null)
    {
        var rect = Place(parent, name, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 size, int fontSize = 32, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = Place(parent, name, size);
        var label = rect.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A button with a rounded background (the accent colour unless given) and a centred label named "Text".</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 size, ColorRgba? color = null, int fontSize = 36)
    {
        var background = Image(parent, name, size, color ?? UiColors.Accent, UiSprites.Panel);
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var text = Label(background.Transform, "Text", label, size, fontSize);
        text.RectTransform.Stretch(left: 12f, right: 12f);
        text.Bold = true;
        return button;
    }

    /// <summary>A check box ("Background" with "Checkmark") and its "Label" to the right.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, Vector2 size, bool isOn = false, int fontSize = 32)
    {
        var rect = Place(parent, name, size);
        // The whole row, label included, takes the click.
        rect.GameObject.AddComponent<Image>().Color = ColorRgba.Transparent;
        var toggle = rect.GameObject.AddComponent<Toggle>();
        float box = size.Y;
        var background = Image(rect.Transform, "Background", new Vector2(box, box), new ColorRgba(255, 255, 255, 230), UiSprites.PanelSmall);
        background.RectTransform.Pin(UiAnchor.Left, Vector2.Zero, new Vector2(box, box));
        var check = Image(background.Transform, "Checkmark", new Vector2(box * 0.6f, box * 0.6f), UiColors.Accent, UiSprites.PanelSmall);
        var text = Label(rect.Transform, "Label", label, size, fontSize, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(left: box + 16f);
        toggle.TargetGraphic = background;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: "Background", "Fill Area" with "Fill", "Handle Slide Area" with "Handle".</summary>
    public static Slider Slider(Transform parent, string name, Vector2 size, float min = 0f, float max = 1f, float value = 0f)
    {
        var rect = Place(parent, name, size);
        var slider = rect.GameObject.AddComponent<Slider>();
        float bar = MathF.Max(8f, size.Y * 0.3f);
        float knob = size.Y;

        var background = Image(rect.Transform, "Background", size, new ColorRgba(255, 255, 255, 60), UiSprites.PanelSmall);
        background.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        background.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        background.RectTransform.SizeDelta = new Vector2(0f, bar);

        var fillArea = UiObjects.Create("Fill Area", rect.Transform);
        fillArea.Stretch(left: knob * 0.5f, right: knob * 0.5f);
        fillArea.AnchorMin = new Vector2(0f, 0.5f);
        fillArea.AnchorMax = new Vector2(1f, 0.5f);
        fillArea.SizeDelta = new Vector2(-knob, bar);
        var fill = Image(fillArea.Transform, "Fill", Vector2.Zero, UiColors.Accent, UiSprites.PanelSmall);
        fill.RectTransform.SizeDelta = new Vector2(knob, 0f);

        var handleArea = UiObjects.Create("Handle Slide Area", rect.Transform);
        handleArea.Stretch(left: knob * 0.5f, right: knob * 0.5f);
        var handle = Image(handleArea.Transform, "Handle", new Vector2(knob, 0f), ColorRgba.White, UiSprites.Circle);
        handle.RectTransform.SizeDelta = new Vector2(knob, 0f);

        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A dropdown: a panel with the chosen option in "Label" and an "Arrow".</summary>
    public static Dropdown Dropdown(Transform parent, string name, Vector2 size, IEnumerable<string> options, int fontSize = 32)
    {
        var background = Panel(parent, name, size, new ColorRgba(255, 255, 255, 40));
        var dropdown = background.GameObject.AddComponent<Dropdown>();
        var caption = Label(background.Transform, "Label", "", size, fontSize, TextAnchor.MiddleLeft);
        caption.RectTransform.Stretch(left: 20f, right: size.Y);
        var arrow = Image(background.Transform, "Arrow", new Vector2(size.Y * 0.4f, size.Y * 0.4f), ColorRgba.White, UiSprites.Arrow);
        arrow.RectTransform.Pin(UiAnchor.Right, new Vector2(-size.Y * 0.3f, 0f), new Vector2(size.Y * 0.4f, size.Y * 0.4f));
        arrow.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, -90f);
        dropdown.TargetGraphic = background;
        dropdown.CaptionText = caption;
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>A one-line text box with "Placeholder" and "Text" labels.</summary>
    public static InputField InputField(Transform parent, string name, Vector2 size, string placeholder = "", int fontSize = 32)
    {
        var background = Panel(parent, name, size, new ColorRgba(255, 255, 255, 40));
        var field = background.GameObject.AddComponent<InputField>();
        var hint = Label(background.Transform, "Placeholder", placeholder, size, fontSize, TextAnchor.MiddleLeft);
        hint.RectTransform.Stretch(left: 20f, right: 20f);
        hint.Color = new ColorRgba(255, 255, 255, 120);
        hint.Wrap = false;
        var text = Label(background.Transform, "Text", "", size, fontSize, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(left: 20f, right: 20f);
        text.Wrap = false;
        field.TargetGraphic = background;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>
    /// A scroll view: a clipping "Viewport" filling it and a "Content" rectangle of
    /// <paramref name="contentSize"/> pinned to the viewport's top-left corner. Add the items to the content.
    /// </summary>
    public static ScrollRect ScrollView(Transform parent, string name, Vector2 size, Vector2 contentSize, bool horizontal = true, bool vertical = false)
    {
        var rect = Place(parent, name, size);
        var hitArea = rect.GameObject.AddComponent<Image>();
        hitArea.Color = ColorRgba.Transparent;
        var viewport = UiObjects.Create("Viewport", rect.Transform);
        viewport.Stretch();
        viewport.GameObject.AddComponent<RectMask>();
        var content = UiObjects.Create("Content", viewport.Transform);
        content.Pin(UiAnchor.TopLeft, Vector2.Zero, contentSize);
        var scroll = rect.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        return scroll;
    }

    static RectTransform Place(Transform parent, string name, Vector2 size)
    {
        var rect = UiObjects.Create(name, parent);
        rect.SizeDelta = size;
        return rect;
    }
}
