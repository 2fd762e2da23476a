using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.Tests.Prefs;

namespace Lanesplit.Engine.Tests.Services;

/// <summary>The HTTP sink against a collector on this machine, set up through the configuration as a publisher would.</summary>
public sealed class HttpAnalyticsSinkTest : HeadlessWorld
{
    const string Key = "sk-live-0123456789abcdef";

    readonly TempFolder folder = new();
    readonly LocalCollector collector;
    readonly LogCapture log;

    public HttpAnalyticsSinkTest()
    {
        // Made here, not as field initialisers, so they listen to this test's world.
        log = new LogCapture();
        collector = new LocalCollector();
        DataPaths.OverrideFolder = folder.Path;
    }

    protected override void OnDispose()
    {
        Analytics.Close(TimeSpan.FromSeconds(2));
        log.Dispose();
        collector.Dispose();
        folder.Dispose();
    }

    /// <summary>Opens the analytics with the http sink posting to the collector.</summary>
    void OpenHttp(int batchSize = 50, float flushSeconds = 60f, int maxQueued = 1000, float retrySeconds = 0.05f, string? endpoint = null, string sink = "http")
    {
        string json = string.Create(CultureInfo.InvariantCulture, $$$"""
            {"analytics": {"sink": "{{{sink}}}", "endpoint": "{{{endpoint ?? collector.Endpoint.ToString()}}}", "apiKey": "{{{Key}}}",
              "batchSize": {{{batchSize}}}, "flushSeconds": {{{flushSeconds}}}, "maxQueued": {{{maxQueued}}},
              "retrySeconds": {{{retrySeconds}}}, "maxRetrySeconds": 0.2, "timeoutSeconds": 5}}
            """);
        GameConfig.Use(GameConfig.Parse(json, "analytics test configuration"));
        Analytics.Open();
    }

    static void LogEvents(params string[] names)
    {
        foreach (var name in names)
            Analytics.LogEvent(name);
    }

    void AssertKeyNeverLogged() => Assert.DoesNotContain(log.All, l => l.Contains(Key, StringComparison.Ordinal));

    [Fact]
    public void Full_batches_are_posted_as_json_with_the_key_in_the_header_and_the_rest_when_the_game_closes()
    {
        LogEvents("MainMenuOpened");
        OpenHttp(batchSize: 3);
        LogEvents("MenuOpenedLevels", "GamePaused", "LevelFailed7", "Bike2 Upgreade4", "Intersitital Impression", "Quote \" stays");

        var first = collector.Next();
        Assert.StartsWith("POST /v1/events?source=lanesplit ", first.RequestLine, StringComparison.Ordinal);
        Assert.StartsWith("application/json", first.Headers["Content-Type"], StringComparison.Ordinal);
        Assert.Equal("Bearer " + Key, first.Headers["Authorization"]);
        Assert.Equal(new[] { "MainMenuOpened", "MenuOpenedLevels", "GamePaused" }, first.Events);
        Assert.Equal(new[] { "LevelFailed7", "Bike2 Upgreade4", "Intersitital Impression" }, collector.Next().Events);

        // The last one waits for its batch to fill; closing the game sends it.
        World.Reset();
        Assert.Equal(new[] { "Quote \" stays" }, collector.Next().Events);
        Assert.Equal(0, collector.Waiting);
        Assert.False(File.Exists(folder.File(Analytics.FileName)), "the http sink writes no file");
        AssertKeyNeverLogged();
    }

