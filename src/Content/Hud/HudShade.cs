using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Content.Hud;

/// <summary>
/// The ride HUD's dark fills against the picture behind them. By day they are the game's dark
/// translucent panels; after dark (dusk and night) the road and the sky are as dark as those
/// panels and the banner, counters and pads would melt into them, so the same fills turn a lighter
/// slate that keeps their shape and still carries white text. Read as the HUD is built, after the
/// ride's sky is set.
/// </summary>
public static class HudShade
{
    /// <summary>How dark a ride is from where the lighter fills are used: dusk and night, not a day of rain or fog.</summary>
    public const float AfterDarkFrom = 0.5f;

    static readonly ColorRgba NightSlate = ColorRgba.FromHex("#465573");

    /// <summary>True when the sky of the scene being built is dusk or night.</summary>
    // Read from the scene itself, as its HUD is built: the ride's sky is set just before.
    public static bool AfterDark =>
        EngineObject.FindObjectOfType<RenderSettings>(includeInactive: true) is { } sky && sky != null && sky.NightLights >= AfterDarkFrom;

    /// <summary>The fill to use for <paramref name="day"/>, a dark fill by day: itself, or its lighter night shade.</summary>
    public static ColorRgba Fill(ColorRgba day) => AfterDark ? Night(day) : day;

    /// <summary>The night shade of a dark fill: lifted towards a slate, a little less see-through so the lift shows.</summary>
    public static ColorRgba Night(ColorRgba day) =>
        ColorRgba.Lerp(day, NightSlate, 0.65f).WithAlpha(Math.Max(day.A, (byte)0xD0));
}
