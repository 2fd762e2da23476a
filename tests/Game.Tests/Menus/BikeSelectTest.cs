using Lanesplit.Content;
using Lanesplit.Content.Menus;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Ads;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menus;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Menus;

public class BikeSelectTest : GarageTestScene
{
    /// <summary>
    /// Rows share their buttons across all bikes. Row 0 is speed, row 2 acceleration and row 4
    /// nitro.
    /// </summary>
    Button UpgradeButton(int row) => Garage.upgradeButtons[row]!;

    [Fact]
    public void Showing_a_locked_bike_keeps_the_current_bike_and_locks_the_upgrades()
    {
        OpenGarageAfterStart();
        Click(GarageScreenBuilder.BikeButtonName(3));

        // currentID follows the bike on show, while the stored current bike stays at 0 because
        // bike 3 is not owned. Code that needs the player's own bike must read the stored one.
        Assert.Equal(3, Garage.currentID);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.CurrentBike));
        Assert.False(Garage.bikeUpgrade!.ActiveSelf);
        Assert.All(Garage.upgradeButtons, b => Assert.False(b!.Interactable));
        Assert.False(Garage.playbutton!.Interactable);
        Assert.True(Garage.buyButton!.ActiveInHierarchy && Garage.chainLock!.ActiveInHierarchy);
        Assert.Equal("5000 COINS", Garage.currentBikePrice!.Value);
        Assert.True(Garage.selectionIcons[3]!.ActiveSelf);
        Assert.False(Garage.selectionIcons[0]!.ActiveSelf);
        Assert.True(Garage.locks[3]!.ActiveSelf && Garage.lockImagesbikes[3]!.ActiveSelf);
        Assert.True(Garage.unlockImagesbikes[0]!.ActiveSelf && !Garage.locks[0]!.ActiveSelf);
    }

    [Fact]
    public void Buying_bike_four_with_exactly_its_price()
    {
        OpenGarageAfterStart();
        // Exactly the price of bike 4, so the purchase must accept equality and leave 0 coins. The
        // test with 6499 holds the other side of the boundary.
        Prefs.SetInt(PrefKeys.Coins, 6500);
        Garage.SelectBike(4);
        Host.Step(1);

        Click(GarageScreenBuilder.BuyButtonName);

        Assert.Equal((0, 3, 4), (Prefs.GetInt(PrefKeys.Coins), Prefs.GetInt(PrefKeys.Bike(4)), Prefs.GetInt(PrefKeys.CurrentBike)));
        Assert.Equal("0", Menu.totalCoins!.Value);
        Assert.True(Garage.playbutton!.Interactable);
        Assert.True(Garage.bikeUpgrade!.ActiveSelf);
        Assert.True(Garage.unlockImagesbikes[4]!.ActiveSelf && !Garage.lockImagesbikes[4]!.ActiveSelf && !Garage.locks[4]!.ActiveSelf);
        Assert.True(UpgradeButton(0).Interactable);
        // Nitro is never offered, also right after a purchase.
        Assert.False(UpgradeButton(4).Interactable);

        // The buy button outlives the purchase for a while: still up after 2.1 seconds, gone with
        // the chain lock by 2.4. Checking both moments catches a button that hides at once as well
        // as one that never does.
        Host.RunSeconds(2.1f);
        Assert.True(Garage.buyButton!.ActiveSelf);
        Host.RunSeconds(0.3f);
        Assert.False(Garage.buyButton!.ActiveSelf);
        Assert.False(Garage.chainLock!.ActiveSelf);
    }

    [Fact]
    public void A_watched_unlock_video_buys_the_bike_at_its_price()
    {
        OpenGarageAfterStart();
        // No failures and fixed delays make the run repeatable. Callbacks are delivered by the
        // frame loop, so they arrive only while the host runs: the 0.5 seconds below cover the 0.1
        // second load.
        AdNetwork.Current.Configure(new AdNetworkOptions { FailureRate = 0f, LatencySeconds = 0.1f, RewardCountdownSeconds = 5f, Delivery = AdCallbackDelivery.FrameLoop });
        var ads = AdsControllerScript.Instance;
        ads.RewardedID = "live/rewarded";
        ads.StartCoroutine(ads.RequestAndLoadRewardedAd(0));
        Host.RunSeconds(0.5f);
        Prefs.SetInt(PrefKeys.Coins, 2500);
        Garage.SelectBike(1);
        Host.Step(1);

        Click(GarageScreenBuilder.VideoUnlockButtonName);
        Assert.NotNull(AdNetwork.Current.Overlay);
        // Outlasts the 5 second countdown, so the overlay is closed only once the reward has been
        // earned. The three steps after closing let the reward reach the garage.
        Host.RunSeconds(5.3f);
        AdNetwork.Current.CloseOverlay();
        Host.Step(3);

        // The video unlocks through the purchase, so the coin price applies as well.
        Assert.Equal((3, 500, 1), (Prefs.GetInt(PrefKeys.Bike(1)), Prefs.GetInt(PrefKeys.Coins), Prefs.GetInt(PrefKeys.CurrentBike)));
    }

    [Fact]
    public void Too_few_coins_open_the_not_enough_panel_and_change_nothing()
    {
        OpenGarageAfterStart();
        // One coin short of bike 4's price. Neither the balance, the ownership nor the stored
        // current bike may move.
        Prefs.SetInt(PrefKeys.Coins, 6499);
        Garage.SelectBike(4);

        Garage.UnlockBike();
        Host.Step(1);

        Assert.True(Garage.NotEnoughpanel!.ActiveInHierarchy);
        Assert.Equal((6499, 0, 0), (Prefs.GetInt(PrefKeys.Coins), Prefs.GetInt(PrefKeys.Bike(4)), Prefs.GetInt(PrefKeys.CurrentBike)));
        Assert.False(Garage.playbutton!.Interactable);
        Assert.False(Garage.bikeUpgrade!.ActiveSelf);

        // Escape closes it.
        Press(Key.Escape);
        Assert.False(Garage.NotEnoughpanel!.ActiveInHierarchy);
    }

    /// <summary>
    /// The price is 300 plus 100 per bike number, plus 200 for each step taken. Bike 6 therefore
    /// starts at 900, asks 1300 at level 2 and 1700 at level 4. Level 3 is the one case here that
    /// swaps the price for the full text and greys the button.
    /// </summary>
    [Theory]
    // level, speed row text, speed button usable
    [InlineData(0, "900", true)]
    [InlineData(1, "1100", true)]
    [InlineData(2, "1300", true)]
    [InlineData(3, "FULLY UPGRADED", false)]
    [InlineData(4, "1700", true)]
    public void Speed_row_of_bike_six_follows_its_level(int level, string text, bool usable)
    {
        OpenGarageAfterStart();
        Prefs.SetInt(PrefKeys.Bike(6), 3);
        Prefs.SetInt(PrefKeys.UpgradeSpeed(6), level);

        Garage.SelectBike(6);

        Assert.Equal(text, Garage.BikeAttributes[10]!.Value);
        Assert.Equal(level + "/4", Garage.upgradeAttemptSpeed!.Value);
        Assert.Equal(usable, UpgradeButton(0).IsInteractable());
        var color = UpgradeButton(0).GetComponent<Image>()!.Color;
        Assert.Equal(level == 3, color == Palette.UiDisabled);
    }

    [Fact]
    public void Acceleration_row_has_its_own_full_text()
    {
        OpenGarageAfterStart();
        Prefs.SetInt(PrefKeys.UpgradeAcceleration(0), 3);
        Prefs.SetInt(PrefKeys.UpgradeHandling(0), 3);
        Garage.SelectBike(0);

        // Labels 10, 11 and 12 carry the prices of the speed, handling and acceleration rows, and
        // the texts are compared letter for letter.
        Assert.Equal("FFULLY UPGRADED", Garage.BikeAttributes[12]!.Value);
        Assert.Equal("FULLY UPGRADED", Garage.BikeAttributes[11]!.Value);
        Assert.False(UpgradeButton(2).IsInteractable());
    }

    [Fact]
    public void A_greyed_row_is_usable_again_on_the_next_bike()
    {
        OpenGarageAfterStart();
        Prefs.SetInt(PrefKeys.Bike(1), 3);
        // Only bike 0 is full. The button is the same object for both bikes, so selecting bike 1
        // has to undo the grey colour and the lock, and show its own first price, 300 + 100 = 400.
        Prefs.SetInt(PrefKeys.UpgradeSpeed(0), 3);
        Garage.SelectBike(0);
        Assert.False(UpgradeButton(0).IsInteractable());

        Garage.SelectBike(1);

        Assert.True(UpgradeButton(0).IsInteractable());
        Assert.NotEqual(Palette.UiDisabled, UpgradeButton(0).GetComponent<Image>()!.Color);
        Assert.Equal("400", Garage.BikeAttributes[10]!.Value);
    }

    /// <summary>
    /// The cases sit on both sides of each change in step count: bike 5 still has 3 steps and bike
    /// 6 has 4, bike 9 still has 4 and bike 10 has 5.
    /// </summary>
    [Theory]
    // bike, nitro label, label 9, steps suffix
    [InlineData(0, "NA", "NA", "/3")]
    [InlineData(2, "0", "1", "/3")]
    [InlineData(4, "0", "2", "/3")]
    [InlineData(5, "0", "3", "/3")]
    [InlineData(6, "0", "3", "/4")]
    [InlineData(9, "0", "4", "/4")]
    [InlineData(10, "0", "4", "/5")]
    [InlineData(12, "0", "4", "/5")]
    [InlineData(16, "0", "4", "/5")]
    public void Detail_labels_follow_the_bike_table(int bike, string nitro, string label9, string suffix)
    {
        OpenGarageAfterStart();
        Garage.SelectBike(bike);

        Assert.Equal((nitro, label9, "0" + suffix), (Garage.BikeAttributes[8]!.Value, Garage.BikeAttributes[9]!.Value, Garage.upgradeAttemptHandling!.Value));
        // The expected top speed comes from the bike's own table entry, and the invariant culture
        // keeps the result the same on a machine with another number format.
        Assert.Equal(Upgrades.AllBikes[bike]!.maxSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture), Garage.BikeAttributes[1]!.Value);
        Assert.False(UpgradeButton(4).Interactable);
    }

    [Fact]
    public void Bikes_past_ten_show_their_own_details_not_the_previous_bikes()
    {
        OpenGarageAfterStart();
        // Showing bike 3 first leaves its values on the screen, so any label that bike 12 fails to
        // refresh gives itself away.
        Garage.SelectBike(3);

        Garage.SelectBike(12);
        Host.Step(1);

        // Bike 12's own bars, maxima and upgrade prices (300 + 100 per bike for the first speed step).
        Assert.Equal(320f / 500f, Garage.speed!.FillAmount, 4);
        Assert.Equal(("410", "1500"), (Garage.BikeAttributes[1]!.Value, Garage.BikeAttributes[10]!.Value));
        Assert.Equal("320", Garage.BikeAttributes[0]!.Value);
        // This bar is the maximum less 90, over 500. For bike 12 that is (410 - 90) / 500 = 0.64,
        // the same fill as its current speed of 320.
        Assert.Equal((410f - 90f) / 500f, Garage.speedred!.FillAmount, 4);
        Assert.Equal("26500 COINS", Garage.currentBikePrice!.Value);
        Assert.Equal("Bike12(Clone)", GameObject.FindWithTag(RideTags.Player)!.Name);
    }

    [Fact]
    public void Exactly_one_model_stands_on_the_turntable()
    {
        OpenGarageAfterStart();
        // Three selections without a frame between them: each must take the previous model away,
        // even when that one was never drawn. The step before counting lets removals finish.
        Garage.SelectBike(5);
        Garage.SelectBike(7);
        Garage.SelectBike(2);
        Host.Step(1);

        var shown = GameObject.FindGameObjectsWithTag(RideTags.Player);
        Assert.Single(shown);
        Assert.Equal("Bike2(Clone)", shown[0].Name);
        Assert.Same(Context.Platform, shown[0].Transform.Parent);
    }

    [Fact]
    public void Arrow_keys_browse_and_enter_plays_or_buys()
    {
        OpenGarageAfterStart();
        // Browsing starts at bike 0, so two steps right and one left end on bike 1.
        Press(Key.RightArrow);
        Press(Key.RightArrow);
        Assert.Equal(2, Garage.currentID);
        Press(Key.LeftArrow);
        Assert.Equal(1, Garage.currentID);

        // Bike 1 is locked: Enter buys it, and there are not enough coins.
        Press(Key.Enter);
        Assert.True(Garage.NotEnoughpanel!.ActiveInHierarchy);
        Press(Key.Escape);

        // Up and Down walk the buttons; Enter presses the highlighted one.
        Garage.SelectBike(0);
        Host.Step(1);
        Press(Key.DownArrow);
        var keyboard = EngineObject.FindObjectOfType<GarageKeyboard>()!;
        Assert.Same(UpgradeButton(0), keyboard.Focused);
        Assert.True(Object("KeyboardFocus").ActiveInHierarchy);
        // The fresh balance is below bike 1's price, yet it covers bike 0's first speed step, so
        // this press does buy the upgrade.
        Press(Key.Enter);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.UpgradeSpeed(0)));
    }

    [Fact]
    public void Play_runs_the_loading_screen_then_loads_the_chosen_level()
    {
        EnsureStandInLevel("Level4");
        OpenGarageAfterStart();
        Prefs.SetInt(PrefKeys.CurrentLevleSelected, 4);

        Click(GarageScreenBuilder.PlayButtonName);

        Assert.True(Garage.LoadingScene!.ActiveInHierarchy);
        Assert.Equal("Level4", Garage.LoadingTarget);
        Assert.Equal(4, Prefs.GetInt(PrefKeys.Level));
        // The loading screen holds the garage for longer than 4.8 seconds, and only after that may
        // the level take over.
        Host.RunSeconds(4.8f);
        Assert.Equal("Garage", SceneManager.ActiveSceneName);
        Assert.True(Host.RunUntil(() => SceneManager.ActiveSceneName == "Level4", 120));
    }

    // A fresh install has no drive type stored: PLAY must still hand the level the rules it is
    // ridden by, the same keys the level select writes.
    [Theory]
    [InlineData(1, 4, "Mission")]
    [InlineData(14, 5, "Racing")]
    public void Play_on_a_fresh_install_writes_the_levels_drive_type_and_texts(int level, int driveType, string raceType)
    {
        EnsureStandInLevel(LevelLaunch.SceneName(level));
        OpenGarageAfterStart();
        Prefs.SetInt(PrefKeys.CurrentLevleSelected, level);
        // Proves the key is absent beforehand, so the values checked below can only have been
        // written by the play button.
        Assert.False(Prefs.HasKey(PrefKeys.SelectedDriveType));

        Click(GarageScreenBuilder.PlayButtonName);

        // The drive type and the level are each stored under two keys, and both copies must agree.
        Assert.Equal((driveType, driveType, level, level), (Prefs.GetInt(PrefKeys.SelectedDriveType), Prefs.GetInt(PrefKeys.CurrentDriveType),
            Prefs.GetInt(PrefKeys.OnRestart), Prefs.GetInt(PrefKeys.Level)));
        Assert.Equal(raceType, Prefs.GetString(PrefKeys.RaceType));
        Assert.Equal(LevelCatalogue.Find(level)!.Objective, Prefs.GetString(PrefKeys.MissionObjectives));
        Assert.Equal(LevelLaunch.SceneName(level), Garage.LoadingTarget);
    }

    [Fact]
    public void Loading_label_shows_the_load_progress()
    {
        EnsureStandInLevel("Level1");
        OpenGarageAfterStart();
        var seen = new List<(float Fill, string Text)>();
        Garage.StartLevel();
        // Skips the fixed wait of the loading screen, so sampling begins around the time the fill
        // starts to follow the load.
        Host.RunSeconds(5f);
        // The limit of 100 samples ends the loop even if the level never opens.
        while (SceneManager.ActiveSceneName == "Garage" && seen.Count < 100)
        {
            Host.Step(1);
            // The step may have just switched scenes and taken the garage with it, in which case
            // there is nothing left to sample.
            if (Garage != null && Garage.fillImage != null)
                seen.Add((Garage.fillImage.FillAmount, Garage.percentageText!.Value));
        }
        Assert.NotEmpty(seen);
        Assert.All(seen, s => Assert.Equal(StartScreen.Percent(s.Fill), s.Text));
        // Requires a value seen partway. Without it, a label that jumps from empty to full would
        // satisfy the check above.
        Assert.Contains(seen, s => s.Fill > 0f && s.Fill < 1f);
    }

    [Fact]
    public void An_environment_not_owned_stops_the_start()
    {
        EnsureStandInLevel("Level1");
        OpenGarageAfterStart();
        Prefs.SetInt(PrefKeys.CurrentEnvironement, 2);

        Garage.StartLevel();
        // Longer than a permitted start takes to leave the garage, so still being here means the
        // start was refused and not merely slow.
        Host.RunSeconds(6f);

        Assert.Contains("Problem in currentEnvironement2", Lines(Engine.Core.LogLevel.Trace));
        Assert.False(Garage.LoadingScene!.ActiveSelf);
        Assert.Equal("Garage", SceneManager.ActiveSceneName);
        // The refusal comes before the level is stored, so a stopped start leaves no trace of it.
        Assert.False(Prefs.HasKey(PrefKeys.Level));
    }
}
