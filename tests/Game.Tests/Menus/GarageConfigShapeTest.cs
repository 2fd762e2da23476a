/*
 * Feeds the garage configurations with values of the wrong type and checks that it still opens and
 * works on defaults. Each case names the path expected in the error log and the default that the
 * line must show. The configuration is put in use before the garage opens, since its prices are
 * taken from there.
 */
using Lanesplit.Content.Menus;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;

namespace Lanesplit.Game.Tests.Menus;

/// <summary>A configuration value of the wrong shape costs that value, never the garage.</summary>
public sealed class GarageConfigShapeTest : GarageTestScene
{
    [Theory]
    [InlineData("""{ "economy": { "bikePrices": null } }""", "economy.bikePrices", "[0, 2000, 3500, 5000, … 17 in all]")]
    [InlineData("""{ "economy": { "bikePrices": "cheap" } }""", "economy.bikePrices", "[0, 2000, 3500, 5000, … 17 in all]")]
    [InlineData("""{ "economy": { "bikePrices": [0, "x", 3] } }""", "economy.bikePrices", "[0, 2000, 3500, 5000, … 17 in all]")]
    [InlineData("""{ "economy": { "startingScore": null } }""", "economy.startingScore", "1000")]
    [InlineData("""{ "economy": null }""", "economy", "built-in defaults")]
    [InlineData("""{ "store": { "appPageUrl": null } }""", "store.appPageUrl", "\"https://play.google.com/store/apps/details?id=\"")]
    [InlineData("""{ "store": { "packageName": 7, "appPageUrl": [] } }""", "store.packageName", "\"com.lanesplit.game\"")]
    [InlineData("""{ "store": [1] }""", "store", "built-in defaults")]
    [InlineData("""{ "cheats": { "developerCodes": [null, { "code": null }] } }""", "cheats.developerCodes[0]", "left out")]
    public void Garage_builds_and_its_buttons_work_with_one_error_line_per_bad_value(string config, string path, string defaultShown)
    {
        GameConfig.Use(GameConfig.Parse(config, "bad.json"));

        OpenGarageAfterStart();
        Click("RateButton");
        Host.Step(2);

        Assert.DoesNotContain(Lines(LogLevel.Error), l => l.Contains("Exception", StringComparison.Ordinal));
        // One bad entry costs the whole list: [0, "x", 3] gives the full default prices, not a mix
        // of both.
        Assert.Equal(GarageEconomy.DefaultBikePrices.Count, Garage.bikePrices.Length);
        Assert.True(Widget<Button>(GarageScreenBuilder.PlayButtonName).Interactable);
        Assert.Single(Application.OpenedUrls);
        // Filtering by path keeps errors apart when a case holds two bad values, as with
        // packageName and appPageUrl, and Single fails on a repeated line as well as on a missing
        // one.
        string line = Assert.Single(Lines(LogLevel.Error), l => l.Contains(path, StringComparison.Ordinal));
        Assert.Contains(defaultShown, line);
        Assert.Contains("bad.json", line);
    }
}
