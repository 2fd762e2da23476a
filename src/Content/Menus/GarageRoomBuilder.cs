/*
 * Assembles the showroom from meshes, lights, a camera and colour grading, and hands back the
 * pieces other builders wire up as a Room record. Build is the entry point: it places the camera
 * and the meshes, has BuildLamps make the lamp rig with its animator, then ties the key light to
 * one of those lamps. The animation touches only the scale of the lamp tubes; GarageLamp
 * components read that scale in LateUpdate and turn it into brightness. Object names, clip paths
 * and the Find path therefore have to stay in step.
 */
using System.Numerics;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Menus;

namespace Lanesplit.Content.Menus;

/// <summary>
/// The garage room: a dark showroom with a turntable in the middle, three ceiling lamps that the
/// lights' animation switches on ("Enablelight"), the camera looking at the bike from the front
/// quarter, and the colour grading the effects setting switches.
/// </summary>
public static class GarageRoomBuilder
{
    public const string LightsOffState = "LightsOff";
    public const string LightsOnState = "LightsOn";

    /// <summary>Height of the turntable's top, where the bikes' wheels stand.</summary>
    public const float PlatformTop = 0.5f;

    /// <summary>
    /// The walking ring and the inlay in PlatformMesh are sized from this radius, so the turntable
    /// scales across as a whole when it changes.
    /// </summary>
    public const float PlatformRadius = 6.5f;

    static readonly ColorRgba floor = ColorRgba.FromHex("#2A2D33");
    static readonly ColorRgba floorLines = ColorRgba.FromHex("#363A42");
    static readonly ColorRgba wall = ColorRgba.FromHex("#3B4049");
    static readonly ColorRgba wallPanel = ColorRgba.FromHex("#454B56");
    static readonly ColorRgba platform = ColorRgba.FromHex("#1E2126");
    /// <summary>
    /// Colours both the tube mesh and the point lights, so a lit lamp and the light it casts match.
    /// </summary>
    static readonly ColorRgba lampWhite = ColorRgba.FromHex("#FFF6E0");
    static readonly ColorRgba lampHousing = ColorRgba.FromHex("#23262B");

    /// <summary>What the rest of the garage needs from the room.</summary>
    public sealed record Room(Camera Camera, Transform Platform, Transform SpawnPoint, Animator Lights, ColorGrading Grading);

