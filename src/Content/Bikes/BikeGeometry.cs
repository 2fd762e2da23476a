/*
 * Holds the measurements that the parts of a bike model are fitted to, so that tank, seat, wheels
 * and rider agree on where they meet. For maps a style to a fixed set of numbers, and the axle and
 * bar properties are derived from those. Axle height equals the wheel radius, which is what puts
 * the tyres on y = 0. Grip and Peg give the right-hand (+x) side only; the mesh code mirrors them
 * for the left.
 */
using System.Numerics;

namespace Lanesplit.Content.Bikes;

/// <summary>
/// Key points of a bike silhouette in its ground frame: y = 0 is the road, z = 0 the middle of the
/// wheelbase, +z forward. The rider's joints follow the riding position of the style.
/// </summary>
public sealed record BikeGeometry(
    float WheelRadius,
    float HalfWheelbase,
    float RearTyreWidth,
    float SeatY,
    float SeatFrontZ,
    float SeatBackZ,
    float TankFrontZ,
    float TankBackZ,
    float TankBottomY,
    float TankTopY,
    Vector3 Grip,
    Vector3 ForkTop,
    Vector3 Hip,
    Vector3 Shoulder,
    Vector3 Head,
    Vector3 Peg)
{
    /// <summary>Centre of the front axle.</summary>
    public Vector3 FrontAxle => new(0f, WheelRadius, HalfWheelbase);

    /// <summary>Centre of the rear axle.</summary>
    public Vector3 RearAxle => new(0f, WheelRadius, -HalfWheelbase);

    /// <summary>Where the handlebar node sits: between the grips.</summary>
    public Vector3 BarCentre => Grip with { X = 0f };

    /// <summary>
    /// The ten leading numbers are positional floats, so two swapped values still compile; follow
    /// the order of the record's parameters. The cruiser, for example, has radius 1.15 and half
    /// wheelbase 2.6, which puts its axles at (0, 1.15, 2.6) and (0, 1.15, -2.6). Naked, and any
    /// value without its own arm, takes the last set.
    /// </summary>
    public static BikeGeometry For(BikeStyle style) => style switch
    {
        BikeStyle.Sport => new(1.15f, 2.3f, 0.62f, 2.95f, -0.4f, -1.9f, 1.2f, -0.4f, 2.5f, 3.35f,
            Grip: new(0.8f, 3.15f, 1.35f), ForkTop: new(0f, 3.2f, 1.6f),
            Hip: new(0f, 3.05f, -1.0f), Shoulder: new(0f, 4.05f, 0.55f), Head: new(0f, 4.5f, 1.0f), Peg: new(0.45f, 1.75f, -0.8f)),
        BikeStyle.Cruiser => new(1.15f, 2.6f, 0.72f, 2.45f, -0.4f, -1.6f, 1.2f, -0.4f, 2.4f, 3.1f,
            Grip: new(1.22f, 3.9f, 0.9f), ForkTop: new(0f, 3.35f, 1.45f),
            Hip: new(0f, 2.55f, -1.0f), Shoulder: new(0f, 4.2f, -1.05f), Head: new(0f, 4.8f, -0.95f), Peg: new(0.55f, 1.35f, 1.3f)),
        BikeStyle.Enduro => new(1.25f, 2.35f, 0.5f, 3.35f, 0.6f, -2.0f, 1.1f, 0.2f, 3.0f, 3.5f,
            Grip: new(1.15f, 4.1f, 1.25f), ForkTop: new(0f, 3.85f, 1.5f),
            Hip: new(0f, 3.45f, -0.6f), Shoulder: new(0f, 4.95f, 0.0f), Head: new(0f, 5.45f, 0.25f), Peg: new(0.45f, 1.65f, -0.3f)),
        BikeStyle.Touring => new(1.15f, 2.5f, 0.62f, 2.9f, -0.2f, -2.0f, 1.3f, -0.2f, 2.5f, 3.4f,
            Grip: new(1.05f, 3.7f, 1.1f), ForkTop: new(0f, 3.35f, 1.6f),
            Hip: new(0f, 3.0f, -0.8f), Shoulder: new(0f, 4.55f, -0.55f), Head: new(0f, 5.1f, -0.4f), Peg: new(0.5f, 1.45f, -0.4f)),
        BikeStyle.CafeRacer => new(1.15f, 2.3f, 0.55f, 2.85f, -0.3f, -1.8f, 1.5f, -0.3f, 2.45f, 3.35f,
            Grip: new(0.85f, 3.15f, 1.45f), ForkTop: new(0f, 3.2f, 1.65f),
            Hip: new(0f, 2.95f, -0.95f), Shoulder: new(0f, 4.15f, 0.45f), Head: new(0f, 4.6f, 0.9f), Peg: new(0.45f, 1.6f, -0.9f)),
        _ => new(1.15f, 2.3f, 0.58f, 2.85f, -0.3f, -1.9f, 1.3f, -0.3f, 2.4f, 3.3f,
            Grip: new(1.05f, 3.55f, 1.35f), ForkTop: new(0f, 3.25f, 1.55f),
            Hip: new(0f, 2.95f, -0.9f), Shoulder: new(0f, 4.45f, -0.2f), Head: new(0f, 5.0f, 0.05f), Peg: new(0.45f, 1.45f, -0.5f)),
    };
}
