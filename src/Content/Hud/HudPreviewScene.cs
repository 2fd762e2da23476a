using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;

namespace Lanesplit.Content.Hud;

/// <summary>
/// Small scenes for looking at the ride HUD and its end panels without riding a level to its
/// end: a parked bike on a stretch of road under the HUD, with the clock and a counter up, and a
/// level that ends by itself 5.5 s in (once the countdown has gone): "HudPreviewFail" with a
/// crash, "HudPreviewWin" with a completion after 2.4 km and three near misses.
/// "HudPreviewRide" never ends.
/// </summary>
public static class HudPreviewScene
{
    public const string FailName = "HudPreviewFail";
    public const string WinName = "HudPreviewWin";
    public const string RideName = "HudPreviewRide";

    public static void Register()
    {
        SceneManager.Register(FailName, () => Build(end: true, complete: false));
        SceneManager.Register(WinName, () => Build(end: true, complete: true));
        SceneManager.Register(RideName, () => Build(end: false, complete: false));
    }

    static void Build(bool end, bool complete)
    {
        var environment = new GameObject("Environment").AddComponent<RenderSettings>();
        environment.FogStart = 140f;
        environment.FogEnd = 600f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = QuaternionUtil.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>(l => l.Color = Palette.SunForest);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 6f, -14f);
        camera.Transform.LookAt(new Vector3(0f, 1.5f, 24f));
        camera.AddComponent<Camera>(c => c.FarClip = 1000f);

        var road = new GameObject("Road");
        road.AddComponent<MeshRenderer>(r => r.Mesh = Road());

        var bike = ParkedBike();

        var hud = RideHudBuilder.Build();
        var manager = RaceManagerSetup.Create(hud);
        new GameObject("PreviewEnding").AddComponent<HudPreviewEnding>(e =>
        {
            e.manager = manager;
            e.bike = bike;
            e.endLevel = end;
            e.complete = complete;
        });
    }

    /// <summary>Bike 0 standing on the centre line, its ride switched off so it stays in view.</summary>
    static BikeController ParkedBike()
    {
        var template = Resources.Load(Bikes.BikeTemplates.PathFor(0)) ?? Bikes.BikeTemplates.Build(0);
        var bike = EngineObject.Instantiate(template, new Vector3(0f, Bikes.BikeTemplates.RideHeight, 0f), Quaternion.Identity);
        var body = bike.GetComponent<Rigidbody>();
        if (body != null)
            body.IsKinematic = true;
        var controller = bike.GetComponent<BikeController>() ?? bike.AddComponent<BikeController>();
        controller.Enabled = false;
        return controller;
    }

    /// <summary>Grass and a four-lane road with its dashed lane lines and solid edges.</summary>
    static MeshData Road()
    {
        const float length = 800f;
        var b = new MeshBuilder(512);
        b.AddPlane(new Vector2(400f, length), Palette.GrassGreen, new Vector3(0f, -0.05f, length / 2f - 100f));
        b.AddPlane(new Vector2(48f, length), Palette.Asphalt, new Vector3(0f, 0f, length / 2f - 100f));
        foreach (float x in new[] { -20.5f, 20.5f })
            b.AddPlane(new Vector2(0.4f, length), Palette.LaneWhite, new Vector3(x, 0.01f, length / 2f - 100f));
        for (float z = -100f; z < length - 100f; z += 12f)
            foreach (float x in new[] { -10f, 0f, 10f })
                b.AddPlane(new Vector2(0.3f, 5f), Palette.LaneWhite, new Vector3(x, 0.01f, z));
        return b.Build();
    }
}
