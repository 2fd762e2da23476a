using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using static Lanesplit.Content.Bikes.MeshParts;

namespace Lanesplit.Content.Bikes;

/// <summary>
/// Builds the low-poly model of a bike and its rider from a <see cref="BikeLook"/>: about
/// 2.5 wide, 7 long and 5.5 high with the rider, wheels touching y = 0 of the ground frame.
/// </summary>
public static class BikeMeshFactory
{
    /// <summary>
    /// These colours are the same on each bike; what differs between bikes comes from the look.
    /// </summary>
    static readonly ColorRgba seatColor = ColorRgba.FromHex("#202124");
    static readonly ColorRgba rubber = Palette.Tyre;
    static readonly ColorRgba metal = ColorRgba.FromHex("#7C8188");
    static readonly ColorRgba glove = ColorRgba.FromHex("#151517");
    static readonly ColorRgba boot = ColorRgba.FromHex("#111113");
    static readonly ColorRgba visor = ColorRgba.FromHex("#1B2630");
    static readonly ColorRgba dialFace = ColorRgba.FromHex("#101216");
    static readonly ColorRgba needleRed = ColorRgba.FromHex("#FF3B1F");

    /// <summary>
    /// Both wheels share one radius, but only the rear width comes from the geometry. The front is
    /// 0.5 wide on the cruiser and 0.46 elsewhere. The arguments below are positional and mostly of
    /// one type, so their order must match the BikeMeshes parameters.
    /// </summary>
    public static BikeMeshes Build(BikeLook look)
    {
        var g = BikeGeometry.For(look.Style);
        return new BikeMeshes(
            Body(look, g),
            Wheel(look, g.WheelRadius, look.Style == BikeStyle.Cruiser ? 0.5f : 0.46f, front: true),
            Wheel(look, g.WheelRadius, g.RearTyreWidth, front: false),
            Handlebar(look, g),
            Dial(),
            NeedleMesh(),
            Rider(look, g),
            Helmet(look),
            ThrottleArm(look, g),
            Hand());
    }

    // ---- body --------------------------------------------------------------------------------

