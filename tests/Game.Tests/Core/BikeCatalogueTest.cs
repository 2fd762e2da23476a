/*
 * Checks how the bike catalogue fills the store and its entries. The first load generates stats
 * per bike, stores them and sets a marker; later loads find the marker and only copy stored values
 * into the entries. Upgrade prices take another path: they are computed on each load and overwrite
 * what the entry held. The tests rely on the base class for an empty store, then call Load once or
 * twice and compare store and entries.
 */
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Core;

public class BikeCatalogueTest : CleanStoreTest
{
    /// <summary>
    /// Only the entries are fresh: the store is left alone, so a second call within a test acts as
    /// a later launch of the same install.
    /// </summary>
    static BikeInfor[] LoadFresh(int bikes = 17)
    {
        var allBikes = BikeCatalogue.CreateEntries(bikes);
        BikeCatalogue.Load(allBikes);
        return allBikes;
    }

    [Fact]
    public void Fresh_install_generates_stats_once_and_marks_it()
    {
        var allBikes = LoadFresh();

        Assert.Equal(1, Prefs.GetInt(PrefKeys.First1));
        // Bike 5 follows the linear first-run rows: speed 80 + 20 * 5 = 180, maximum 90 above
        // that, handling 20 + 2 * 5 = 30.
        Assert.Equal(180f, Prefs.GetFloat(PrefKeys.Speed(5)));
        Assert.Equal(270f, Prefs.GetFloat(PrefKeys.MaxSpeed(5)));
        Assert.Equal(30f, Prefs.GetFloat(PrefKeys.Handling(5)));
        // The key check is needed beside the value check, because an absent key also reads as 0.
        Assert.True(Prefs.HasKey(PrefKeys.Nitro(5)));
        Assert.Equal(0f, Prefs.GetFloat(PrefKeys.Nitro(5)));
        Assert.Equal(800, allBikes[5].upgrade1costspeed);
    }

    [Theory]
    // bike, speed, maxspeed, handling, maxhandling, acceleration, maxacceleration, brake, maxbrake
    [InlineData(0, 80, 170, 20, 29, 27, 36, 22, 31)]
    [InlineData(1, 100, 190, 22, 31, 29, 38, 24, 33)]
    [InlineData(8, 240, 330, 36, 45, 43, 52, 38, 47)]
    [InlineData(10, 280, 370, 40, 49, 47, 56, 42, 51)]
    [InlineData(16, 400, 490, 52, 61, 59, 68, 54, 63)]
    public void First_run_stats_are_stored_and_mirrored_in_the_entry(int n, float speed, float maxSpeed, float handling, float maxHandling,
        float acceleration, float maxAcceleration, float brake, float maxBrake)
    {
        var entry = LoadFresh()[n];

        // The store is checked first and the entry second, so a failure shows whether generation
        // or mirroring went wrong.
        Assert.Equal(
            (speed, maxSpeed, handling, maxHandling, acceleration, maxAcceleration, brake, maxBrake),
            (Prefs.GetFloat(PrefKeys.Speed(n)), Prefs.GetFloat(PrefKeys.MaxSpeed(n)),
             Prefs.GetFloat(PrefKeys.Handling(n)), Prefs.GetFloat(PrefKeys.MaxHandling(n)),
             Prefs.GetFloat(PrefKeys.Acceleration(n)), Prefs.GetFloat(PrefKeys.MaxAcceleration(n)),
             Prefs.GetFloat(PrefKeys.Brake(n)), Prefs.GetFloat(PrefKeys.MaxBrake(n))));
        // With no upgrade bought, each current value equals its base value, which is why speed,
        // handling, acceleration and brake appear twice.
        Assert.Equal(
            (speed, speed, maxSpeed, handling, handling, maxHandling, acceleration, acceleration, maxAcceleration, brake, brake, maxBrake),
            (entry.baseSpeed, entry.currentspeed, entry.maxSpeed, entry.basehandling, entry.currenthandling, entry.maxHandling,
             entry.basAcceleration, entry.currentAcceleration, entry.maxAcceleration, entry.baseBrake, entry.currentBark, entry.maxBrake));
    }

