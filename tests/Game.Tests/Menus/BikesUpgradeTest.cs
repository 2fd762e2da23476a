/*
 * Checks what buying an upgrade step does: the stat and its step count rise, the price leaves the
 * balance, an analytics event is reported and coins fly to the upgraded row. Tests set up an owned
 * bike with a chosen balance through OwnBike, then either click a button or call the upgrade
 * operation directly. The coin flight takes time, so its result is read only after the host has
 * run past its duration. The last test stands apart and follows the play button's colour pulse
 * frame by frame.
 */
using Lanesplit.Content.Menus;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Engine.Services;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menus;

namespace Lanesplit.Game.Tests.Menus;

public class BikesUpgradeTest : GarageTestScene
{
    /// <summary>
    /// The order matters: the store is written after the garage opens, and SelectBike then makes
    /// this bike the stored current one and refreshes its labels. Analytics switches to memory
    /// last, so the events compared below are those of the upgrade alone.
    /// </summary>
    void OwnBike(int bike, int coins)
    {
        OpenGarageAfterStart();
        Prefs.SetInt(PrefKeys.Bike(bike), 3);
        Prefs.SetInt(PrefKeys.Coins, coins);
        Garage.SelectBike(bike);
        Host.Step(1);
        Analytics.UseInMemory();
    }

    [Fact]
    public void Speed_upgrade_of_bike_two()
    {
        OwnBike(2, 1000);

        Click("UpgradeSpeed");

        // Bike 2's first step costs 300 + 2 * 100 = 500 and adds 30 to a speed of 120. The next
        // step costs 200 more, hence 700 on the label.
        Assert.Equal((150f, 500, 1), (Prefs.GetFloat(PrefKeys.Speed(2)), Prefs.GetInt(PrefKeys.Coins), Prefs.GetInt(PrefKeys.UpgradeSpeed(2))));
        Assert.Equal("700", Garage.BikeAttributes[10]!.Value);
        Assert.Equal("1/3", Garage.upgradeAttemptSpeed!.Value);
        Assert.Equal("150", Garage.BikeAttributes[0]!.Value);
        Assert.Equal(["Bike2 Upgreade1"], Analytics.EventNames);
    }

    [Fact]
    public void Too_few_coins_change_nothing_but_the_event()
    {
        // One coin short of the 500 for the first step. The event is still reported, so it counts
        // attempts and not purchases.
        OwnBike(2, 499);

        Click("UpgradeSpeed");

        Assert.Equal((120f, 499, 0), (Prefs.GetFloat(PrefKeys.Speed(2)), Prefs.GetInt(PrefKeys.Coins), Prefs.GetInt(PrefKeys.UpgradeSpeed(2))));
        Assert.Equal("500", Garage.BikeAttributes[10]!.Value);
        Assert.Equal(1, Logged("NotEnoughCoinsto upgrade"));
        Assert.Equal(["Bike2 Upgreade1"], Analytics.EventNames);
        Assert.Equal(0, Coins.Coins);
        // Looks again after a while, because a flight started by mistake would add its coins only
        // on landing.
        Host.RunSeconds(1.5f);
        Assert.Equal(0, Coins.Coins);
    }

