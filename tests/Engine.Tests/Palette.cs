using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests;

/// <summary>
/// Colours the engine's tests paint with, named as the game names them. The game's own palette is
/// content, which the engine (and its tests) never see; these are copies of the few used here.
/// </summary>
internal static class Palette
{
    public static readonly ColorRgba UiAccent = ColorRgba.FromHex("#FF8A1F");
    public static readonly ColorRgba SkyForest = ColorRgba.FromHex("#A9D2F0");
    public static readonly ColorRgba SkyForestZenith = ColorRgba.FromHex("#4F95DA");
    public static readonly ColorRgba SkyDesert = ColorRgba.FromHex("#F3E6C8");
    public static readonly ColorRgba SkyDesertZenith = ColorRgba.FromHex("#9CC3E2");
    public static readonly ColorRgba SkySnow = ColorRgba.FromHex("#C9D3DE");
    public static readonly ColorRgba SkySnowZenith = ColorRgba.FromHex("#8497AD");
    public static readonly ColorRgba Sand = ColorRgba.FromHex("#DCC28A");
    public static readonly ColorRgba Ochre = ColorRgba.FromHex("#C48B3F");
    public static readonly ColorRgba MarkerRed = ColorRgba.FromHex("#D0282A");
    public static readonly ColorRgba TrafficBlue = ColorRgba.FromHex("#2A4D8F");
    public static readonly ColorRgba TaxiYellow = ColorRgba.FromHex("#F2C230");
    public static readonly ColorRgba Tyre = ColorRgba.FromHex("#1A1A1C");
    public static readonly ColorRgba WindowGlass = ColorRgba.FromHex("#26323E");
    public static readonly ColorRgba TailLight = ColorRgba.FromHex("#C0101A");
}
