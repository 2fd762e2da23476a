/*
 * Pins the event names sent to analytics, both the fixed ones and those built from a number or a
 * panel name. Names are compared letter for letter, unusual spelling included, because a changed
 * name would be recorded as a different event. The last test sends events through Analytics to
 * check that repeats are kept.
 */
using Lanesplit.Engine.Services;
using Lanesplit.Game.Ads;

namespace Lanesplit.Game.Tests.Ads;

public sealed class AnalyticsEventsTest : HeadlessWorld
{
    [Theory]
    [InlineData("level failed", 7, 0, "LevelFailed7")]
    [InlineData("level failed", 100, 0, "LevelFailed100")]
    [InlineData("level completed", 12, 0, "LevelCompleted12")]
    [InlineData("upgrade", 2, 4, "Bike2 Upgreade4")]
    [InlineData("upgrade", 16, 1, "Bike16 Upgreade1")]
    public void Numbered_names_append_plain_decimals(string kind, int a, int b, string expected)
    {
        // The last arm takes the "upgrade" rows, which are the only ones to use b; the level rows
        // pass 0 just to fill the parameter.
        string name = kind switch
        {
            "level failed" => AnalyticsEvents.LevelFailed(a),
            "level completed" => AnalyticsEvents.LevelCompleted(a),
            _ => AnalyticsEvents.BikeUpgrade(a, b),
        };
        Assert.Equal(expected, name);
    }

    [Fact]
    public void Fixed_and_panel_names_are_the_reported_texts()
    {
        Assert.Equal("MainMenuOpened", AnalyticsEvents.MainMenuOpened);
        Assert.Equal("GamePaused", AnalyticsEvents.GamePaused);
        Assert.Equal("Intersitital Impression", AnalyticsEvents.IntersititalImpression);
        Assert.Equal("MenuOpenedSettingsPanel", AnalyticsEvents.MenuOpened("SettingsPanel"));
        // The panel's name is appended as it stands, so its space is kept.
        Assert.Equal("MenuClosedGarage Panel", AnalyticsEvents.MenuClosed("Garage Panel"));
    }

    [Fact]
    public void Pausing_twice_logs_game_paused_twice()
    {
        Analytics.LogEvent(AnalyticsEvents.GamePaused);
        Analytics.LogEvent(AnalyticsEvents.GamePaused);
        Assert.Equal(new[] { "GamePaused", "GamePaused" }, Analytics.EventNames);
    }
}
