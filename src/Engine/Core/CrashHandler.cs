namespace Lanesplit.Engine.Core;

/// <summary>
/// What happens to an exception that nothing caught: the saved state is flushed where it can be,
/// a crash file (version, exception, the last log lines) is written to the data folder, one line
/// naming it goes to standard error, and the game exits with <see cref="ExitCode"/>. The engine
/// still catches what a behaviour, a layer or frame-loop work throws, logs it and goes on; this is
/// for what escapes the frame loop, a thread of our own, a library's worker or an ad callback.
/// </summary>
/// <remarks>
/// The preference store belongs to the frame loop's thread, so a crash on another thread is handed
/// to the frame loop: it finishes its frame (whose end saves the store), then throws
/// <see cref="EscapedException"/> out of the loop, the host closes its window on the way out, and
/// the app reports it from the main thread. If the frame loop does not take it within
/// <see cref="HandOffTimeout"/> (it is not running, or it is stuck waiting for the thread that
/// died), the crashed thread writes the file itself without touching the store: what is on disk
/// then is the state at the end of the last whole frame.
/// </remarks>
public static class CrashHandler
{
    /// <summary>The exit code of a crash (sysexits' "internal software error").</summary>
    public const int ExitCode = 70;

    /// <summary>How many of the last log lines a crash file keeps.</summary>
    public const int LogLinesKept = 200;

    // Long enough for a frame that loads a scene; a crash that waits this long is written without the last frame saved.
    static readonly TimeSpan HandOffTimeout = TimeSpan.FromSeconds(2);

    // Once someone is writing the report: closing the window, saving and writing take far less.
    static readonly TimeSpan ReportTimeout = TimeSpan.FromSeconds(30);

    // The process has one crash handler, whatever worlds it runs: it is the runtime's last resort.
    static readonly ManualResetEventSlim reported = new(false);
    static int installed;
    static int taken;
    static int reporting;
    static int mainThreadId;

    /// <summary>
    /// Catches unhandled exceptions of every thread from now on (the world's log keeps the last
    /// lines for the file). The app calls it first thing; tests that run the game in their own process do not.
    /// </summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref installed, 1) != 0)
            return;
        mainThreadId = Environment.CurrentManagedThreadId;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobservedTask;
    }

    /// <summary>
    /// Engine code that runs someone else's callback where a throw must not be swallowed (ad
    /// callbacks) hands the exception here, from any thread; the frame loop of the world that
    /// thread works for throws it at the end of the current frame. Only the first one counts; a
    /// world replaced before its next frame takes what it was handed with it.
    /// </summary>
    public static void Escaped(string where, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        World.Current.HandOver(new EscapedException(where, exception));
    }

    /// <summary>The frame loop calls this when a frame has finished: throws what another thread handed over.</summary>
    internal static void ThrowIfEscaped(World world)
    {
        var escaped = world.TakeEscaped();
        if (escaped is null)
            return;
        Volatile.Write(ref taken, 1);
        throw escaped;
    }

    /// <summary>
    /// The app's last resort on the main thread, after the frame loop and the host have unwound:
    /// flushes the store, writes the crash file, prints one line naming it. Returns <see cref="ExitCode"/>.
    /// </summary>
    public static int Report(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        string where = "the frame loop";
        if (exception is EscapedException escaped)
        {
            where = escaped.Where;
            exception = escaped.InnerException ?? escaped;
        }
        if (Interlocked.Exchange(ref reporting, 1) != 0)
        {
            // Another thread is already reporting its own crash; that one names the first cause.
            reported.Wait(ReportTimeout);
            return ExitCode;
        }
        try
        {
            try
            {
                if (!Prefs.Prefs.Save())
                    Log.Warning("prefs: the last changes could not be saved before the crash");
            }
            catch (Exception e)
            {
                Log.Warning($"prefs: saving before the crash failed ({e.GetType().Name}: {e.Message})");
            }
            WriteAndAnnounce(where, exception);
        }
        finally
        {
            reported.Set();
        }
        return ExitCode;
    }

    /// <summary>The last log lines kept for a crash file, oldest first.</summary>
    public static IReadOnlyList<string> RecentLogLines() => World.Current.Log.RecentLines();

    static void OnUnhandled(object? sender, UnhandledExceptionEventArgs args)
    {
        var exception = args.ExceptionObject as Exception ?? new InvalidOperationException($"non-exception thrown: {args.ExceptionObject}");
        string where = DescribeThread();
        if (Environment.CurrentManagedThreadId != mainThreadId && Volatile.Read(ref reporting) == 0)
        {
            Escaped(where, exception);
            if (reported.Wait(HandOffTimeout) || (Volatile.Read(ref taken) != 0 && reported.Wait(ReportTimeout)))
                Environment.Exit(ExitCode);
        }
        if (Interlocked.Exchange(ref reporting, 1) == 0)
        {
            try
            {
                WriteAndAnnounce(where, exception);
            }
            finally
            {
                reported.Set();
            }
        }
        else
        {
            reported.Wait(ReportTimeout);
        }
        // Returning would let the runtime abort the process with its own dump; leave with our code.
        Environment.Exit(ExitCode);
    }

    static void OnUnobservedTask(object? sender, UnobservedTaskExceptionEventArgs args)
    {
        // A task nobody waited for failed: its work is lost, but it is only found when the
        // collector runs, long after and at no fixed point, so it is logged rather than ending the game.
        Log.Exception("a background task nobody waited for", args.Exception);
        args.SetObserved();
    }

    static string DescribeThread()
    {
        var thread = Thread.CurrentThread;
        if (Environment.CurrentManagedThreadId == mainThreadId)
            return "the main thread";
        if (!string.IsNullOrEmpty(thread.Name))
            return $"the thread \"{thread.Name}\"";
        return thread.IsThreadPoolThread ? "a thread-pool thread" : $"thread {thread.ManagedThreadId}";
    }

    static void WriteAndAnnounce(string where, Exception exception)
    {
        string line;
        try
        {
            var path = CrashReport.Write(DataPaths.UserDataFolder, where, exception, RecentLogLines(), DateTimeOffset.UtcNow);
            line = $"Lanesplit crashed ({exception.GetType().Name} in {where}); the details are in {path}";
            LogToFileOnly($"crash: {exception.GetType().Name} in {where}, written to {path}");
        }
        catch (Exception e)
        {
            line = $"Lanesplit crashed ({exception.GetType().Name} in {where}: {exception.Message}) and could not write a crash file ({e.Message})";
        }
        try
        {
            Console.Error.WriteLine(line);
            Console.Error.Flush();
        }
        catch (IOException)
        {
            // No usable standard error (a closed pipe): the file is what is left.
        }
    }

    static void LogToFileOnly(string message)
    {
        // The one line on standard error is the crash's whole console output.
        Log.TraceToConsole = false;
        Log.Trace(message);
    }
}
