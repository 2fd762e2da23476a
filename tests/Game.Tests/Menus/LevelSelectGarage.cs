using Lanesplit.Content;
using Lanesplit.Content.Menus;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Ads;
using Lanesplit.Game.Menus;

namespace Lanesplit.Game.Tests.Menus;

/// <summary>
/// The real garage scene with the level select plugged in, on a fresh world and store, with
/// scripted input and no ads over the menus. Tests open the level-select panels the way the main
/// menu does and press widgets by name through the UI.
/// </summary>
internal sealed class LevelSelectGarage
{
    public required HeadlessHost Host { get; init; }
    public required ScriptedInputBackend Input { get; init; }
    public required MainMenu Menu { get; init; }
    public required LevelSelect Select { get; init; }
    public required LevelType Modes { get; init; }
    public required LevlsLockUnlockImages MissionMap { get; init; }
    public required LevelUnlockImagesRacing RaceMap { get; init; }

    public GameObject LevelTypePanel => Menu.LevelTypePanel!;
    public GameObject MissionList => Menu.LevelSelectionPanel!;
    public GameObject RaceList => Menu.LevelSelectionPanelRacing!;

    /// <summary>Scenes the tests may load in place of level scenes that are not registered (yet).</summary>
    public static void EnsureStandInLevel(string scene)
    {
        GameContent.RegisterAll();
        if (!SceneManager.Exists(scene))
            SceneManager.Register(scene, () => _ = new GameObject("StandIn" + scene));
    }

    /// <summary>Starts a fresh world, lets <paramref name="store"/> write a saved state, loads the garage and runs two frames.</summary>
    public static LevelSelectGarage Open(Action? store = null)
    {
        // A fresh launch: a new world for this flow (the test's HeadlessWorld shuts it down with the test).
        World.Reset();
        GameContent.RegisterAll();
        GameContent.SetUpWorld();
        var host = new HeadlessHost();
        var input = InputHosting.AttachHeadless(host);
        AdNetwork.Current.Configure(new AdNetworkOptions { FailureRate = 1f });
        store?.Invoke();
        Assert.True(SceneManager.LoadSceneImmediate("Garage"));
        host.Step(2);
        return new LevelSelectGarage
        {
            Host = host,
            Input = input,
            Menu = Find<MainMenu>(),
            Select = Find<LevelSelect>(),
            Modes = Find<LevelType>(),
            MissionMap = Find<LevlsLockUnlockImages>(),
            RaceMap = Find<LevelUnlockImagesRacing>(),
        };
    }

    static T Find<T>() where T : Component =>
        EngineObject.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"the garage has no {typeof(T).Name}");

    /// <summary>What the main menu's ride-modes button does.</summary>
    public void OpenRideModes()
    {
        LevelTypePanel.SetActive(true);
        Host.Step(2);
    }

    /// <summary>Ride modes, then "NEXT" with the stored mode: the environment chooser, where the level select lives.</summary>
    public void OpenLevelSelect()
    {
        OpenRideModes();
        Click("RideModeNext");
    }

    /// <summary>Clicks a shown widget through the UI and runs the frame that delivers the click, and one more.</summary>
    public void Click(string name)
    {
        Assert.True(UiEventSystem.Click(name), $"\"{name}\" cannot be clicked");
        Host.Step(2);
    }

    /// <summary>Drags the map sideways with the pointer until the level's tile is inside the view.</summary>
    public void ScrollTo(bool racing, int level)
    {
        var map = racing ? (LevelMap)RaceMap : MissionMap;
        var scroll = map.scrollRect!;
        var tile = UiObjects.RectOf(map.AnimatedButton[level - LevelCatalogue.LevelAt(racing, 0)]!.Transform.Parent!.GameObject);
        var view = scroll.RectTransform.GetScreenRect();
        for (int attempt = 0; attempt < 6; attempt++)
        {
            var at = tile.GetScreenRect();
            if (at.X >= view.X && at.XMax <= view.XMax)
                return;
            float dx = Math.Clamp(view.Center.X - at.Center.X, -700f, 700f);
            var from = new System.Numerics.Vector2(view.Center.X - dx * 0.5f, view.Center.Y + 60f);
            Input.PointerDown(from);
            Host.Step(1);
            for (int i = 1; i <= 6; i++)
            {
                Input.PointerMove(from + new System.Numerics.Vector2(dx * i / 6f, 0f));
                Host.Step(1);
            }
            Input.PointerUp();
            Host.Step(20);
        }
        Assert.Fail($"level {level} stays out of sight on the map");
    }

    public void Press(Key key)
    {
        Input.KeyDown(key);
        Host.Step(1);
        Input.KeyUp(key);
        Host.Step(1);
    }

    /// <summary>Ride modes → the given drive type → next → environment → play, by pointer.</summary>
    public void ChooseRideMode(int driveType, int environment)
    {
        OpenRideModes();
        Click(RideModePanelBuilder.CardName(driveType));
        Click("RideModeNext");
        Click(EnvironmentPanelBuilder.CardName(environment));
        Click("EnvironmentPlay");
    }

    public static GameObject Object(string name) =>
        World.Current.Objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed) ?? throw new InvalidOperationException($"no object named {name}");

    public static T Widget<T>(string name) where T : Component => Object(name).GetComponent<T>()!;
}
