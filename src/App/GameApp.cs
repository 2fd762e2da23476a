using Lanesplit.Content;
using Lanesplit.Content.Identity;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Rendering.UiDrawing;
using EnginePrefs = Lanesplit.Engine.Prefs.Prefs;

namespace Lanesplit.App;

/// <summary>Chooses the host, opens the first scene, runs until a stop condition, writes the report.</summary>
public static class GameApp
{
    /// <summary>After a level's result is known the run goes on this many frames, then stops.</summary>
    public const int FramesAfterResult = 120;

    /// <summary>How long a headless run lasts when no limit is given.</summary>
    public const double DefaultHeadlessSeconds = 60;

    /// <summary>
    /// How long a headless run of a level lasts at most when no limit is given: long enough for the
    /// longest level clock (300 s) and a slow rider; the run ends 120 frames after the level's result.
    /// </summary>
    public const double DefaultLevelSeconds = 600;

    /// <summary>Exit code when another running game holds the saved state.</summary>
    public const int InUseExitCode = 3;

    /// <summary>
    /// Runs the game as the command line asks. <paramref name="environment"/> is where the run
    /// reads its environment variables (the user's data folder follows XDG_DATA_HOME); the
    /// process's own unless given, so a test can give each run its own.
    /// </summary>
    public static int Run(string[] args, Func<string, string?>? environment = null)
    {
        var options = AppOptions.Parse(args, out string? error);
        if (error is not null)
        {
            Console.Error.WriteLine($"Lanesplit: {error}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Lanesplit {GameVersion.Text}");
            return 0;
        }

        // Every option is checked before the log or the saved state is opened, so a bad command
        // line exits with one line and never touches the player's store.
        GameContent.RegisterAll();
        string scene;
        // A level's scene asked for by name starts as the level does, with the level select's choice written.
        int? levelToStart = options.Level ?? GameContent.LevelOfScene(options.Scene);
        if (levelToStart is int level)
        {
            if (!GameContent.HasLevel(level))
                return Fail($"there is no level {level}");
            scene = "";
        }
        else
        {
            scene = options.Scene ?? GameContent.StartScene;
            if (!SceneManager.Exists(scene))
                return Fail($"there is no scene named \"{LogText.Excerpt(scene)}\" (known: {string.Join(", ", SceneManager.SceneNames.Order())})");
        }

        InputScript? script = null;
        if (options.InputScript is not null)
        {
            try
            {
                script = InputScript.Load(options.InputScript);
            }
            catch (InputScriptException e)
            {
                return Fail(e.Message);
            }
        }
        foreach (var (option, path) in new[] { ("--report", options.ReportPath), ("--screenshot", options.ScreenshotPath) })
        {
            if (path is not null && OutputFile.Problem(path) is string problem)
                return Fail($"{option} cannot write {LogText.Excerpt(path)}: {problem}");
        }

        // The window test runs in a second copy of the program while this one builds its world and first scene.
        if (!options.Headless)
            WindowProbe.Begin();

        // The run's world: every service (store, input, audio, quality, random numbers, configuration,
        // log, analytics) and the game's shared state start fresh, whatever ran before in this process.
        var world = World.Reset();
        if (environment is not null)
            world.Paths.Environment = environment;
        GameContent.SetUpWorld();
        Log.TraceToConsole = !options.Headless;
        Log.OpenFile(DataPaths.UserFile("lanesplit.log"));
        Log.Trace(GameVersion.Banner);
        try
        {
            EnginePrefs.Open(options.PrefsPath);
        }
        catch (StoreInUseException e)
        {
            Log.FileOnly($"[warn] prefs: {e.Message}; this copy exits without touching it");
            Log.CloseFile();
            Console.Error.WriteLine($"Lanesplit: another Lanesplit ({e.Holder}) is already playing on the saved state {e.Path}. Close it first, or give this one its own with --prefs.");
            return InUseExitCode;
        }
        GameRandom.Seed(options.Seed ?? Environment.TickCount);
        if (levelToStart is int chosen)
            scene = GameContent.PrepareLevel(chosen)!;
        if (options.Autopilot)
            GameContent.EnableAutopilot();

        var stats = new FrameStats();
        int exit;
        try
        {
            exit = options.Headless ? RunHeadless(options, scene, stats, script) : RunWindow(options, scene, stats, script);
        }
        finally
        {
            EnginePrefs.Shutdown();
        }
        // The saved state is on disk by now; a report that cannot be written costs only itself.
        if (exit == 0 && options.ReportPath is not null && RunReport.TryWrite(options.ReportPath, stats) is string failure)
        {
            Log.FileOnly($"[error] report: cannot write {options.ReportPath} ({failure})");
            Console.Error.WriteLine($"Lanesplit: cannot write the report to {LogText.Excerpt(options.ReportPath)}: {failure}");
            exit = 1;
        }
        Log.CloseFile();
        return exit;
    }

    static int Fail(string message)
    {
        Console.Error.WriteLine($"Lanesplit: {message}");
        return 2;
    }

    static int RunHeadless(AppOptions options, string scene, FrameStats stats, InputScript? script)
    {
        var host = options.FrameTime is float step ? new HeadlessHost(step) : new HeadlessHost();
        InputHosting.AttachHeadless(host, script);
        SceneManager.LoadSceneImmediate(scene);
        double defaultSeconds = GameContent.LevelOfScene(scene) is null ? DefaultHeadlessSeconds : DefaultLevelSeconds;
        var stop = new StopCondition(options, options.Frames is null && options.Seconds is null ? defaultSeconds : null);
        while (!stop.ShouldStop())
        {
            stats.BeginFrame();
            host.Step();
            stats.EndFrame();
        }
        return 0;
    }

    static int RunWindow(AppOptions options, string scene, FrameStats stats, InputScript? script)
    {
        if (!WindowHostDisplay.IsAvailable(out string reason))
        {
            Console.Error.WriteLine($"Lanesplit: cannot open a window: {reason}. Run with --headless to play without one.");
            return 1;
        }
        Application.AllowOpeningUrls = true;
        if (options.RenderScale is float scale)
            GraphicsQuality.SetRenderScale(scale);
        var stop = new StopCondition(options, null);
        var host = new WindowHost(new WindowHostOptions
        {
            Fullscreen = options.Fullscreen ?? false,
            Icons = [.. GameIcon.WindowSizes.Select(size => new WindowIcon(size, GameIcon.Draw(size)))],
            ProbeFirst = true,
            Mute = options.Mute,
            FixedFrameTime = options.FrameTime,
            ScreenshotPath = options.ScreenshotPath,
            StopWhen = stop.ShouldStop,
            Stats = stats,
        });
        // What the window is made of besides the scene: the UI's canvases drawn over it, the
        // window's keyboard, mouse and gamepad under the input script, and the sound card unless muted.
        host.Layers.Add(new UiRenderer());
        InputHosting.AttachWindow(host, script);
        if (!options.Mute)
            AudioOutput.AttachToWindow(host);
        SceneManager.LoadSceneImmediate(scene);
        if (options.Autopilot && !StopCondition.StopsAfterResult(options))
            GameContent.EnableAttractMode();
        return host.Run();
    }
}
