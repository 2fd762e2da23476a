using Lanesplit.Content;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Autopilot;
using Lanesplit.Game.Race;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>
/// The game in this process, headless, from a fresh install in the garage, played by input
/// script lines the way a player would: each line waits its frames, any full-screen ad in the way
/// is closed first, and a click that finds nothing to press fails the test. Between lines the test
/// waits for what a player would wait for (a scene to load, a level to end).
/// </summary>
internal sealed class LevelSelectSession : HeadlessWorld
{
    readonly string folder = Directory.CreateTempSubdirectory("lanesplit-levelselect-e2e-").FullName;
    readonly List<string> missedClicks = new();

    public LevelSelectSession(bool autopilot = true, int seed = 3)
        : base(seed)
    {
        World.Paths.Environment = RunEnvironment.WithDataHome(folder);
        GameContent.RegisterAll();
        GameContent.SetUpWorld();
        if (autopilot)
            GameContent.EnableAutopilot();
        Input = AttachInput();
        Log.Written += OnLog;
        Assert.True(SceneManager.LoadSceneImmediate("Garage"));
    }

    public new HeadlessHost Host => base.Host;

    public ScriptedInputBackend Input { get; }

    public static string Scene => SceneManager.ActiveSceneName;

    protected override void OnDispose()
    {
        Log.Written -= OnLog;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    void OnLog(LogLevel level, string line)
    {
        if (line.Contains("input script: no widget", StringComparison.Ordinal))
            lock (missedClicks)
                missedClicks.Add(line);
    }

    /// <summary>
    /// Plays script lines "+N action" (the action of an input script, N frames after the previous
    /// line); a click that lands on nothing fails.
    /// </summary>
    public void Play(string lines)
    {
        foreach (var raw in lines.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            int space = line.IndexOf(' ');
            Assert.True(line[0] == '+' && space > 1, $"not a script line: {line}");
            int wait = int.Parse(line[1..space], System.Globalization.CultureInfo.InvariantCulture);
            Host.Step(Math.Max(0, wait - 1));
            CloseAds();
            PlayNow(line[(space + 1)..]);
        }
    }

    /// <summary>Applies one script action in the next frame.</summary>
    void PlayNow(string action)
    {
        long frame = World.Current.Time.FrameCount + 1;
        var script = InputScript.Parse($"@{frame} {action}", "level select session");
        var player = new InputScriptPlayer(script, Input);
        Host.BeforeFrame += player.BeforeFrame;
        try
        {
            Host.Step(1);
            while (!player.IsFinished)
                Host.Step(1);
        }
        finally
        {
            Host.BeforeFrame -= player.BeforeFrame;
        }
        // The click reaches its widget in the next frame's UI pass.
        Host.Step(1);
        lock (missedClicks)
        {
            Assert.True(missedClicks.Count == 0, $"\"{action}\" found nothing to press in {Scene}: {string.Join("; ", missedClicks)}");
        }
    }

    /// <summary>Closes a full-screen ad the way a player does, if one is up.</summary>
    public void CloseAds()
    {
        for (int i = 0; i < 3 && AdNetwork.Current.Overlay is not null; i++)
        {
            Host.Step(30);
            if (AdNetwork.Current.Overlay is not null)
                PlayNow("click " + AdNetwork.CloseButtonName);
        }
    }

    /// <summary>Runs until <paramref name="condition"/> holds, for at most <paramref name="seconds"/> of frames.</summary>
    public void WaitFor(Func<bool> condition, float seconds, string what)
    {
        bool met = Host.RunUntil(() =>
        {
            if (AdNetwork.Current.Overlay is not null)
                AdNetwork.Current.CloseOverlay();
            return condition();
        }, (int)(seconds * 60f));
        Assert.True(met, $"{what} (in {Scene} after {World.Current.Time.FrameCount} frames)");
    }

    /// <summary>Runs until <paramref name="scene"/> is the active scene and its behaviours have started.</summary>
    public void WaitForScene(string scene)
    {
        WaitFor(() => Scene == scene, 12f, $"{scene} loads");
        Host.Step(10);
    }

    /// <summary>The level's result once its race manager has one (the autopilot rides meanwhile).</summary>
    public string RideToTheEnd(float seconds)
    {
        GameManager2? manager = null;
        WaitFor(() => (manager ??= EngineObject.FindObjectOfType<GameManager2>()) is { Result: not null }, seconds, "the level ends");
        if (manager!.Result == "failed")
            return "failed: " + manager.failedReasonText?.Value;
        return manager.Result!;
    }

    public static GameObject Object(string name) =>
        World.Current.Objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed)
        ?? throw new InvalidOperationException($"no object named {name} in {Scene}");

    public static T Widget<T>(string name) where T : Component => Object(name).GetComponent<T>()!;

    /// <summary>The names of the environment patches placed in the running scene.</summary>
    public static string[] Patches() =>
        World.Current.Objects.Where(o => !o.IsDestroyed && o.Name.StartsWith("Patch1_", StringComparison.Ordinal))
            .Select(o => o.Name).Distinct().Order().ToArray();

    public static bool Clickable(string name) =>
        World.Current.Objects.Any(o => o.Name == name && o.ActiveInHierarchy && o.GetComponent<Button>() is { } b && b.IsInteractable());
}