    [Fact]
    public void Three_steps_reach_the_maximum_and_a_fourth_is_refused()
    {
        OwnBike(2, 10000);
        for (int i = 0; i < 3; i++)
            Upgrades.Upgrade(1);

        Assert.Equal(Prefs.GetFloat(PrefKeys.MaxSpeed(2)), Prefs.GetFloat(PrefKeys.Speed(2)));
        Assert.Equal(10000 - (500 + 700 + 900), Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal("FULLY UPGRADED", Garage.BikeAttributes[10]!.Value);

        // The refused fourth attempt still adds an event, which is why four are counted while the
        // speed stays at 120 + 3 * 30 = 210 and the balance at 10000 - 2100 = 7900.
        Upgrades.Bike0(1, 2);

        Assert.Equal((3, 210f, 7900), (Prefs.GetInt(PrefKeys.UpgradeSpeed(2)), Prefs.GetFloat(PrefKeys.Speed(2)), Prefs.GetInt(PrefKeys.Coins)));
        Assert.Equal(4, Analytics.EventNames.Count(e => e == "Bike2 Upgreade1"));
    }

    /// <summary>
    /// Coin targets do not follow the button order: button 3, brake, flies to target 3 and button
    /// 4, acceleration, to target 2. Deriving the target as button minus one would swap these two.
    /// </summary>
    [Theory]
    // button id, stat key family, step, coin target
    [InlineData(1, "speed", 30f, 0)]
    [InlineData(2, "handling", 3f, 1)]
    [InlineData(3, "brake", 3f, 3)]
    [InlineData(4, "acceleration", 3f, 2)]
    [InlineData(5, "nitro", 3f, 4)]
    public void Each_button_raises_its_stat_and_flies_the_coins_to_its_row(int button, string family, float step, int target)
    {
        OwnBike(3, 5000);
        string key = PrefKeys.Family(family, 3);
        float before = Prefs.GetFloat(key);

        Upgrades.Upgrade(button);

        Assert.Equal(before + step, Prefs.GetFloat(key));
        Assert.Same(Coins.CoinTargetPositons[target], Coins.target);
        Assert.Equal(["Bike3 Upgreade" + button], Analytics.EventNames);
        // The coins land on the upgraded row's price.
        Host.RunSeconds(Coins.maxAnimDuration + 0.1f);
        // This counter holds the coins that have landed and is separate from the balance in the
        // store.
        Assert.Equal(BikesUpgrade.FlightCoins, Coins.Coins);
    }

    [Fact]
    public void After_an_upgrades_coin_flight_the_balance_bar_shows_only_what_the_store_holds()
    {
        OwnBike(3, 5000);
        Upgrades.Upgrade(1);
        Host.RunSeconds(Coins.maxAnimDuration + 0.1f);
        Assert.Equal(BikesUpgrade.FlightCoins, Coins.Coins);

        var bar = Object("BalanceBar");
        var shown = bar.GetComponentsInChildren<Text>()
            .Where(t => t.IsActiveAndEnabled && int.TryParse(t.Value, out _))
            .Select(t => int.Parse(t.Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // A check over an empty list would pass, so at least one number must be visible on the
        // bar. Texts that are not whole numbers were filtered out above.
        Assert.NotEmpty(shown);
        Assert.All(shown, n => Assert.Contains(n, new[] { Prefs.GetInt(PrefKeys.Coins), Prefs.GetInt(PrefKeys.Gems) }));
    }

    [Fact]
    public void A_button_id_outside_the_table_only_reports()
    {
        OwnBike(1, 5000);
        // The ids just past each end of the table, which runs from 1 to 5.
        Upgrades.Upgrade(6);
        Upgrades.Upgrade(0);

        Assert.Equal(5000, Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(["Bike1 Upgreade6", "Bike1 Upgreade0"], Analytics.EventNames);
    }

    [Fact]
    public void Upgrade_goes_to_the_stored_current_bike()
    {
        OwnBike(4, 5000);
        // Ownership is taken away only after bike 4 has become the stored current bike. Selecting
        // it again while locked greys the buttons but leaves it current, so the upgrade still goes
        // to it.
        Prefs.SetInt(PrefKeys.Bike(4), 0);
        Garage.SelectBike(4);

        // The operation itself does not look at ownership; the garage greys the buttons instead.
        Assert.All(Garage.upgradeButtons, b => Assert.False(b!.IsInteractable()));
        Upgrades.Upgrade(2);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.UpgradeHandling(4)));
    }

    [Fact]
    public void Play_button_pulses_between_its_colour_and_the_highlight()
    {
        OpenGarageAfterStart();
        var pulse = Widget<Game.Menus.UpgradeButtonAnimation>(GarageScreenBuilder.PlayButtonName);
        var original = pulse.originalColor;

        Assert.NotEqual(original, pulse.highlightColor);

        // Each half ends exactly on its colour before the other half starts.
        int highlighted = -1, restored = -1;
        // Counts 60 frames to the second and runs for two and a half halves, enough for a full
        // pulse with some to spare. Each index keeps the first frame its colour was met, and one
        // left at -1 falls outside the ranges below.
        for (int frame = 0; frame < 2.5f * pulse.animationDuration * 60f; frame++)
        {
            Host.Step(1);
            if (highlighted < 0 && pulse.image!.Color == pulse.highlightColor)
                highlighted = frame;
            else if (highlighted >= 0 && restored < 0 && pulse.image!.Color == original)
                restored = frame;
        }
        // The out-back curve overshoots, so the highlight is reached before the first half ends.
        Assert.InRange(highlighted, 1, pulse.animationDuration * 60f);
        Assert.InRange(restored, 1.9f * pulse.animationDuration * 60f - 3f, 2f * pulse.animationDuration * 60f);
        // Five frames past the restored colour it must have moved on again, which shows that the
        // pulse repeats.
        Host.Step(5);
        Assert.NotEqual(original, pulse.image!.Color);
    }
}
