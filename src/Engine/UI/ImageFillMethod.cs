namespace Lanesplit.Engine.UI;

/// <summary>How an image shows less than all of itself when its fill amount is below 1.</summary>
public enum ImageFillMethod
{
    /// <summary>A bar growing from the left (or right, with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>A bar growing from the bottom (or top).</summary>
    Vertical,

    /// <summary>A pie slice growing from the top, clockwise unless <see cref="Image.FillClockwise"/> is off.</summary>
    Radial360,
}
