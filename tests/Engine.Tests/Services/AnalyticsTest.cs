using System.Text.Json;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.Tests.Prefs;

namespace Lanesplit.Engine.Tests.Services;

public sealed class AnalyticsTest : HeadlessWorld
{
    readonly TempFolder folder = new();

    public AnalyticsTest()
    {
        DataPaths.OverrideFolder = folder.Path;
    }

    protected override void OnDispose() => folder.Dispose();

    /// <summary>
    /// Parses each line as a document of its own, so a broken or merged line throws and fails the
    /// calling test.
    /// </summary>
    static string[] FileEvents(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToArray();

    [Fact]
    public void Events_are_kept_in_order_and_repeated_names_count_each_time()
    {
        Analytics.LogEvent("GamePaused");
        Analytics.LogEvent("LevelFailed7");
        Analytics.LogEvent("GamePaused");
        Assert.Equal(new[] { "GamePaused", "LevelFailed7", "GamePaused" }, Analytics.EventNames);
        Assert.Null(Analytics.FilePath);
    }

    [Fact]
    public void Opening_the_file_writes_earlier_events_and_then_appends_one_json_line_each()
    {
        Analytics.LogEvent("MainMenuOpened");
        Analytics.Open();
        Assert.Equal(folder.File(Analytics.FileName), Analytics.FilePath);
        Analytics.LogEvent("Bike2 Upgreade4");
        Analytics.LogEvent("Quote \" and \\ stay whole");

        var lines = File.ReadAllLines(folder.File(Analytics.FileName));
        Assert.Equal(3, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.True(first.GetProperty("time").GetDateTimeOffset() > DateTimeOffset.UnixEpoch);
        Assert.Equal(new[] { "MainMenuOpened", "Bike2 Upgreade4", "Quote \" and \\ stay whole" }, FileEvents(folder.File(Analytics.FileName)));
    }

    [Fact]
    public void An_unwritable_file_is_logged_once_and_events_go_on_in_memory()
    {
        using var log = new LogCapture();
        // A folder where the file should be: nothing can be appended to it.
        string path = folder.File("blocked.jsonl");
        Directory.CreateDirectory(path);
        Analytics.Open(path);
        Analytics.LogEvent("GamePaused");
        Analytics.LogEvent("GamePaused");
        Analytics.LogEvent("LevelCompleted3");

        Assert.Single(log.Warnings);
        Assert.Equal(new[] { "GamePaused", "GamePaused", "LevelCompleted3" }, Analytics.EventNames);

        Analytics.Open(folder.File("good.jsonl"));
        Assert.Equal(new[] { "GamePaused", "GamePaused", "LevelCompleted3" }, FileEvents(folder.File("good.jsonl")));
    }

    [Fact]
    public void Events_from_many_threads_are_all_kept()
    {
        Analytics.Open();
        Parallel.For(0, 400, i => Analytics.LogEvent("E" + i));
        Assert.Equal(400, Analytics.EventNames.Distinct().Count());
        Assert.Equal(400, FileEvents(folder.File(Analytics.FileName)).Length);
    }

    [Fact]
    public void An_event_without_a_name_is_dropped()
    {
        using var log = new LogCapture();
        Analytics.LogEvent("");
        Assert.Empty(Analytics.EventNames);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public async Task The_dependency_check_finds_a_writable_data_folder()
    {
        var status = await AnalyticsApp.CheckAndFixDependenciesAsync().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(DependencyStatus.Available, status);
        Assert.False(AnalyticsApp.HasDefaultInstance);

        _ = AnalyticsApp.DefaultInstance;
        Assert.Equal(folder.File(Analytics.FileName), Analytics.FilePath);
    }

    [Fact]
    public async Task The_dependency_check_reports_a_data_folder_that_cannot_exist()
    {
        string blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        DataPaths.OverrideFolder = Path.Combine(blocker, "lanesplit");
        var status = await AnalyticsApp.CheckAndFixDependenciesAsync().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.NotEqual(DependencyStatus.Available, status);
    }

    /// <summary>A publisher's own sink: it keeps what it is given.</summary>
    sealed class KeepingSink : IAnalyticsSink
    {
        public List<string> Taken { get; } = new();

        public bool Closed { get; private set; }

        public bool Write(IReadOnlyList<AnalyticsEvent> events)
        {
            Taken.AddRange(events.Select(e => e.Name));
            return true;
        }

        public Task<DependencyStatus> CheckDependenciesAsync() => Task.FromResult(DependencyStatus.UnavailableUpdating);

        public bool Close(TimeSpan timeout) => Closed = true;
    }

    [Fact]
    public async Task A_sink_registered_by_the_name_the_configuration_gives_takes_the_events_and_answers_the_check()
    {
        var sink = new KeepingSink();
        World.Analytics.Register("warehouse", _ => sink);
        GameConfig.Use(GameConfig.Parse("""{"analytics": {"sink": "Warehouse"}}""", "sink test configuration"));
        Analytics.LogEvent("MainMenuOpened");

        _ = AnalyticsApp.DefaultInstance;
        Analytics.LogEvent("GamePaused");
        Assert.Equal(new[] { "MainMenuOpened", "GamePaused" }, sink.Taken);
        Assert.Null(Analytics.FilePath);
        Assert.Equal(DependencyStatus.UnavailableUpdating, await AnalyticsApp.CheckAndFixDependenciesAsync().WaitAsync(TimeSpan.FromSeconds(10)));

        World.Reset();
        Assert.True(sink.Closed, "a world that shuts down closes its sink");
    }
}
