using System.Numerics;
using Lanesplit.Content.Bikes;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Content.Rivals;

/// <summary>
/// Low-poly rival models in racing livery: a mini car with stripes and a spoiler, a 4x4 on big
/// wheels with a roof rack and bull bar, and the sport bike with a tucked-in rider. Each stands on
/// the road at y = 0, centred on x and z, nose toward +z; meshes are built once per kind and livery.
/// </summary>
public static class RivalModels
{
    static readonly Dictionary<(RivalKind, ColorRgba, string), MeshData> cache = new();
    static readonly object gate = new();

    static readonly ColorRgba Trim = ColorRgba.FromHex("#24262B");
    static readonly ColorRgba Stripe = ColorRgba.FromHex("#F4F4F0");
    static readonly ColorRgba BrakeRed = ColorRgba.FromHex("#FF2424").AsGlow();

    /// <summary>The car body of a mini car or 4x4 (wheels included), or the bike's frame and rider (wheels apart).</summary>
    public static MeshData Body(RivalKind kind, ColorRgba livery) => Cached(kind, livery, "body", () => kind switch
    {
        RivalKind.MiniCar => MiniCar(livery),
        RivalKind.FourByFour => FourByFour(livery),
        _ => BikeBody(livery),
    });

    /// <summary>A wheel of the rival bike, centred on its axle (axle along x).</summary>
    public static MeshData BikeWheel(ColorRgba livery, bool front) =>
        Cached(RivalKind.RacingBike, livery, front ? "front" : "rear", () =>
        {
            var meshes = BikeMeshFactory.Build(BikeLook(livery));
            return front ? meshes.FrontWheel : meshes.RearWheel;
        });

