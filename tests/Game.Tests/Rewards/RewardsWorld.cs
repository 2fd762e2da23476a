using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;
using Lanesplit.Game.Rewards;

namespace Lanesplit.Game.Tests.Rewards;

/// <summary>
/// A fresh world, store and configuration for each test, a local clock the test sets and a menu
/// canvas to build panels on.
/// </summary>
public abstract class RewardsWorld : HeadlessWorld
{
    /// <summary>Cheat codes of the tests' own configuration (not the shipped ones).</summary>
    public const string TestCoinCode = "TESTCOINCODE1";

    readonly List<string> log = new();

    protected RewardsWorld()
    {
        Now = new DateTime(2026, 3, 12, 21, 30, 15);
        World.Time.LocalClock = () => Now;
        GameConfig.Use(TestConfig(activateCheats: false));
        Log.Written += OnLog;
    }

    /// <summary>What the local clock reads.</summary>
    protected DateTime Now { get; set; }

    /// <summary>Every line logged during the test.</summary>
    protected IReadOnlyList<string> LogLines => log;

    public static GameConfig TestConfig(bool activateCheats) => GameConfig.Parse($$"""
        { "cheats": {
            "coinCode": "{{TestCoinCode}}",
            "activateCheats": {{(activateCheats ? "true" : "false")}},
            "developerCodes": [
              { "code": "dev-coins-aaaaaaaaaaaa", "effect": "coins", "value": 100000 },
              { "code": "dev-level-bbbbbbbbbbbb", "effect": "level", "value": 4 },
              { "code": "dev-allenv-cccccccccccc", "effect": "allEnvironments" },
              { "code": "dev-car-dddddddddddddd", "effect": "car", "value": 7 },
              { "code": "dev-allcars-eeeeeeeeeee", "effect": "allCars" },
              { "code": "dev-bogus-ffffffffffff", "effect": "teleport", "value": 1 }
            ] } }
        """, "test config");

    /// <summary>A menu canvas for panels (hidden panels are built under it).</summary>
    protected static Canvas MenuCanvas() => UiFactory.Canvas("MenuCanvas");

    /// <summary>Clicks a shown widget through the UI and runs the frame that delivers the click.</summary>
    protected void Click(string name)
    {
        Assert.True(UiEventSystem.Click(name), $"{name} cannot be clicked");
        Host.Step();
    }

    /// <summary>Runs <paramref name="seconds"/> of frames and moves the local clock along with them.</summary>
    protected void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds * 60f - 1e-3f);
        for (int i = 0; i < frames; i++)
        {
            Now = Now.AddSeconds(1.0 / 60.0);
            Host.Step();
        }
    }

    void OnLog(LogLevel level, string line)
    {
        lock (log)
            log.Add(line);
    }

    protected override void OnDispose() => Log.Written -= OnLog;
}
