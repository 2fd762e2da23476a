/*
 * Registers two scenes that share one Build method and differ only in the car count handed to it.
 * Build creates the fixed scenery first, placing its meshes through AddMesh, and calls AddTraffic
 * last when the count is above zero. Once the scene runs, each Spinner animates its own object
 * from the height it stored at Start, while FrameCounter adds one per update. The start scene also
 * uses Spinner, so a change to it shows there too.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Content.Scenes;

/// <summary>
/// A small scene that proves the loop and the picture: a stretch of road with coloured shapes
/// turning under behaviours, a camera, a sun, fog and a 3D label. The red shapes stand on the
/// right (+x), the blue ones on the left. "SandboxTraffic" adds 300 vehicle-sized boxes driving
/// down the lanes, to measure what a full road costs to draw.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";
    public const string TrafficName = "SandboxTraffic";

    public const int TrafficCount = 300;

    public static void Register()
    {
        SceneManager.Register(Name, () => Build(0));
        SceneManager.Register(TrafficName, () => Build(TrafficCount));
    }

    static void Build(int traffic)
    {
        var counter = new GameObject("FrameCounter").AddComponent<FrameCounter>();
        _ = counter;

        var environment = new GameObject("Environment").AddComponent<RenderSettings>();
        // Fog ends at 520, well inside the camera's far clip of 1000, so the distant road fades
        // out before it is cut off.
        environment.FogStart = 120f;
        environment.FogEnd = 520f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = QuaternionUtil.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>(l => l.Color = Palette.SunForest);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 6f, -14f);
        // The view runs towards +z, which puts +x on the right of the picture; the "+X RIGHT"
        // label makes a mirrored axis obvious.
        camera.Transform.LookAt(new Vector3(0f, 1.5f, 20f));
        camera.AddComponent<Camera>(c => c.FarClip = 1000f);

        AddMesh("Ground", Ground(), Vector3.Zero);

        var shapes = new MeshBuilder();
        shapes.AddBox(new Vector3(3f), ColorRgba.White);
        var box = shapes.Build();
        // The builder is reused, so without Clear the wheel mesh would also contain the box. The
        // meshes are white because a red and a blue shape share each one and take their colour
        // from the renderer.
        shapes.Clear();
        shapes.AddCylinder(1.5f, 1.2f, 12, ColorRgba.White, MeshAxis.X);
        var wheel = shapes.Build();
        shapes.Clear();
        shapes.AddSphere(1.6f, 1, ColorRgba.White);
        var ball = shapes.Build();

        var meshes = new[] { box, wheel, ball };
        for (int i = 0; i < 6; i++)
        {
            bool right = i >= 3;
            var color = right ? Palette.RedCar : Palette.TrafficBlue;
            // Both sides get the same three shapes, mirrored: i = 1 puts a wheel at x = -10, z =
            // 26, and i = 4 puts one at x = 10, z = 26, under the label.
            var shape = AddMesh("Spinner" + i, meshes[i % 3], new Vector3(right ? 5f + 5f * (i - 3) : -5f - 5f * i, 2.5f, 20f + 6f * (i % 3)), color);
            shape.GetComponent<MeshRenderer>()!.CastBlobShadow = true;
            shape.AddComponent<Spinner>(s => s.degreesPerSecond = 30f + 15f * i);
        }

        var label = new GameObject("Label");
        label.Transform.Position = new Vector3(10f, 7f, 26f);
        label.AddComponent<TextMesh3D>(t =>
        {
            t.Text = "+X RIGHT";
            t.Size = 1.6f;
            t.Bold = true;
            t.Color = Palette.UiAccent;
        });

        var beacon = new GameObject("Beacon");
        beacon.Transform.Position = new Vector3(0f, 2f, 16f);
        // From (0, 2, 16) the nearest pair of shapes is about 6.4 away, well within the range of
        // 14; the centres of the second pair, about 14.2 away, fall just outside it.
        beacon.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = Palette.RivalOrange;
            l.Intensity = 2f;
            l.Range = 14f;
        });

        var grading = new GameObject("Grading").AddComponent<ColorGrading>();
        grading.SetProfile(1.02f, 1f, 0.98f, 1.05f, 0f, 1f, 1.1f);

        if (traffic > 0)
            AddTraffic(traffic);
    }

    /// <summary>
    /// Returns the object so callers can add behaviours or adjust its renderer; a null tint leaves
    /// the mesh's own colours under white.
    /// </summary>
    static GameObject AddMesh(string name, MeshData mesh, Vector3 position, ColorRgba? tint = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Color = tint ?? ColorRgba.White;
        });
        return go;
    }

    /// <summary>Grass, a four-lane road with dashed lane lines and solid edges, 1.2 km long.</summary>
    static MeshData Ground()
    {
        const float length = 1200f;
        var b = new MeshBuilder(1024);
        // Centred at z = 500, the ground runs from -100 to 1100. Grass at -0.05, asphalt at 0 and
        // paint at 0.01 keep the layers from flickering through each other.
        b.AddPlane(new Vector2(400f, length), Palette.GrassGreen, new Vector3(0f, -0.05f, length / 2f - 100f));
        b.AddPlane(new Vector2(RoadLayout.PavedHalfWidth * 2f, length), Palette.Asphalt, new Vector3(0f, 0f, length / 2f - 100f));
        const float edgeLine = RoadLayout.LanesHalfWidth + 0.5f;
        foreach (float x in new[] { -edgeLine, edgeLine })
            b.AddPlane(new Vector2(0.4f, length), Palette.LaneWhite, new Vector3(x, 0.01f, length / 2f - 100f));
        // Dashes 5 long start every 12, leaving gaps of 7. Lanes count from 1 because only the
        // boundaries between lanes are dashed; the outer edges have solid lines.
        for (float z = -100f; z < length - 100f; z += 12f)
            for (int lane = 1; lane < RoadLayout.LaneCount; lane++)
                b.AddPlane(new Vector2(0.3f, 5f), Palette.LaneWhite, new Vector3(lane * RoadLayout.LaneWidth - RoadLayout.LanesHalfWidth, 0.01f, z));
        return b.Build();
    }

    static void AddTraffic(int count)
    {
        var body = new MeshBuilder();
        // The body spans heights 0.4 to 3.4 and the glass 3.2 to 5.2, so they overlap without a
        // gap, and the wheels just touch the road.
        body.AddBox(new Vector3(6.5f, 3f, 15f), ColorRgba.White, new Vector3(0f, 1.9f, 0f));
        body.AddBox(new Vector3(5.6f, 2f, 7f), Palette.WindowGlass, new Vector3(0f, 4.2f, -1f));
        foreach (float x in new[] { -3.1f, 3.1f })
            foreach (float z in new[] { -5f, 5f })
                body.AddCylinder(1.1f, 0.8f, 8, Palette.Tyre, MeshAxis.X, position: new Vector3(x, 1.1f, z));
        var car = body.Build();
        var far = LodProxy.Box(car);
        // The fixed seed repeats the same layout on every build, which keeps drawing costs
        // comparable. Each car draws its offset, colour and speed in that order, so an extra draw
        // changes everything after it.
        var random = new Random(7);
        for (int i = 0; i < count; i++)
        {
            var lane = RoadLayout.LaneCentres[i % RoadLayout.LaneCount];
            // Four cars share a row and rows are 22 apart: i = 9 is in row 2, at z from 54 to just
            // under 60. With an offset below 6 and bodies 15 long, cars in one lane start more
            // than 1 apart.
            var go = AddMesh("Car" + i, car, new Vector3(lane, 0f, 10f + (i / 4) * 22f + (float)random.NextDouble() * 6f),
                Palette.TrafficColors[random.Next(Palette.TrafficColors.Count)]);
            var renderer = go.GetComponent<MeshRenderer>()!;
            renderer.CastBlobShadow = true;
            renderer.LodMesh = far;
            renderer.LodDistance = 120f;
            go.AddComponent<Cruiser>(c => c.speed = 8f + (float)random.NextDouble() * 10f);
        }
    }
}

/// <summary>Turns its object steadily about the vertical axis and bobs it up and down.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 45f;
    public float bobHeight = 0.5f;
    /// <summary>
    /// Read once at Start, so the object must have its height by then.
    /// </summary>
    float baseY;

    protected override void Start() => baseY = Transform.Position.Y;

    protected override void Update()
    {
        Transform.Rotate(new Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f));
        var p = Transform.Position;
        // Height is computed from baseY rather than added to the current one, so the bob cannot
        // drift, and any other vertical move is overwritten. One bob takes about 3.14 seconds.
        Transform.Position = new Vector3(p.X, baseY + bobHeight * MathF.Sin(Time.GameTime * 2f), p.Z);
    }
}

/// <summary>Counts the frames the sandbox has run.</summary>
public sealed class FrameCounter : Behaviour
{
    public long frames;

    protected override void Update() => frames++;
}