    public static Room Build()
    {
        var environment = new GameObject("Environment").AddComponent<RenderSettings>();
        environment.FogEnabled = false;
        environment.SetEnvironment(ColorRgba.FromHex("#15171B"), ColorRgba.FromHex("#262A31"), ColorRgba.FromHex("#4A505C"));
        environment.ShadowOpacity = 0.6f;


        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(-8.2f, 5.4f, 9.6f);
        // LookAt works from the current position, so the position has to be set first.
        cameraObject.Transform.LookAt(new Vector3(0f, 2.6f, 0f));
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = MainMenu.NormalFieldOfView;
            c.FarClip = 200f;
            c.ClearMode = CameraClearMode.SolidColor;
            c.BackgroundColor = ColorRgba.FromHex("#15171B");
        });

        AddMesh("Room", RoomMesh(), Vector3.Zero);

        var turntable = AddMesh("Platform", PlatformMesh(), Vector3.Zero);
        // A separate root object, not a child of the turntable: turning the platform does not by
        // itself move this point.
        var spawn = new GameObject("SpawnPoint");
        spawn.Transform.Position = new Vector3(0f, PlatformTop, 0f);
        spawn.Transform.Rotation = QuaternionUtil.Euler(0f, -20f, 0f);

        // Has to come before the key light, which looks up a tube inside this rig.
        var lights = BuildLamps();

        // The key light from the camera's side: already lighting the stage before START, so the bike
        // on the turntable reads clearly, and full once the lamps are lit.
        var key = new GameObject("KeyLight");
        key.Transform.Rotation = QuaternionUtil.Euler(45f, 150f, 0f);
        key.AddComponent<Light>(l =>
        {
            l.Color = ColorRgba.FromHex("#E8EEFF");
            l.Intensity = 0.75f;
        });
        // GarageLamp finds its Light on its own object, so both sit on KeyLight. It follows the
        // first lamp's tube: at height 0 the light is 0.75, at the flicker's 0.2 it is 0.75 + 0.2
        // × 0.3 = 0.81, and at 1 it is 1.05.
        key.AddComponent<GarageLamp>(g =>
        {
            g.lamp = lights.Transform.Find("Lamp0/Tube");
            g.minIntensity = 0.75f;
            g.maxIntensity = 1.05f;
        });

        var grading = new GameObject("ColorGrading").AddComponent<ColorGrading>();
        grading.SetProfile(1.03f, 1f, 0.97f, 1.08f, 0.05f, 1f, 1.12f);

        return new Room(camera, turntable.Transform, spawn.Transform, lights, grading);
    }

    /// <summary>Three lamps over the turntable with their lights; the animator grows the lamps in on "Enablelight".</summary>
    static Animator BuildLamps()
    {
        var rig = new GameObject("GarageLights");
        var lampMesh = new MeshBuilder()
            .AddBox(new Vector3(7f, 0.25f, 0.9f), lampWhite)
            .Build();
        var housing = new MeshBuilder()
            .AddBox(new Vector3(7.6f, 0.4f, 1.4f), lampHousing, new Vector3(0f, 0.3f, 0f))
            .Build();
        // Both clips cover all three tubes and are filled in the loop below, before the controller
        // takes them.
        var clip = new AnimationClip("LampsOn", 1.2f);
        var off = new AnimationClip("LampsOff", 0.1f);
        (string Name, Vector3 Position, float Intensity, float Range)[] lamps =
        [
            ("Lamp0", new Vector3(0f, 13f, 0f), 1.6f, 26f),
            ("Lamp1", new Vector3(-7f, 12f, -5f), 1.1f, 22f),
            ("Lamp2", new Vector3(7f, 12f, -5f), 1.1f, 22f),
        ];
        for (int i = 0; i < lamps.Length; i++)
        {
            var (name, position, intensity, range) = lamps[i];
            var holder = rig.CreateChild(name, position);
            holder.AddComponent<MeshRenderer>(r => r.Mesh = housing);
            var tube = holder.CreateChild("Tube", Vector3.Zero);
            // Flat from the start, the same pose the off clip holds, so the tube has no height
            // even before the animator first writes to it.
            tube.Transform.LocalScale = new Vector3(1f, 0f, 1f);
            tube.AddComponent<MeshRenderer>(r => r.Mesh = lampMesh);
            // A child of the holder rather than of the tube, so the tube's flattened scale does
            // not reach the light.
            var glow = holder.CreateChild("Glow", new Vector3(0f, -1.5f, 0f));
            glow.AddComponent<Light>(l =>
            {
                l.Type = LightType.Point;
                l.Color = lampWhite;
                // Holds only until GarageLamp's first LateUpdate, which raises it to minIntensity:
                // 0.56 for Lamp0 and 0.385 for the other two.
                l.Intensity = 0f;
                l.Range = range;
            });
            glow.AddComponent<GarageLamp>(g =>
            {
                g.lamp = tube.Transform;
                g.maxIntensity = intensity;
                // A glow over the stage before the lamps come on.
                g.minIntensity = intensity * 0.35f;
            });
            // The lamps flicker on one after the other.
            float start = 0.25f * i;
            // The path is relative to the rig that carries the animator and must match the holder
            // and tube names. Each lamp waits flat until its start, jumps to full, dips to 0.2 and
            // returns to full. Lamp2 starts at 0.5, peaks at 0.58, dips at 0.66 and is steady from
            // 0.8, inside the 1.2 length. For Lamp0 start is 0, so its first two keys coincide
            // with equal values.
            clip.Scale(name + "/Tube", CurveInterpolation.Linear,
                (0f, new Vector3(1f, 0f, 1f)), (start, new Vector3(1f, 0f, 1f)),
                (start + 0.08f, Vector3.One), (start + 0.16f, new Vector3(1f, 0.2f, 1f)), (start + 0.3f, Vector3.One), (1.2f, Vector3.One));
            off.Scale(name + "/Tube", CurveInterpolation.Linear, (0f, new Vector3(1f, 0f, 1f)));
        }
        // The trigger is the only transition and nothing leads back to the off state. The on state
        // does not loop, or the flicker would replay every 1.2 seconds.
        var controller = new AnimatorController("GarageLights")
            .AddTrigger(MainMenu.LightTrigger)
            .AddState(LightsOffState, off)
            .AddState(LightsOnState, clip, loop: false)
            .AddTransition(LightsOffState, LightsOnState, 0f, AnimatorCondition.If(MainMenu.LightTrigger));
        return rig.AddComponent<Animator>(a => a.Controller = controller);
    }

    static MeshData RoomMesh()
    {
        var b = new MeshBuilder(1024);
        b.AddPlane(new Vector2(80f, 80f), floor, new Vector3(0f, 0f, 0f));
        for (int i = -4; i <= 4; i++)
        {
            // Raised 0.01 above the floor, since planes at the same height would flicker against
            // each other. Lines run every 8 units from -32 to 32.
            b.AddPlane(new Vector2(0.12f, 80f), floorLines, new Vector3(i * 8f, 0.01f, 0f));
            b.AddPlane(new Vector2(80f, 0.12f), floorLines, new Vector3(0f, 0.01f, i * 8f));
        }
        // Back and side walls, with lighter panels for depth.
        b.AddBox(new Vector3(80f, 30f, 1f), wall, new Vector3(0f, 15f, -22f));
        // The side towards positive Z stays open; the camera stands there and looks away from it.
        b.AddBox(new Vector3(1f, 30f, 80f), wall, new Vector3(22f, 15f, 0f));
        b.AddBox(new Vector3(1f, 30f, 80f), wall, new Vector3(-26f, 15f, 0f));
        for (int i = -3; i <= 3; i++)
            b.AddBox(new Vector3(8f, 14f, 0.3f), wallPanel, new Vector3(i * 10f, 9f, -21.4f));
        // The wall's inner face is at 21.5 and the panels reach in to 21.25, so they stand out by
        // 0.25 while their backs sink into the wall. The back wall's panels do the same along Z.
        for (int i = -3; i <= 3; i++)
            b.AddBox(new Vector3(0.3f, 14f, 8f), wallPanel, new Vector3(21.4f, 9f, i * 10f));
        return b.Build();
    }

    static MeshData PlatformMesh()
    {
        var b = new MeshBuilder(512);
        // An accent rim 0.3 high that shows 0.4 beyond the platform's edge.
        b.AddCylinder(PlatformRadius + 0.4f, 0.3f, 48, Palette.UiAccent, MeshAxis.Y, position: new Vector3(0f, 0.15f, 0f));
        // The height 0.5 is written out but has to equal PlatformTop: the centre at half of
        // PlatformTop puts the base on the floor and the top where the spawn point is.
        b.AddCylinder(PlatformRadius, 0.5f, 48, platform, MeshAxis.Y, position: new Vector3(0f, PlatformTop * 0.5f, 0f));
        b.AddCylinder(PlatformRadius * 0.7f, 0.02f, 48, ColorRgba.FromHex("#2A2E35"), MeshAxis.Y, position: new Vector3(0f, PlatformTop + 0.01f, 0f));
        return b.Build();
    }

    static GameObject AddMesh(string name, MeshData mesh, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        return go;
    }
}
