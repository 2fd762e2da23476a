using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.UI;

/// <summary>The tints a control lays over its graphic in each state, and how fast it changes between them.</summary>
public readonly record struct ColorBlock(ColorRgba Normal, ColorRgba Highlighted, ColorRgba Pressed, ColorRgba Disabled, float FadeDuration)
{
    /// <summary>
    /// No tint at rest, a clear darkening under the pointer and a stronger one while pressed, so
    /// every control answers visibly; disabled controls are drawn at grey 0.5.
    /// </summary>
    public static ColorBlock Default { get; } = new(
        ColorRgba.White,
        ColorRgba.FromFloats(0.85f, 0.85f, 0.85f),
        ColorRgba.FromFloats(0.68f, 0.68f, 0.68f),
        ColorRgba.FromFloats(0.5f, 0.5f, 0.5f),
        0.1f);

    public ColorRgba For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
