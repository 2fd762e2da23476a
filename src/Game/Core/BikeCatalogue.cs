using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;

namespace Lanesplit.Game.Core;

/// <summary>
/// The garage's bike catalogue: the upgrade prices, the one-time generation of every bike's
/// stats on the first run, and the load that mirrors the stored stats into the catalogue.
/// The garage's upgrade behaviour runs <see cref="Load"/> each time it starts.
/// </summary>
public static class BikeCatalogue
{
    /// <summary>Bikes the content offers unless it says otherwise (the reset table covers 0 to 16).</summary>
    public const int DefaultBikeCount = 17;

    /// <summary>The first-run nitro pass covers bikes 0 to 15 only; later bikes read the default 0 anyway.</summary>
    public const int FirstRunNitroBikes = 16;

    /// <summary>Each bike costs this much more per upgrade step than the bike before it.</summary>
    public const int PriceStepPerBike = 100;

    static readonly BikeStat[] stats = [BikeStat.Speed, BikeStat.Handling, BikeStat.Braking, BikeStat.Acceleration, BikeStat.Nitro];

    /// <summary>Bike 0's price of steps 1 to 5 for a stat.</summary>
    public static IReadOnlyList<int> Entry0Prices(BikeStat stat) => stat switch
    {
        BikeStat.Speed => [300, 500, 700, 900, 1100],
        BikeStat.Handling => [200, 400, 600, 800, 1000],
        BikeStat.Braking or BikeStat.Acceleration or BikeStat.Nitro => [100, 300, 500, 700, 900],
        _ => throw new ArgumentOutOfRangeException(nameof(stat)),
    };

    /// <summary>Price of one upgrade step of bike <paramref name="bike"/>: bike 0's price plus 100 per bike number.</summary>
    public static int Price(BikeStat stat, int step, int bike) => Entry0Prices(stat)[step - 1] + PriceStepPerBike * bike;

    /// <summary>Catalogue entries with the content defaults, for scenes that do not set their own.</summary>
    public static BikeInfor[] CreateEntries(int count = DefaultBikeCount)
    {
        var entries = new BikeInfor[count];
        for (int i = 0; i < count; i++)
            entries[i] = new BikeInfor();
        return entries;
    }

    /// <summary>
    /// The catalogue load: sets the prices, generates the stats once per install ("First1"),
    /// then reads every bike's stats and maxima from the store.
    /// </summary>
    public static void Load(BikeInfor?[]? allBikes)
    {
        if (allBikes is null || allBikes.Length == 0)
        {
            Log.Warning("BikesUpgrade: the bike catalogue is empty");
            return;
        }

        // Prices never come from the store or the content: every load sets them again.
        for (int n = 0; n < allBikes.Length; n++)
        {
            if (allBikes[n] is { } entry)
                SetPrices(entry, n);
        }

        if (Prefs.GetInt(PrefKeys.First1) == 0)
        {
            GenerateFirstRunStats(allBikes);
            Prefs.SetInt(PrefKeys.First1, 1);
        }

        for (int n = 0; n < allBikes.Length; n++)
        {
            var entry = allBikes[n];
            if (entry is null)
            {
                Log.Warning($"BikesUpgrade: bike {n} has no catalogue entry");
                continue;
            }
            ReadStats(entry, n);
        }
    }

    /// <summary>
    /// Writes the first-run stats of every bike in the catalogue: bike 0 starts at speed 80,
    /// handling 20, acceleration 27, brake 22, and each bike adds 20 speed and 2 to the rest.
    /// Upgrade levels and ownership are left alone.
    /// </summary>
    public static void GenerateFirstRunStats(BikeInfor?[] allBikes)
    {
        if (allBikes.Length == 0)
            return;

        float speed = 80f, maxSpeed = 170f;
        float handling = 20f, maxHandling = 29f;
        float acceleration = 27f, maxAcceleration = 36f;
        float brake = 22f, maxBrake = 31f;

        if (allBikes[0] is { } first)
        {
            first.baseSpeed = first.currentspeed = speed;
            first.maxSpeed = maxSpeed;
            first.basehandling = first.currenthandling = handling;
            first.maxHandling = maxHandling;
            first.basAcceleration = first.currentAcceleration = acceleration;
            first.maxAcceleration = maxAcceleration;
            first.baseBrake = first.currentBark = brake;
            first.maxBrake = maxBrake;
        }

        for (int n = 0; n < allBikes.Length; n++)
        {
            if (n > 0)
            {
                // The speed maximum follows the previous bike's speed, so three +30 upgrades reach it exactly.
                maxSpeed = speed + 110f;
                speed += 20f;
                handling += 2f;
                maxHandling += 2f;
                acceleration += 2f;
                maxAcceleration += 2f;
                brake += 2f;
                maxBrake += 2f;
            }
            Prefs.SetFloat(PrefKeys.Speed(n), speed);
            Prefs.SetFloat(PrefKeys.MaxSpeed(n), maxSpeed);
            Prefs.SetFloat(PrefKeys.Handling(n), handling);
            Prefs.SetFloat(PrefKeys.MaxHandling(n), maxHandling);
            Prefs.SetFloat(PrefKeys.Acceleration(n), acceleration);
            Prefs.SetFloat(PrefKeys.MaxAcceleration(n), maxAcceleration);
            Prefs.SetFloat(PrefKeys.Brake(n), brake);
            Prefs.SetFloat(PrefKeys.MaxBrake(n), maxBrake);
        }

        int nitroBikes = Math.Min(FirstRunNitroBikes, allBikes.Length);
        for (int n = 0; n < nitroBikes; n++)
            Prefs.SetFloat(PrefKeys.Nitro(n), 0f);
    }

    static void SetPrices(BikeInfor entry, int bike)
    {
        foreach (var stat in stats)
        {
            for (int step = 1; step <= BikeInfor.PriceSteps; step++)
                entry.SetUpgradeCost(stat, step, Price(stat, step, bike));
        }
    }

    static void ReadStats(BikeInfor entry, int n)
    {
        entry.currentspeed = entry.baseSpeed = Prefs.GetFloat(PrefKeys.Speed(n));
        entry.maxSpeed = Prefs.GetFloat(PrefKeys.MaxSpeed(n));
        entry.currenthandling = entry.basehandling = Prefs.GetFloat(PrefKeys.Handling(n));
        entry.maxHandling = Prefs.GetFloat(PrefKeys.MaxHandling(n));
        entry.currentAcceleration = entry.basAcceleration = Prefs.GetFloat(PrefKeys.Acceleration(n));
        entry.maxAcceleration = Prefs.GetFloat(PrefKeys.MaxAcceleration(n));
        entry.currentBark = entry.baseBrake = Prefs.GetFloat(PrefKeys.Brake(n));
        entry.maxBrake = Prefs.GetFloat(PrefKeys.MaxBrake(n));
        entry.currentnitro = Prefs.GetFloat(PrefKeys.Nitro(n));
    }
}
