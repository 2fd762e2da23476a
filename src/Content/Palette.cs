using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;

namespace Lanesplit.Content;

/// <summary>The game's named colours, shared by the procedural models, the sky and the UI.</summary>
public static class Palette
{
    // Road
    public static readonly ColorRgba Asphalt = FromHex("#3A3C40");
    public static readonly ColorRgba AsphaltShoulder = FromHex("#4A4C50");
    public static readonly ColorRgba LaneWhite = FromHex("#F2F2EC");
    public static readonly ColorRgba BarrierGrey = FromHex("#C9CCCF");
    public static readonly ColorRgba MarkerRed = FromHex("#D0282A");
    public static readonly ColorRgba MarkerWhite = FromHex("#F5F5F5");

    // Forest
    public static readonly ColorRgba GrassGreen = FromHex("#5E9B3A");
    public static readonly ColorRgba GrassGreenDark = FromHex("#477A2C");
    public static readonly ColorRgba LeafGreen = FromHex("#2F6B2A");
    public static readonly ColorRgba PineDark = FromHex("#1E4228");
    public static readonly ColorRgba TrunkBrown = FromHex("#6B4A2E");

    // Desert
    public static readonly ColorRgba Sand = FromHex("#DCC28A");
    public static readonly ColorRgba Ochre = FromHex("#C48B3F");
    public static readonly ColorRgba RockRed = FromHex("#A9492F");
    public static readonly ColorRgba CactusGreen = FromHex("#5B8C3C");

    // Snow
    public static readonly ColorRgba SnowWhite = FromHex("#F3F6FA");
    public static readonly ColorRgba SnowShade = FromHex("#D3DCE7");

    // Sky: the horizon colour is also the fog colour, so far road pieces fade into it.
    public static readonly ColorRgba SkyForest = FromHex("#A9D2F0");
    public static readonly ColorRgba SkyForestZenith = FromHex("#4F95DA");
    public static readonly ColorRgba SkyDesert = FromHex("#F3E6C8");
    public static readonly ColorRgba SkyDesertZenith = FromHex("#9CC3E2");
    public static readonly ColorRgba SkySnow = FromHex("#C9D3DE");
    public static readonly ColorRgba SkySnowZenith = FromHex("#8497AD");

    // Sun light per environment: warm, hot and low, cool.
    public static readonly ColorRgba SunForest = FromHex("#FFF1D6");
    public static readonly ColorRgba SunDesert = FromHex("#FFE0B0");
    public static readonly ColorRgba SunSnow = FromHex("#E4EEFF");

    // Traffic in everyday colours; none of them is the pure red of the level-9 cars.
    public static readonly ColorRgba TrafficWhite = FromHex("#EDEDEA");
    public static readonly ColorRgba TrafficSilver = FromHex("#A8ADB3");
    public static readonly ColorRgba TrafficBlack = FromHex("#1D1F22");
    public static readonly ColorRgba TrafficBlue = FromHex("#2A4D8F");
    public static readonly ColorRgba TrafficDarkRed = FromHex("#890B0B");
    public static readonly ColorRgba TaxiYellow = FromHex("#F2C230");
    public static readonly ColorRgba RedCar = FromHex("#FF0000");

    // Rival liveries, bright so they are told apart from traffic.
    public static readonly ColorRgba RivalOrange = FromHex("#FF7A10");
    public static readonly ColorRgba RivalLime = FromHex("#A4E81A");
    public static readonly ColorRgba RivalMagenta = FromHex("#E8188F");

    // Vehicle details
    public static readonly ColorRgba Tyre = FromHex("#1A1A1C");
    public static readonly ColorRgba Chrome = FromHex("#BFC4CA");
    public static readonly ColorRgba WindowGlass = FromHex("#26323E");
    public static readonly ColorRgba Headlight = FromHex("#FFF8DC");
    public static readonly ColorRgba TailLight = FromHex("#C0101A");

    // UI: the engine's widgets are drawn in these by default, so the game's and the widgets' agree.
    public static readonly ColorRgba UiPanel = UiColors.Panel;
    public static readonly ColorRgba UiAccent = UiColors.Accent;
    public static readonly ColorRgba UiText = UiColors.Text;
    public static readonly ColorRgba UiTextShadow = UiColors.TextShadow;
    public static readonly ColorRgba UiDisabled = UiColors.Disabled;

    public static IReadOnlyList<ColorRgba> TrafficColors { get; } =
        [TrafficWhite, TrafficSilver, TrafficBlack, TrafficBlue, TrafficDarkRed, TaxiYellow];

    public static IReadOnlyList<ColorRgba> RivalLiveries { get; } = [RivalOrange, RivalLime, RivalMagenta];

    private static ColorRgba FromHex(string hex) => ColorRgba.FromHex(hex);
}
