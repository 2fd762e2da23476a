namespace Lanesplit.Content.Traffic;

/// <summary>The everyday vehicles that make up the traffic.</summary>
public enum VehicleKind
{
    Hatchback,
    Sedan,
    Pickup,
    Van,
    Truck,
    Bus,
}