    static MeshData Body(BikeLook look, BikeGeometry g)
    {
        var b = new MeshBuilder(2048);
        var front = g.FrontAxle;
        var rear = g.RearAxle;
        var body = look.Body;
        var accent = look.Accent;
        var frame = look.Frame;

        // Engine: crankcase, cylinders, side covers.
        float engineY = look.Style == BikeStyle.Enduro ? 1.75f : 1.55f;
        // Engine parts hang off engineY, which is 0.2 higher on the enduro. The frame rails, swing
        // arm and exhaust use the same value, so raising the engine moves their joints with it.
        b.AddBox(new(0.9f, 0.95f, 1.3f), metal.Shade(0.8f), new(0f, engineY, 0.15f));
        b.AddBox(new(0.78f, 0.6f, 0.8f), metal, new(0f, engineY + 0.7f, 0.35f), QuaternionUtil.Euler(-15f, 0f, 0f));
        b.AddCylinder(0.38f, 1.02f, 10, Palette.Chrome, MeshAxis.X, true, new(0f, engineY - 0.1f, -0.2f));
        if (look.Style == BikeStyle.Cruiser)
        {
            // A V-twin: two finned cylinders.
            Tube(b, new(0f, engineY + 0.2f, 0.2f), new(0f, engineY + 1.15f, 0.75f), 0.34f, 10, Palette.Chrome);
            // Both cylinders rise 0.95 from almost the same base, one leaning 0.55 forward and the
            // other 0.5 back, which opens the V to about 58 degrees.
            Tube(b, new(0f, engineY + 0.2f, -0.1f), new(0f, engineY + 1.15f, -0.6f), 0.34f, 10, Palette.Chrome);
        }

        // Frame rails, down tubes and swing arm.
        var head = g.ForkTop + new Vector3(0f, -0.25f, -0.12f);
        // Joint shared by the upper rail, the rear strut and the shock. On the sport bike it lies
        // at y = 2.95 - 0.4 = 2.55 and z = -1.9 + 0.6 = -1.3.
        var underSeat = new Vector3(0f, g.SeatY - 0.4f, g.SeatBackZ + 0.6f);
        var pivot = new Vector3(0f, engineY - 0.05f, -0.75f);
        // Side is -1 for left and 1 for right; multiplying only x by it mirrors each part. Beams
        // that meet reuse the same joint and nearly the same x offset, which keeps the frame
        // closed for each style.
        foreach (float side in new[] { -1f, 1f })
        {
            Beam(b, head + new Vector3(0.22f * side, 0f, 0f), underSeat + new Vector3(0.3f * side, 0f, 0f), 0.14f, 0.2f, frame);
            Beam(b, head + new Vector3(0.18f * side, -0.1f, 0f), new(0.32f * side, engineY - 0.35f, 0.75f), 0.14f, 0.16f, frame);
            Beam(b, underSeat + new Vector3(0.3f * side, 0f, 0f), pivot + new Vector3(0.34f * side, 0f, 0f), 0.13f, 0.16f, frame);
            Beam(b, pivot + new Vector3(0.34f * side, 0f, 0f), rear + new Vector3(0.34f * side, 0f, 0f), 0.14f, 0.22f, frame);
            // Fork legs, chrome stanchions over dark sliders.
            var top = g.ForkTop + new Vector3(0.36f * side, 0f, 0f);
            var axle = front + new Vector3(0.32f * side, 0f, 0f);
            // The thick slider ends and the thin stanchion begins here, 45 percent of the way up
            // from the axle. On the sport bike that is y = 1.15 + 0.45 * 2.05, about 2.07. Using
            // one point for both tubes leaves no gap.
            var mid = Vector3.Lerp(axle, top, 0.45f);
            Tube(b, axle, mid, 0.12f, 8, frame.Shade(0.7f));
            Tube(b, mid, top, 0.09f, 8, Palette.Chrome);
        }
        b.AddBox(new(0.86f, 0.14f, 0.35f), frame, g.ForkTop + new Vector3(0f, -0.05f, 0f));
        // Rear shock.
        Tube(b, underSeat + new Vector3(0f, -0.1f, -0.1f), Vector3.Lerp(pivot, rear, 0.45f) + new Vector3(0f, 0.2f, 0f), 0.1f, 8, accent);

        // The helpers append to the same builder in ground-frame coordinates, so they must run
        // before Build. Exhaust also needs engineY, because that height is worked out here and is
        // not part of the geometry.
        Tank(b, look, g);
        Seat(b, look, g);
        Tail(b, look, g);
        Fenders(b, look, g);
        Exhaust(b, look, g, engineY);
        FrontEnd(b, look, g);
        if (look.Style == BikeStyle.Touring)
        {
            // Side cases and top box hang from the end of the seat: with SeatBackZ at -2.0 the
            // cases sit at z = -2.1 and the box at z = -2.75.
            foreach (float side in new[] { -1f, 1f })
                b.AddBox(new(0.5f, 1.0f, 1.45f), body, new(0.8f * side, 2.15f, g.SeatBackZ - 0.1f));
            b.AddBox(new(1.1f, 0.8f, 0.9f), body.Shade(0.9f), new(0f, g.SeatY + 0.75f, g.SeatBackZ - 0.75f));
        }
        return b.Build();
    }

    /// <summary>
    /// Profile outlines are given as (z, y) pairs and extruded across x, around the given centre
    /// and to the given width. The outlines in this class run the same way round: with +z to the
    /// right they go counter-clockwise, here from low at the back to the front, up, and back over
    /// the top. Keep that direction when adding points.
    /// </summary>
    static void Tank(MeshBuilder b, BikeLook look, BikeGeometry g)
    {
        float back = g.TankBackZ, frontZ = g.TankFrontZ, bottom = g.TankBottomY, top = g.TankTopY;
        float width = look.Style switch { BikeStyle.Cruiser => 1.0f, BikeStyle.Enduro => 0.9f, BikeStyle.CafeRacer => 0.95f, _ => 1.08f };
        Vector2[] shape =
        [
            new(back, bottom), new(frontZ - 0.05f, bottom + 0.15f), new(frontZ, top - 0.25f),
            new(frontZ - 0.35f, top), new(back + 0.35f, top - 0.05f), new(back, top - 0.3f),
        ];
        Profile(b, 0f, width, look.Body, shape);
        // Knee pads, and the racing stripe over the top.
        Profile(b, 0f, width + 0.06f, look.Body.Shade(0.78f),
            new(back + 0.05f, bottom + 0.05f), new(back + 0.55f, bottom + 0.1f), new(back + 0.55f, bottom + 0.45f), new(back + 0.05f, bottom + 0.4f));
        if (look.Stripe)
        {
            // The outline rises 0.03 above the tank's top at the front and the back, since a
            // stripe level with the tank would share its surface.
            Vector2[] stripe = [new(frontZ - 0.02f, top - 0.22f), new(frontZ - 0.36f, top + 0.03f), new(back + 0.33f, top - 0.02f), new(back + 0.05f, top - 0.25f)];
            Profile(b, 0f, 0.28f, look.Accent, stripe);
        }
        // The filler cap sits midway along the tank; on the sport bike that is z = (1.2 - 0.4) / 2
        // = 0.4.
        b.AddCylinder(0.12f, 0.08f, 8, Palette.Chrome, MeshAxis.Y, true, new(0f, top + 0.02f, (frontZ + back) * 0.5f));
    }

