using Lanesplit.Engine.Core;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Menus;

/// <summary>
/// The garage's prices of the "economy" configuration section: the coins a fresh install starts
/// with and the coin price of each bike. A level pays about 600 to 900 coins, so the second bike
/// (2000) comes after two or three levels, and the last ones are long-term goals.
/// </summary>
public sealed class GarageEconomy
{
    public const string Section = "economy";

    /// <summary>Prices when the configuration has none: bike 0 is owned from the start.</summary>
    public static readonly IReadOnlyList<int> DefaultBikePrices =
    [
        0, 2000, 3500, 5000, 6500, 8000, 10000, 12000, 14500,
        17000, 20000, 23000, 26500, 30000, 34000, 38000, 45000,
    ];

    public int StartingScore { get; set; } = FirstRunDefaults.DefaultStartingScore;

    public int[] BikePrices { get; set; } = [.. DefaultBikePrices];

    public static GarageEconomy Current => GameConfig.Current.GetSection<GarageEconomy>(Section);

    /// <summary>
    /// <paramref name="count"/> bike prices: the configured ones, a negative one read as 0, and
    /// bikes the configuration leaves out at the default price (the last default for bikes past it).
    /// </summary>
    public int[] PricesFor(int count)
    {
        var prices = new int[count];
        for (int i = 0; i < count; i++)
        {
            int price = i < BikePrices.Length ? BikePrices[i]
                : DefaultBikePrices[Math.Min(i, DefaultBikePrices.Count - 1)];
            if (price < 0)
            {
                Log.Warning($"economy: bike {i} has a negative price; it is free");
                price = 0;
            }
            prices[i] = price;
        }
        return prices;
    }
}
