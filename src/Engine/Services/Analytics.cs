using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Services;

/// <summary>
/// The analytics SDK the game logs its events to, the running world's <see cref="AnalyticsService"/>.
/// An event is a bare name. Every event is kept in memory (tests, the run report) and, once
/// <see cref="Open"/> has been called, handed to the configured <see cref="IAnalyticsSink"/>: by
/// default appended as one JSON line to <c>analytics.jsonl</c> in the user's data folder.
/// Callable from any thread.
/// </summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";

    static AnalyticsService Sink => World.Current.Analytics;

    /// <summary>The events file starts over (keeping one previous file) once it holds this many bytes.</summary>
    public static long MaxFileBytes
    {
        get => Sink.MaxFileBytes;
        set => Sink.MaxFileBytes = value;
    }

    /// <summary>The file events are appended to; null while they are kept in memory only.</summary>
    public static string? FilePath => Sink.FilePath;

    /// <summary>The default file: analytics.jsonl in the user's data folder.</summary>
    public static string DefaultPath => DataPaths.UserFile(FileName);

    /// <summary>Every event name logged since the start (or the last <see cref="UseInMemory"/>), in order.</summary>
    public static IReadOnlyList<string> EventNames => Sink.EventNames;

    /// <summary>
    /// Starts appending events to the file at <paramref name="path"/>; null opens the sink the
    /// configuration names, the file at <see cref="DefaultPath"/> unless it names another.
    /// </summary>
    public static void Open(string? path = null)
    {
        if (path is null)
            Sink.OpenConfigured(DefaultPath);
        else
            Sink.Open(path);
    }

    /// <summary>Hands the sink what it still holds, waiting at most <paramref name="timeout"/>, and stops it (the game is closing).</summary>
    public static void Close(TimeSpan timeout) => Sink.Close(timeout);

    /// <summary>Forgets every event and stops writing to a file (tests; a fresh run).</summary>
    public static void UseInMemory() => Sink.UseInMemory();

    /// <summary>Records one event; an empty name is logged and dropped.</summary>
    public static void LogEvent(string name) => Sink.LogEvent(name);
}