    /// <summary>
    /// SeatY is the height of the sitting surface, and the outlines reach 0.25 to 0.3 below it to
    /// close the gap to the frame. Sport, naked and enduro share the default shape, the enduro with
    /// a narrower one.
    /// </summary>
    static void Seat(MeshBuilder b, BikeLook look, BikeGeometry g)
    {
        float y = g.SeatY;
        switch (look.Style)
        {
            case BikeStyle.CafeRacer:
                Profile(b, 0f, 0.85f, seatColor, new(g.SeatFrontZ, y - 0.25f), new(g.SeatFrontZ - 0.1f, y), new(g.SeatBackZ + 0.35f, y + 0.02f), new(g.SeatBackZ + 0.2f, y - 0.25f));
                // The hump behind the rider.
                Profile(b, 0f, 0.8f, look.Body, new(g.SeatBackZ + 0.2f, y - 0.3f), new(g.SeatBackZ + 0.15f, y + 0.35f), new(g.SeatBackZ - 0.35f, y + 0.3f), new(g.SeatBackZ - 0.55f, y - 0.3f));
                break;
            case BikeStyle.Touring:
                // The seat is split at a fixed z of -1.2, with the rear part 0.25 higher. This
                // works only while SeatFrontZ lies ahead of -1.2 and SeatBackZ behind it, as -0.2
                // and -2.0 do now.
                Profile(b, 0f, 1.0f, seatColor, new(g.SeatFrontZ, y - 0.3f), new(g.SeatFrontZ - 0.1f, y), new(-1.2f, y + 0.02f), new(-1.2f, y - 0.3f));
                Profile(b, 0f, 0.95f, seatColor, new(-1.2f, y - 0.3f), new(-1.25f, y + 0.25f), new(g.SeatBackZ, y + 0.25f), new(g.SeatBackZ, y - 0.3f));
                break;
            case BikeStyle.Cruiser:
                // The fourth point lifts the rear edge by 0.35, which gives a low backrest.
                Profile(b, 0f, 1.05f, seatColor, new(g.SeatFrontZ, y - 0.3f), new(g.SeatFrontZ - 0.15f, y), new(g.SeatBackZ + 0.3f, y + 0.05f), new(g.SeatBackZ, y + 0.35f), new(g.SeatBackZ - 0.2f, y - 0.3f));
                break;
            default:
                Profile(b, 0f, look.Style == BikeStyle.Enduro ? 0.7f : 0.88f, seatColor,
                    new(g.SeatFrontZ, y - 0.3f), new(g.SeatFrontZ - 0.1f, y), new(g.SeatBackZ + 0.1f, y + 0.04f), new(g.SeatBackZ, y - 0.3f));
                break;
        }
    }

    static void Tail(MeshBuilder b, BikeLook look, BikeGeometry g)
    {
        float y = g.SeatY;
        float end = -g.HalfWheelbase - (look.Style == BikeStyle.Cruiser ? 0.6f : 0.9f);
        switch (look.Style)
        {
            case BikeStyle.Sport:
                Profile(b, 0f, 0.82f, look.Body, new(g.SeatBackZ + 0.3f, y - 0.55f), new(g.SeatBackZ, y + 0.02f), new(end, y + 0.45f), new(end + 0.2f, y + 0.1f));
                break;
            case BikeStyle.Enduro:
                Profile(b, 0f, 0.62f, look.Body, new(g.SeatBackZ + 0.3f, y - 0.5f), new(g.SeatBackZ, y - 0.05f), new(end, y + 0.05f), new(end + 0.3f, y - 0.25f));
                break;
            case BikeStyle.Cruiser:
                break;
            default:
                Profile(b, 0f, 0.8f, look.Body, new(g.SeatBackZ + 0.3f, y - 0.5f), new(g.SeatBackZ, y - 0.05f), new(end + 0.2f, y + 0.1f), new(end + 0.35f, y - 0.35f));
                break;
        }
        // Tail light and number plate, facing the chase camera.
        float lightZ = look.Style == BikeStyle.Cruiser ? -g.HalfWheelbase - 1.0f : end + 0.05f;
        float lightY = look.Style == BikeStyle.Cruiser ? g.WheelRadius + 1.0f : y + 0.1f;
        b.AddBox(new(0.5f, 0.16f, 0.12f), Palette.TailLight.AsGlow(), new(0f, lightY, lightZ));
        b.AddBox(new(0.55f, 0.36f, 0.05f), Palette.MarkerWhite, new(0f, lightY - 0.45f, lightZ + 0.1f), QuaternionUtil.Euler(-20f, 0f, 0f));
    }

