using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.UI;

/// <summary>The colours widgets are made with unless told otherwise: dark panels, an orange accent, white text on a soft shadow.</summary>
public static class UiColors
{
    public static readonly ColorRgba Panel = ColorRgba.FromHex("#12161ECC");
    public static readonly ColorRgba Accent = ColorRgba.FromHex("#FF8A1F");
    public static readonly ColorRgba Text = ColorRgba.White;
    public static readonly ColorRgba TextShadow = ColorRgba.FromHex("#00000080");

    /// <summary>What a control that cannot be used is tinted.</summary>
    public static readonly ColorRgba Disabled = ColorRgba.FromFloats(0.5f, 0.5f, 0.5f);
}
