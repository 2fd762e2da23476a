/*
 * Gathers the finished run's figures from the current world, the frame statistics, the log
 * counters, the `RunReportSources` delegates and the preferences, and writes them as one indented
 * JSON object. `TryWrite` wraps `Write` and turns the expected path and file failures into a
 * message the caller can print. `GameApp.Run` calls it after the preferences are shut down and
 * analytics is closed, so everything read here must still answer after that point.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;

namespace Lanesplit.App;

/// <summary>The JSON summary of a run that --report writes.</summary>
public static class RunReport
{
    /// <summary>Writes the report; returns why it could not be written, or null.</summary>
    public static string? TryWrite(string path, FrameStats stats)
    {
        try
        {
            Write(path, stats);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Other exception types pass through to the caller; only these become a message, which
            // `GameApp.Run` turns into exit code 1.
            return e.Message;
        }
    }

    /// <summary>
    /// The whole document is built in memory before the path is touched, so an exception while
    /// gathering values leaves an earlier report as it was.
    /// </summary>
    public static void Write(string path, FrameStats stats)
    {
        var world = World.Current;
        using var stream = new MemoryStream();
        // The writer buffers its output, and disposing it at the end of this block flushes the
        // rest into `stream`; `ToArray` must therefore stay after the block.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("version", GameVersion.Text);
            w.WriteString("scene", world.ActiveSceneName);
            w.WriteNumber("frames", world.Time.FrameCount);
            w.WriteNumber("gameSeconds", Math.Round(world.Time.GameTime, 3));
            w.WriteNumber("wallSeconds", Math.Round(stats.WallSeconds, 3));
            w.WriteStartObject("frameMs");
            w.WriteNumber("p50", Math.Round(stats.Percentile(0.5), 3));
            w.WriteNumber("p99", Math.Round(stats.Percentile(0.99), 3));
            w.WriteNumber("max", Math.Round(stats.Max, 3));
            w.WriteEndObject();
            w.WriteNumber("errors", Log.ErrorCount);
            w.WriteNumber("exceptions", Log.ExceptionCount);
            w.WriteNumber("peakObjects", stats.PeakObjects);
            w.WriteNumber("finalObjects", world.ObjectCount);

            // Always a list: a run that logged nothing has an empty one.
            w.WriteStartArray("analytics");
            // A missing delegate and a null result both fall back to the empty list.
            foreach (var e in RunReportSources.Analytics?.Invoke() ?? [])
                w.WriteStringValue(e);
            w.WriteEndArray();

            var level = RunReportSources.Level?.Invoke();
            if (level is null)
                w.WriteNull("level");
            else
            {
                w.WriteStartObject("level");
                w.WriteNumber("number", level.Number);
                WriteStringOrNull(w, "result", level.Result);
                WriteStringOrNull(w, "reason", level.Reason);
                w.WriteEndObject();
            }

            var player = RunReportSources.Player?.Invoke();
            if (player is null)
                w.WriteNull("player");
            else
            {
                w.WriteStartObject("player");
                w.WriteNumber("speed", Math.Round(player.Speed, 2));
                w.WriteNumber("distance", Math.Round(player.Distance, 2));
                w.WriteNumber("maxGear", player.MaxGear);
                w.WriteNumber("x", Math.Round(player.X, 2));
                w.WriteEndObject();
            }

            var traffic = RunReportSources.Traffic?.Invoke();
            if (traffic is null)
                w.WriteNull("traffic");
            else
            {
                w.WriteStartObject("traffic");
                w.WriteNumber("spawned", traffic.Spawned);
                w.WriteNumber("nearMisses", traffic.NearMisses);
                w.WriteNumber("crashes", traffic.Crashes);
                w.WriteEndObject();
            }

            w.WriteStartObject("prefs");
            // Ordinal order keeps the keys in the same sequence under every culture, so two
            // reports can be compared line by line.
            foreach (var (key, value) in Engine.Prefs.Prefs.Current.Snapshot().OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    // JSON has no NaN or infinity and the writer throws on them, so only finite
                    // floats go out as numbers; the next case turns the rest into null.
                    case float f when float.IsFinite(f): w.WriteNumber(key, f); break;
                    case float: w.WriteNull(key); break;
                    default: w.WriteString(key, value?.ToString()); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // A bare name such as `run.json` has no folder part until it is made absolute against the
        // working directory.
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, stream.ToArray());
    }

    /// <summary>
    /// The key is written either way, so a level still without a result shows `"result": null`.
    /// </summary>
    static void WriteStringOrNull(Utf8JsonWriter w, string name, string? value)
    {
        if (value is null)
            w.WriteNull(name);
        else
            w.WriteString(name, value);
    }
}