    /// <summary>
    /// The enduro gets a high fender and returns early; the other styles get slabs wrapped around
    /// the front wheel, and the cruiser and touring bikes around the rear wheel too.
    /// </summary>
    static void Fenders(MeshBuilder b, BikeLook look, BikeGeometry g)
    {
        var front = g.FrontAxle;
        var rear = g.RearAxle;
        float r = g.WheelRadius;
        if (look.Style == BikeStyle.Enduro)
        {
            // High fender under the handlebar, and a long flat one at the back.
            Profile(b, 0f, 0.5f, look.Accent, new(front.Z - 0.9f, g.ForkTop.Y - 0.55f), new(front.Z + 1.0f, g.ForkTop.Y - 0.6f), new(front.Z + 1.1f, g.ForkTop.Y - 0.48f), new(front.Z - 0.8f, g.ForkTop.Y - 0.4f));
            return;
        }
        // Hugging front fender: three slabs around the top of the wheel.
        float fw = look.Style == BikeStyle.Cruiser ? 0.62f : 0.5f;
        for (int i = 0; i < 3; i++)
        {
            // Angles start at +z and turn upwards, so 90 degrees is the top of the wheel. The
            // slabs cover 30 to 70, 70 to 110 and 110 to 150, each starting where the last ended.
            float a0 = (30f + 40f * i) * Mathf.Deg2Rad, a1 = (70f + 40f * i) * Mathf.Deg2Rad;
            // The 0.12 keeps the slabs off the tyre. A slab is a straight chord, so its middle
            // comes closer: 1.27 * cos 20 is about 1.19 against a tyre of 1.15. With two slabs of
            // 60 degrees it would be about 1.10, inside the tyre.
            var p0 = front + new Vector3(0f, MathF.Sin(a0), MathF.Cos(a0)) * (r + 0.12f);
            var p1 = front + new Vector3(0f, MathF.Sin(a1), MathF.Cos(a1)) * (r + 0.12f);
            Beam(b, p0, p1, fw, 0.08f, look.Body);
        }
        if (look.Style is BikeStyle.Cruiser or BikeStyle.Touring)
        {
            for (int i = 0; i < 3; i++)
            {
                // Shifted 30 degrees further back than the front fender: the slabs run from 60 to
                // 180 degrees, ending level with the axle behind the wheel.
                float a0 = (60f + 40f * i) * Mathf.Deg2Rad, a1 = (100f + 40f * i) * Mathf.Deg2Rad;
                var p0 = rear + new Vector3(0f, MathF.Sin(a0), MathF.Cos(a0)) * (r + 0.12f);
                var p1 = rear + new Vector3(0f, MathF.Sin(a1), MathF.Cos(a1)) * (r + 0.12f);
                Beam(b, p0, p1, g.RearTyreWidth + 0.12f, 0.08f, look.Body);
            }
        }
    }