    [Fact]
    public void Three_upgrades_of_every_first_run_bike_reach_its_maxima()
    {
        var allBikes = LoadFresh();
        for (int n = 0; n < allBikes.Length; n++)
        {
            var e = allBikes[n];
            // Speed rises 30 per upgrade and the other three stats rise 3. Bike 0 goes from 80 to
            // 170 in speed and from 20 to 29 in handling; these whole numbers are exact in a
            // float, so no tolerance is needed.
            Assert.Equal(e.maxSpeed, e.baseSpeed + 3 * 30f);
            Assert.Equal(e.maxHandling, e.basehandling + 3 * 3f);
            Assert.Equal(e.maxAcceleration, e.basAcceleration + 3 * 3f);
            Assert.Equal(e.maxBrake, e.baseBrake + 3 * 3f);
        }
    }

    [Fact]
    public void First_run_leaves_ownership_upgrades_and_late_nitro_unwritten()
    {
        LoadFresh();

        // Nitro keys end at bike 15 although bike 16 has all its other stats, so the nitro range
        // is one shorter than the catalogue.
        Assert.False(Prefs.HasKey(PrefKeys.Nitro(16)));
        Assert.True(Prefs.HasKey(PrefKeys.Nitro(15)));
        // Ownership and upgrade levels stay absent after a load; the first-run defaults are what
        // store bike 0 as owned.
        Assert.False(Prefs.HasKey(PrefKeys.Bike(0)));
        Assert.False(Prefs.HasKey(PrefKeys.UpgradeSpeed(0)));
        Assert.False(Prefs.HasKey(PrefKeys.UpgradeNitro(3)));
        Assert.False(Prefs.HasKey(PrefKeys.Speed(17)));
    }

    [Fact]
    public void Small_catalogue_stops_generation_at_its_last_entry()
    {
        LoadFresh(bikes: 3);

        // The last of three entries has index 2, with speed 80 + 20 * 2 = 120; nothing may be
        // stored for index 3.
        Assert.Equal(120f, Prefs.GetFloat(PrefKeys.Speed(2)));
        Assert.True(Prefs.HasKey(PrefKeys.Nitro(2)));
        Assert.False(Prefs.HasKey(PrefKeys.Speed(3)));
        Assert.False(Prefs.HasKey(PrefKeys.Nitro(3)));
    }

    [Fact]
    public void Later_loads_only_read_the_store()
    {
        LoadFresh();
        // These values differ from the generated ones (120, 40 and 0), so a load that generated
        // again would be caught.
        Prefs.SetFloat(PrefKeys.Speed(2), 150f);
        Prefs.SetFloat(PrefKeys.MaxBrake(4), 77f);
        Prefs.SetFloat(PrefKeys.Nitro(5), 6f);

        var allBikes = LoadFresh();

        // The array comes from the second load, so its values can only have been read back from
        // the store.
        Assert.Equal((150f, 150f), (allBikes[2].baseSpeed, allBikes[2].currentspeed));
        Assert.Equal(150f, Prefs.GetFloat(PrefKeys.Speed(2)));
        Assert.Equal(77f, allBikes[4].maxBrake);
        Assert.Equal(6f, allBikes[5].currentnitro);
    }

    [Fact]
    public void Store_marked_generated_gets_no_stat_keys()
    {
        // The marker alone decides whether stats are generated; missing stat keys do not trigger
        // it, and the entries then read 0.
        Prefs.SetInt(PrefKeys.First1, 1);

        var allBikes = LoadFresh();

        Assert.False(Prefs.HasKey(PrefKeys.Speed(0)));
        Assert.False(Prefs.HasKey(PrefKeys.MaxSpeed(5)));
        Assert.False(Prefs.HasKey(PrefKeys.Nitro(0)));
        Assert.Equal((0f, 0f, 0f), (allBikes[0].baseSpeed, allBikes[0].maxSpeed, allBikes[0].currenthandling));
    }

