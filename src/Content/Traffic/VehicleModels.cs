/*
 * Assembles traffic vehicles from boxes, prisms and cylinders. Get is the cached way in: under a
 * lock it looks up the kind and paint, and calls Build on a miss. Build takes the outer size from
 * VehicleSize and passes one MeshBuilder to the method for that kind, which adds the body and
 * calls shared helpers for bumpers, lights and wheels. The body methods mix fractions of that size
 * with fixed measures, so a changed size stretches some parts and leaves others as they are.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Content.Traffic;

/// <summary>
/// Low-poly traffic models, one merged mesh per kind and paint so every copy on the road shares it.
/// Each model stands on the road at y = 0, centred on x and z, nose toward +z.
/// </summary>
public static class VehicleModels
{
    /// <summary>
    /// Read and written only while holding gate. Entries are never removed, so it grows by one mesh
    /// for each new pair of kind and paint.
    /// </summary>
    static readonly Dictionary<(VehicleKind, ColorRgba), MeshData> cache = new();
    static readonly object gate = new();

    static readonly ColorRgba Trim = ColorRgba.FromHex("#2B2D31");
    static readonly ColorRgba Underside = ColorRgba.FromHex("#1F2023");

    /// <summary>The shared mesh of a kind in a paint (built once).</summary>
    public static MeshData Get(VehicleKind kind, ColorRgba paint)
    {
        // The lock spans the build as well as the lookup, so two threads asking for the same new
        // pair cannot both build it; the price is that other callers wait meanwhile, even for a
        // cached mesh.
        lock (gate)
        {
            if (!cache.TryGetValue((kind, paint), out var mesh))
            {
                mesh = Build(kind, paint);
                // Stored only after Build returns: if it throws, the pair stays absent and the
                // next call tries again.
                cache[(kind, paint)] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>
    /// Makes a new mesh on each call and leaves the cache alone, so it needs no lock; callers that
    /// want the shared copy go through Get.
    /// </summary>
    public static MeshData Build(VehicleKind kind, ColorRgba paint)
    {
        var b = new MeshBuilder(1024);
        // Throws for a value outside the enum, which is why the switch below needs no default
        // case.
        var s = VehicleSize.Of(kind);
        switch (kind)
        {
            case VehicleKind.Hatchback:
                // The glass reaches almost to the tail: its rear base is at -0.47 × 13.5 = -6.35,
                // and the body ends at -6.75.
                Car(b, s, paint, wheelRadius: 1.25f, cabinRear: -0.47f, cabinRearTop: -0.40f, cabinFrontTop: 0.08f, cabinFront: 0.24f);
                break;
            case VehicleKind.Sedan:
                // A cabin starting at -0.30 × 15.5 = -4.65 leaves 3.1 units of boot before the
                // body ends at -7.75.
                Car(b, s, paint, wheelRadius: 1.3f, cabinRear: -0.30f, cabinRearTop: -0.18f, cabinFrontTop: 0.10f, cabinFront: 0.24f);
                break;
            case VehicleKind.Pickup:
                Pickup(b, s, paint);
                break;
            case VehicleKind.Van:
                Van(b, s, paint);
                break;
            case VehicleKind.Truck:
                Truck(b, s, paint);
                break;
            case VehicleKind.Bus:
                Bus(b, s, paint);
                break;
        }
        return b.Build();
    }

    // A car: a low body on four wheels with a glass cabin and a painted roof. The cabin outline is
    // given as fractions of the length: rear base, rear roof corner, front roof corner, windscreen base.
    static void Car(MeshBuilder b, VehicleSize s, ColorRgba paint, float wheelRadius,
        float cabinRear, float cabinRearTop, float cabinFrontTop, float cabinFront)
    {
        float w = s.Width, l = s.Length, h = s.Height;
        // Ground clearance follows the wheel: a hatchback's 1.25 radius gives 0.81, and with the
        // belt at 5.0 × 0.54 = 2.7 the body box is 1.89 tall.
        float bottom = wheelRadius * 0.65f;
        float belt = h * 0.54f;
        b.AddBox(new Vector3(w, belt - bottom, l), paint, new Vector3(0, (belt + bottom) * 0.5f, 0));
        // Bonnet and boot tops, a touch darker so the shape reads from behind.
        b.AddBox(new Vector3(w - 0.3f, 0.12f, l * 0.2f), paint.Shade(0.9f), new Vector3(0, belt + 0.06f, l * 0.36f));
        // Leaves room for the painted roof panel: at height 5.0 the glass stops at 4.75 and the
        // panel spans 4.73 to 5.01, sinking slightly into the glass so no gap shows.
        float roof = h - 0.25f;
        // Outline points are (z, y) pairs, extruded across x. The outlines in this class all run
        // the same way round: up the rear, forward, then down the front.
        Span<Vector2> cabin =
        [
            new(l * cabinRear, belt),
            new(l * cabinRearTop, roof),
            new(l * cabinFrontTop, roof),
            new(l * cabinFront, belt),
        ];
        b.AddPrism(cabin, w - 0.7f, Palette.WindowGlass);
        b.AddBox(new Vector3(w - 0.6f, 0.28f, l * (cabinFrontTop - cabinRearTop) + 0.4f), paint,
            new Vector3(0, roof + 0.12f, l * (cabinFrontTop + cabinRearTop) * 0.5f));
        // Pillars between the windows keep the glass from reading as one bubble.
        float pillarZ = l * (cabinRearTop + cabinFrontTop) * 0.5f;
        // Being 0.08 wider than the glass, the pillar stands 0.04 proud on each side; at the
        // glass's own width or less it would not show.
        b.AddBox(new Vector3(w - 0.62f, roof - belt, 0.5f), paint, new Vector3(0, (roof + belt) * 0.5f, pillarZ));
        Bumpers(b, w, l, bottom + 0.5f);
        Lights(b, w, l, belt - 0.55f, 1.3f, 0.45f);
        float axle = l * 0.33f;
        Wheels(b, w, wheelRadius, stackalloc float[] { -axle, axle });
        Underbody(b, w, l, bottom);
    }

    static void Pickup(MeshBuilder b, VehicleSize s, ColorRgba paint)
    {
        // For the 7.0 × 17.5 × 6.6 pickup the cab base runs from z = -1.05 to 3.85, and its roof
        // line ends 1.6 earlier, at 2.25.
        float w = s.Width, l = s.Length, h = s.Height;
        const float r = 1.5f;
        float bottom = r * 0.7f;
        float belt = 3.5f;
        b.AddBox(new Vector3(w, belt - bottom, l), paint, new Vector3(0, (belt + bottom) * 0.5f, 0));
        // Cab with a near-upright windscreen.
        float cabRear = -l * 0.06f, cabFront = l * 0.22f;
        Span<Vector2> cab =
        [
            new(cabRear, belt),
            new(cabRear, h - 0.3f),
            new(cabFront - 1.6f, h - 0.3f),
            new(cabFront, belt),
        ];
        b.AddPrism(cab, w - 0.6f, Palette.WindowGlass);
        b.AddBox(new Vector3(w - 0.5f, 0.3f, cabFront - 1.6f - cabRear + 0.3f), paint,
            new Vector3(0, h - 0.15f, (cabRear + cabFront - 1.6f) * 0.5f));
        b.AddBox(new Vector3(w - 0.55f, h - 0.3f - belt, 0.6f), paint, new Vector3(0, (h - 0.3f + belt) * 0.5f, cabRear + 0.3f));
        // Open bed: floor and three low walls behind the cab.
        float bedFront = cabRear - 0.2f, bedRear = -l * 0.5f;
        // With the cab's rear at -1.05, the bed runs from -8.75 to -1.25: length 7.5, middle -5.
        float bedLength = bedFront - bedRear;
        float bedMid = (bedFront + bedRear) * 0.5f;
        b.AddBox(new Vector3(w - 0.8f, 0.1f, bedLength - 0.4f), Trim, new Vector3(0, belt + 0.05f, bedMid));
        // Half the wall's thickness is 0.175 and its centre is 0.18 in from the side, so the outer
        // face stays 0.005 inside the body and does not share its plane.
        b.AddBox(new Vector3(0.35f, 1.3f, bedLength), paint, new Vector3(w * 0.5f - 0.18f, belt + 0.65f, bedMid));
        b.AddBox(new Vector3(0.35f, 1.3f, bedLength), paint, new Vector3(-w * 0.5f + 0.18f, belt + 0.65f, bedMid));
        b.AddBox(new Vector3(w, 1.3f, 0.35f), paint.Shade(0.85f), new Vector3(0, belt + 0.65f, bedRear + 0.18f));
        Bumpers(b, w, l, bottom + 0.6f);
        Lights(b, w, l, belt - 0.6f, 1.3f, 0.5f);
        float axle = l * 0.32f;
        Wheels(b, w, r, stackalloc float[] { -axle, axle });
        Underbody(b, w, l, bottom);
    }

    static void Van(MeshBuilder b, VehicleSize s, ColorRgba paint)
    {
        float w = s.Width, l = s.Length, h = s.Height;
        const float r = 1.4f;
        float bottom = r * 0.7f;
        float noseLength = 3.2f;
        // The nose has a fixed length, so a longer van gains only box: at length 17 the box runs
        // from -8.5 to 5.3.
        float boxFront = l * 0.5f - noseLength;
        // Tall box body, then a short sloping nose with the windscreen.
        b.AddBox(new Vector3(w, h - bottom, boxFront + l * 0.5f), paint, new Vector3(0, (h + bottom) * 0.5f, (boxFront - l * 0.5f) * 0.5f));
        Span<Vector2> nose =
        [
            new(boxFront, bottom),
            new(boxFront, h),
            new(boxFront + 1.4f, h * 0.62f),
            new(l * 0.5f, h * 0.45f),
            new(l * 0.5f, bottom),
        ];
        b.AddPrism(nose, w, paint);
        Span<Vector2> screen =
        [
            new(boxFront - 0.05f, h * 0.62f),
            new(boxFront - 0.05f, h - 0.35f),
            new(boxFront + 1.15f, h * 0.66f),
        ];
        b.AddPrism(screen, w - 0.5f, Palette.WindowGlass, new Vector3(0, 0, 0.12f));
        // Side windows of the front seats and a band for the rear.
        b.AddBox(new Vector3(w + 0.06f, 1.7f, 3.0f), Palette.WindowGlass, new Vector3(0, h - 1.6f, boxFront - 1.8f));
        // One box passes right through the body and stands 0.03 out on either side, making both
        // windows at once. It spans z = -5.75 to 0.75, clear of the front windows, which start at
        // 2.
        b.AddBox(new Vector3(w + 0.06f, 1.5f, 6.5f), Palette.WindowGlass, new Vector3(0, h - 1.6f, boxFront - 7.8f));
        b.AddBox(new Vector3(w + 0.08f, 0.35f, l - 0.5f), Trim, new Vector3(0, bottom + 1.2f, 0));
        Bumpers(b, w, l, bottom + 0.5f);
        Lights(b, w, l, h * 0.42f, 1.2f, 0.5f);
        b.AddBox(new Vector3(0.5f, 2.2f, 0.1f), Palette.TailLight.AsGlow(), new Vector3(w * 0.5f - 0.5f, h * 0.5f, -l * 0.5f - 0.04f));
        b.AddBox(new Vector3(0.5f, 2.2f, 0.1f), Palette.TailLight.AsGlow(), new Vector3(-w * 0.5f + 0.5f, h * 0.5f, -l * 0.5f - 0.04f));
        float axle = l * 0.32f;
        Wheels(b, w, r, stackalloc float[] { -axle, axle });
        Underbody(b, w, l, bottom);
    }

    static void Truck(MeshBuilder b, VehicleSize s, ColorRgba paint)
    {
        float w = s.Width, l = s.Length, h = s.Height;
        const float r = 1.8f;
        // Trailer and chassis heights hang on this: radius 1.8 gives 2.25, the beam's top, and the
        // trailer floor lies 0.2 above it.
        float chassisTop = r * 1.25f;
        float cabLength = 8.5f;
        float cabRear = l * 0.5f - cabLength;
        // Cab in the paint colour, a white box trailer behind it.
        b.AddBox(new Vector3(w, 7.6f, cabLength), paint, new Vector3(0, 1.2f + 3.8f, cabRear + cabLength * 0.5f));
        // Rests on the cab, whose top is at 1.2 + 7.6 = 8.8, and reaches 10.4, under the trailer's
        // 11.0. These heights are fixed and do not follow the truck's height.
        b.AddBox(new Vector3(w - 0.4f, 1.6f, cabLength - 1.2f), paint.Shade(0.88f), new Vector3(0, 8.8f + 0.8f, cabRear + (cabLength - 1.2f) * 0.5f));
        b.AddBox(new Vector3(w - 1.0f, 2.8f, 0.12f), Palette.WindowGlass, new Vector3(0, 6.6f, l * 0.5f + 0.05f));
        b.AddBox(new Vector3(w + 0.06f, 2.2f, 2.6f), Palette.WindowGlass, new Vector3(0, 6.7f, l * 0.5f - 1.8f));
        b.AddBox(new Vector3(w - 1.4f, 1.8f, 0.14f), Palette.Chrome, new Vector3(0, 3.2f, l * 0.5f + 0.06f));
        // Leaves a 0.8 gap behind the cab: for length 38 the cab's rear is at 10.5 and the trailer
        // runs from 9.7 back to -19.
        float trailerFront = cabRear - 0.8f;
        float trailerLength = trailerFront + l * 0.5f;
        b.AddBox(new Vector3(w, h - chassisTop - 0.2f, trailerLength), Palette.TrafficWhite,
            new Vector3(0, (h + chassisTop + 0.2f) * 0.5f, trailerFront - trailerLength * 0.5f));
        b.AddBox(new Vector3(w + 0.06f, 0.8f, trailerLength - 1f), paint, new Vector3(0, h - 1.2f, trailerFront - trailerLength * 0.5f));
        // Runs nearly the full length, so it bridges the gap and joins cab and trailer.
        b.AddBox(new Vector3(w - 1.2f, 0.8f, l - 1f), Underside, new Vector3(0, chassisTop - 0.4f, 0));
        Bumpers(b, w, l, 1.6f);
        Lights(b, w, l, 2.6f, 1.1f, 0.6f);
        // Axles are measured from the nearer end, so overhangs keep their length if the truck's
        // changes: here z = 15.8, -9.5 and -13.5.
        Wheels(b, w, r, stackalloc float[] { l * 0.5f - 3.2f, -l * 0.5f + 9.5f, -l * 0.5f + 5.5f });
    }

    static void Bus(MeshBuilder b, VehicleSize s, ColorRgba paint)
    {
        float w = s.Width, l = s.Length, h = s.Height;
        const float r = 1.7f;
        float bottom = 1.3f;
        // Stops 0.4 below the full height, at 10.1, where the silver roof slab takes over up to
        // 10.5.
        b.AddBox(new Vector3(w, h - bottom - 0.4f, l), paint, new Vector3(0, (h - 0.4f + bottom) * 0.5f, 0));
        b.AddBox(new Vector3(w - 0.6f, 0.4f, l - 2f), Palette.TrafficSilver, new Vector3(0, h - 0.2f, 0));
        // A long window band on both sides, the windscreen and a rear window.
        b.AddBox(new Vector3(w + 0.08f, 2.9f, l - 5f), Palette.WindowGlass, new Vector3(0, h - 3.0f, -0.5f));
        b.AddBox(new Vector3(w - 0.8f, 4.4f, 0.12f), Palette.WindowGlass, new Vector3(0, h - 3.4f, l * 0.5f + 0.05f));
        b.AddBox(new Vector3(w - 1.6f, 2.2f, 0.12f), Palette.WindowGlass, new Vector3(0, h - 2.8f, -l * 0.5f - 0.05f));
        b.AddBox(new Vector3(w + 0.1f, 0.5f, l - 1f), Palette.TrafficWhite, new Vector3(0, bottom + 1.6f, 0));
        Bumpers(b, w, l, bottom + 0.3f);
        Lights(b, w, l, bottom + 1.0f, 1.2f, 0.6f);
        Wheels(b, w, r, stackalloc float[] { l * 0.5f - 6.5f, -l * 0.5f + 8.0f });
    }

    /// <summary>
    /// The y given is the bumper's centre height. Centred 0.1 inside the body's end and 0.5 deep, a
    /// bumper sticks out 0.15.
    /// </summary>
    static void Bumpers(MeshBuilder b, float w, float l, float y)
    {
        b.AddBox(new Vector3(w + 0.1f, 0.7f, 0.5f), Trim, new Vector3(0, y, l * 0.5f - 0.1f));
        b.AddBox(new Vector3(w + 0.1f, 0.7f, 0.5f), Trim, new Vector3(0, y, -l * 0.5f + 0.1f));
    }

    static void Lights(MeshBuilder b, float w, float l, float y, float width, float height)
    {
        // Keeps a lamp's outer edge 0.35 in from the side whatever its width: for w = 6.4 and
        // width 1.3 the centre is 2.2 and the edge 2.85.
        float x = w * 0.5f - width * 0.5f - 0.35f;
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(width, height, 0.12f), Palette.Headlight.AsGlow(), new Vector3(side * x, y, l * 0.5f + 0.03f));
            b.AddBox(new Vector3(width, height, 0.12f), Palette.TailLight.AsGlow(), new Vector3(side * x, y, -l * 0.5f - 0.03f));
        }
    }

    static void Wheels(MeshBuilder b, float w, float radius, ReadOnlySpan<float> axles)
    {
        // Sets both the tyre's shape and the hub height, so the two must use the same count or the
        // wheels float or sink. Radius 1.25 puts the hub at 1.19.
        const int segments = 10;
        float x = w * 0.5f - 0.5f;
        // A ten-sided tyre stands on its lowest corners, a little less than a radius below the hub.
        float hub = radius * MathF.Cos(MathF.PI / segments);
        foreach (var z in axles)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                var centre = new Vector3(side * x, hub, z);
                b.AddCylinder(radius, 1.1f, segments, Palette.Tyre, MeshAxis.X, position: centre);
                // Slightly longer than the tyre, so the cap stands 0.03 out of its face; at equal
                // length the two faces would share a plane and flicker.
                b.AddCylinder(radius * 0.5f, 1.16f, 6, Palette.Chrome, MeshAxis.X, position: centre);
            }
        }
    }

    static void Underbody(MeshBuilder b, float w, float l, float bottom)
    {
        b.AddBox(new Vector3(w - 1.4f, 0.3f, l - 2f), Underside, new Vector3(0, bottom + 0.15f, 0));
    }
}
