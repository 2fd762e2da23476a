using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.UI;

/// <summary>
/// A coloured rectangle or sprite. Sprites are named (<see cref="UiSprites"/>: "Panel", "Circle",
/// "Ring", "Flag", "Lock", "Coin", "Arrow", …); they are white shapes that the colour tints, and
/// the rounded panels keep their corners when stretched. Without a sprite the image is a plain
/// rectangle of its colour.
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    /// <summary>Name of the sprite to draw, or null for a plain rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>How much of the image is shown, 0…1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Mathf.Clamp01(value) : fillAmount;
    }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;

    /// <summary>Bars fill from the right (or top) instead of the left (or bottom).</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Radial fills turn clockwise (on) or counter-clockwise (off).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draws the sprite at its own aspect, centred in the rectangle, instead of stretched.</summary>
    public bool PreserveAspect { get; set; }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        base.CopyTo(copy, map);
        var i = (Image)copy;
        i.Sprite = Sprite;
        i.fillAmount = fillAmount;
        i.FillMethod = FillMethod;
        i.FillFromEnd = FillFromEnd;
        i.FillClockwise = FillClockwise;
        i.PreserveAspect = PreserveAspect;
    }
}
