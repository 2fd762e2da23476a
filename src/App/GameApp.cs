using Lanesplit.Content;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;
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

    public static int Run(string[] args)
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

        World.Reset();
        Application.ResetQuit();
        // A level manager of an earlier run in this process must not end this one with its result.
        RunReportSources.Level = null;
        Log.ResetCounts();
        Log.TraceToConsole = !options.Headless;
        Log.OpenFile(DataPaths.UserFile("lanesplit.log"));
        EnginePrefs.Open(options.PrefsPath);
        GameRandom.Seed(options.Seed ?? Environment.TickCount);
        GameContent.RegisterAll();

        string scene;
        if (options.Level is int level)
        {
            var levelScene = GameContent.PrepareLevel(level);
            if (levelScene is null)
            {
                Console.Error.WriteLine($"Lanesplit: there is no level {level}");
                return 2;
            }
            scene = levelScene;
        }
        else
        {
            scene = options.Scene ?? GameContent.StartScene;
        }
        if (!SceneManager.Exists(scene))
        {
            Console.Error.WriteLine($"Lanesplit: there is no scene named \"{scene}\" (known: {string.Join(", ", SceneManager.SceneNames.Order())})");
            return 2;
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
                Console.Error.WriteLine($"Lanesplit: {e.Message}");
                return 2;
            }
        }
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
        if (exit == 0 && options.ReportPath is not null)
            RunReport.Write(options.ReportPath, stats);
        Log.CloseFile();
        return exit;
    }

    static int RunHeadless(AppOptions options, string scene, FrameStats stats, InputScript? script)
    {
        var host = new HeadlessHost();
        InputHosting.AttachHeadless(host, script);
        SceneManager.LoadSceneImmediate(scene);
        double defaultSeconds = options.Level is null ? DefaultHeadlessSeconds : DefaultLevelSeconds;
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
        InputHosting.AttachWindow(script);
        if (!options.Mute)
            AudioOutput.AttachToWindow();
        SceneManager.LoadSceneImmediate(scene);
        if (options.Autopilot && !StopCondition.StopsAfterResult(options))
            GameContent.EnableAttractMode();
        var stop = new StopCondition(options, null);
        var host = new WindowHost(new WindowHostOptions
        {
            Fullscreen = options.Fullscreen ?? false,
            ProbeFirst = true,
            Mute = options.Mute,
            ScreenshotPath = options.ScreenshotPath,
            StopWhen = stop.ShouldStop,
            Stats = stats,
        });
        return host.Run();
    }
}
