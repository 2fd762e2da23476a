/*
 * Checks that a game configuration can be read from JSON and that bad input costs only the part
 * that is bad. GameConfig.Parse or Load gives a config in each case, GetSection turns one named
 * section into a typed object, and AdNetworkOptions.FromConfig builds on that with range checks.
 * Problems show up in a LogCapture rather than as exceptions, so most tests compare both the
 * values and the number of errors or warnings.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.Tests.Prefs;

namespace Lanesplit.Engine.Tests.Core;

public sealed class GameConfigTest : HeadlessWorld
{
    /// <summary>
    /// The initial values mark what was not read from JSON: 7 and "coins" mean that the default was
    /// kept.
    /// </summary>
    sealed class Economy
    {
        public int StartingScore { get; set; } = 7;
        public string Currency { get; set; } = "coins";
    }

    [Fact]
    public void A_section_reads_into_its_own_type_ignoring_unknown_members_and_case()
    {
        var config = GameConfig.Parse("""{ "economy": { "startingscore": 1000, "unknown": [1, 2] } }""", "test");
        var economy = config.GetSection<Economy>("economy");
        Assert.Equal(1000, economy.StartingScore);
        Assert.Equal("coins", economy.Currency);
        Assert.Equal(7, config.GetSection<Economy>("missing").StartingScore);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_file_that_is_not_a_json_object_is_logged_and_gives_defaults(string text)
    {
        using var log = new LogCapture();
        var config = GameConfig.Parse(text, "bad.json");
        // Broken syntax, valid JSON that is no object, and empty text each cost one error, logged
        // by Parse itself before a section is asked for.
        Assert.Equal(1, log.Errors);
        Assert.False(config.HasSection("economy"));
        Assert.Equal(7, config.GetSection<Economy>("economy").StartingScore);
    }

    [Fact]
    public void A_section_of_the_wrong_shape_is_logged_once_and_gives_its_defaults()
    {
        using var log = new LogCapture();
        var config = GameConfig.Parse("""{ "economy": { "startingScore": "lots" }, "store": 3 }""", "test");
        Assert.Equal(7, config.GetSection<Economy>("economy").StartingScore);
        Assert.Equal(7, config.GetSection<Economy>("economy").StartingScore);
        Assert.Equal(7, config.GetSection<Economy>("store").StartingScore);
        // One error for economy, although it was read twice, and one for store, which is a number
        // instead of an object.
        Assert.Equal(2, log.Errors);
    }

    sealed class Caps
    {
        public Dictionary<string, Economy> ByName { get; set; } = new();
    }

    [Fact]
    public void A_table_by_name_keeps_its_good_entries_and_leaves_out_the_bad_ones()
    {
        using var log = new LogCapture();
        var config = GameConfig.Parse("""{ "caps": { "byName": { "a": { "startingScore": 5 }, "b": 3, "c": {} } } }""", "test");
        var caps = config.GetSection<Caps>("caps").ByName;
        // The number under "b" is dropped with one error, while the empty object under "c" is
        // valid and takes the default 7. Sorting makes the comparison independent of dictionary
        // order.
        Assert.Equal([("a", 5), ("c", 7)], caps.OrderBy(p => p.Key).Select(p => (p.Key, p.Value.StartingScore)));
        Assert.Equal(1, log.Errors);
    }

    [Fact]
    public void A_missing_or_unreadable_file_gives_defaults()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var config = GameConfig.Load(folder.File("absent.json"));
        // A config that came from no file has no source path.
        Assert.Null(config.SourcePath);
        Assert.Equal(1, log.Errors);
    }

    [Fact]
    public void The_shipped_file_is_found_and_its_ad_section_is_usable()
    {
        // This looks for the real configuration file, so a mistake made there fails this test too.
        var path = GameConfig.FindDefaultFile();
        Assert.NotNull(path);
        using var log = new LogCapture();
        var config = GameConfig.Load(path!);
        var ads = AdNetworkOptions.FromConfig(config);
        Assert.Equal(0, log.Errors);
        Assert.Empty(log.Warnings);
        Assert.True(config.HasSection("ads"));
        Assert.InRange(ads.FailureRate, 0f, 1f);
        // Without a list in the file there is exactly one house ad, as the next test shows, so
        // more than one proves that the list was read.
        Assert.True(ads.HouseAds.Count > 1);
        Assert.All(ads.HouseAds, c => Assert.False(string.IsNullOrWhiteSpace(c.Cta)));
    }

    [Fact]
    public void Out_of_range_ad_settings_are_brought_back_with_a_warning()
    {
        using var log = new LogCapture();
        var options = AdNetworkOptions.FromConfig(GameConfig.Parse("""{ "ads": { "latencySeconds": -1, "failureRate": 3, "delivery": "FrameLoop" } }""", "test"));
        Assert.Equal(0f, options.LatencySeconds);
        Assert.Equal(1f, options.FailureRate);
        Assert.Equal(AdCallbackDelivery.FrameLoop, options.Delivery);
        Assert.Single(options.HouseAds);
        // One warning for the latency raised from -1 to 0 and one for the failure rate lowered
        // from 3 to 1.
        Assert.Equal(2, log.Warnings.Count);
    }
}
