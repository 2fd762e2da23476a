using System.Numerics;
using Lanesplit.Content.Bikes;
using Lanesplit.Content.Hud;
using Lanesplit.Content.World;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Services;
using Lanesplit.Game.Autopilot;
using Lanesplit.Game.Autopilot.Goals;
using Lanesplit.Game.Core;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;

namespace Lanesplit.Content.Scenes;

/// <summary>
/// The pieces every ride scene is built from, as a scene editor would lay them out: light and sky
/// for the chosen environment, the streamed road, the chase camera rig, the bike on its spawn point,
/// the HUD with the race manager, and the on-screen controls with the control input. The
/// <see cref="RideScene"/> uses all of them; level scenes take the ones they need and add their own.
/// </summary>
public static class RideSceneParts
{
    /// <summary>Where the bike starts: the centre line at ride height.</summary>
    public static readonly Vector3 SpawnPosition = new(0f, BikeTemplates.RideHeight, 0f);

    // The chase camera does not follow the bike sideways, so it sits high and far enough back, with
    // a wide enough view, that the bike in either outer lane — and against a barrier at 16:9 —
    // stays whole in the picture at 16:9, 16:10 and 4:3, with all four lanes and both barriers,
    // and above the band at the bottom of the screen where the on-screen controls sit.

    /// <summary>Height of the chase camera above the road.</summary>
    public const float CameraHeight = 11f;

    /// <summary>Downward tilt of the chase camera: the bike a little below the middle, traffic far ahead readable.</summary>
    public const float CameraPitch = 13f;

    /// <summary>Vertical field of view of the chase camera, in degrees.</summary>
    public const float CameraFieldOfView = 68f;

    /// <summary>Where the chase camera rides along the road, relative to the bike (behind it).</summary>
    public const float CameraZOffset = -25f;

    /// <summary>Registers the templates a ride needs (bikes, road pieces, environment patches); safe to call twice.</summary>
    public static void RegisterTemplates()
    {
        BikeTemplates.Register();
        RoadPieces.Register();
        EnvironmentPatches.Register();
    }

    /// <summary>
    /// Sun, sky, fog and ambient light for the environment stored under "CurrentEnvironement", at
    /// the time of day and in the weather of the settings.
    /// </summary>
    public static RenderSettings BuildLighting()
    {
        int environment = Prefs.GetInt(PrefKeys.CurrentEnvironement);
        var settings = new GameObject("Environment").AddComponent<RenderSettings>(s =>
        {
            s.FogStart = 160f;
            s.FogEnd = 650f;
        });
        var sun = new GameObject("Sun");
        ColorRgba sunColour;
        switch (environment)
        {
            case 1:
                settings.SetEnvironment(Palette.SkyDesertZenith, Palette.SkyDesert, new ColorRgba(128, 116, 104));
                sun.Transform.Rotation = QuaternionUtil.Euler(32f, -40f, 0f);
                sunColour = Palette.SunDesert;
                break;
            case 2:
                settings.SetEnvironment(Palette.SkySnowZenith, Palette.SkySnow, new ColorRgba(128, 136, 150));
                settings.FogStart = 120f;
                settings.FogEnd = 560f;
                sun.Transform.Rotation = QuaternionUtil.Euler(40f, 20f, 0f);
                sunColour = Palette.SunSnow;
                break;
            default:
                settings.SetEnvironment(Palette.SkyForestZenith, Palette.SkyForest, new ColorRgba(112, 122, 140));
                sun.Transform.Rotation = QuaternionUtil.Euler(50f, -30f, 0f);
                sunColour = Palette.SunForest;
                break;
        }
        var light = sun.AddComponent<Light>(l => l.Color = sunColour);
        SkyLook.ApplyStored(settings, light, environment);
        return settings;
    }