    /// <summary>
    /// Each route is a chain of tubes in which one tube's end point is repeated as the next one's
    /// start, so both must change together. The last and widest tube is the silencer. Routes begin
    /// at engineY and end relative to the rear axle, which lets them fit each wheelbase.
    /// </summary>
    static void Exhaust(MeshBuilder b, BikeLook look, BikeGeometry g, float engineY)
    {
        var pipe = Palette.Chrome;
        var can = look.Style is BikeStyle.Sport or BikeStyle.Enduro ? metal.Shade(1.15f) : Palette.Chrome;
        float rearZ = -g.HalfWheelbase;
        switch (look.Exhaust)
        {
            case ExhaustStyle.UnderTail:
                Tube(b, new(0f, engineY - 0.45f, 0.3f), new(0f, engineY - 0.5f, -0.9f), 0.12f, 8, pipe);
                Tube(b, new(0f, engineY - 0.5f, -0.9f), new(0f, g.SeatY - 0.35f, rearZ + 0.2f), 0.14f, 8, pipe);
                // The cans start 0.1 ahead of the point where the pipe ends, so they overlap it
                // and hide the joint.
                foreach (float side in new[] { -1f, 1f })
                    Tube(b, new(0.14f * side, g.SeatY - 0.35f, rearZ + 0.3f), new(0.14f * side, g.SeatY - 0.25f, rearZ - 0.55f), 0.16f, 8, can);
                break;
            case ExhaustStyle.HighSide:
                Tube(b, new(0.3f, engineY + 0.3f, 0.6f), new(0.5f, engineY - 0.2f, 0.1f), 0.12f, 8, pipe);
                Tube(b, new(0.5f, engineY - 0.2f, 0.1f), new(0.52f, g.SeatY - 0.3f, -1.1f), 0.12f, 8, pipe);
                Tube(b, new(0.52f, g.SeatY - 0.3f, -1.1f), new(0.52f, g.SeatY - 0.05f, rearZ - 0.3f), 0.2f, 10, can);
                break;
            default:
                // Any exhaust style without its own case lands here; TwinSide gets both sides, the
                // rest only the right one.
                foreach (float side in look.Exhaust == ExhaustStyle.TwinSide ? new[] { -1f, 1f } : new[] { 1f })
                {
                    Tube(b, new(0.3f * side, engineY + 0.2f, 0.75f), new(0.45f * side, engineY - 0.45f, 0.3f), 0.12f, 8, pipe);
                    Tube(b, new(0.45f * side, engineY - 0.45f, 0.3f), new(0.5f * side, engineY - 0.4f, -0.8f), 0.12f, 8, pipe);
                    // The silencer starts at engineY - 0.4. On the cruiser it climbs only 0.1,
                    // staying low and almost level; on the others it climbs 0.65, to y = 1.8 with
                    // the usual engine height of 1.55.
                    float endY = look.Style == BikeStyle.Cruiser ? engineY - 0.3f : engineY + 0.25f;
                    Tube(b, new(0.5f * side, engineY - 0.4f, -0.8f), new(0.55f * side, endY, rearZ - 0.4f), 0.19f, 10, can);
                }
                break;
        }
    }

