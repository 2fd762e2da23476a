namespace Lanesplit.Engine.UI;

/// <summary>How a canvas's reference resolution is fitted to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// The whole reference area stays visible at any aspect: the scale is the smaller of width and
    /// height ratios, and the canvas grows past the reference size along the other axis, so
    /// widgets pinned to the edges move out to the real window edges.
    /// </summary>
    Expand,

    /// <summary>Scale by a blend of the width and height ratios (<see cref="Canvas.MatchWidthOrHeight"/>: 0 width, 1 height).</summary>
    MatchWidthOrHeight,

    /// <summary>One reference unit per window pixel.</summary>
    ConstantPixelSize,
}
