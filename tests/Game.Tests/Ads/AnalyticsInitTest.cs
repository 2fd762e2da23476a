/*
 * Tests the start of analytics against a temporary data folder, once with a usable folder and once
 * with one that cannot be created. StartedInit adds the component, steps one frame so that it
 * begins, and awaits its startup task, so the assertions see the finished result. Error lines are
 * collected by OnLog and compared with what each case should report.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Services;
using Lanesplit.Game.Ads;

namespace Lanesplit.Game.Tests.Ads;

public sealed class AnalyticsInitTest : HeadlessWorld
{
    /// <summary>
    /// A new name for each instance, so tests never find each other's event files.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "lanesplit-analytics-" + Guid.NewGuid().ToString("N"));
    readonly List<string> errors = new();

    public AnalyticsInitTest()
    {
        Directory.CreateDirectory(folder);
        DataPaths.OverrideFolder = folder;
        Log.Written += OnLog;
    }

    protected override void OnDispose()
    {
        Log.Written -= OnLog;
        Directory.Delete(folder, recursive: true);
    }

    void OnLog(LogLevel level, string text)
    {
        if (level == LogLevel.Error)
            lock (errors)
                errors.Add(text);
    }

    static async Task<AnalyticsInit> StartedInit()
    {
        var init = new GameObject("Analytics").AddComponent<AnalyticsInit>();
        new HeadlessHost().Step();
        Assert.NotNull(init.startup);
        // The limit turns a start that hangs into a failure after ten seconds.
        await init.startup!.WaitAsync(TimeSpan.FromSeconds(10));
        return init;
    }

    [Fact]
    public async Task With_its_dependencies_the_sdk_starts_and_events_reach_the_file()
    {
        // Logged before the start on purpose: it must be kept and written first, which gives two
        // lines with LevelFailed7 at index 1.
        Analytics.LogEvent("MainMenuOpened");
        await StartedInit();

        Assert.True(AnalyticsApp.HasDefaultInstance);
        Assert.Empty(errors);
        Analytics.LogEvent("LevelFailed7");
        var lines = File.ReadAllLines(Path.Combine(folder, Analytics.FileName));
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"LevelFailed7\"", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public async Task Without_them_the_status_is_logged_and_events_still_count()
    {
        string blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        // The parent of this folder is a plain file, so the folder cannot be created and the
        // dependency check fails.
        DataPaths.OverrideFolder = Path.Combine(blocker, "lanesplit");
        await StartedInit();

        Assert.False(AnalyticsApp.HasDefaultInstance);
        Assert.Equal(new[] { "Could not resolve all analytics dependencies: UnavailableOther" }, errors);
        Analytics.LogEvent("GamePaused");
        Assert.Equal(new[] { "GamePaused" }, Analytics.EventNames);
    }
}
