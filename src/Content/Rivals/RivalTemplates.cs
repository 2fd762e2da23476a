using System.Numerics;
using Lanesplit.Content.Bikes;
using Lanesplit.Content.Traffic;
using Lanesplit.Content.World;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Content.Rivals;

/// <summary>
/// The rival racer templates ("Rivals/…"): racing bikes, mini cars and 4x4s in orange, lime and
/// magenta, each an "AIRedCar" body driven by <see cref="AIBikeController"/> with hidden brake
/// lights and a look-ahead ray spot; the "…_Overtake" variants carry the overtake volume that level
/// 20 counts.
/// </summary>
public static class RivalTemplates
{
    public const string Folder = "Rivals/";

    /// <summary>Height of the look-ahead ray: through a bike's body and every vehicle's (as for traffic).</summary>
    public const float RayHeight = 2f;

    /// <summary>How far ahead of its nose a rival looks.</summary>
    public const float LookAhead = 30f;

    /// <summary>Width of the overtake volume: the whole road wherever the rival weaves.</summary>
    public const float OvertakeVolumeWidth = 110f;

    /// <summary>Depth of the overtake volume along the road, at the rival's nose.</summary>
    public const float OvertakeVolumeDepth = 3f;

    /// <summary>Suffix of the templates that carry the overtake volume.</summary>
    public const string OvertakeSuffix = "_Overtake";

    /// <summary>Where the rival bike's body sits above its root (the root is on the road).</summary>
    const float BikeColliderBottom = 0.5f;

    static readonly RegisterOnce registration = new();

    /// <summary>"Rivals/MiniCar_Lime": a kind in a livery; with the overtake volume, "Rivals/MiniCar_Lime_Overtake".</summary>
    public static string PathOf(RivalKind kind, ColorRgba livery, bool overtakeVolume = false) =>
        Folder + kind + "_" + LiveryName(livery) + (overtakeVolume ? OvertakeSuffix : "");

    /// <summary>"Orange", "Lime" or "Magenta" for the three liveries, else the colour's hex digits.</summary>
    public static string LiveryName(ColorRgba livery)
    {
        if (livery == Palette.RivalOrange)
            return "Orange";
        if (livery == Palette.RivalLime)
            return "Lime";
        if (livery == Palette.RivalMagenta)
            return "Magenta";
        return livery.ToHex().TrimStart('#');
    }

    /// <summary>Registers every kind in every livery, with and without the overtake volume (idempotent).</summary>
    public static void Register()
    {
        using (var once = registration.Enter())
        {
            if (!once.First)
                return;
            foreach (var kind in Enum.GetValues<RivalKind>())
            {
                foreach (var livery in Palette.RivalLiveries)
                {
                    var k = kind;
                    var l = livery;
                    Resources.RegisterTemplate(PathOf(k, l), () => Build(k, l, overtakeVolume: false));
                    Resources.RegisterTemplate(PathOf(k, l, true), () => Build(k, l, overtakeVolume: true));
                }
            }
        }
    }

    /// <summary>A rival template of a kind in a livery.</summary>
    public static GameObject Build(RivalKind kind, ColorRgba livery, bool overtakeVolume = false)
    {
        var tuning = RivalTuning.Of(kind);
        var root = GameObject.CreateTemplate(kind + "_" + LiveryName(livery));
        root.Tag = RideTags.AIRedCar;

        var model = root.CreateChild("Model", Vector3.Zero);
        model.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = RivalModels.Body(kind, livery);
            r.CastBlobShadow = true;
        });
        if (kind == RivalKind.RacingBike)
            AddBikeWheels(root, model, livery);

        var lights = root.CreateChild("BrakeLights", Vector3.Zero);
        lights.AddComponent<MeshRenderer>(r => r.Mesh = RivalModels.BrakeLights(kind));

        NightLights.AddVehicleLights(root, tuning.Width, tuning.Length);
        RoadBody.Add(root, tuning.Mass, RivalTuning.Drag);
        root.AddComponent<BoxCollider>(c =>
        {
            if (kind == RivalKind.RacingBike)
            {
                // As narrow as the player's bike body, clear of the road.
                float height = tuning.Height - 1.5f;
                c.Center = new Vector3(0f, BikeColliderBottom + height * 0.5f, 0f);
                c.Size = new Vector3(1.4f, height, tuning.Length - 0.4f);
            }
            else
            {
                c.Center = new Vector3(0f, tuning.Height * 0.5f, 0f);
                c.Size = new Vector3(tuning.Width, tuning.Height, tuning.Length);
            }
        });

        // The ray starts at the body's centre: a ray leaves the box it starts in without hitting it.
        var spot = root.CreateChild("RaycastSpot", new Vector3(0f, RayHeight, 0f));
        root.AddComponent<AIBikeController>(a =>
        {
            a.isActive = true;
            a.minForce = tuning.MinForce;
            a.maxForce = tuning.MaxForce;
            a.raycastSpot = spot.Transform;
            a.raycastLength = LookAhead + tuning.Length * 0.5f;
            a.raycastUpdate = RivalTuning.ScanInterval;
            a.sideMovingRandomize = RivalTuning.FirstLaneDecision;
            a.brakesLights = lights;
        });

        if (overtakeVolume)
        {
            root.Name += OvertakeSuffix;
            var volume = root.CreateChild("OvertakeVolume", new Vector3(0f, tuning.Height * 0.5f, tuning.Length * 0.5f));
            volume.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector3(OvertakeVolumeWidth, tuning.Height + 6f, OvertakeVolumeDepth);
            });
            volume.AddComponent<OvertaTakedScript>();
        }
        return root;
    }

    static void AddBikeWheels(GameObject root, GameObject model, ColorRgba livery)
    {
        var g = BikeGeometry.For(RivalModels.BikeLook(livery).Style);
        var front = model.CreateChild("FrontWheel", g.FrontAxle);
        front.AddComponent<MeshRenderer>(r => r.Mesh = RivalModels.BikeWheel(livery, front: true));
        var rear = model.CreateChild("RearWheel", g.RearAxle);
        rear.AddComponent<MeshRenderer>(r => r.Mesh = RivalModels.BikeWheel(livery, front: false));
        root.AddComponent<WheelRotator>(w =>
        {
            w.wheels = [front.Transform, rear.Transform];
            w.speed = BikeTemplates.WheelSpin;
            w.direction = Vector3.UnitX;
        });
    }
}
