namespace Lanesplit.Game.Core;

/// <summary>
/// One bike of the garage catalogue: the stats as loaded from the store, their maxima and the coin
/// price of each upgrade step. The stats live in the store; this entry only mirrors them for the
/// garage. Field values here are defaults the scene content may override per bike.
/// </summary>
public sealed class BikeInfor
{
    public float baseSpeed;
    public float maxSpeed;
    public float currentspeed;
    public float basehandling;
    public float maxHandling;
    public float currenthandling;
    public float basAcceleration;
    public float maxAcceleration;
    public float currentAcceleration;
    public float baseBrake;
    public float maxBrake;
    public float currentBark;
    public float basenitro;
    // Three nitro steps of 3 each.
    public float maxnitro = 9f;
    public float currentnitro;

    public int upgrade1costspeed;
    public int upgrade2costspeed;
    public int upgrade3costspeed;
    public int upgrade4costspeed;
    public int upgrade5costspeed;

    public int upgrade1costhandling;
    public int upgrade2costhandling;
    public int upgrade3costhandling;
    public int upgrade4costhandling;
    public int upgrade5costhandling;

    public int upgrade1costbraking;
    public int upgrade2costbraking;
    public int upgrade3costbraking;
    public int upgrade4costbraking;
    public int upgrade5costbraking;

    public int upgrade1costaccel;
    public int upgrade2costaccel;
    public int upgrade3costaccel;
    public int upgrade4costaccel;
    public int upgrade5costaccel;

    public int upgrade1costnitro;
    public int upgrade2costnitro;
    public int upgrade3costnitro;
    public int upgrade4costnitro;
    public int upgrade5costnitro;

    public int upgradeNumber = 3;

    /// <summary>Number of price steps per stat (only 1 to 3 can be bought; 4 and 5 are shown for stray levels).</summary>
    public const int PriceSteps = 5;

    /// <summary>Coin price of upgrade <paramref name="step"/> (1 to 5) of a stat.</summary>
    public int GetUpgradeCost(BikeStat stat, int step) => PriceField(stat, step);

    public void SetUpgradeCost(BikeStat stat, int step, int coins) => PriceField(stat, step) = coins;

    ref int PriceField(BikeStat stat, int step)
    {
        switch (stat, step)
        {
            case (BikeStat.Speed, 1): return ref upgrade1costspeed;
            case (BikeStat.Speed, 2): return ref upgrade2costspeed;
            case (BikeStat.Speed, 3): return ref upgrade3costspeed;
            case (BikeStat.Speed, 4): return ref upgrade4costspeed;
            case (BikeStat.Speed, 5): return ref upgrade5costspeed;
            case (BikeStat.Handling, 1): return ref upgrade1costhandling;
            case (BikeStat.Handling, 2): return ref upgrade2costhandling;
            case (BikeStat.Handling, 3): return ref upgrade3costhandling;
            case (BikeStat.Handling, 4): return ref upgrade4costhandling;
            case (BikeStat.Handling, 5): return ref upgrade5costhandling;
            case (BikeStat.Braking, 1): return ref upgrade1costbraking;
            case (BikeStat.Braking, 2): return ref upgrade2costbraking;
            case (BikeStat.Braking, 3): return ref upgrade3costbraking;
            case (BikeStat.Braking, 4): return ref upgrade4costbraking;
            case (BikeStat.Braking, 5): return ref upgrade5costbraking;
            case (BikeStat.Acceleration, 1): return ref upgrade1costaccel;
            case (BikeStat.Acceleration, 2): return ref upgrade2costaccel;
            case (BikeStat.Acceleration, 3): return ref upgrade3costaccel;
            case (BikeStat.Acceleration, 4): return ref upgrade4costaccel;
            case (BikeStat.Acceleration, 5): return ref upgrade5costaccel;
            case (BikeStat.Nitro, 1): return ref upgrade1costnitro;
            case (BikeStat.Nitro, 2): return ref upgrade2costnitro;
            case (BikeStat.Nitro, 3): return ref upgrade3costnitro;
            case (BikeStat.Nitro, 4): return ref upgrade4costnitro;
            case (BikeStat.Nitro, 5): return ref upgrade5costnitro;
            default: throw new ArgumentOutOfRangeException(nameof(step), $"no price for {stat} step {step}");
        }
    }
}
