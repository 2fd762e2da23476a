/*
 * Tests the ride mode panel and the environment chooser behind it by clicking widgets by name in a
 * garage opened without a display. Each test opens the garage, in some cases seeding the store
 * through the callback given to Open, then opens the panel and checks the store and the widgets
 * after each click. The store is the state the steps share: a mode click, Next, Buy and PLAY each
 * write different keys, so the order of the clicks matters. Ownership is stored as 3 for owned and
 * 0 for not owned, under one key per mode or environment.
 */
using Lanesplit.Content.Menus;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using static Lanesplit.Game.Tests.Menus.LevelSelectGarage;

namespace Lanesplit.Game.Tests.Menus;

public class LevelSelectRideModeTest : HeadlessWorld
{
    [Fact]
    public void Fresh_install_opens_on_the_missions_with_every_ride_mode_owned()
    {
        var garage = Open();
        garage.OpenRideModes();

        // Type 4 is the missions and type 5 the races; 0, 1 and 2 are free rides, whose levels are
        // numbered 100 and up.
        Assert.Equal(4, Prefs.GetInt("CurrentDriveType"));
        Assert.Equal(4, garage.Modes.currentID);
        Assert.Equal("Mission", Prefs.GetString("RaceType"));
        for (int i = 0; i <= 5; i++)
            Assert.Equal(3, Prefs.GetInt("DriveType" + i));
        // The card's highlight must be on for type 4 alone, so a second highlighted card fails the
        // test too.
        foreach (int id in RideModePanelBuilder.DriveTypes)
        {
            Assert.Equal(id == 4, Object(RideModePanelBuilder.CardName(id) + "Selected").ActiveSelf);
            Assert.False(Object(RideModePanelBuilder.CardName(id) + "Lock").ActiveSelf);
            Assert.Equal(RideModePanelBuilder.Prices[id].ToString(), Widget<Text>(RideModePanelBuilder.CardName(id) + "Price").Value);
        }
        Assert.False(Object("RideModeBuy").ActiveSelf);
    }

    [Fact]
    public void Races_then_missions_move_the_selected_level_3_to_11_to_1()
    {
        // Setting First makes this garage differ from a fresh install. The selected level is
        // written after Open and before the panel opens, so 3 is what the panel finds.
        var garage = Open(() => Prefs.SetInt("First", 1));
        Prefs.SetInt("CurrentLevleSelected", 3);
        garage.OpenRideModes();
        Assert.Equal(3, Prefs.GetInt("CurrentLevleSelected"));

        // Level 3 lies below the races, which start at 11, so the click moves the selection to 11.
        garage.Click("RideMode5");
        Assert.Equal(11, Prefs.GetInt("CurrentLevleSelected"));
        Assert.Equal("Racing", Prefs.GetString("RaceType"));
        Assert.Equal(5, Prefs.GetInt("CurrentDriveType"));
        Assert.Equal(5, Prefs.GetInt("SelectedDriveType"));
        Assert.True(Object("RideMode5Selected").ActiveSelf);
        Assert.False(Object("RideMode4Selected").ActiveSelf);

        // Level 11 is no mission, so the selection falls to 1. It does not return to 3: the
        // mission selected earlier is not remembered.
        garage.Click("RideMode4");
        Assert.Equal(1, Prefs.GetInt("CurrentLevleSelected"));
        Assert.Equal("Mission", Prefs.GetString("RaceType"));
        Assert.Equal(4, Prefs.GetInt("SelectedDriveType"));
    }

