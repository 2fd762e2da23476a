using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.UI;

/// <summary>A visible UI element (image or text) filling its object's rectangle.</summary>
public abstract class Graphic : Component
{
    RectTransform? rect;
    ColorRgba color = ColorRgba.White;

    internal ColorRgba tint = ColorRgba.White;

    // A control that cannot be used now is drawn in the disabled grey itself, not as its own colour
    // darkened: an orange button at half brightness reads as brown, not as "not now".
    internal bool tintReplaces;
    internal float effectAlpha = 1f;

    /// <summary>Anything the window host's renderer keeps for this graphic (laid-out text lines).</summary>
    internal object? renderCache;

    public ColorRgba Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The colour's opacity as 0…1.</summary>
    public float Alpha
    {
        get => color.A / 255f;
        set => color = UiColor.WithAlpha(color, value);
    }

    /// <summary>Whether pointers hit this graphic (and what it belongs to); false lets them through.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rect ??= UiObjects.RectOf(GameObject);

    /// <summary>The tint a button, toggle or other control lays over this graphic for its hover, press or disabled state.</summary>
    public ColorRgba StateTint => tint;

    /// <summary>The colour it is drawn with before fade groups: its colour times the control's tint (a disabled control's tint in place of its colour, keeping its opacity).</summary>
    public ColorRgba DrawColor => UiColor.Fade(tintReplaces ? tint.WithAlpha(UiColor.Multiply(color, tint).A) : UiColor.Multiply(color, tint), effectAlpha);

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Copies the graphic's own settings; widgets add theirs.</summary>
    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var g = (Graphic)copy;
        g.color = color;
        g.RaycastTarget = RaycastTarget;
        g.tint = tint;
        g.effectAlpha = effectAlpha;
    }
}
