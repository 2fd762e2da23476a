using System.Globalization;
using System.Numerics;
using AnimationComponent = Lanesplit.Engine.Animation.Animation;
using Lanesplit.Content.Audio;
using Lanesplit.Content.World;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Ride;

namespace Lanesplit.Content.Bikes;

/// <summary>
/// The 17 player bikes as templates at "Bikes/Bike0" … "Bikes/Bike16": each its own model, its
/// rider with a throttle hand and "Dead" and "Wheelie" poses, and the ride behaviours, tagged
/// "Player". The root sits at the ride height; the wheels touch the road 0.43 below it.
/// </summary>
/// <remarks>
/// Node layout under the root: "COM"; "Lean" (the body that leans, pivoting on the road line)
/// → "Pitch" (pivots on the rear tyre for the wheelie) → "Model" (falls over in the "Dead" pose)
/// → "Body", "FrontWheel", "RearWheel", "Handlebar" (→ "Dial", "Needle", "SpeedReadout"), "Rider"
/// (→ "Helmet", "ThrottleArm" → "ThrottleHand").
/// </remarks>
public static class BikeTemplates
{
    public const string Folder = "Bikes/";

    /// <summary>Ride height: the bike's root sits this far above the road.</summary>
    public const float RideHeight = 0.43f;

    /// <summary>Degrees the wheels turn per frame (under half the 72° spoke spacing, so they read as rolling forward).</summary>
    public const float WheelSpin = 27f;

    static readonly AnimationClip throttleClip = new AnimationClip(BikeController.ThrottleClip, 0.3f)
        .Rotate("ThrottleArm/ThrottleHand", Vector3.Zero, new Vector3(-40f, 0f, 0f));

    static readonly Dictionary<BikeStyle, AnimatorController> riderControllers = new();

    public static string PathFor(int bike) => Folder + "Bike" + bike.ToString(CultureInfo.InvariantCulture);

    public static void Register()
    {
        for (int n = 0; n < BikeLooks.All.Count; n++)
        {
            int bike = n;
            Resources.RegisterTemplate(PathFor(bike), () => Build(bike));
        }
    }

