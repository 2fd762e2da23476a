namespace Lanesplit.Content.Traffic;

/// <summary>Outer size of a vehicle in world units: across x, along z, up y.</summary>
public readonly record struct VehicleSize(float Width, float Length, float Height)
{
    /// <summary>The sizes of each kind, at the game's scale (about 3.6 units to a metre).</summary>
    public static VehicleSize Of(VehicleKind kind) => kind switch
    {
        VehicleKind.Hatchback => new(6.4f, 13.5f, 5.0f),
        VehicleKind.Sedan => new(6.6f, 15.5f, 4.8f),
        VehicleKind.Pickup => new(7.0f, 17.5f, 6.6f),
        VehicleKind.Van => new(7.0f, 17.0f, 7.2f),
        VehicleKind.Truck => new(8.5f, 38.0f, 11.0f),
        VehicleKind.Bus => new(8.5f, 34.0f, 10.5f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
