using System.Globalization;

namespace Lanesplit.Game.Ads;

/// <summary>
/// The analytics event names. Numbers follow their prefix in plain decimal; panel names follow as
/// they stand. The texts are what the reports are keyed on, misspellings included.
/// </summary>
public static class AnalyticsEvents
{
    public const string MainMenuOpened = "MainMenuOpened";
    public const string GamePaused = "GamePaused";
    public const string IntersititalImpression = "Intersitital Impression";

    public static string MenuOpened(string panelName) => "MenuOpened" + panelName;

    public static string MenuClosed(string panelName) => "MenuClosed" + panelName;

    public static string LevelFailed(int level) => "LevelFailed" + Number(level);

    public static string LevelCompleted(int level) => "LevelCompleted" + Number(level);

    /// <summary>An upgrade button press: "Bike2 Upgreade4" for bike 2 and button 4.</summary>
    public static string BikeUpgrade(int bike, int statButton) => "Bike" + Number(bike) + " Upgreade" + Number(statButton);

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
