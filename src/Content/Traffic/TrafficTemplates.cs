using System.Numerics;
using Lanesplit.Content.World;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Content.Traffic;

/// <summary>
/// The traffic vehicle templates ("Traffic/…"): six kinds in everyday colours, each a "Traffic Car"
/// body with left and right lane sensors, a near-miss volume around it (whose node is also the
/// look-ahead ray spot) and a far-away clean-up; and the level-9 red car with its crossing volume and spinning marker.
/// </summary>
public static class TrafficTemplates
{
    public const string Folder = "Traffic/";

    /// <summary>Path of the pure-red car that level 9 counts.</summary>
    public const string RedCarPath = Folder + "RedCar";

    /// <summary>Traffic is removed once this far from the bike (it appears 1000 ahead, so never before the bike could meet it).</summary>
    public const float CleanUpDistance = 1400f;

    /// <summary>Height of the look-ahead ray: through a bike's body and every vehicle's.</summary>
    public const float RayHeight = 2f;

    /// <summary>How far ahead of its nose a vehicle looks (the behaviour's own default).</summary>
    public const float LookAhead = 30f;

    /// <summary>How far the near-miss volume reaches past the vehicle's sides: squeezing past along the lane line counts, riding the next lane's centre does not.</summary>
    public const float NearMissMargin = 4f;

    /// <summary>The spawner's cycle: kinds and colours mixed so the same shape rarely follows itself.</summary>
    public static readonly (VehicleKind Kind, ColorRgba Paint)[] Mix =
    [
        (VehicleKind.Hatchback, Palette.TaxiYellow),
        (VehicleKind.Sedan, Palette.TrafficSilver),
        (VehicleKind.Van, Palette.TrafficWhite),
        (VehicleKind.Hatchback, Palette.TrafficBlue),
        (VehicleKind.Sedan, Palette.TrafficBlack),
        (VehicleKind.Truck, Palette.TrafficBlue),
        (VehicleKind.Pickup, Palette.TrafficDarkRed),
        (VehicleKind.Sedan, Palette.TrafficWhite),
        (VehicleKind.Bus, Palette.TaxiYellow),
        (VehicleKind.Hatchback, Palette.TrafficSilver),
        (VehicleKind.Van, Palette.TrafficSilver),
        (VehicleKind.Pickup, Palette.TrafficBlack),
        (VehicleKind.Truck, Palette.TrafficDarkRed),
        (VehicleKind.Sedan, Palette.TrafficDarkRed),
    ];

    static readonly RegisterOnce registration = new();

    /// <summary>Resource path of a kind in a paint, "Traffic/Sedan_A8ADB3".</summary>
    public static string PathOf(VehicleKind kind, ColorRgba paint) => Folder + kind + "_" + paint.ToHex().TrimStart('#');

    public static void Register()
    {
        using (var once = registration.Enter())
        {
            if (!once.First)
                return;
            foreach (var (kind, paint) in Mix)
                Resources.RegisterTemplate(PathOf(kind, paint), () => Build(kind, paint));
            Resources.RegisterTemplate(RedCarPath, BuildRedCar);
        }
    }

    /// <summary>The templates in spawner order.</summary>
    public static GameObject[] Spawnable()
    {
        Register();
        var list = new List<GameObject>(Mix.Length);
        foreach (var (kind, paint) in Mix)
            if (Resources.Load(PathOf(kind, paint)) is { } template)
                list.Add(template);
        return list.ToArray();
    }

    /// <summary>A traffic vehicle template of a kind in a paint.</summary>
    public static GameObject Build(VehicleKind kind, ColorRgba paint)
    {
        var size = VehicleSize.Of(kind);
        var tuning = TrafficTuning.Of(kind);
        var root = GameObject.CreateTemplate(kind + "_" + paint.ToHex().TrimStart('#'));
        root.Tag = RideTags.TrafficCar;

        root.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = VehicleModels.Get(kind, paint);
            r.CastBlobShadow = true;
        });
        NightLights.AddVehicleLights(root, size.Width, size.Length);
        RoadBody.Add(root, tuning.Mass, TrafficTuning.Drag);
        root.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, size.Height * 0.5f, 0f);
            c.Size = new Vector3(size.Width, size.Height, size.Length);
        });

        // The near-miss volume's node doubles as the look-ahead ray's origin: at the car's centre
        // (a ray leaves the box it starts in without hitting it) and at a height that meets a bike.
        var nearMiss = root.CreateChild("NearMiss", new Vector3(0f, RayHeight, 0f));
        nearMiss.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, size.Height * 0.5f - RayHeight, 0f);
            c.Size = new Vector3(size.Width + NearMissMargin * 2f, size.Height + 2f, size.Length + 4f);
        });
        nearMiss.AddComponent<ScoreTrigger>();
        root.AddComponent<TrafficCar>(t =>
        {
            t.isActive = true;
            t.minForce = tuning.MinForce;
            t.maxForce = tuning.MaxForce;
            t.raycastSpot = nearMiss.Transform;
            t.raycastLength = LookAhead + size.Length * 0.5f;
            t.raycastUpdate = TrafficTuning.ScanInterval;
        });
        root.AddComponent<DestroyByDistance>(d => d.distanceToDestroy = CleanUpDistance);

        var sensorSize = new Vector3(7f, size.Height, size.Length + 12f);
        for (int side = -1; side <= 1; side += 2)
        {
            var sensor = root.CreateChild(side > 0 ? "RightSensor" : "LeftSensor",
                new Vector3(side * RoadLayout.LaneWidth, size.Height * 0.5f, 0f));
            sensor.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = sensorSize;
            });
            bool right = side > 0;
            sensor.AddComponent<AIMoveTrigger>(a => a.isRight = right);
        }

        return root;
    }

    /// <summary>The level-9 red car: a pure-red sedan with a crossing volume and a spinning marker above it.</summary>
    public static GameObject BuildRedCar()
    {
        var root = Build(VehicleKind.Sedan, Palette.RedCar);
        root.Name = "RedCar";
        var size = VehicleSize.Of(VehicleKind.Sedan);

        // The marker's own z axis points up, so the spin of RotateObject turns it about the vertical.
        var marker = root.CreateChild("Marker", new Vector3(0f, size.Height + 4.5f, 0f));
        marker.Transform.LocalRotation = QuaternionUtil.Euler(-90f, 0f, 0f);
        marker.AddComponent<MeshRenderer>(r => r.Mesh = MarkerMesh());
        marker.AddComponent<RotateObject>(s => s.rotationSpeed = 120f);

        var cross = root.CreateChild("CrossVolume", new Vector3(0f, size.Height * 0.5f, 0f));
        cross.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(RoadLayout.LaneWidth * 3f, size.Height + 6f, size.Length + 4f);
        });
        cross.AddComponent<CrossCars>(c => c.quadObject = marker);
        return root;
    }

    static MeshData? marker;

    // A gold diamond pointing down at the car, built along its own z axis.
    static MeshData MarkerMesh()
    {
        if (marker is not null)
            return marker;
        var gold = ColorRgba.FromHex("#FFD21F");
        var b = new MeshBuilder(64);
        b.AddCone(1.6f, 2.4f, 4, gold, MeshAxis.Z, position: new Vector3(0f, 0f, 1.2f));
        b.AddCone(1.6f, 2.4f, 4, gold.Shade(0.8f), MeshAxis.Z, position: new Vector3(0f, 0f, -1.2f), rotation: QuaternionUtil.Euler(180f, 0f, 0f));
        return marker = b.Build();
    }
}
