namespace Lanesplit.Engine.Core;

/// <summary>The platform log: trace, warning and error lines to standard error and to a log file.</summary>
public static class Log
{
    static readonly object gate = new();
    static StreamWriter? file;
    static string? filePath;
    static long fileBytes;
    static int errors;
    static int warnings;
    static int exceptions;

    /// <summary>Errors logged since the last <see cref="ResetCounts"/>; feeds the run report.</summary>
    public static int ErrorCount => errors;
    public static int WarningCount => warnings;
    /// <summary>Exceptions caught by the engine loop (also counted as errors).</summary>
    public static int ExceptionCount => exceptions;

    /// <summary>The log file starts over (keeping one previous file) once it holds this many bytes.</summary>
    public static long MaxFileBytes { get; set; } = FileRotation.DefaultMaxBytes;

    /// <summary>Longest line written; anything longer is cut, with its length given.</summary>
    public const int MaxLineLength = 16 * 1024;

    /// <summary>When false, trace lines go only to the file (headless runs stay quiet).</summary>
    public static bool TraceToConsole { get; set; } = true;

    /// <summary>Every line logged also goes here (tests read it).</summary>
    public static event Action<LogLevel, string>? Written;

    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            filePath = path;
            OpenFileLocked(path);
        }
    }

    static void OpenFileLocked(string path)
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
    static void WriteFileLocked(string line)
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
        message.Length <= MaxLineLength ? message : $"{message[..MaxLineLength]}… (line cut: {message.Length} characters)";

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            filePath = null;
        }
    }

    public static void ResetCounts()
    {
        errors = 0;
        warnings = 0;
        exceptions = 0;
    }

    public static void Trace(string message) => Write(LogLevel.Trace, message);

    /// <summary>
    /// A line for the log file only, for what the command line has already told the player on
    /// standard error in its own words.
    /// </summary>
    public static void FileOnly(string message)
    {
        lock (gate)
            WriteFileLocked(Bounded(message));
    }

    public static void Warning(string message)
    {
        Interlocked.Increment(ref warnings);
        Write(LogLevel.Warning, message);
    }

    public static void Error(string message)
    {
        Interlocked.Increment(ref errors);
        Write(LogLevel.Error, message);
    }

    /// <summary>An exception caught by the engine, with where it happened.</summary>
    public static void Exception(string where, Exception e)
    {
        Interlocked.Increment(ref exceptions);
        Error($"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    static void Write(LogLevel level, string message)
    {
        string prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
        message = Bounded(message);
        lock (gate)
        {
            if (level != LogLevel.Trace || TraceToConsole)
                Console.Error.WriteLine(prefix + message);
            WriteFileLocked(prefix + message);
        }
        Written?.Invoke(level, message);
    }
}

public enum LogLevel
{
    Trace,
    Warning,
    Error,
}
