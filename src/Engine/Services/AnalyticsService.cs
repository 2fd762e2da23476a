using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Services;

/// <summary>
/// One world's analytics (see <see cref="Analytics"/>): every event kept in memory (tests, the
/// run report) and, once a sink is open, handed to it: the file sink by default, the HTTP sink
/// or a registered one when the "analytics" section names it. Callable from any thread. Events
/// logged before the sink opens are handed over when it does; a sink that cannot take them
/// (an unwritable file) leaves them in memory.
/// </summary>
public sealed class AnalyticsService
{
    readonly object gate = new();
    readonly List<AnalyticsEvent> events = new();
    readonly Dictionary<string, Func<AnalyticsOptions, IAnalyticsSink>> factories = new(StringComparer.OrdinalIgnoreCase);
    IAnalyticsSink? sink;
    string? filePath;
    int written;
    AnalyticsApp? app;

    /// <summary>
    /// While true, events are kept in memory only and never reach the file: a replay plays a ride
    /// the player already had, and its events were written then.
    /// </summary>
    public bool FileWritesPaused { get; set; }

    /// <summary>The events file starts over (keeping one previous file) once it holds this many bytes.</summary>
    public long MaxFileBytes { get; set; } = FileRotation.DefaultMaxBytes;

    /// <summary>The file events are appended to; null while they are kept in memory only or go elsewhere.</summary>
    public string? FilePath
    {
        get
        {
            lock (gate)
                return filePath;
        }
    }

    /// <summary>The open sink; null while events are kept in memory only.</summary>
    public IAnalyticsSink? Sink
    {
        get
        {
            lock (gate)
                return sink;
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

    /// <summary>Makes <paramref name="create"/> the sink called <paramref name="name"/> in the configuration.</summary>
    public void Register(string name, Func<AnalyticsOptions, IAnalyticsSink> create)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(create);
        if (string.Equals(name, AnalyticsOptions.FileSink, StringComparison.OrdinalIgnoreCase) || string.Equals(name, AnalyticsOptions.HttpSink, StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"\"{name}\" is a built-in sink's name", nameof(name));
        lock (gate)
            factories[name] = create;
    }

    /// <summary>Starts appending events to the file at <paramref name="path"/>.</summary>
    public void Open(string path)
    {
        var full = Path.GetFullPath(path);
        lock (gate)
        {
            if (filePath == full)
                return;
            Replace(new FileAnalyticsSink(full, () => MaxFileBytes), full);
        }
    }

    /// <summary>
    /// Opens the sink the configuration names; the file sink writes to <paramref name="defaultFile"/>.
    /// A sink that cannot be made (an unknown name, an endpoint that is no http or https address) is
    /// logged in one line and the file sink opens instead.
    /// </summary>
    public void OpenConfigured(string defaultFile)
    {
        var options = AnalyticsOptions.FromConfig(GameConfig.Current);
        var chosen = Create(options);
        if (chosen is null)
        {
            Open(defaultFile);
            return;
        }
        lock (gate)
            Replace(chosen, null);
    }

    /// <summary>The configured sink's answer to whether it can take events.</summary>
    internal Task<DependencyStatus> CheckDependenciesAsync(string defaultFile)
    {
        IAnalyticsSink? open = Sink;
        if (open is not null)
            return open.CheckDependenciesAsync();
        var options = AnalyticsOptions.FromConfig(GameConfig.Current);
        if (string.Equals(options.Sink, AnalyticsOptions.HttpSink, StringComparison.OrdinalIgnoreCase) && options.EndpointUri(out _) is not null)
            return Task.FromResult(DependencyStatus.Available);
        return new FileAnalyticsSink(defaultFile, () => MaxFileBytes).CheckDependenciesAsync();
    }

    /// <summary>Forgets every event, stops the sink and forgets the SDK's default app.</summary>
    public void UseInMemory()
    {
        IAnalyticsSink? old;
        lock (gate)
        {
            old = sink;
            events.Clear();
            sink = null;
            filePath = null;
            written = 0;
            app = null;
        }
        (old as IDisposable)?.Dispose();
    }

    /// <summary>Hands the sink what it still holds, waiting at most <paramref name="timeout"/>, and stops it (the game is closing).</summary>
    public void Close(TimeSpan timeout)
    {
        IAnalyticsSink? old;
        lock (gate)
        {
            old = sink;
            sink = null;
            filePath = null;
        }
        if (old is null)
            return;
        old.Close(timeout);
        (old as IDisposable)?.Dispose();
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
            events.Add(new AnalyticsEvent(name, DateTimeOffset.UtcNow));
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

    /// <summary>The sink the options name, or null for the file sink (logged when that is a fall-back).</summary>
    IAnalyticsSink? Create(AnalyticsOptions options)
    {
        string name = options.Sink;
        if (name.Length == 0 || string.Equals(name, AnalyticsOptions.FileSink, StringComparison.OrdinalIgnoreCase))
            return null;
        if (string.Equals(name, AnalyticsOptions.HttpSink, StringComparison.OrdinalIgnoreCase))
        {
            var uri = options.EndpointUri(out string? problem);
            if (uri is null)
            {
                Log.Warning($"analytics: the http sink is not used: {problem}; events go to the file");
                return null;
            }
            Log.Trace($"analytics: events are posted to {AnalyticsOptions.Shown(uri)}");
            return new HttpAnalyticsSink(options, uri);
        }
        Func<AnalyticsOptions, IAnalyticsSink>? create;
        lock (gate)
            factories.TryGetValue(name, out create);
        if (create is null)
        {
            Log.Warning($"analytics: no sink called \"{LogText.Excerpt(name)}\"; events go to the file");
            return null;
        }
        return create(options);
    }

    /// <summary>Makes <paramref name="next"/> the sink and hands it every event not yet taken (under the lock).</summary>
    void Replace(IAnalyticsSink next, string? path)
    {
        var old = sink;
        sink = next;
        filePath = path;
        WritePending();
        if (old is not null && !ReferenceEquals(old, next))
        {
            old.Close(TimeSpan.Zero);
            (old as IDisposable)?.Dispose();
        }
    }

    /// <summary>Hands the sink the events it has not taken yet (under the lock).</summary>
    void WritePending()
    {
        if (sink is null || written >= events.Count)
            return;
        if (sink.Write(events.GetRange(written, events.Count - written)))
            written = events.Count;
    }
}