    /// <summary>The brake lights: bright red lamps just behind the tail, shown while the rival brakes.</summary>
    public static MeshData BrakeLights(RivalKind kind) => Cached(kind, BrakeRed, "brake", () =>
    {
        var b = new MeshBuilder(64);
        var t = RivalTuning.Of(kind);
        if (kind == RivalKind.RacingBike)
        {
            var g = BikeGeometry.For(BikeStyle.Sport);
            b.AddBox(new Vector3(0.7f, 0.35f, 0.12f), BrakeRed, new Vector3(0f, g.SeatY + 0.15f, g.SeatBackZ - 0.45f));
            return b.Build();
        }
        float y = kind == RivalKind.MiniCar ? 2.3f : 3.6f;
        float x = t.Width * 0.5f - 0.9f;
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(1.2f, 0.6f, 0.14f), BrakeRed, new Vector3(side * x, y, -t.Length * 0.5f - 0.1f));
        // A third lamp high in the rear window, as racing cars carry.
        b.AddBox(new Vector3(1.8f, 0.22f, 0.14f), BrakeRed, new Vector3(0f, t.Height - (kind == RivalKind.MiniCar ? 0.9f : 1.2f), -t.Length * 0.5f + (kind == RivalKind.MiniCar ? 2.4f : 0.1f)));
        return b.Build();
    });

    /// <summary>The rider's bike look in a livery: a sport bike in the livery with white accents.</summary>
    public static BikeLook BikeLook(ColorRgba livery) =>
        new("Rival", BikeStyle.Sport, livery, Stripe, Trim, livery, livery, Trim, ExhaustStyle.UnderTail, Stripe: true);

    static MeshData Cached(RivalKind kind, ColorRgba livery, string part, Func<MeshData> build)
    {
        lock (gate)
        {
            if (!cache.TryGetValue((kind, livery, part), out var mesh))
            {
                mesh = build();
                cache[(kind, livery, part)] = mesh;
            }
            return mesh;
        }
    }

    static MeshData BikeBody(ColorRgba livery)
    {
        var look = BikeLook(livery);
        var g = BikeGeometry.For(look.Style);
        var m = BikeMeshFactory.Build(look);
        var b = new MeshBuilder(4096);
        b.Append(m.Body);
        b.Append(m.Handlebar, Matrix4x4.CreateTranslation(g.BarCentre));
        b.Append(m.Rider);
        b.Append(m.Helmet, Matrix4x4.CreateTranslation(g.Head));
        var shoulder = BikeMeshFactory.ThrottleArmPivot(look.Style);
        b.Append(m.ThrottleArm, Matrix4x4.CreateTranslation(shoulder));
        b.Append(m.ThrottleHand, Matrix4x4.CreateTranslation(g.Grip with { X = g.Grip.X - 0.1f }));
        // A white number board on each side of the tail.
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(0.06f, 0.7f, 0.9f), Stripe, new Vector3(side * 0.42f, g.SeatY - 0.1f, g.SeatBackZ + 0.1f));
        return b.Build();
    }

    static MeshData MiniCar(ColorRgba livery)
    {
        var t = RivalTuning.Of(RivalKind.MiniCar);
        float w = t.Width, l = t.Length, h = t.Height;
        const float wheel = 1.3f;
        float bottom = wheel * 0.6f;
        float belt = h * 0.52f;
        var b = new MeshBuilder(1024);
        b.AddBox(new Vector3(w, belt - bottom, l), livery, new Vector3(0, (belt + bottom) * 0.5f, 0));
        b.AddBox(new Vector3(w + 0.1f, 0.5f, l - 1.5f), Trim, new Vector3(0, bottom + 0.35f, 0));
        float roof = h - 0.2f;
        Span<Vector2> cabin =
        [
            new(-l * 0.44f, belt),
            new(-l * 0.36f, roof),
            new(l * 0.06f, roof),
            new(l * 0.22f, belt),
        ];
        b.AddPrism(cabin, w - 0.6f, Palette.WindowGlass);
        b.AddBox(new Vector3(w - 0.5f, 0.26f, l * 0.42f + 0.4f), livery, new Vector3(0, roof + 0.1f, -l * 0.15f));
        b.AddBox(new Vector3(w - 0.52f, roof - belt, 0.5f), livery, new Vector3(0, (roof + belt) * 0.5f, -l * 0.15f));
        // Twin stripes from bonnet over the roof to the boot.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 0.75f;
            b.AddBox(new Vector3(0.7f, 0.05f, l * 0.28f), Stripe, new Vector3(x, belt + 0.03f, l * 0.36f));
            b.AddBox(new Vector3(0.7f, 0.05f, l * 0.42f + 0.4f), Stripe, new Vector3(x, roof + 0.25f, -l * 0.15f));
        }
        // Rear wing on two posts.
        b.AddBox(new Vector3(w - 0.4f, 0.14f, 1.1f), Trim, new Vector3(0, roof + 0.15f, -l * 0.5f + 0.7f));
        b.AddBox(new Vector3(0.2f, roof - belt, 0.3f), Trim, new Vector3(-w * 0.3f, (roof + belt) * 0.5f, -l * 0.5f + 0.7f));
        b.AddBox(new Vector3(0.2f, roof - belt, 0.3f), Trim, new Vector3(w * 0.3f, (roof + belt) * 0.5f, -l * 0.5f + 0.7f));
        // White roundels for the race number on the doors.
        for (int side = -1; side <= 1; side += 2)
            b.AddCylinder(1.0f, 0.05f, 12, Stripe, MeshAxis.X, position: new Vector3(side * (w * 0.5f + 0.03f), (belt + bottom) * 0.5f + 0.2f, 0.3f));
        Lamps(b, w, l, belt - 0.5f, 1.1f, 0.4f);
        Wheels(b, w, wheel, [-l * 0.33f, l * 0.33f], livery);
        return b.Build();
    }

    static MeshData FourByFour(ColorRgba livery)
    {
        var t = RivalTuning.Of(RivalKind.FourByFour);
        float w = t.Width, l = t.Length, h = t.Height;
        const float wheel = 1.7f;
        float bottom = 1.6f;
        float belt = 4.2f;
        var b = new MeshBuilder(1024);
        b.AddBox(new Vector3(w, belt - bottom, l - 0.6f), livery, new Vector3(0, (belt + bottom) * 0.5f, 0));
        // Dark lower band and wheel-arch flares.
        b.AddBox(new Vector3(w + 0.12f, 0.8f, l - 0.4f), Trim, new Vector3(0, bottom + 0.4f, 0));
        float roof = h - 0.45f;
        Span<Vector2> cabin =
        [
            new(-l * 0.47f, belt),
            new(-l * 0.47f, roof),
            new(l * 0.12f, roof),
            new(l * 0.2f, belt),
        ];
        b.AddPrism(cabin, w - 0.5f, Palette.WindowGlass);
        b.AddBox(new Vector3(w - 0.4f, 0.3f, l * 0.59f + 0.2f), livery, new Vector3(0, roof + 0.12f, -l * 0.175f));
        b.AddBox(new Vector3(w - 0.42f, roof - belt, 0.6f), livery, new Vector3(0, (roof + belt) * 0.5f, -l * 0.18f));
        // Roof rack, bull bar, spare wheel.
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(0.2f, 0.2f, l * 0.55f), Palette.Chrome, new Vector3(side * (w * 0.5f - 0.5f), roof + 0.45f, -l * 0.17f));
        for (int i = 0; i < 3; i++)
            b.AddBox(new Vector3(w - 0.8f, 0.15f, 0.2f), Palette.Chrome, new Vector3(0, roof + 0.45f, -l * 0.4f + i * l * 0.22f));
        b.AddBox(new Vector3(w - 1.4f, 0.25f, 0.25f), Palette.Chrome, new Vector3(0, bottom + 1.8f, l * 0.5f + 0.25f));
        b.AddBox(new Vector3(0.25f, 1.8f, 0.25f), Palette.Chrome, new Vector3(-w * 0.25f, bottom + 0.9f, l * 0.5f + 0.25f));
        b.AddBox(new Vector3(0.25f, 1.8f, 0.25f), Palette.Chrome, new Vector3(w * 0.25f, bottom + 0.9f, l * 0.5f + 0.25f));
        b.AddCylinder(1.4f, 0.7f, 10, Palette.Tyre, MeshAxis.Z, position: new Vector3(0, belt - 0.3f, -l * 0.5f - 0.35f));
        b.AddCylinder(0.7f, 0.76f, 6, livery, MeshAxis.Z, position: new Vector3(0, belt - 0.3f, -l * 0.5f - 0.35f));
        // A broad stripe along each side.
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(0.05f, 0.45f, l - 1.2f), Stripe, new Vector3(side * (w * 0.5f + 0.03f), belt - 0.7f, 0));
        Lamps(b, w, l - 0.6f, belt - 0.6f, 1.2f, 0.55f);
        Wheels(b, w + 0.3f, wheel, [-l * 0.32f, l * 0.32f], livery);
        return b.Build();
    }

    static void Lamps(MeshBuilder b, float w, float l, float y, float width, float height)
    {
        float x = w * 0.5f - width * 0.5f - 0.3f;
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(width, height, 0.12f), Palette.Headlight.AsGlow(), new Vector3(side * x, y, l * 0.5f + 0.03f));
            b.AddBox(new Vector3(width, height, 0.12f), Palette.TailLight.AsGlow(), new Vector3(side * x, y, -l * 0.5f - 0.03f));
        }
    }

    static void Wheels(MeshBuilder b, float w, float radius, float[] axles, ColorRgba rim)
    {
        float x = w * 0.5f - 0.55f;
        foreach (var z in axles)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                var centre = new Vector3(side * x, radius, z);
                b.AddCylinder(radius, 1.2f, 12, Palette.Tyre, MeshAxis.X, position: centre);
                b.AddCylinder(radius * 0.55f, 1.26f, 6, rim, MeshAxis.X, position: centre);
            }
        }
    }
}
