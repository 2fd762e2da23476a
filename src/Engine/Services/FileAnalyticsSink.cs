using System.Globalization;
using System.Text;
using System.Text.Json;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Services;

/// <summary>
/// Appends each event as one JSON line, <c>{"time":"…","event":"…"}</c>, to a file, starting it
/// over (one previous file kept) when it grows past its limit. A file that cannot be written is
/// logged once; the sink then takes nothing more and the events stay in memory.
/// </summary>
public sealed class FileAnalyticsSink : IAnalyticsSink
{
    readonly Func<long> maxBytes;
    bool failed;

    /// <param name="path">The file, made absolute.</param>
    /// <param name="maxBytes">The size at which the file starts over, read at each write.</param>
    public FileAnalyticsSink(string path, Func<long> maxBytes)
    {
        ArgumentNullException.ThrowIfNull(maxBytes);
        Path = System.IO.Path.GetFullPath(path);
        this.maxBytes = maxBytes;
    }

    public string Path { get; }

    public bool Write(IReadOnlyList<AnalyticsEvent> events)
    {
        if (failed)
            return false;
        if (events.Count == 0)
            return true;
        try
        {
            FileKind kind = FileProbe.KindOf(Path);
            if (kind is not (FileKind.Missing or FileKind.Regular))
                throw new IOException($"it is {FileProbe.Describe(kind)}, not a regular file");
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            FileRotation.RotateIfFull(Path, maxBytes());
            var text = new StringBuilder();
            foreach (var e in events)
                text.Append(Line(e)).Append('\n');
            File.AppendAllText(Path, text.ToString());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            Log.Warning($"analytics: cannot write {Path} ({e.Message}); events are kept in memory only");
            return false;
        }
    }

    /// <summary>Checks that the file can be opened for appending in its folder.</summary>
    public Task<DependencyStatus> CheckDependenciesAsync()
    {
        string path = Path;
        return Task.Run(() => Check(path));
    }

    public bool Close(TimeSpan timeout) => true;

    /// <summary>One event as the JSON object both the file and the HTTP collector get.</summary>
    public static string Line(AnalyticsEvent e) =>
        "{\"time\":" + JsonSerializer.Serialize(e.Time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture))
        + ",\"event\":" + JsonSerializer.Serialize(e.Name) + "}";

    static DependencyStatus Check(string path)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            using (new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException)
        {
            Log.Trace($"analytics: {path} is not usable ({e.Message})");
            return DependencyStatus.UnavailableOther;
        }
    }
}