    /// <summary>
    /// 101 and 102 are free ride levels and give way to the first race, 11. 14 is already a race
    /// and is kept. 100 is no mission, so the missions start at 1.
    /// </summary>
    [Theory]
    [InlineData(5, 101, 11)]
    [InlineData(5, 102, 11)]
    [InlineData(5, 14, 14)]
    [InlineData(4, 100, 1)]
    public void After_a_free_ride_races_and_missions_select_a_level_of_their_own(int driveType, int lastRidden, int selected)
    {
        // A free ride leaves its own number selected; the race map's PLAY would start it.
        var garage = Open(() => Prefs.SetInt("First", 1));
        Prefs.SetInt("CurrentLevleSelected", lastRidden);
        garage.OpenRideModes();

        garage.Click("RideMode" + driveType);

        Assert.Equal(selected, Prefs.GetInt("CurrentLevleSelected"));
    }

    [Fact]
    public void Next_on_races_kept_from_last_time_selects_race_11_over_a_free_ride_left_selected()
    {
        var garage = Open(() => Prefs.SetInt("First", 1));
        Prefs.SetInt("CurrentDriveType", 5);
        Prefs.SetInt("CurrentLevleSelected", 101);
        garage.OpenRideModes();

        // No mode is clicked here, because type 5 is already stored. Next alone has to replace 101
        // with 11, otherwise the race map would open on a free ride.
        garage.Click("RideModeNext");

        Assert.Equal(11, Prefs.GetInt("CurrentLevleSelected"));
        Assert.Equal(5, Prefs.GetInt("SelectedDriveType"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_free_ride_leaves_race_type_and_level_alone_and_play_starts_its_level(int driveType)
    {
        // PLAY loads a scene by name, so a level of that name has to exist before the click. For
        // type 2 it is Level102.
        EnsureStandInLevel("Level" + (100 + driveType));
        var garage = Open(() => Prefs.SetInt("First", 1));
        Prefs.SetInt("CurrentLevleSelected", 14);
        Prefs.SetString("RaceType", "Racing");
        Prefs.SetInt("CurrentDriveType", 5);
        garage.OpenRideModes();
        // The click records only the mode. The level number 100 + driveType is written later, by
        // PLAY, so backing out before that leaves race 14 selected.
        garage.Click(RideModePanelBuilder.CardName(driveType));
        Assert.Equal(14, Prefs.GetInt("CurrentLevleSelected"));
        Assert.Equal("Racing", Prefs.GetString("RaceType"));
        Assert.Equal(driveType, Prefs.GetInt("SelectedDriveType"));

        garage.Click("RideModeNext");
        garage.Click("EnvironmentPlay");
        Assert.Equal(100 + driveType, Prefs.GetInt("CurrentLevleSelected"));
        // The scene does not change within the click, so the host runs on until the level is
        // active, with 420 as the limit.
        Assert.True(garage.Host.RunUntil(() => SceneManager.ActiveSceneName == "Level" + (100 + driveType), 60 * 7));
    }

    [Fact]
    public void Next_confirms_the_mode_and_shows_the_environment_chooser_in_place_of_the_ride_modes()
    {
        var garage = Open();
        garage.OpenRideModes();
        garage.Click("RideMode2");
        // The click on the card has already stored 2, so the key is overwritten with 9. Finding 2
        // again afterwards proves that Next writes it itself.
        Prefs.SetInt("SelectedDriveType", 9);
        garage.Click("RideModeNext");

        Assert.Equal(2, Prefs.GetInt("SelectedDriveType"));
        Assert.Equal(2, Prefs.GetInt("CurrentDriveType"));
        Assert.False(Object("RideModePanel").ActiveSelf);
        Assert.True(Object("EnvironmentPanel").ActiveInHierarchy);

        // Escape goes back one step at a time: to the ride modes, then out of the level select.
        garage.Press(Engine.Input.Key.Escape);
        Assert.True(Object("RideModePanel").ActiveInHierarchy);
        Assert.False(Object("EnvironmentPanel").ActiveSelf);
        garage.Press(Engine.Input.Key.Escape);
        Assert.False(garage.LevelTypePanel.ActiveSelf);
    }

    [Fact]
    public void A_mode_not_owned_shows_its_buy_button_cannot_be_confirmed_and_is_bought_only_with_enough_coins()
    {
        var garage = Open();
        garage.OpenRideModes();
        Prefs.SetInt("DriveType5", 0);
        // The panel was opened while all the modes were owned, so the lock is shown by hand to
        // match the store.
        garage.Modes.locks[5]!.SetActive(true);
        // The mode costs 2500, so this is one coin short.
        Prefs.SetInt("Coins", 2499);

        // A mode that is not owned is shown with its buy button, but the current type stays 4
        // until the purchase.
        garage.Click("RideMode5");
        Assert.Equal(4, Prefs.GetInt("CurrentDriveType"));
        Assert.True(Object("RideModeBuy").ActiveSelf);
        garage.Click("RideModeNext");
        Assert.True(Object("RideModePanel").ActiveSelf);

        // With too few coins the buy button opens the shop and leaves both coins and ownership
        // untouched.
        garage.Click("RideModeBuy");
        Assert.True(garage.Menu.shopWindow!.ActiveSelf);
        Assert.Equal(2499, Prefs.GetInt("Coins"));
        Assert.Equal(0, Prefs.GetInt("DriveType5"));
        garage.Menu.shopWindow.SetActive(false);

        // 2600 less the price of 2500 leaves the 100 checked in the store and in the coins label.
        Prefs.SetInt("Coins", 2600);
        garage.Click("RideModeBuy");
        Assert.Equal(100, Prefs.GetInt("Coins"));
        Assert.Equal(3, Prefs.GetInt("DriveType5"));
        // Buying also makes the mode current, which is why Next now gets through without another
        // click on the card.
        Assert.Equal(5, Prefs.GetInt("CurrentDriveType"));
        Assert.Equal("100", garage.Menu.totalCoins!.Value);
        Assert.False(garage.Modes.locks[5]!.ActiveSelf);
        Assert.False(Object("RideModeBuy").ActiveSelf);
        garage.Click("RideModeNext");
        Assert.True(Object("EnvironmentPanel").ActiveInHierarchy);
    }

    [Fact]
    public void An_environment_not_owned_is_bought_for_its_price_or_opens_the_shop()
    {
        var garage = Open();
        garage.ChooseRideMode(4, environment: 0);
        // The mission list is put away so that the chooser is worked on its own, and one frame is
        // run to let the change take hold.
        Object("LevelSelectionPanel").SetActive(false);
        garage.Host.Step(1);
        Prefs.SetInt("CurrentEnvironement2", 0);
        Prefs.SetInt("Coins", 1000);

        garage.Click("Environment2");
        // The highlight moves to environment 2 while the stored choice stays 0. Code that needs
        // the environment to ride in must read the store, not the highlight.
        Assert.Equal(0, Prefs.GetInt("CurrentEnvironement"));
        Assert.True(Object("EnvironmentBuy").ActiveSelf);
        Assert.True(Object("Environment2Selected").ActiveSelf);

        garage.Click("EnvironmentBuy");
        Assert.True(garage.Menu.shopWindow!.ActiveSelf);
        Assert.Equal(1000, Prefs.GetInt("Coins"));
        garage.Menu.shopWindow.SetActive(false);

        // The price is 1800: 1000 coins open the shop, while 2000 buy the environment and leave
        // 200.
        Prefs.SetInt("Coins", 2000);
        garage.Click("EnvironmentBuy");
        Assert.Equal(200, Prefs.GetInt("Coins"));
        Assert.Equal(3, Prefs.GetInt("CurrentEnvironement2"));
        Assert.Equal(2, Prefs.GetInt("CurrentEnvironement"));
        Assert.False(Object("EnvironmentBuy").ActiveSelf);

        // Environment 1 is owned, so one click stores it with no purchase.
        garage.Click("Environment1");
        Assert.Equal(1, Prefs.GetInt("CurrentEnvironement"));
    }
}
