using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Ads;
using Lanesplit.Game.Core;
using Lanesplit.Game.Rewards;

namespace Lanesplit.Game.Menus;

/// <summary>
/// The garage's upgrade panel: loads the bike catalogue when it starts (generating every bike's
/// stats on the very first run) and raises one stat of the current bike per button press, for coins.
/// </summary>
public sealed class BikesUpgrade : Behaviour
{
    public BikeInfor?[] AllBikes = BikeCatalogue.CreateEntries();
    public BikeSelect? bikeSelect;
    public coinReward? coinreward;
    public GameObject? coinspeedpos;
    public CoinsManager? coinsManager;

    /// <summary>Size of one speed step; the other stats go up by <see cref="StatStep"/>.</summary>
    public const float SpeedStep = 30f;

    public const float StatStep = 3f;

    /// <summary>Steps a stat can be bought.</summary>
    public const int MaxLevel = 3;

    /// <summary>Coins that fly to the upgraded row.</summary>
    public const int FlightCoins = 50;

    protected override void Start()
    {
        coinsManager = FindObjectOfType<CoinsManager>();
        BikeCatalogue.Load(AllBikes);
        if (bikeSelect != null)
            bikeSelect.SelectBike(Prefs.GetInt(PrefKeys.CurrentBike));
        else
            Log.Warning("BikesUpgrade: no garage to show the current bike");
    }

    /// <summary>The upgrade buttons: 1 speed, 2 handling, 3 braking, 4 acceleration, 5 nitro, for the current bike.</summary>
    public void Upgrade(int buttonid) => Bike0(buttonid, Prefs.GetInt(PrefKeys.CurrentBike));

    /// <summary>Buys the next step of one stat of <paramref name="currentbike"/> when there are coins for it.</summary>
    public void Bike0(int buttonid, int currentbike)
    {
        TryUpgrade(buttonid, currentbike);
        Analytics.LogEvent(AnalyticsEvents.BikeUpgrade(currentbike, buttonid));
    }

    void TryUpgrade(int buttonid, int bike)
    {
        if (Row(buttonid, bike) is not (BikeStat stat, string levelKey, string statKey, float step, int target))
            return;
        int level = Prefs.GetInt(levelKey);
        if (stat == BikeStat.Handling)
            Log.Trace("handling upgrade level " + level);
        if (level >= MaxLevel || level < 0)
            return;
        if (bike < 0 || bike >= AllBikes.Length || AllBikes[bike] is not { } entry)
        {
            Log.Warning($"BikesUpgrade: bike {bike} is not in the catalogue");
            return;
        }
        int price = entry.GetUpgradeCost(stat, level + 1);
        int coins = Prefs.GetInt(PrefKeys.Coins);
        if (coins < price)
        {
            Log.Trace("NotEnoughCoinsto upgrade");
            return;
        }

        Prefs.SetFloat(statKey, Prefs.GetFloat(statKey) + step);
        Prefs.SetInt(PrefKeys.Coins, StoredCounter.Difference(coins, price));
        Prefs.SetInt(levelKey, StoredCounter.Sum(level, 1));
        if (stat == BikeStat.Speed && level == 1)
            Log.Trace("coins after the upgrade " + Prefs.GetInt(PrefKeys.Coins));

        FlyCoins(target);
        if (bikeSelect != null)
            bikeSelect.SelectBike(bike);
        if (stat == BikeStat.Speed && level == 1)
            Log.Trace("here2");
        else if (stat == BikeStat.Speed && level == 2)
            Log.Trace("here3");
    }

    void FlyCoins(int target)
    {
        if (coinsManager is null)
            return;
        var targets = coinsManager.CoinTargetPositons;
        if (target < targets.Length && targets[target] is { } point)
            coinsManager.target = point;
        var from = coinsManager.coinUIText is { } label ? label.Transform.Position : coinsManager.Transform.Position;
        coinsManager.AddCoins(from, FlightCoins);
    }

    /// <summary>The stat, keys, step and coin target of an upgrade button; braking flies to target 3 and acceleration to 2.</summary>
    static (BikeStat Stat, string LevelKey, string StatKey, float Step, int Target)? Row(int buttonid, int bike) => buttonid switch
    {
        1 => (BikeStat.Speed, PrefKeys.UpgradeSpeed(bike), PrefKeys.Speed(bike), SpeedStep, 0),
        2 => (BikeStat.Handling, PrefKeys.UpgradeHandling(bike), PrefKeys.Handling(bike), StatStep, 1),
        3 => (BikeStat.Braking, PrefKeys.UpgradeBraking(bike), PrefKeys.Brake(bike), StatStep, 3),
        4 => (BikeStat.Acceleration, PrefKeys.UpgradeAcceleration(bike), PrefKeys.Acceleration(bike), StatStep, 2),
        5 => (BikeStat.Nitro, PrefKeys.UpgradeNitro(bike), PrefKeys.Nitro(bike), StatStep, 4),
        _ => null,
    };
}
