using System.Diagnostics.CodeAnalysis;

namespace Lanesplit.Engine.Core;

/// <summary>
/// The log of one world: trace, warning and error lines to standard error and to a log file, the
/// counts the run report shows, the listeners tests attach, and the last lines a crash file keeps.
/// Callable from any thread. Game code writes through <see cref="Core.Log"/>.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "The file is closed by CloseFile, which the app and the world's shutdown call.")]
public sealed class LogService
{
    readonly object gate = new();
    readonly Queue<string> recent = new();
    StreamWriter? file;
    string? filePath;
    long fileBytes;
    int errors;
    int warnings;
    int exceptions;

    /// <summary>Errors logged since the last <see cref="ResetCounts"/>; feeds the run report.</summary>
    public int ErrorCount => Volatile.Read(ref errors);

    public int WarningCount => Volatile.Read(ref warnings);

    /// <summary>Exceptions caught by the engine loop (also counted as errors).</summary>
    public int ExceptionCount => Volatile.Read(ref exceptions);

    /// <summary>The log file starts over (keeping one previous file) once it holds this many bytes.</summary>
    public long MaxFileBytes { get; set; } = FileRotation.DefaultMaxBytes;

    /// <summary>When false, trace lines go only to the file (headless runs stay quiet).</summary>
    public bool TraceToConsole { get; set; } = true;

    /// <summary>Every line logged also goes here (tests read it).</summary>
    public event Action<LogLevel, string>? Written;

    public void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            filePath = path;
            OpenFileLocked(path);
        }
    }

    void OpenFileLocked(string path)
    {
        FileKind kind = FileProbe.KindOf(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            // Opening a named pipe for writing waits for a reader: the game would hang before its first frame.
            Console.Error.WriteLine($"[warn] log file unavailable ({path}): it is {FileProbe.Describe(kind)}, not a regular file");
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            FileRotation.RotateIfFull(path, MaxFileBytes);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            fileBytes = stream.CanSeek ? stream.Length : 0;
            file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Console.Error.WriteLine($"[warn] log file unavailable ({path}): {e.Message}");
        }
    }

    /// <summary>Writes a line to the file and starts a new file when this one is full (under the lock).</summary>
    void WriteFileLocked(string line)
    {
        if (file is null)
            return;
        file.WriteLine(line);
        fileBytes += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
        if (fileBytes >= MaxFileBytes && filePath is not null)
        {
            file.Dispose();
            file = null;
            OpenFileLocked(filePath);
        }
    }

    static string Bounded(string message) =>
        message.Length <= Log.MaxLineLength ? message : $"{message[..Log.MaxLineLength]}… (line cut: {message.Length} characters)";

    public void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            filePath = null;
        }
    }

    public void ResetCounts()
    {
        Volatile.Write(ref errors, 0);
        Volatile.Write(ref warnings, 0);
        Volatile.Write(ref exceptions, 0);
    }

    public void Trace(string message) => Write(LogLevel.Trace, message);

    /// <summary>
    /// A line for the log file only, for what the command line has already told the player on
    /// standard error in its own words.
    /// </summary>
    public void FileOnly(string message)
    {
        lock (gate)
            WriteFileLocked(Bounded(message));
    }

    public void Warning(string message)
    {
        Interlocked.Increment(ref warnings);
        Write(LogLevel.Warning, message);
    }

    public void Error(string message)
    {
        Interlocked.Increment(ref errors);
        Write(LogLevel.Error, message);
    }

    /// <summary>An exception caught by the engine, with where it happened.</summary>
    public void Exception(string where, Exception e)
    {
        Interlocked.Increment(ref exceptions);
        Error($"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    /// <summary>The last lines logged (at most <see cref="CrashHandler.LogLinesKept"/>), oldest first, for a crash file.</summary>
    public IReadOnlyList<string> RecentLines()
    {
        lock (recent)
            return recent.ToArray();
    }

    void Write(LogLevel level, string message)
    {
        string prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
        message = Bounded(message);
        lock (gate)
        {
            if (level != LogLevel.Trace || TraceToConsole)
                Console.Error.WriteLine(prefix + message);
            WriteFileLocked(prefix + message);
        }
        Remember(prefix, message);
        Written?.Invoke(level, message);
    }

    void Remember(string prefix, string message)
    {
        lock (recent)
        {
            foreach (var line in message.Split('\n'))
            {
                recent.Enqueue(prefix + line.TrimEnd('\r'));
                prefix = "";
                if (recent.Count > CrashHandler.LogLinesKept)
                    recent.Dequeue();
            }
        }
    }
}
