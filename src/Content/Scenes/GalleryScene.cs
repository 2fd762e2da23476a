using System.Numerics;
using Lanesplit.Content.Bikes;
using Lanesplit.Content.Traffic;
using Lanesplit.Content.World;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Content.Scenes;

/// <summary>
/// The presentation kit on one screen, for looking at it and for measuring what it costs to draw:
/// a row of procedural models turning on a stretch of forest road (box, cylinder, wedge, sphere,
/// cone, prism and a tree put together from them), a player bike, traffic behind, 3D labels and
/// blob shadows; under it four panels with every widget (<see cref="GalleryPanels"/>) and tweens
/// running (<see cref="GalleryShow"/>).
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    /// <summary>
    /// Deliberately strong, so switching it shows at a glance: warm, contrasty and vivid.
    /// Values: r, g, b gains, contrast, exposure, gamma, saturation.
    /// </summary>
    public static readonly float[] GradingProfile = [1.25f, 1.02f, 0.72f, 1.35f, 0.15f, 1f, 1.7f];

    static readonly Vector3 cameraPosition = new(-3f, 5.5f, -30f);

    /// <summary>The model names lie on the road this far in front of the row, under the models.</summary>
    const float NameZ = -6f;

    /// <summary>Lateral places of the model row, left to right.</summary>
    static readonly float[] rowX = [-21f, -16f, -11f, -6f, -1f, 4f, 9f];

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        var show = new GameObject("GalleryShow").AddComponent<GalleryShow>();
        BuildEnvironment(show);
        BuildModels(show);
        BuildVehicles(show);
        GalleryPanels.Build(show);
    }

    static void BuildEnvironment(GalleryShow show)
    {
        var environment = new GameObject("Environment").AddComponent<RenderSettings>();
        environment.FogStart = 160f;
        environment.FogEnd = 620f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = QuaternionUtil.Euler(48f, -35f, 0f);
        sun.AddComponent<Light>(l => l.Color = Palette.SunForest);

        var lamp = new GameObject("Lamp");
        lamp.Transform.Position = new Vector3(-6f, 5f, -3f);
        lamp.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = Palette.RivalOrange;
            l.Intensity = 1.6f;
            l.Range = 16f;
        });

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = cameraPosition;
        // Low and looking a little down, so the models sit above the panels along the bottom.
        camera.Transform.LookAt(new Vector3(-3f, -5.1f, 20f));
        show.viewCamera = camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = GalleryShow.WideFieldOfView;
            c.FarClip = 900f;
        });
        camera.AddComponent<AudioListener>();
        show.speaker = camera.AddComponent<AudioSource>(s => s.Volume = 0.8f);

        // The real road and forest the rides use, from a little behind the camera.
        Place("Road", RoadMeshes.Get(0), new Vector3(0f, 0f, -RoadLayout.StartBehind));
        Place("Scenery", PatchScenery.Get(0), new Vector3(0f, 0f, -RoadLayout.StartBehind));

        show.grading = new GameObject("Grading").AddComponent<ColorGrading>(g =>
        {
            var p = GradingProfile;
            g.SetProfile(p[0], p[1], p[2], p[3], p[4], p[5], p[6]);
        });
        show.grading.Enabled = false;
    }

    static void BuildModels(GalleryShow show)
    {
        var b = new MeshBuilder();
        (string Label, MeshData Mesh, ColorRgba Tint)[] models =
        [
            ("BOX", Made(b, m => m.AddBox(new Vector3(3f), ColorRgba.White, new Vector3(0f, 1.5f, 0f))), Palette.UiAccent),
            ("CYLINDER", Made(b, m => m.AddCylinder(1.4f, 3f, 16, Palette.TrafficBlue, position: new Vector3(0f, 1.5f, 0f))), ColorRgba.White),
            ("WEDGE", Made(b, m => m.AddWedge(new Vector3(3f, 2.4f, 4f), Palette.MarkerRed, new Vector3(0f, 1.2f, 0f))), ColorRgba.White),
            ("SPHERE", Made(b, m => m.AddSphere(1.2f, 2, Palette.RivalLime)), ColorRgba.White),
            ("CONE", Made(b, m => m.AddCone(1.6f, 3.6f, 14, Palette.RivalMagenta, position: new Vector3(0f, 1.8f, 0f))), ColorRgba.White),
            ("PRISM", Made(b, m => m.AddPrism(HouseProfile, 2.6f, Palette.TaxiYellow)), ColorRgba.White),
            ("COMBINED", Tree(b), ColorRgba.White),
        ];
        for (int i = 0; i < models.Length; i++)
        {
            var (label, mesh, tint) = models[i];
            bool sphere = label == "SPHERE";
            // The sphere floats and bobs, so its shadow can be seen fading as it rises.
            var go = Place("Model " + label, mesh, new Vector3(rowX[i], sphere ? 2.6f : 0f, 0f), tint, shadow: true);
            var spinner = go.AddComponent<Spinner>(s =>
            {
                s.degreesPerSecond = GalleryShow.DefaultSpin;
                s.bobHeight = sphere ? 0.6f : 0f;
            });
            show.spinners.Add(spinner);
            if (label == "BOX")
                show.colourModel = go.GetComponent<MeshRenderer>();
            if (sphere)
                show.pulsingModel = go.Transform;
            // Pulled toward the camera's line so each name stands right under its model.
            float nameX = cameraPosition.X + (rowX[i] - cameraPosition.X) * (NameZ - cameraPosition.Z) / -cameraPosition.Z;
            show.labels.Add(Label(label, new Vector3(nameX, 0.2f, NameZ), 0.65f, ColorRgba.White));
        }
    }

    static void BuildVehicles(GalleryShow show)
    {
        var bike = new GameObject("Bike");
        bike.Transform.Position = new Vector3(15.5f, BikeTemplates.RideHeight, 5f);
        show.bike = bike.AddComponent<MeshRenderer>(r => r.CastBlobShadow = true);
        show.spinners.Add(bike.AddComponent<Spinner>(s =>
        {
            s.degreesPerSecond = GalleryShow.DefaultSpin;
            s.bobHeight = 0f;
        }));
        show.bikeLabel = Label("", new Vector3(15.5f, 6.6f, 5f), 0.85f, Palette.UiAccent);
        show.bikeLabel.Bold = true;
        show.labels.Add(show.bikeLabel);
        show.ShowBike(0);

        (VehicleKind Kind, ColorRgba Paint, Vector3 At, float Yaw)[] traffic =
        [
            (VehicleKind.Hatchback, Palette.TaxiYellow, new Vector3(-25f, 0f, 42f), 30f),
            (VehicleKind.Sedan, Palette.TrafficDarkRed, new Vector3(-6f, 0f, 48f), -25f),
            (VehicleKind.Pickup, Palette.TrafficBlue, new Vector3(13f, 0f, 46f), 28f),
            (VehicleKind.Van, Palette.TrafficWhite, new Vector3(-18f, 0f, 74f), 18f),
            (VehicleKind.Truck, Palette.TrafficSilver, new Vector3(15f, 0f, 92f), -14f),
            (VehicleKind.Bus, Palette.TaxiYellow, new Vector3(-2f, 0f, 118f), 8f),
        ];
        foreach (var (kind, paint, at, yaw) in traffic)
        {
            var car = Place(kind.ToString(), VehicleModels.Get(kind, paint), at, shadow: true);
            car.Transform.Rotation = QuaternionUtil.Euler(0f, yaw, 0f);
        }

        var title = Label("LANESPLIT", new Vector3(-3f, 24f, 150f), 10f, Palette.UiAccent);
        title.Bold = true;
    }

    /// <summary>A pine tree made of parts: one layer mesh appended three times, scaled, over a trunk.</summary>
    static MeshData Tree(MeshBuilder b)
    {
        b.Clear();
        b.AddCone(1f, 1f, 9, Palette.PineDark);
        var layer = b.Build();
        b.Clear();
        b.AddCylinder(0.3f, 1.4f, 8, Palette.TrunkBrown, position: new Vector3(0f, 0.7f, 0f));
        for (int i = 0; i < 3; i++)
        {
            float size = 1.7f - i * 0.4f;
            b.Append(layer, MeshBuilder.Trs(new Vector3(0f, 1.6f + i * 0.9f, 0f), Quaternion.Identity, new Vector3(size, 1.5f, size)));
        }
        b.AddSphere(0.25f, 1, Palette.SnowWhite, new Vector3(0f, 4.3f, 0f));
        return b.Build();
    }

    static readonly Vector2[] HouseProfile = [new(-1.4f, 0f), new(1.4f, 0f), new(1.4f, 2f), new(0f, 3.3f), new(-1.4f, 2f)];

    static MeshData Made(MeshBuilder b, Action<MeshBuilder> add)
    {
        b.Clear();
        add(b);
        return b.Build();
    }

    static GameObject Place(string name, MeshData mesh, Vector3 position, ColorRgba? tint = null, bool shadow = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Color = tint ?? ColorRgba.White;
            r.CastBlobShadow = shadow;
        });
        return go;
    }

    static TextMesh3D Label(string text, Vector3 position, float size, ColorRgba color)
    {
        var go = new GameObject("Label " + text);
        go.Transform.Position = position;
        return go.AddComponent<TextMesh3D>(t =>
        {
            t.Text = text;
            t.Size = size;
            t.Color = color;
        });
    }
}