    static void FrontEnd(MeshBuilder b, BikeLook look, BikeGeometry g)
    {
        var top = g.ForkTop;
        var body = look.Body;
        switch (look.Style)
        {
            case BikeStyle.Sport:
            case BikeStyle.Touring:
            {
                bool touring = look.Style == BikeStyle.Touring;
                float nose = g.FrontAxle.Z + 0.45f;
                float screenTop = touring ? 4.55f : top.Y + 0.55f;
                Vector2[] fairing =
                [
                    new(top.Z - 0.55f, 1.25f), new(nose - 0.1f, 1.85f), new(nose, 2.55f),
                    new(top.Z + 0.55f, top.Y + 0.3f), new(top.Z - 0.35f, top.Y + 0.1f),
                ];
                Profile(b, 0f, touring ? 1.45f : 1.2f, body, fairing);
                // Belly pan and side panels in the accent colour.
                Profile(b, 0f, 1.26f, look.Accent, new(top.Z - 0.5f, 1.3f), new(nose - 0.25f, 1.8f), new(nose - 0.35f, 2.1f), new(top.Z - 0.45f, 1.75f));
                Profile(b, 0f, touring ? 1.0f : 0.8f, Palette.WindowGlass,
                    new(top.Z + 0.5f, top.Y + 0.25f), new(top.Z + 0.15f, screenTop), new(top.Z - 0.05f, screenTop - 0.05f), new(top.Z - 0.3f, top.Y + 0.15f));
                foreach (float side in new[] { -1f, 1f })
                    b.AddBox(new(0.32f, 0.16f, 0.1f), Palette.Headlight.AsGlow(), new(0.28f * side, 2.65f, nose - 0.12f), QuaternionUtil.Euler(0f, 12f * side, 0f));
                if (!touring)
                {
                    // A tail wing on the hyper bike, small winglets on the others.
                    foreach (float side in new[] { -1f, 1f })
                        b.AddBox(new(0.25f, 0.05f, 0.45f), look.Accent, new(0.68f * side, 2.2f, nose - 0.5f));
                }
                break;
            }
            case BikeStyle.CafeRacer:
                Profile(b, 0f, 0.95f, body, new(top.Z - 0.05f, top.Y - 0.6f), new(top.Z + 0.75f, top.Y - 0.45f), new(top.Z + 0.6f, top.Y + 0.25f), new(top.Z + 0.1f, top.Y + 0.35f));
                b.AddCylinder(0.3f, 0.1f, 12, Palette.Headlight.AsGlow(), MeshAxis.Z, true, new(0f, top.Y - 0.15f, top.Z + 0.72f));
                b.AddBox(new(0.7f, 0.04f, 0.4f), Palette.WindowGlass, new(0f, top.Y + 0.38f, top.Z + 0.3f), QuaternionUtil.Euler(-35f, 0f, 0f));
                break;
            case BikeStyle.Enduro:
                b.AddBox(new(0.75f, 0.8f, 0.12f), ColorRgba.White, new(0f, top.Y - 0.35f, top.Z + 0.35f), QuaternionUtil.Euler(-15f, 0f, 0f));
                b.AddBox(new(0.35f, 0.3f, 0.1f), Palette.Headlight.AsGlow(), new(0f, top.Y - 0.3f, top.Z + 0.42f), QuaternionUtil.Euler(-15f, 0f, 0f));
                // Skid plate and radiator shrouds.
                b.AddBox(new(0.8f, 0.12f, 1.3f), metal, new(0f, 1.12f, 0.15f));
                foreach (float side in new[] { -1f, 1f })
                    Profile(b, 0.5f * side, 0.1f, look.Accent, new(g.TankBackZ, 2.5f), new(g.TankFrontZ + 0.3f, 2.3f), new(g.TankFrontZ + 0.15f, 3.2f), new(g.TankBackZ + 0.1f, 3.3f));
                break;
            default:
                // Round headlight in a chrome shell, small fly screen on the cruiser.
                b.AddCylinder(0.38f, 0.4f, 12, Palette.Chrome, MeshAxis.Z, true, new(0f, top.Y - 0.2f, top.Z + 0.45f));
                b.AddCylinder(0.33f, 0.05f, 12, Palette.Headlight.AsGlow(), MeshAxis.Z, true, new(0f, top.Y - 0.2f, top.Z + 0.67f));
                if (look.Style == BikeStyle.Cruiser)
                    b.AddBox(new(0.9f, 0.7f, 0.04f), Palette.WindowGlass, new(0f, top.Y + 0.45f, top.Z + 0.5f), QuaternionUtil.Euler(-20f, 0f, 0f));
                break;
        }
    }

    // ---- wheels, bars, dial --------------------------------------------------------------------

    static MeshData Wheel(BikeLook look, float radius, float width, bool front)
    {
        var b = new MeshBuilder(512);
        b.AddCylinder(radius, width, 18, rubber, MeshAxis.X);
        b.AddCylinder(radius - 0.27f, width + 0.04f, 18, rubber.Shade(1.6f), MeshAxis.X);
        b.AddCylinder(radius - 0.34f, width + 0.06f, 18, look.Rim.Shade(0.55f), MeshAxis.X);
        // Spokes stand proud of the rim face so the spin reads from the chase camera.
        for (int i = 0; i < 5; i++)
        {
            // Five spokes, 72 degrees apart, running from inside the hub to just past the edge of
            // the inner rim disc.
            float a = i * MathF.Tau / 5f;
            var dir = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
            Beam(b, dir * 0.2f, dir * (radius - 0.3f), width + 0.1f, 0.13f, look.Rim);
        }
        b.AddCylinder(0.24f, width + 0.16f, 10, Palette.Chrome, MeshAxis.X);
        if (front)
            b.AddCylinder(0.6f, 0.05f, 14, metal, MeshAxis.X, true, new(width * 0.5f + 0.1f, 0f, 0f));
        return b.Build();
    }

