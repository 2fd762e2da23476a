using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// One developer cheat code of the second settings panel and what it does:
/// "coins" adds <see cref="Value"/> coins, "level" and "car" store 3 in "Level" / "Car" + <see cref="Value"/>,
/// "allEnvironments" and "allCars" store 3 in "CurrentEnvironement" / "Car" + n for n = 0 to 99.
/// </summary>
public sealed class DeveloperCode
{
    public const string Coins = "coins";
    public const string Level = "level";
    public const string AllEnvironments = "allEnvironments";
    public const string Car = "car";
    public const string AllCars = "allCars";

    /// <summary>Keys of the all-environments and all-vehicles codes: "…0" to "…99".</summary>
    public const int UnlockCount = 100;

    /// <summary>The code text (20 to 25 ASCII characters).</summary>
    public string Code { get; set; } = "";

    public string Effect { get; set; } = "";

    public int Value { get; set; }

    /// <summary>Applies the effect to the store; false (logged, without the code) for an effect the game does not know.</summary>
    public bool Apply()
    {
        switch (Effect)
        {
            case Coins:
                StoredCounter.Add(PrefKeys.Coins, Value);
                return true;
            case Level:
                Prefs.SetInt(PrefKeys.LevelFlag(Value), StoredFlag.On);
                return true;
            case AllEnvironments:
                for (int n = 0; n < UnlockCount; n++)
                    Prefs.SetInt(PrefKeys.EnvironmentOwned(n), StoredFlag.On);
                return true;
            case Car:
                Prefs.SetInt(PrefKeys.Car(Value), StoredFlag.On);
                return true;
            case AllCars:
                for (int n = 0; n < UnlockCount; n++)
                    Prefs.SetInt(PrefKeys.Car(n), StoredFlag.On);
                return true;
            default:
                Log.Warning($"cheats: a developer code has the unknown effect \"{Effect}\"; it does nothing");
                return false;
        }
    }
}
