namespace Lanesplit.Engine.Core;

/// <summary>The platform log of the running world (see <see cref="LogService"/>): trace, warning and error lines.</summary>
public static class Log
{
    static LogService Current => World.Current.Log;

    /// <summary>Errors logged since the last <see cref="ResetCounts"/>; feeds the run report.</summary>
    public static int ErrorCount => Current.ErrorCount;
    public static int WarningCount => Current.WarningCount;
    /// <summary>Exceptions caught by the engine loop (also counted as errors).</summary>
    public static int ExceptionCount => Current.ExceptionCount;

    /// <summary>The log file starts over (keeping one previous file) once it holds this many bytes.</summary>
    public static long MaxFileBytes
    {
        get => Current.MaxFileBytes;
        set => Current.MaxFileBytes = value;
    }

    /// <summary>Longest line written; anything longer is cut, with its length given.</summary>
    public const int MaxLineLength = 16 * 1024;

    /// <summary>When false, trace lines go only to the file (headless runs stay quiet).</summary>
    public static bool TraceToConsole
    {
        get => Current.TraceToConsole;
        set => Current.TraceToConsole = value;
    }

    /// <summary>Every line logged also goes here (tests read it).</summary>
    public static event Action<LogLevel, string>? Written
    {
        add => Current.Written += value;
        remove => Current.Written -= value;
    }

    public static void OpenFile(string path) => Current.OpenFile(path);

    public static void CloseFile() => Current.CloseFile();

    public static void ResetCounts() => Current.ResetCounts();

    public static void Trace(string message) => Current.Trace(message);

    /// <summary>
    /// A line for the log file only, for what the command line has already told the player on
    /// standard error in its own words.
    /// </summary>
    public static void FileOnly(string message) => Current.FileOnly(message);

    public static void Warning(string message) => Current.Warning(message);

    public static void Error(string message) => Current.Error(message);

    /// <summary>An exception caught by the engine, with where it happened.</summary>
    public static void Exception(string where, Exception e) => Current.Exception(where, e);
}

public enum LogLevel
{
    Trace,
    Warning,
    Error,
}