    /// <summary>
    /// The origin is the middle of the bar, matching BikeGeometry.BarCentre, so the grip's x serves
    /// directly as the half width. On the sport bike, at 0.8, the straight tube covers -0.5 to 0.5
    /// and the grips fill the rest out to 0.8.
    /// </summary>
    static MeshData Handlebar(BikeLook look, BikeGeometry g)
    {
        var b = new MeshBuilder(512);
        float hx = g.Grip.X;
        // Length added to the two risers, which reach down from the bar: 0.5 on the cruiser, 0.25
        // on the others.
        float rise = look.Style == BikeStyle.Cruiser ? 0.35f : 0.1f;
        Tube(b, new(-hx + 0.3f, 0f, 0f), new(hx - 0.3f, 0f, 0f), 0.07f, 6, Palette.Chrome);
        foreach (float side in new[] { -1f, 1f })
        {
            Tube(b, new(0.25f * side, -rise - 0.15f, 0.1f), new(0.25f * side, 0f, 0f), 0.07f, 6, Palette.Chrome);
            Tube(b, new((hx - 0.3f) * side, 0f, 0f), new(hx * side, 0f, -0.05f), 0.1f, 8, glove);
            // Mirrors on stalks.
            Beam(b, new((hx - 0.45f) * side, 0f, 0f), new((hx - 0.25f) * side, 0.55f, -0.05f), 0.05f, 0.05f, metal);
            b.AddBox(new(0.34f, 0.2f, 0.06f), look.Frame, new((hx - 0.2f) * side, 0.62f, -0.05f));
        }
        // Dashboard housing behind the dial (the dial and needle are their own nodes).
        b.AddBox(new(0.75f, 0.5f, 0.3f), dialFace.Shade(1.6f), new(0f, 0.2f, 0.12f), QuaternionUtil.Euler(21f, 0f, 0f));
        return b.Build();
    }

    static MeshData Dial()
    {
        var b = new MeshBuilder(128);
        // Must equal the tilt of the dashboard housing in Handlebar, or the dial would no longer
        // lie flat against it.
        var tilt = QuaternionUtil.Euler(21f, 0f, 0f);
        b.AddCylinder(0.3f, 0.04f, 16, dialFace, MeshAxis.Z, true, new(0f, 0f, 0.02f), tilt);
        // The chrome disc is 0.03 larger in radius and sits further from the rider, so only its
        // edge shows, as a ring around the face.
        b.AddCylinder(0.33f, 0.03f, 16, Palette.Chrome, MeshAxis.Z, true, new(0f, 0f, 0.04f), tilt);
        return b.Build();
    }

    /// <summary>
    /// The pivot is the origin, so turning the node swings the needle. The box spans x = -0.25 to
    /// 0.01, leaving its inner end under the cap. Unlike the dial, the mesh has no tilt built in.
    /// </summary>
    static MeshData NeedleMesh()
    {
        var b = new MeshBuilder(48);
        // Points at "zero" (left and a little down) until the needle turns it.
        b.AddBox(new(0.26f, 0.035f, 0.02f), needleRed, new(-0.12f, 0f, -0.02f));
        b.AddCylinder(0.045f, 0.03f, 8, Palette.Chrome, MeshAxis.Z, true, new(0f, 0f, -0.03f));
        return b.Build();
    }

    // ---- rider ---------------------------------------------------------------------------------

    static Vector3 RightShoulder(BikeGeometry g) => g.Shoulder + new Vector3(0.62f, -0.05f, 0f);

