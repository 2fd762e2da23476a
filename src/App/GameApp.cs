using Lanesplit.Content;
using Lanesplit.Content.Identity;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Replay;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Rendering.UiDrawing;
using Lanesplit.Engine.Services;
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

    /// <summary>How long the exit waits for analytics events still on their way to a collector.</summary>
    static readonly TimeSpan AnalyticsExitTimeout = TimeSpan.FromSeconds(2);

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
        ReplayFile? replay = null;
        if (options.ReplayPath is not null)
        {
            replay = ReplayFile.TryLoad(options.ReplayPath, out string problem);
            if (replay is null)
                return Fail($"cannot play the replay {LogText.Excerpt(options.ReplayPath)}: {problem}");
            if (!SceneManager.Exists(replay.Start.Scene))
                return Fail($"cannot play the replay {LogText.Excerpt(options.ReplayPath)}: it rides a scene this version does not have (\"{LogText.Excerpt(replay.Start.Scene)}\")");
        }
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
        foreach (var (option, path) in new[] { ("--report", options.ReportPath), ("--screenshot", options.ScreenshotPath), ("--record", options.RecordPath) })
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
            // A replay rides against a copy of the saved state it recorded and never opens the player's.
            if (replay is null)
                EnginePrefs.Open(options.PrefsPath);
        }
        catch (StoreInUseException e)
        {
            Log.FileOnly($"[warn] prefs: {e.Message}; this copy exits without touching it");
            Log.CloseFile();
            Console.Error.WriteLine($"Lanesplit: another Lanesplit ({e.Holder}) is already playing on the saved state {e.Path}. Close it first, or give this one its own with --prefs.");
            return InUseExitCode;
        }
        // The player's keys are in force from the first frame, in the menus as on the road.
        InputBindingStore.Load();
        GameRandom.Seed(options.Seed ?? Environment.TickCount);
        GameContent.RecordRides();
        if (levelToStart is int chosen)
            scene = GameContent.PrepareLevel(chosen)!;
        if (options.Autopilot)
            GameContent.EnableAutopilot();

        var stats = new FrameStats();
        int exit;
        try
        {
            if (replay is not null)
                exit = options.Headless ? ReplayHeadless(replay, stats) : RunWindow(options, scene, stats, script, replay);
            else
                exit = options.Headless ? RunHeadless(options, scene, stats, script) : RunWindow(options, scene, stats, script);
            // The ride ends with the run: it is kept before the report reads the world.
            var ride = world.Replay.Finish() ?? Game.Replays.ReplayLibrary.Last;
            if (options.RecordPath is not null && exit == 0)
                exit = SaveRecording(ride, options.RecordPath);
        }
        finally
        {
            EnginePrefs.Shutdown();
            // Events still on their way to a collector get a moment, never long enough to hold the exit up.
            Analytics.Close(AnalyticsExitTimeout);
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

    static int SaveRecording(ReplayFile? ride, string path)
    {
        if (ride is null)
        {
            Console.Error.WriteLine("Lanesplit: --record: the run rode no level, so there is no replay to save");
            return 1;
        }
        try
        {
            ride.Save(path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Lanesplit: cannot save the replay to {LogText.Excerpt(path)}: {e.Message}");
            return 1;
        }
    }

    /// <summary>Plays the recorded ride's frames one after another and stops where it stopped.</summary>
    static int ReplayHeadless(ReplayFile replay, FrameStats stats)
    {
        var host = new HeadlessHost();
        InputHosting.AttachHeadless(host);
        var playback = World.Current.Replay;
        playback.Play(replay);
        while (playback.IsPlaying && !playback.PlaybackEnded && playback.Diverged is null)
        {
            stats.BeginFrame();
            host.Step();
            stats.EndFrame();
        }
        return ReplayOutcome(replay);
    }

    /// <summary>0 when the replay played to its end as recorded; 1 with one line when this build rides it differently.</summary>
    static int ReplayOutcome(ReplayFile replay)
    {
        if (World.Current.Replay.Diverged is not int frame)
            return 0;
        Console.Error.WriteLine($"Lanesplit: the replay no longer matches this version of the game (recorded by {replay.Start.Version}, it rides differently from frame {frame} on)");
        return 1;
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

    /// <summary>
    /// What the window opens with: the display settings stored in <paramref name="store"/> (mode,
    /// vsync, frame cap, monitor, last size and place), with --fullscreen or --windowed over the
    /// stored mode.
    /// </summary>
    internal static WindowHostOptions WindowOptions(AppOptions options, PreferenceStore store)
    {
        var display = DisplaySettings.Read(store);
        if (options.Fullscreen is bool full)
            display = display with { Fullscreen = full };
        return display.ApplyTo(new WindowHostOptions());
    }

    static int RunWindow(AppOptions options, string scene, FrameStats stats, InputScript? script, ReplayFile? replay = null)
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
        var windowOptions = WindowOptions(options, EnginePrefs.Current);
        // A replay is watched in a window of the size it was ridden in: the pointer's recorded
        // places then fall on the same widgets.
        if (replay?.ScreenSize is { X: >= 640f and <= 7680f, Y: >= 360f and <= 4320f } recorded)
            windowOptions = windowOptions with { Width = (int)recorded.X, Height = (int)recorded.Y, Fullscreen = options.Fullscreen ?? false };
        var host = new WindowHost(windowOptions with
        {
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
        // The window's size and place are kept for the next start: once it has settled after a move
        // or resize, and as it closes.
        host.PlacementChanged += placement => DisplaySettings.StoreWindow(EnginePrefs.Current, placement);
        host.Closing += () =>
        {
            if (host.Placement is { } last)
                DisplaySettings.StoreWindow(EnginePrefs.Current, last);
        };
        host.Layers.Add(new UiRenderer());
        InputHosting.AttachWindow(host, script);
        if (!options.Mute)
            AudioOutput.AttachToWindow(host);
        // A ride can be watched again here: the end panels offer it, and the replay's own controls
        // and cameras sit between the window and the game.
        Game.Replays.ReplayLibrary.CanWatch = true;
        var viewer = new ReplayViewer(new RaylibInputBackend())
        {
            Subject = Game.Replays.ReplayLibrary.Bike,
            HelmetWanted = Game.Ride.RideCameraView.WatchFrom,
            EndsNow = Game.Replays.ReplayLibrary.WatchedRideOver,
            RoadsideX = Game.Core.RoadLayout.BarrierX + 9f,
        };
        viewer.Left += replay is null ? Game.Replays.ReplayLibrary.LeaveWatchedRide : Application.Quit;
        host.FramePacer = viewer.FramesFor;
        host.ViewOverride = viewer.View;
        host.Layers.Add(new ReplayOverlay(viewer));
        // A replay starts once the window is open and its devices are taken, so its own input stays in charge.
        if (replay is not null)
            host.Opened += _ => World.Current.Replay.Play(replay);
        else
            SceneManager.LoadSceneImmediate(scene);
        if (options.Autopilot && !StopCondition.StopsAfterResult(options))
            GameContent.EnableAttractMode();
        return host.Run();
    }
}
