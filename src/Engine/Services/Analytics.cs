using System.Text.Json;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;

namespace Lanesplit.Engine.Services;

/// <summary>
/// The analytics sink that stands in for a mobile analytics SDK. An event is a bare name. Every
/// event is kept in memory (tests, the run report) and, once <see cref="Open"/> has been called,
/// appended as one JSON line to <c>analytics.jsonl</c> in the user's data folder. Callable from any
/// thread. Events logged before the file is opened are written when it is. A file that cannot be
/// written is logged once and the events go on in memory.
/// </summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";

    static readonly object gate = new();
    static readonly List<(string Name, DateTimeOffset Time)> events = new();
    static string? filePath;

    /// <summary>The events file starts over (keeping one previous file) once it holds this many bytes.</summary>
    public static long MaxFileBytes { get; set; } = FileRotation.DefaultMaxBytes;
    static string? failedPath;
    static int written;

    static Analytics() => AttachRunReport();

    /// <summary>The file events are appended to; null while they are kept in memory only.</summary>
    public static string? FilePath
    {
        get
        {
            lock (gate)
                return filePath;
        }
    }

    /// <summary>The default file: analytics.jsonl in the user's data folder.</summary>
    public static string DefaultPath => DataPaths.UserFile(FileName);

    /// <summary>Every event name logged since the start (or the last <see cref="UseInMemory"/>), in order.</summary>
    public static IReadOnlyList<string> EventNames
    {
        get
        {
            lock (gate)
                return events.ConvertAll(static e => e.Name);
        }
    }

    /// <summary>Starts appending events to <paramref name="path"/> (null: <see cref="DefaultPath"/>).</summary>
    public static void Open(string? path = null)
    {
        var full = Path.GetFullPath(path ?? DefaultPath);
        lock (gate)
        {
            if (filePath == full)
                return;
            filePath = full;
            failedPath = null;
            WritePending();
        }
    }

    /// <summary>Forgets every event and stops writing to a file (tests; a fresh run).</summary>
    public static void UseInMemory()
    {
        lock (gate)
        {
            events.Clear();
            filePath = null;
            failedPath = null;
            written = 0;
        }
        AnalyticsApp.Forget();
    }

    /// <summary>Makes the run report list the events logged.</summary>
    public static void AttachRunReport() => RunReportSources.Analytics = static () => EventNames;

    /// <summary>Records one event; an empty name is logged and dropped.</summary>
    public static void LogEvent(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("analytics: an event without a name was dropped");
            return;
        }
        lock (gate)
        {
            events.Add((name, DateTimeOffset.UtcNow));
            WritePending();
        }
    }

    /// <summary>Appends the events not yet in the file (under the lock).</summary>
    static void WritePending()
    {
        var path = filePath;
        if (path is null || path == failedPath || written >= events.Count)
            return;
        try
        {
            FileKind kind = FileProbe.KindOf(path);
            if (kind is not (FileKind.Missing or FileKind.Regular))
                throw new IOException($"it is {FileProbe.Describe(kind)}, not a regular file");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            FileRotation.RotateIfFull(path, MaxFileBytes);
            var text = new System.Text.StringBuilder();
            for (int i = written; i < events.Count; i++)
                text.Append(Line(events[i].Name, events[i].Time));
            File.AppendAllText(path, text.ToString());
            written = events.Count;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failedPath = path;
            Log.Warning($"analytics: cannot write {path} ({e.Message}); events are kept in memory only");
        }
    }

    static string Line(string name, DateTimeOffset time) =>
        "{\"time\":" + JsonSerializer.Serialize(time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture))
        + ",\"event\":" + JsonSerializer.Serialize(name) + "}\n";
}
