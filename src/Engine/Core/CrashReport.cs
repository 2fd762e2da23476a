using System.Globalization;
using System.Text;

namespace Lanesplit.Engine.Core;

/// <summary>The crash file: <c>crash-yyyyMMdd-HHmmss.txt</c> (UTC) in the data folder, plain text a player can attach to a report.</summary>
public static class CrashReport
{
    /// <summary>
    /// Writes the file into <paramref name="folder"/> (created if needed; the temp folder when it
    /// cannot be written) and returns its full path. Two crashes in the same second get "-2", "-3"….
    /// </summary>
    public static string Write(string folder, string where, Exception exception, IReadOnlyList<string> logLines, DateTimeOffset time)
    {
        ArgumentNullException.ThrowIfNull(exception);
        ArgumentNullException.ThrowIfNull(logLines);
        byte[] text = Encoding.UTF8.GetBytes(Compose(where, exception, logLines, time));
        string stamp = time.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            return WriteNew(folder, stamp, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WriteNew(Path.Combine(Path.GetTempPath(), DataPaths.AppFolderName), stamp, text);
        }
    }

    /// <summary>The file's text.</summary>
    public static string Compose(string where, Exception exception, IReadOnlyList<string> logLines, DateTimeOffset time)
    {
        var b = new StringBuilder();
        b.Append("Lanesplit crashed\n");
        b.Append("version: ").Append(GameVersion.Text).Append('\n');
        b.Append("time: ").Append(time.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append(" UTC\n");
        b.Append("where: ").Append(where).Append('\n');
        b.Append("system: ").Append(System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier)
            .Append(", .NET ").Append(Environment.Version)
            .Append(", ").Append(System.Runtime.InteropServices.RuntimeInformation.OSDescription).Append('\n');
        b.Append("scene: ").Append(DescribeScene()).Append('\n');
        b.Append("\nexception:\n").Append(exception.ToString().Replace("\r\n", "\n", StringComparison.Ordinal)).Append('\n');
        b.Append("\nlast ").Append(logLines.Count.ToString(CultureInfo.InvariantCulture)).Append(" log lines, oldest first:\n");
        foreach (var line in logLines)
            b.Append(line).Append('\n');
        return b.ToString();
    }

    static string DescribeScene()
    {
        try
        {
            // Read from whichever thread crashed: two plain fields, good enough for a report.
            var world = World.Current;
            string scene = world.ActiveSceneName.Length > 0 ? world.ActiveSceneName : "none";
            return $"{scene}, frame {world.Time.FrameCount.ToString(CultureInfo.InvariantCulture)}";
        }
        catch (Exception e)
        {
            return $"unknown ({e.GetType().Name})";
        }
    }

    static string WriteNew(string folder, string stamp, byte[] text)
    {
        Directory.CreateDirectory(folder);
        for (int n = 1; ; n++)
        {
            string name = n == 1 ? $"crash-{stamp}.txt" : $"crash-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}.txt";
            string path = Path.GetFullPath(Path.Combine(folder, name));
            try
            {
                using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                stream.Write(text);
                stream.Flush(flushToDisk: true);
                return path;
            }
            catch (IOException) when (File.Exists(path) && n < 100)
            {
                // Taken by an earlier crash in the same second.
            }
        }
    }
}