    /// <summary>
    /// The road manager and the first road piece, starting just behind the spawn point; each piece
    /// places the next as the bike reaches it, so the road never ends.
    /// </summary>
    public static RoadManager BuildRoad()
    {
        var manager = new GameObject("RoadManager").AddComponent<RoadManager>();
        var first = Resources.Load(RoadPieces.Paths[0]);
        if (first is null)
        {
            Log.Error("ride scene: no road piece at " + RoadPieces.Paths[0]);
            return manager;
        }
        EngineObject.Instantiate(first, new Vector3(0f, 0f, -RoadLayout.StartBehind), Quaternion.Identity);
        return manager;
    }

    /// <summary>
    /// Speed divisor of the chase camera's shake: its radius is the speed / (this × 100), about 0.1
    /// at a top speed of 300, a few hundredths in town traffic, nothing to see at a crawl.
    /// </summary>
    public const float ShakeSpeedMultiplier = 30f;

    /// <summary>
    /// The chase camera: a rig that keeps 25 behind the bike along the road (<see cref="CameraFollow"/>),
    /// carrying the main camera that shakes with speed (<see cref="CameraShake"/>), hears the ride,
    /// and shows it widened with speed, jolted by a crash or from the helmet (<see cref="RideCameraView"/>),
    /// with the near-miss feedback and the speed lines where the ride is drawn.
    /// </summary>
    public static Camera BuildCamera()
    {
        var rig = new GameObject("CameraRig");
        rig.Transform.Position = new Vector3(0f, CameraHeight, SpawnPosition.Z + CameraZOffset);
        rig.AddComponent<CameraFollow>(f => f.zOffset = CameraZOffset);
        var camera = new GameObject("Main Camera", rig.Transform) { Tag = Camera.MainCameraTag };
        camera.Transform.LocalRotation = QuaternionUtil.Euler(CameraPitch, 0f, 0f);
        var c = camera.AddComponent<Camera>(cam =>
        {
            cam.FieldOfView = CameraFieldOfView;
            cam.FarClip = 900f;
        });
        camera.AddComponent<CameraShake>(s =>
        {
            s.speedMultiplier = ShakeSpeedMultiplier;
            s.shakeAmount = 0f;
        });
        camera.AddComponent<AudioListener>();
        camera.AddComponent<RideCameraView>();
        camera.AddComponent<FeedbackHudStarter>();
        return c;
    }

    /// <summary>
    /// A spawn point at <paramref name="position"/> offering all 17 bikes, built only when placed; it places the one stored
    /// under "CurrentBike" (bike 0 when that is not a bike) as it wakes, that is once the scene
    /// being built is complete (its <see cref="SpawnPoint.Spawned"/> then holds the bike).
    /// </summary>
    public static SpawnPoint SpawnBike(Vector3 position)
    {
        var point = new GameObject("SpawnPoint");
        point.Transform.Position = position;
        return point.AddComponent<SpawnPoint>(s =>
        {
            s.cars = new GameObject[RideBike.BikeCount];
            s.loadCar = static n => Resources.Load(BikeTemplates.PathFor(n)) ?? BikeTemplates.Build(n);
        });
    }

    /// <summary>The ride HUD (speed, distance, clock, counters, end panels) and the race manager wired to it.</summary>
    public static (RideHud Hud, GameManager2 Manager) BuildHudAndRaceManager(Action<GameManager2>? configure = null)
    {
        var hud = RideHudBuilder.Build();
        var manager = RaceManagerSetup.Create(hud, configure);
        return (hud, manager);
    }

    /// <summary>The on-screen controls in the HUD's controls layer and the control input they drive.</summary>
    public static InputSystem BuildControls(RideHud hud, bool useKeyboard = false) =>
        RideControls.Build(hud.ControlsLayer, useKeyboard);

    /// <summary>Everything of a ride scene at once; level scenes add their traffic, finish lines and rules.</summary>
    public static void BuildStandardRide()
    {
        AdNetworkService.Current.NotifyRideStarted();
        BuildLighting();
        BuildRoad();
        WorldBuilder.BuildTraffic();
        BuildCamera();
        SpawnBike(SpawnPosition);
        var (hud, _) = BuildHudAndRaceManager();
        var input = BuildControls(hud);
        input.GameObject.AddComponent<AutopilotBrief>(b => b.goal = static () => new NearMissGoal());
    }
}