    [Theory]
    // stat, step, bike, price
    [InlineData(BikeStat.Speed, 1, 0, 300)]
    [InlineData(BikeStat.Speed, 1, 3, 600)]
    [InlineData(BikeStat.Speed, 1, 5, 800)]
    [InlineData(BikeStat.Speed, 5, 16, 2700)]
    [InlineData(BikeStat.Handling, 3, 0, 600)]
    [InlineData(BikeStat.Handling, 4, 2, 1000)]
    [InlineData(BikeStat.Braking, 2, 2, 500)]
    [InlineData(BikeStat.Acceleration, 3, 10, 1500)]
    [InlineData(BikeStat.Nitro, 1, 1, 200)]
    [InlineData(BikeStat.Nitro, 5, 16, 2500)]
    public void Prices_are_bike_zeros_plus_one_hundred_per_bike(BikeStat stat, int step, int bike, int price)
    {
        // Each entry gets a wrong price beforehand, which proves that Load overwrites prices
        // instead of filling only empty ones.
        var allBikes = BikeCatalogue.CreateEntries();
        foreach (var entry in allBikes)
            entry.SetUpgradeCost(stat, step, 12345);

        BikeCatalogue.Load(allBikes);

        // Price is the bike 0 price of that stat and step plus 100 per bike. Speed starts at 300
        // and grows 200 per step, so step 5 on bike 16 costs 1100 + 1600 = 2700.
        Assert.Equal(price, allBikes[bike].GetUpgradeCost(stat, step));
        Assert.Equal(price, BikeCatalogue.Price(stat, step, bike));
    }

    [Fact]
    public void Price_fields_match_their_stat_and_step()
    {
        var entry = LoadFresh()[2];

        // Ties each named field to its stat and step. For bike 2 the first steps cost 500 for
        // speed, 400 for handling and 300 for the rest, and every two steps add 400.
        Assert.Equal(
            (500, 900, 1300, 400, 800, 1200, 300, 700, 1100, 300, 700, 1100, 300, 700, 1100),
            (entry.upgrade1costspeed, entry.upgrade3costspeed, entry.upgrade5costspeed,
             entry.upgrade1costhandling, entry.upgrade3costhandling, entry.upgrade5costhandling,
             entry.upgrade1costbraking, entry.upgrade3costbraking, entry.upgrade5costbraking,
             entry.upgrade1costaccel, entry.upgrade3costaccel, entry.upgrade5costaccel,
             entry.upgrade1costnitro, entry.upgrade3costnitro, entry.upgrade5costnitro));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void No_price_outside_steps_one_to_five(int step) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new BikeInfor().GetUpgradeCost(BikeStat.Speed, step));

    [Fact]
    public void Missing_entry_is_skipped_and_the_rest_loads()
    {
        var allBikes = new BikeInfor?[] { new(), null, new() };

        BikeCatalogue.Load(allBikes);

        Assert.Equal(120f, allBikes[2]!.baseSpeed);
        Assert.Equal(500, allBikes[2]!.upgrade1costspeed);
        // Generation runs by index, not by entry: the stats of bike 1 are stored although its slot
        // is null.
        Assert.Equal(100f, Prefs.GetFloat(PrefKeys.Speed(1)));
    }

    [Fact]
    public void Empty_catalogue_writes_nothing()
    {
        BikeCatalogue.Load([]);

        // Leaving the marker unset matters, because a later load with real entries can then still
        // generate the stats.
        Assert.False(Prefs.HasKey(PrefKeys.First1));
    }

    [Fact]
    public void Content_values_survive_the_load()
    {
        var allBikes = BikeCatalogue.CreateEntries();
        // Base nitro, maximum nitro and the upgrade count belong to the content, so Load must not
        // reset them.
        allBikes[4].basenitro = 2f;
        allBikes[4].maxnitro = 12f;
        allBikes[4].upgradeNumber = 4;

        BikeCatalogue.Load(allBikes);

        Assert.Equal((2f, 12f, 4), (allBikes[4].basenitro, allBikes[4].maxnitro, allBikes[4].upgradeNumber));
    }
}