    /// <summary>
    /// Joints come from the geometry, and limbs are beams stretched between them, so a new riding
    /// position needs no change here. Helmet, right arm and right hand are left out because they
    /// are separate meshes.
    /// </summary>
    static MeshData Rider(BikeLook look, BikeGeometry g)
    {
        var b = new MeshBuilder(1024);
        var suit = look.Suit;
        var trim = look.Accent;
        var hip = g.Hip;
        var shoulder = g.Shoulder;
        // Torso and back stripe.
        Beam(b, hip + new Vector3(0f, 0.1f, 0f), shoulder, 1.1f, 0.62f, suit);
        Beam(b, hip + new Vector3(0f, 0.35f, -0.25f), shoulder + new Vector3(0f, 0.05f, -0.3f), 0.3f, 0.1f, trim);
        Beam(b, shoulder + new Vector3(0f, 0.05f, 0f), g.Head + new Vector3(0f, -0.35f, -0.05f), 0.35f, 0.35f, suit.Shade(0.8f));
        foreach (float side in new[] { -1f, 1f })
        {
            var hipSide = hip + new Vector3(0.33f * side, 0f, 0f);
            // The knee is estimated, not stored: halfway in height between hip and peg plus 0.3,
            // and 0.6 ahead of whichever is further forward. The sport rider's comes to y = 2.7, z
            // = -0.2; the cruiser's, with pegs far ahead, to y = 2.25, z = 1.9.
            var knee = new Vector3((g.Peg.X + 0.15f) * side, (hip.Y + g.Peg.Y) * 0.5f + 0.3f, MathF.Max(hip.Z, g.Peg.Z) + 0.6f);
            var foot = new Vector3(g.Peg.X * side, g.Peg.Y, g.Peg.Z);
            Beam(b, hipSide, knee, 0.42f, 0.42f, suit);
            Beam(b, knee, foot + new Vector3(0f, 0.15f, 0f), 0.36f, 0.36f, suit.Shade(0.85f));
            b.AddBox(new(0.3f, 0.3f, 0.62f), boot, foot + new Vector3(0f, 0f, 0.12f));
            b.AddBox(new(0.2f, 0.24f, 0.3f), trim, knee + new Vector3(0.12f * side, 0f, 0.05f));
        }
        // Left arm to the left grip (the right arm is its own node, for the throttle hand).
        var leftShoulder = shoulder + new Vector3(-0.62f, -0.05f, 0f);
        // Mirrors the right grip and moves 0.1 inwards, so the hand closes around the grip and not
        // its end; ThrottleArm does the same on the right.
        var leftGrip = g.Grip with { X = -g.Grip.X + 0.1f };
        // Midpoint of the arm, pushed 0.2 outwards and 0.1 up so that the elbow bends away from
        // the body.
        var elbow = Vector3.Lerp(leftShoulder, leftGrip, 0.5f) + new Vector3(-0.2f, 0.1f, 0f);
        Beam(b, leftShoulder, elbow, 0.3f, 0.3f, suit);
        Beam(b, elbow, leftGrip, 0.26f, 0.26f, suit.Shade(0.9f));
        b.AddBox(new(0.26f, 0.24f, 0.3f), glove, leftGrip);
        return b.Build();
    }

    /// <summary>
    /// Centred on the origin, with the visor towards +z, so the head can turn without the torso.
    /// </summary>
    static MeshData Helmet(BikeLook look)
    {
        var b = new MeshBuilder(512);
        b.AddSphere(0.5f, 1, look.Helmet, scale: new(0.95f, 0.95f, 1.05f));
        b.AddBox(new(0.7f, 0.28f, 0.2f), visor, new(0f, 0.02f, 0.42f), QuaternionUtil.Euler(-10f, 0f, 0f));
        b.AddBox(new(0.12f, 0.5f, 0.9f), look.Accent, new(0f, 0.35f, -0.05f));
        return b.Build();
    }

    /// <summary>
    /// The mesh fits only if its node stands at ThrottleArmPivot; both take the point from
    /// RightShoulder, so a change there moves them together.
    /// </summary>
    static MeshData ThrottleArm(BikeLook look, BikeGeometry g)
    {
        var b = new MeshBuilder(256);
        // Built relative to the right shoulder, which is the arm node's pivot.
        var shoulder = RightShoulder(g);
        // Subtracting the shoulder turns the ground-frame grip into an offset from the pivot. For
        // the sport bike, (0.7, 3.15, 1.35) minus (0.62, 4.0, 0.55) gives (0.08, -0.85, 0.8), and
        // the elbow follows at (0.24, -0.325, 0.4).
        var wrist = (g.Grip with { X = g.Grip.X - 0.1f }) - shoulder;
        var elbow = wrist * 0.5f + new Vector3(0.2f, 0.1f, 0f);
        Beam(b, Vector3.Zero, elbow, 0.3f, 0.3f, look.Suit);
        // The forearm stops 0.12 behind the wrist and 0.05 above it, leaving that spot to the
        // separate hand mesh.
        Beam(b, elbow, wrist + new Vector3(0f, 0.05f, -0.12f), 0.26f, 0.26f, look.Suit.Shade(0.9f));
        return b.Build();
    }

    /// <summary>
    /// Modelled around its own origin and independent of look and geometry, so the same hand fits
    /// each bike.
    /// </summary>
    static MeshData Hand()
    {
        var b = new MeshBuilder(64);
        b.AddBox(new(0.3f, 0.26f, 0.32f), glove);
        b.AddBox(new(0.1f, 0.16f, 0.2f), glove.Shade(1.5f), new(0f, 0.14f, 0.02f));
        return b.Build();
    }

    /// <summary>Where the right arm's pivot sits on the rider (ground frame).</summary>
    public static Vector3 ThrottleArmPivot(BikeStyle style) => RightShoulder(BikeGeometry.For(style));
}
