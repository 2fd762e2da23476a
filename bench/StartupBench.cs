using System.Diagnostics;

namespace Lanesplit.Bench;

/// <summary>
/// Start-up as a player meets it, in fresh processes of the built programs: the game opening the
/// Ride scene in a window, from process start to its first frame on screen (the "first frame
/// shown" line it logs then), beside the bare raylib program (bench/BareWindow) that only opens a
/// window and shows one cleared frame; and the headless game with `--frames 1`, from process start
/// to exit. One round of each first to warm the file cache, then rounds alternating the programs
/// (7 unless a number is given); medians, and the window ratio last. Window figures need a display.
/// </summary>
public static class StartupBench
{
    const string FirstFrameLine = "first frame shown";
    const int TimeoutMs = 60_000;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 7;
        string? game = Built("src/App", "Lanesplit");
        string? bare = Built("bench/BareWindow", "Lanesplit.BareWindow");
        if (game is null || bare is null)
        {
            Console.Error.WriteLine("startup: build the game and bench/BareWindow first (dotnet build -c Release Lanesplit.sln)");
            return 1;
        }
        bool window = Engine.Hosting.WindowHostDisplay.IsAvailable(out string reason);
        if (!window)
            Console.Error.WriteLine($"startup: window figures skipped ({reason})");

        string folder = Directory.CreateTempSubdirectory("lanesplit-startup-").FullName;
        var windowMs = new List<double>();
        var bareMs = new List<double>();
        var headlessMs = new List<double>();
        try
        {
            for (int round = 0; round <= rounds; round++)
            {
                string prefs = Path.Combine(folder, $"prefs{round}.json");
                double? w = window ? Time(game, ["--scene", "Ride", "--frames", "1", "--prefs", prefs], folder, untilLine: true) : null;
                double? b = window ? Time(bare, [], folder, untilLine: true) : null;
                double? h = Time(game, ["--headless", "--scene", "Ride", "--frames", "1", "--prefs", prefs + ".headless"], folder, untilLine: false);
                if (round == 0)
                    continue;
                if (w is double wv)
                    windowMs.Add(wv);
                if (b is double bv)
                    bareMs.Add(bv);
                if (h is double hv)
                    headlessMs.Add(hv);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        Console.WriteLine($"rounds: {rounds} count");
        Console.WriteLine($"headless_frames1_ms: {Median(headlessMs):F0} ms");
        if (window)
        {
            Console.WriteLine($"bare_first_frame_ms: {Median(bareMs):F0} ms");
            Console.WriteLine($"window_first_frame_ms: {Median(windowMs):F0} ms");
            Console.WriteLine($"window_over_bare: {Median(windowMs) / Median(bareMs):F2} x");
        }
        return 0;
    }

    /// <summary>
    /// Milliseconds from starting the program to the first-frame line on its output
    /// (<paramref name="untilLine"/>) or to its exit; null when it failed.
    /// </summary>
    static double? Time(string program, string[] arguments, string dataFolder, bool untilLine)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The game's log and analytics go to the bench's folder, not the player's.
        info.Environment["XDG_DATA_HOME"] = dataFolder;
        foreach (var a in arguments)
            info.ArgumentList.Add(a);
        double? seen = null;
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = info };
        void Watch(object sender, DataReceivedEventArgs e)
        {
            if (e.Data is not null && e.Data.Contains(FirstFrameLine, StringComparison.Ordinal))
            {
                double ms = clock.Elapsed.TotalMilliseconds;
                lock (process)
                    seen ??= ms;
            }
        }
        process.OutputDataReceived += Watch;
        process.ErrorDataReceived += Watch;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeoutMs))
        {
            process.Kill();
            Console.Error.WriteLine($"startup: {Path.GetFileName(program)} did not finish in {TimeoutMs / 1000} s");
            return null;
        }
        double exited = clock.Elapsed.TotalMilliseconds;
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"startup: {Path.GetFileName(program)} {string.Join(' ', arguments)} exited with {process.ExitCode}");
            return null;
        }
        if (!untilLine)
            return exited;
        lock (process)
        {
            if (seen is null)
                Console.Error.WriteLine($"startup: {Path.GetFileName(program)} never said \"{FirstFrameLine}\"");
            return seen;
        }
    }

    /// <summary>The built program of a project, in the configuration this bench was built in.</summary>
    static string? Built(string project, string name)
    {
        string? root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(Path.Combine(root, "Lanesplit.sln")))
            root = Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar));
        if (root is null)
            return null;
#if DEBUG
        const string configuration = "Debug";
#else
        const string configuration = "Release";
#endif
        string path = Path.Combine(root, project, "bin", configuration, "net10.0", name);
        return File.Exists(path) ? path : null;
    }

    static double Median(List<double> values) => values.Count == 0 ? double.NaN : RenderBench.Percentile(values, 0.5);
}