    /// <summary>The template of bike <paramref name="bike"/> (0 to 16), built afresh.</summary>
    public static GameObject Build(int bike)
    {
        var look = BikeLooks.All[bike];
        var g = BikeGeometry.For(look.Style);
        var meshes = BikeMeshFactory.Build(look);

        var root = GameObject.CreateTemplate("Bike" + bike.ToString(CultureInfo.InvariantCulture));
        root.Tag = RideTags.Player;

        var com = root.CreateChild("COM", new Vector3(0f, 1.0f, 0f));
        var lean = root.CreateChild("Lean", new Vector3(0f, -RideHeight, 0f));
        var pitch = lean.CreateChild("Pitch", new Vector3(0f, 0f, -g.HalfWheelbase));
        var model = pitch.CreateChild("Model", new Vector3(0f, 0f, g.HalfWheelbase));

        Draw(model.CreateChild("Body", Vector3.Zero), meshes.Body, shadow: true);
        var front = Draw(model.CreateChild("FrontWheel", g.FrontAxle), meshes.FrontWheel);
        var rear = Draw(model.CreateChild("RearWheel", g.RearAxle), meshes.RearWheel);
        var bar = Draw(model.CreateChild("Handlebar", g.BarCentre), meshes.Handlebar);
        var dialAt = new Vector3(0f, 0.28f, -0.02f);
        Draw(bar.CreateChild("Dial", dialAt), meshes.Dial);
        var needle = Draw(bar.CreateChild("Needle", dialAt), meshes.Needle);
        needle.AddComponent<Needle>(n => n.rotationAxis = new Vector3(0f, 0f, -1f));

        var rider = Draw(model.CreateChild("Rider", Vector3.Zero), meshes.Rider);
        Draw(rider.CreateChild("Helmet", g.Head), meshes.Helmet);
        var shoulder = BikeMeshFactory.ThrottleArmPivot(look.Style);
        var arm = Draw(rider.CreateChild("ThrottleArm", shoulder), meshes.ThrottleArm);
        Draw(arm.CreateChild("ThrottleHand", (g.Grip with { X = g.Grip.X - 0.1f }) - shoulder), meshes.ThrottleHand);
        var hand = rider.AddComponent<AnimationComponent>(a =>
        {
            a.PlayAutomatically = false;
            a.AddClip(throttleClip);
        });

        NightLights.AddBikeLights(root, bar, g);

        // The dash's digital readout, in the lower half of the dial under the needle's pivot: the rider's
        // speedometer, not a number floating in the road behind the bike.
        var label = bar.CreateChild("SpeedReadout", dialAt + new Vector3(0f, -0.13f, -0.07f)).AddComponent<TextMesh3D>(t =>
        {
            t.Size = 0.12f;
            t.Bold = true;
            t.Shadow = false;
            t.Color = ColorRgba.FromHex("#FFD27A");
        });

        root.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = BikeTuning.Mass(bike);
            rb.Drag = BikeTuning.Drag;
            rb.AngularDrag = 5f;
            rb.UseGravity = false;
            rb.Friction = 0f;
            rb.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
            rb.ContinuousCollision = true;
        });
        root.AddComponent<BoxCollider>(c =>
        {
            // Narrower than the handlebar, so threading between cars is fair; clear of the road surface.
            c.Size = new Vector3(1.4f, 4.0f, 6.6f);
            c.Center = new Vector3(0f, 2.07f, 0f);
        });
        root.AddComponent<BikeController>(b =>
        {
            b.COM = com.Transform;
            b.carBody = lean.Transform;
            b.parentCar = root.Transform;
            b.speedText = label;
            b.handANim = hand;
        });
        root.AddComponent<VehicleAudio>(v =>
        {
            v.EngineSound = SoundBank.Clip(SoundBank.Engine);
            v.gearShiftClip = SoundBank.Clip(SoundBank.GearShift);
            v.horn = SoundBank.Clip(SoundBank.Horn);
        });
        root.AddComponent<Animator>(a => a.Controller = RiderController(look.Style, g));
        root.AddComponent<Wheelie>(w => w.carBody = lean.Transform);
        CrashKit.AddTo(root, look.Body, look.Accent);
        root.AddComponent<CameraLean>(c =>
        {
            c.target = lean.Transform;
            // A visible lean while steering at low speed, a few degrees when fast. The roll is per
            // frame and the return per second, so the lean grows with the frame rate: these stay
            // under the 38° past which steering stops pushing, up to about 144 frames a second.
            c.leanValue = 0.5f;
            c.leanSpeed = 2f;
        });
        root.AddComponent<SteeringWheelLean>(s => s.target = bar.Transform);
        root.AddComponent<WheelRotator>(w =>
        {
            w.wheels = [front.Transform, rear.Transform];
            w.speed = WheelSpin;
            w.direction = Vector3.UnitX;
        });
        return root;
    }

    static GameObject Draw(GameObject node, MeshData mesh, bool shadow = false)
    {
        node.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.CastBlobShadow = shadow;
        });
        return node;
    }

    /// <summary>The rider's poses: riding, the wheelie (nose up on the rear tyre) and lying fallen on the road.</summary>
    static AnimatorController RiderController(BikeStyle style, BikeGeometry g)
    {
        lock (riderControllers)
        {
            if (riderControllers.TryGetValue(style, out var cached))
                return cached;
            var modelRest = new Vector3(0f, 0f, g.HalfWheelbase);
            var ride = new AnimationClip("Ride", 0.1f)
                .Rotation("Lean/Pitch", CurveInterpolation.Linear, (0f, Vector3.Zero))
                .Rotation("Lean/Pitch/Model", CurveInterpolation.Linear, (0f, Vector3.Zero))
                .Position("Lean/Pitch/Model", CurveInterpolation.Linear, (0f, modelRest));
            var wheelie = new AnimationClip("Wheelie", 0.6f)
                .Rotation("Lean/Pitch", CurveInterpolation.Smooth, (0f, new Vector3(-16f, 0f, 0f)), (0.3f, new Vector3(-19f, 0f, 0f)), (0.6f, new Vector3(-16f, 0f, 0f)))
                .Rotation("Lean/Pitch/Model", CurveInterpolation.Linear, (0f, Vector3.Zero))
                .Position("Lean/Pitch/Model", CurveInterpolation.Linear, (0f, modelRest));
            var dead = new AnimationClip("Dead", 0.5f)
                .Rotation("Lean/Pitch", CurveInterpolation.Linear, (0f, Vector3.Zero))
                .Rotation("Lean/Pitch/Model", CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.5f, new Vector3(0f, 25f, 78f)))
                .Position("Lean/Pitch/Model", CurveInterpolation.Smooth, (0f, modelRest), (0.5f, modelRest + new Vector3(-0.6f, 0.5f, 1.5f)));
            var controller = new AnimatorController("Rider" + style)
                .AddBool("Dead").AddBool(Wheelie.WheelieParameter)
                .AddState("Ride", ride)
                .AddState("Wheelie", wheelie)
                .AddState("Dead", dead, loop: false)
                .AddTransition(AnimatorController.AnyState, "Dead", 0.1f, AnimatorCondition.If("Dead"))
                .AddTransition("Dead", "Ride", 0.3f, AnimatorCondition.IfNot("Dead"))
                .AddTransition("Ride", "Wheelie", 0.25f, AnimatorCondition.If(Wheelie.WheelieParameter))
                .AddTransition("Wheelie", "Ride", 0.3f, AnimatorCondition.IfNot(Wheelie.WheelieParameter));
            riderControllers[style] = controller;
            return controller;
        }
    }
}
