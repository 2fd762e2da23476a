using System.Numerics;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Race;

/// <summary>
/// A level scene cut down to what the race manager talks to: its widgets and panels as plain UI
/// objects, a live player bike without a rigid body (tests move it or set its readings), and the
/// bike's engine sound, built in the test's own world (its class is a <see cref="HeadlessWorld"/>).
/// </summary>
internal sealed class RaceTestScene
{
    public required HeadlessHost Host { get; init; }
    public required GameManager2 Manager { get; init; }
    public required BikeController Bike { get; init; }
    public required BoxCollider BikeCollider { get; init; }
    public required VehicleAudio Audio { get; init; }

    /// <summary>The engine loop the bike's audio made when it started.</summary>
    public AudioSource EngineSource => Audio.engineSource!;
    public required GameObject CounterBackground { get; init; }
    public required GameObject[] Elements { get; init; }

    /// <summary>Removes the scene's objects as a scene load does, keeping the world: the same launch goes on.</summary>
    public static void NextScene()
    {
        const string Empty = "RaceTestEmpty";
        if (!SceneManager.Exists(Empty))
            SceneManager.Register(Empty, static () => { });
        Assert.True(SceneManager.LoadSceneImmediate(Empty));
    }

    /// <summary>
    /// Builds the scene (the manager enables at the end of the build, as in a loaded level); the
    /// first frame has not run yet. <paramref name="configure"/> sets the manager's scene values.
    /// </summary>
    public static RaceTestScene Build(int elements = 11, Action<GameManager2>? configure = null)
    {
        var host = new HeadlessHost();
        GameManager2? manager = null;
        BikeController? bike = null;
        BoxCollider? collider = null;
        VehicleAudio? audio = null;
        GameObject? counterBg = null;
        var panelElements = new GameObject[elements];
        World.Current.Build(() =>
        {
            var bikeObject = new GameObject("Bike") { Tag = "Player" };
            bikeObject.Transform.Position = new Vector3(0f, 0.43f, 0f);
            collider = bikeObject.AddComponent<BoxCollider>();
            bike = bikeObject.AddComponent<BikeController>();
            audio = bikeObject.AddComponent<VehicleAudio>(a => a.EngineSound = AudioClip.Silence("engine", 1f));

            var canvas = UiObjects.Create("Canvas", null);
            canvas.GameObject.AddComponent<Canvas>();
            counterBg = UiObjects.Create("NearMissBg", canvas.Transform).GameObject;
            counterBg.Tag = GameManager2.NearMissedBgTag;
            var winPanel = UiObjects.Create("WinPanel", canvas.Transform);
            for (int i = 0; i < elements; i++)
                panelElements[i] = UiObjects.Create("Element" + i, winPanel.Transform).GameObject;

            manager = new GameObject("GameManager").AddComponent<GameManager2>(m =>
            {
                m.healthImage = UiObjects.Create("Crash", canvas.Transform).GameObject;
                m.finishMenu = Panel("FailPanel", canvas);
                m.winMenu = winPanel.GameObject;
                m.timeTrialMenu = UiObjects.Create("Clock", canvas.Transform).GameObject;
                m.totalScoreText = Label("Score", canvas);
                m.currentSpeedText = Label("Speed", canvas);
                m.distanceText = Label("Distance", canvas);
                m.endMenuScore = Label("EndScore", canvas);
                m.timeCountText = Label("ClockText", canvas);
                m.nearMisstext = Label("Counter", canvas);
                m.TotalDistanceCovered = Label("DistanceReward", canvas);
                m.distanceRidden = Label("DistanceRidden", canvas);
                m.CloseOvertake = Label("NearMissReward", canvas);
                m.MissionCompletetotallScore = Label("RewardTotal", canvas);
                m.TotallScore = Label("Balance", canvas);
                m.timeDownSound = AudioClip.Silence("beep", 0.5f);
                m.windSound = AudioClip.Silence("whoosh", 0.4f);
                m.startText = Label("Countdown", canvas);
                m.failedReasonText = Label("Reason", canvas);
                m.rectTransform = [winPanel];
                m.panelElements = panelElements;
                configure?.Invoke(m);
            });
        });
        return new RaceTestScene
        {
            Host = host,
            Manager = manager!,
            Bike = bike!,
            BikeCollider = collider!,
            Audio = audio!,
            CounterBackground = counterBg!,
            Elements = panelElements,
        };
    }

    /// <summary>Builds the scene and runs its first frame (every start step done).</summary>
    public static RaceTestScene Started(int elements = 11, Action<GameManager2>? configure = null)
    {
        var scene = Build(elements, configure);
        scene.Host.Step();
        return scene;
    }

    static Text Label(string name, RectTransform parent) => UiObjects.Create(name, parent.Transform).GameObject.AddComponent<Text>();

    static GameObject Panel(string name, RectTransform parent)
    {
        var panel = UiObjects.Create(name, parent.Transform).GameObject;
        panel.SetActive(false);
        return panel;
    }
}
