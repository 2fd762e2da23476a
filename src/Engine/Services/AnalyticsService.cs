using System.Text.Json;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Services;

/// <summary>
/// One world's analytics sink (see <see cref="Analytics"/>): every event kept in memory (tests,
/// the run report) and, once <see cref="Open"/> has been called, appended as one JSON line to a
/// file. Callable from any thread. Events logged before the file is opened are written when it
/// is. A file that cannot be written is logged once and the events go on in memory.
/// </summary>
public sealed class AnalyticsService
{
    readonly object gate = new();
    readonly List<(string Name, DateTimeOffset Time)> events = new();
    string? filePath;
    string? failedPath;
    int written;
    AnalyticsApp? app;

    /// <summary>
    /// While true, events are kept in memory only and never reach the file: a replay plays a ride
    /// the player already had, and its events were written then.
    /// </summary>
    public bool FileWritesPaused { get; set; }

    /// <summary>The events file starts over (keeping one previous file) once it holds this many bytes.</summary>
    public long MaxFileBytes { get; set; } = FileRotation.DefaultMaxBytes;

    /// <summary>The file events are appended to; null while they are kept in memory only.</summary>
    public string? FilePath
    {
        get
        {
            lock (gate)
                return filePath;
        }
    }

    /// <summary>Every event name logged since the world began (or the last <see cref="UseInMemory"/>), in order.</summary>
    public IReadOnlyList<string> EventNames
    {
        get
        {
            lock (gate)
                return events.ConvertAll(static e => e.Name);
        }
    }

    /// <summary>Starts appending events to <paramref name="path"/>.</summary>
    public void Open(string path)
    {
        var full = Path.GetFullPath(path);
        lock (gate)
        {
            if (filePath == full)
                return;
            filePath = full;
            failedPath = null;
            WritePending();
        }
    }

    /// <summary>Forgets every event, stops writing to a file and forgets the SDK's default app.</summary>
    public void UseInMemory()
    {
        lock (gate)
        {
            events.Clear();
            filePath = null;
            failedPath = null;
            written = 0;
            app = null;
        }
    }

    /// <summary>Records one event; an empty name is logged and dropped.</summary>
    public void LogEvent(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("analytics: an event without a name was dropped");
            return;
        }
        lock (gate)
        {
            events.Add((name, DateTimeOffset.UtcNow));
            if (FileWritesPaused)
                written = events.Count;
            else
                WritePending();
        }
    }

    /// <summary>The SDK's default app of this world, made by <paramref name="create"/> the first time.</summary>
    internal AnalyticsApp DefaultApp(Func<AnalyticsApp> create, out bool created)
    {
        lock (gate)
        {
            created = app is null;
            return app ??= create();
        }
    }

    internal bool HasDefaultApp
    {
        get
        {
            lock (gate)
                return app is not null;
        }
    }

    /// <summary>Appends the events not yet in the file (under the lock).</summary>
    void WritePending()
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
