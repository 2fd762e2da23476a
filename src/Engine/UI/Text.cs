using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.UI;

/// <summary>
/// A label in the game's font. Sizes are reference units (pixels at 1920×1080). White with a
/// subtle drop shadow and centred unless set otherwise. Labels let pointers through by default, so
/// a caption never stops its button or the view behind it from being clicked.
/// </summary>
public sealed class Text : Graphic
{
    string value = "";
    int fontSize = 32;

    public Text()
    {
        Color = UiColors.Text;
        RaycastTarget = false;
    }

    /// <summary>The text shown; '\n' starts a new line.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    public int FontSize
    {
        get => fontSize;
        set => fontSize = Math.Clamp(value, 1, 1000);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to stay inside the rectangle's width; off lets a line run past it.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    public bool Shadow { get; set; } = true;

    public ColorRgba ShadowColor { get; set; } = UiColors.TextShadow;

    /// <summary>Shadow displacement in reference units (y up: negative is below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Shrinks the font (not below <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit { get; set; }

    public int MinFontSize { get; set; } = 10;

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        base.CopyTo(copy, map);
        var t = (Text)copy;
        t.value = value;
        t.fontSize = fontSize;
        t.Alignment = Alignment;
        t.Wrap = Wrap;
        t.Bold = Bold;
        t.Shadow = Shadow;
        t.ShadowColor = ShadowColor;
        t.ShadowOffset = ShadowOffset;
        t.LineSpacing = LineSpacing;
        t.BestFit = BestFit;
        t.MinFontSize = MinFontSize;
    }
}