    [Theory]
    [InlineData(new[] { 503, 503 }, "HTTP 503")]
    [InlineData(new[] { 429 }, "HTTP 429")]
    [InlineData(new[] { 500, 408 }, "HTTP 408")]
    public void A_failed_post_is_logged_and_tried_again_until_the_collector_takes_it_once(int[] failures, string logged)
    {
        using var failing = new LocalCollector(failures);
        OpenHttp(batchSize: 2, endpoint: failing.Endpoint.ToString());
        LogEvents("GamePaused", "LevelCompleted3");

        for (int i = 0; i <= failures.Length; i++)
            Assert.Equal(new[] { "GamePaused", "LevelCompleted3" }, failing.Next().Events);
        Analytics.Close(TimeSpan.FromSeconds(5));
        Assert.Equal(0, failing.Waiting);
        Assert.Contains(log.Warnings, w => w.Contains(logged, StringComparison.Ordinal) && w.Contains("failed", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, w => w.StartsWith("analytics: retrying in", StringComparison.Ordinal));
        Assert.Equal(new[] { "GamePaused", "LevelCompleted3" }, Analytics.EventNames);
        AssertKeyNeverLogged();
    }

    [Fact]
    public void A_batch_the_collector_refuses_is_dropped_and_the_next_one_goes_on()
    {
        using var refusing = new LocalCollector(400);
        OpenHttp(batchSize: 1, endpoint: refusing.Endpoint.ToString());
        LogEvents("Bad");
        Assert.Equal(new[] { "Bad" }, refusing.Next().Events);
        LogEvents("Good");
        Assert.Equal(new[] { "Good" }, refusing.Next().Events);
        Analytics.Close(TimeSpan.FromSeconds(5));
        Assert.Equal(0, refusing.Waiting);
        Assert.Contains(log.Warnings, w => w.Contains("refused 1 events (HTTP 400)", StringComparison.Ordinal));
    }

    [Fact]
    public async Task While_the_collector_is_down_only_the_newest_events_are_kept()
    {
        using var down = new LocalCollector { Otherwise = 503 };
        // A long back-off: after the first failure nothing is tried again until the game closes.
        OpenHttp(batchSize: 5, flushSeconds: 0f, maxQueued: 5, retrySeconds: 60f, endpoint: down.Endpoint.ToString());
        var retrying = log.WarningContaining("analytics: retrying in");
        LogEvents("E0");
        Assert.Equal(new[] { "E0" }, down.Next().Events);
        await retrying.WaitAsync(TimeSpan.FromSeconds(10));

        LogEvents(Enumerable.Range(1, 20).Select(i => "E" + i).ToArray());
        var sink = Assert.IsType<HttpAnalyticsSink>(World.Analytics.Sink);
        Assert.Equal(5, sink.Queued);

        down.Otherwise = 200;
        Analytics.Close(TimeSpan.FromSeconds(5));
        Assert.Equal(new[] { "E16", "E17", "E18", "E19", "E20" }, down.Next().Events);
        Assert.Single(log.Warnings, w => w.Contains("the oldest events are being dropped", StringComparison.Ordinal));
        Assert.Equal(21, Analytics.EventNames.Count);
    }

    [Fact]
    public void A_collector_that_never_answers_holds_up_neither_the_frames_nor_the_exit()
    {
        collector.Silent = true;
        OpenHttp(batchSize: 1);
        LogEvents("GamePaused");
        Assert.Equal(new[] { "GamePaused" }, collector.Next().Events);
        LogEvents("GamePaused", "GamePaused");
        Frames(5);

        Analytics.Close(TimeSpan.FromMilliseconds(200));
        Assert.Contains(log.Warnings, w => w.StartsWith("analytics: 3 events were not sent to http://127.0.0.1:", StringComparison.Ordinal));
        Assert.Equal(3, Analytics.EventNames.Count);
    }

    [Theory]
    [InlineData("http", "ftp://127.0.0.1/events", "not an http or https address")]
    [InlineData("http", "file:///etc/passwd", "not an http or https address")]
    [InlineData("http", "collector.example/events", "not an http or https address")]
    [InlineData("http", "", "no endpoint is set")]
    [InlineData("http", "https://game:pa55word@127.0.0.1/events", "user name or password")]
    [InlineData("kafka", "https://127.0.0.1/events", "no sink called \\\"kafka\\\"")]
    public void An_unusable_sink_setting_is_logged_in_one_line_and_the_file_takes_the_events(string sink, string endpoint, string reason)
    {
        OpenHttp(sink: sink, endpoint: endpoint);
        LogEvents("MainMenuOpened");

        Assert.Equal(folder.File(Analytics.FileName), Analytics.FilePath);
        Assert.Single(File.ReadAllLines(folder.File(Analytics.FileName)));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(reason.Replace("\\\"", "\"", StringComparison.Ordinal), warning, StringComparison.Ordinal);
        Assert.DoesNotContain(log.All, l => l.Contains("pa55word", StringComparison.Ordinal));
        AssertKeyNeverLogged();
    }

    [Fact]
    public void A_key_of_the_wrong_shape_is_reported_without_being_echoed_and_not_sent()
    {
        GameConfig.Use(GameConfig.Parse($$$"""{"analytics": {"sink": "http", "endpoint": "{{{collector.Endpoint}}}", "apiKey": 98765432123, "flushSeconds": 0}}""", "analytics test configuration"));
        Analytics.Open();
        LogEvents("GamePaused");

        var post = collector.Next();
        Assert.Equal(new[] { "GamePaused" }, post.Events);
        Assert.False(post.Headers.ContainsKey("Authorization"));
        Assert.Contains(log.All, l => l.Contains("analytics.apiKey is not text", StringComparison.Ordinal));
        Assert.DoesNotContain(log.All, l => l.Contains("98765432123", StringComparison.Ordinal));
    }
}
