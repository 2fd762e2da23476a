using Lanesplit.Content;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Ads;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menus;
using Lanesplit.Game.Rewards;

namespace Lanesplit.Game.Tests.Menus;

/// <summary>
/// The real garage scene on a fresh world and store, with the test configuration's prices and
/// store links, scripted input, no ads over the menus and every log line kept.
/// </summary>
public abstract class GarageTestScene : HeadlessWorld
{
    public const int StartingScore = 1000;

    public const string Config = """
        {
          "economy": { "startingScore": 1000, "bikePrices": [0, 2000, 3500, 5000, 6500, 8000, 10000, 12000, 14500, 17000, 20000, 23000, 26500, 30000, 34000, 38000, 45000] },
          "store": {
            "packageName": "com.lanesplit.game",
            "appPageUrl": "https://store.example/apps/details?id={package}",
            "developerPageUrl": "https://store.example/apps/developer?id=Lanesplit"
          }
        }
        """;

    readonly List<(LogLevel Level, string Text)> lines = new();
    readonly string dataFolder = Directory.CreateTempSubdirectory("lanesplit-garage-").FullName;
    GarageSceneContext? context;

    protected GarageTestScene()
    {
        // The start scene brings the analytics up, which writes to the data folder.
        DataPaths.OverrideFolder = dataFolder;
        GameConfig.Use(GameConfig.Parse(Config, "garage test configuration"));
        GameContent.RegisterAll();
        GameContent.SetUpWorld();
        Input = AttachInput();
        AdNetwork.Current.Configure(new AdNetworkOptions { FailureRate = 1f });
        Log.Written += OnLog;
    }

    protected ScriptedInputBackend Input { get; }

    protected GarageSceneContext Context => context ?? throw new InvalidOperationException("the garage is not open");

    protected MainMenu Menu => Context.MainMenu;

    protected BikeSelect Garage => Context.BikeSelect!;

    protected BikesUpgrade Upgrades => Garage.bikeupgrade!;

    protected CoinsManager Coins => Context.CoinsManager;

    /// <summary>
    /// Builds the garage as a scene load would, with <paramref name="extra"/> after its panel
    /// builders, and runs <paramref name="frames"/> frames.
    /// </summary>
    protected void OpenGarage(int frames = 2, Action<GarageSceneContext>? extra = null)
    {
        // The daily calendar has been seen today, so it does not open over the garage.
        Prefs.SetInt(PrefKeys.LastDate, Time.LocalNow.Day);
        SceneManager.RegisterForWorld(GarageScene.Name, () => context = GarageScene.Build(extra));
        Assert.True(SceneManager.LoadSceneImmediate(GarageScene.Name));
        Host.Step(frames);
    }

    /// <summary>Opens the garage as a return from a level in the same launch would: straight to the bike panel.</summary>
    protected void OpenGarageAfterStart(int frames = 2)
    {
        Prefs.SetInt(PrefKeys.GameReopened, 1);
        OpenGarage(frames);
    }

    /// <summary>Presses start on the first panel through the UI and lets the panels settle.</summary>
    protected void PressStart()
    {
        Click("LetsStartButton");
        Host.RunSeconds(1.2f);
    }

    /// <summary>A stand-in for a level scene that may not be registered (yet), so loads of it can be seen.</summary>
    protected static void EnsureStandInLevel(string scene)
    {
        if (!SceneManager.Exists(scene))
            SceneManager.Register(scene, () => _ = new GameObject("StandIn" + scene));
    }

    /// <summary>Clicks a shown widget through the UI, then runs the frame that delivers it and one more.</summary>
    protected void Click(string name)
    {
        Assert.True(UiEventSystem.Click(name), $"\"{name}\" cannot be clicked");
        Host.Step(2);
    }

    protected void Press(Key key)
    {
        Input.KeyDown(key);
        Host.Step(1);
        Input.KeyUp(key);
        Host.Step(1);
    }

    protected static GameObject Object(string name) =>
        World.Current.Objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed) ?? throw new InvalidOperationException($"no object named {name}");

    protected static T Widget<T>(string name) where T : Component =>
        Object(name).GetComponent<T>() ?? throw new InvalidOperationException($"{name} has no {typeof(T).Name}");

    protected int Logged(string text)
    {
        lock (lines)
            return lines.Count(l => l.Text == text);
    }

    protected IReadOnlyList<string> Lines(LogLevel level)
    {
        lock (lines)
            return lines.Where(l => l.Level == level).Select(l => l.Text).ToList();
    }

    void OnLog(LogLevel level, string text)
    {
        lock (lines)
            lines.Add((level, text));
    }

    protected override void OnDispose()
    {
        Log.Written -= OnLog;
        Directory.Delete(dataFolder, recursive: true);
    }
}
