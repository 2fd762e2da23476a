/*
 * Tests the main menu from the first launch to later visits: what it writes to the store, which
 * panels it opens, how they move, and what its buttons do. The base class supplies the garage and
 * the helpers that open it, either on the start panel or already past it. Much of the outcome is
 * fixed while the garage opens, so tests set preferences and change panels before that point and
 * check afterwards. Panel slides take about a second, and tests that check where a panel lands run
 * the host a little longer.
 */
using System.Numerics;
using Lanesplit.Content.Menus;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menus;

namespace Lanesplit.Game.Tests.Menus;

/// <summary>
/// The tests work on the base class's Menu, Garage, Upgrades and Context, which belong to the
/// garage opened last; a test that opens a second one reads the new objects.
/// </summary>
public class MainMenuTest : GarageTestScene
{
    [Fact]
    public void Fresh_install_opens_on_the_start_panel_with_the_first_run_state()
    {
        OpenGarage();

        Assert.True(Menu.LetsStartPanel!.ActiveInHierarchy);
        Assert.False(Menu.BikeSelection!.ActiveInHierarchy);
        // Both tuples list the same keys in the same order. Bike 0 is owned, marked by 3, and
        // GameReopened is still 0 because start has not been pressed.
        Assert.Equal(
            (StartingScore, 3, 0, 1, 1, 1, 3, 0),
            (Prefs.GetInt(PrefKeys.Coins), Prefs.GetInt(PrefKeys.Bike(0)), Prefs.GetInt(PrefKeys.SteerMode),
             Prefs.GetInt(PrefKeys.ThrottleMode), Prefs.GetInt(PrefKeys.First), Prefs.GetInt(PrefKeys.CurrentLevleSelected),
             Prefs.GetInt(PrefKeys.FirstRun), Prefs.GetInt(PrefKeys.GameReopened)));
        Assert.Equal((3.7f, 0.7f, 0.7f), (Prefs.GetFloat(PrefKeys.SteerSpeed), Prefs.GetFloat(PrefKeys.MusicVolume), Prefs.GetFloat(PrefKeys.FXVolume)));
        Assert.Equal("1000", Context.CoinsLabel.Value);
        // Exactly one event is wanted, so opening the menu must not report itself twice.
        Assert.Equal(1, Analytics.EventNames.Count(e => e == "MainMenuOpened"));
        // The catalogue loads only once the bike panel is shown.
        Assert.False(Prefs.HasKey(PrefKeys.First1));
        Assert.True(Menu.lighanimation!.IsInState(GarageRoomBuilder.LightsOffState));
    }

    [Fact]
    public void Start_button_brings_in_the_garage_and_loads_the_catalogue()
    {
        OpenGarage();
        // The panels are expected at rest straight after this call, so it has to cover the slide
        // as well as the press. The slide test uses a bare click instead.
        PressStart();

        Assert.Equal(1, Prefs.GetInt(PrefKeys.GameReopened));
        Assert.False(Menu.LetsStartPanel!.ActiveSelf);
        foreach (int panel in new[] { MenuPanels.MainButtons, MenuPanels.Garage })
        {
            Assert.True(Menu.canvasGroup[panel]!.GameObject.ActiveInHierarchy);
            Assert.Equal(1f, Menu.canvasGroup[panel]!.Alpha, 3);
            Assert.Equal(Vector2.Zero, Menu.rectTransform[panel]!.AnchoredPosition);
        }
        Assert.True(Menu.lighanimation!.IsInState(GarageRoomBuilder.LightsOnState));

        // First1 marks the catalogue as stored. It was absent on the start panel and appears once
        // the bikes are shown.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.First1));
        Assert.Equal((180f, 270f, 30f, 0f), (Prefs.GetFloat(PrefKeys.Speed(5)), Prefs.GetFloat(PrefKeys.MaxSpeed(5)),
            Prefs.GetFloat(PrefKeys.Handling(5)), Prefs.GetFloat(PrefKeys.Nitro(5))));
        // Each bike adds 100 per place to bike 0's prices, so 800 for bike 5 means 300 for bike
        // 0's first speed step.
        Assert.Equal(800, Upgrades.AllBikes[5]!.upgrade1costspeed);
        // Not every stat is written for every bike: number 16 gets no nitro key.
        Assert.False(Prefs.HasKey(PrefKeys.Nitro(16)));
        Assert.Equal(0, Garage.currentID);
        Assert.Equal("80", Garage.BikeAttributes[0]!.Value);
    }

    [Fact]
    public void Enter_presses_start()
    {
        OpenGarage();
        Press(Key.Enter);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.GameReopened));
        Assert.False(Menu.LetsStartPanel!.ActiveSelf);
    }

    [Fact]
    public void Main_buttons_slide_in_from_the_left_and_the_garage_from_above()
    {
        OpenGarage();
        // A bare click leaves the slide at its beginning, where both panels are still far outside.
        Click("LetsStartButton");
        var buttons = Menu.rectTransform[MenuPanels.MainButtons]!;
        var garage = Menu.rectTransform[MenuPanels.Garage]!;
        Assert.True(buttons.AnchoredPosition.X < -900f && garage.AnchoredPosition.Y > 450f);

        Host.RunSeconds(0.5f);
        // After half a second both panels must be between start and rest. A jump straight to the
        // end would fall outside these ranges.
        Assert.InRange(buttons.AnchoredPosition.X, -900f, -100f);
        Assert.InRange(garage.AnchoredPosition.Y, 50f, 450f);
    }

    [Fact]
    public void Second_visit_reads_the_store_and_writes_no_stats()
    {
        OpenGarage();
        PressStart();
        // One stat is deleted and another set to a value the catalogue does not hold. If the
        // second visit wrote the stats again, the key would return and 999 would be gone.
        Prefs.DeleteKey(PrefKeys.MaxSpeed(3));
        Prefs.SetFloat(PrefKeys.Speed(2), 999f);

        OpenGarageAfterStart();

        Assert.False(Prefs.HasKey(PrefKeys.MaxSpeed(3)));
        // The stored speed is taken as both the base and the current value.
        Assert.Equal((999f, 999f), (Upgrades.AllBikes[2]!.baseSpeed, Upgrades.AllBikes[2]!.currentspeed));
        // The starting coins are not paid out a second time.
        Assert.Equal(StartingScore, Prefs.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void Prices_come_from_bike_zeros_table_whatever_the_content_held()
    {
        OpenGarage();
        // The prices are spoilt before start is pressed, as the catalogue is loaded by that press
        // and must overwrite them.
        Upgrades.AllBikes[3]!.upgrade2costspeed = 1;
        Upgrades.AllBikes[9]!.upgrade5costnitro = -40;
        PressStart();

        // Steps count from 1 and the price array from 0. Step 2 of bike 3 costs bike 0's second
        // price plus 300.
        for (int n = 0; n < Upgrades.AllBikes.Length; n++)
            foreach (var stat in Enum.GetValues<BikeStat>())
                for (int step = 1; step <= 5; step++)
                    Assert.Equal(BikeCatalogue.Entry0Prices(stat)[step - 1] + 100 * n, Upgrades.AllBikes[n]!.GetUpgradeCost(stat, step));
    }

    [Fact]
    public void Reset_table_writes_the_stats_but_not_the_read_maxima()
    {
        OpenGarageAfterStart();
        Prefs.SetInt(PrefKeys.UpgradeSpeed(8), 2);

        Menu.FirstTimeValueResets();

        // The reset stores its maximum under a key of its own: MaxSpeedReset holds 250 while
        // MaxSpeed, the one the game reads, keeps 330. The two upgrades bought for the bike
        // survive.
        Assert.Equal((250f, 330f, 160f, 2), (Prefs.GetFloat(PrefKeys.MaxSpeedReset(8)), Prefs.GetFloat(PrefKeys.MaxSpeed(8)),
            Prefs.GetFloat(PrefKeys.Speed(8)), Prefs.GetInt(PrefKeys.UpgradeSpeed(8))));
        // Bike 0 gets no such key, so code that reads it must allow for its absence.
        Assert.False(Prefs.HasKey(PrefKeys.MaxSpeedReset(0)));
    }

    /// <summary>
    /// GameReopened decides first: at 0 only the start panel shows. At 1 the garage shows, and
    /// FromComplete adds the ride modes with one list over them, chosen by the race type.
    /// </summary>
    public static TheoryData<int, int, string, string[], string[]> Arrivals => new()
    {
        // GameReopened, FromComplete, RaceType, shown, hidden
        { 0, 0, "", ["LetsStartPanel"], ["BikeSelection", "LevelTypePanel", "LevelSelectionPanel", "LevelSelectionPanelRacing"] },
        { 1, 0, "Mission", ["BikeSelection"], ["LetsStartPanel", "LevelTypePanel", "LevelSelectionPanel", "LevelSelectionPanelRacing"] },
        { 1, 1, "Mission", ["BikeSelection", "LevelTypePanel", "LevelSelectionPanel"], ["LetsStartPanel", "LevelSelectionPanelRacing"] },
        { 1, 1, "Racing", ["BikeSelection", "LevelTypePanel", "LevelSelectionPanelRacing"], ["LetsStartPanel", "LevelSelectionPanel"] },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void Arrival_opens_the_panel_that_fits_how_the_player_came(int reopened, int fromComplete, string raceType, string[] shown, string[] hidden)
    {
        Prefs.SetInt(PrefKeys.GameReopened, reopened);
        Prefs.SetInt(PrefKeys.FromComplete, fromComplete);
        Prefs.SetString(PrefKeys.RaceType, raceType);
        OpenGarage(extra: AddStandInLevelPanels);

        foreach (var name in shown)
            Assert.True(Context.FindPanel(name)!.ActiveInHierarchy, name + " should be shown");
        // The check is on the hierarchy, so a panel counts as hidden also when only its parent is
        // off.
        foreach (var name in hidden)
            Assert.False(Context.FindPanel(name)!.ActiveInHierarchy, name + " should be hidden");
        // FromComplete must be 0 after every arrival, or the next one would open a list again.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.FromComplete));
        Assert.Equal(reopened == 1, Menu.lighanimation!.IsInState(GarageRoomBuilder.LightsOnState));
    }

    /// <summary>Level panels of the level select's names, for garages that do not have them yet.</summary>
    static void AddStandInLevelPanels(GarageSceneContext context)
    {
        // Panels that exist already are left alone, so the test uses the real ones where it can.
        foreach (var name in new[] { GarageSceneContext.RideModesPanel, GarageSceneContext.MissionListPanel, GarageSceneContext.RaceListPanel })
            if (context.FindPanel(name) is null)
                context.CreatePanel(name, name);
    }

    [Fact]
    public void Missing_level_panels_are_named_in_the_log()
    {
        OpenGarage(extra: HideLevelPanels);
        // The quotes belong to the search text. Without them, a warning about
        // LevelSelectionPanelRacing would also pass for LevelSelectionPanel.
        foreach (var name in new[] { "\"LevelTypePanel\"", "\"LevelSelectionPanel\"", "\"LevelSelectionPanelRacing\"" })
            Assert.Contains(Lines(LogLevel.Warning), l => l.Contains(name, StringComparison.Ordinal));
        Assert.Null(Menu.LevelTypePanel);
        // The ride-modes button says what is missing instead of doing nothing.
        PressStart();
        Click("RideModesButton");
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("no panel named \"LevelTypePanel\"", StringComparison.Ordinal));
    }

    /// <summary>Renames any level-select panels, so the garage looks for them in vain.</summary>
    static void HideLevelPanels(GarageSceneContext context)
    {
        foreach (var name in new[] { GarageSceneContext.RideModesPanel, GarageSceneContext.MissionListPanel, GarageSceneContext.RaceListPanel })
            if (context.FindPanel(name) is { } panel)
                panel.Name = "Renamed" + name;
    }

    [Fact]
    public void Animated_panels_land_and_report_their_names()
    {
        OpenGarageAfterStart();
        // A panel put away ends 1160 below its place with its alpha still 1. It is out of view by
        // position only and is neither faded nor switched off.
        Menu.AnimatedPanelOut(MenuPanels.MainButtons);
        Host.RunSeconds(1.1f);
        Assert.Equal(new Vector2(0f, -1160f), Menu.rectTransform[MenuPanels.MainButtons]!.AnchoredPosition);
        Assert.Equal(1f, Menu.canvasGroup[MenuPanels.MainButtons]!.Alpha);

        Menu.AnimatedPanelIn(MenuPanels.MainButtons);
        Host.RunSeconds(1.1f);
        Assert.Equal(Vector2.Zero, Menu.rectTransform[MenuPanels.MainButtons]!.AnchoredPosition);
        Assert.Equal(1f, Menu.canvasGroup[MenuPanels.MainButtons]!.Alpha, 3);

        // One event per call, in the order of the calls, each with the panel's name in it.
        Assert.Equal(["MenuClosedMainButtonPanel", "MenuOpenedMainButtonPanel"],
            Analytics.EventNames.Where(e => e.StartsWith("Menu", StringComparison.Ordinal) && e != "MainMenuOpened"));
    }

    [Fact]
    public void Zoom_narrows_the_view_and_puts_the_main_buttons_away_without_events()
    {
        OpenGarageAfterStart();
        // Zooming moves the main buttons to the same place as AnimatedPanelOut but must not report
        // it, which the last check confirms for both directions.
        Click(GarageScreenBuilder.ZoomButtonName);
        Host.RunSeconds(1.1f);
        Assert.Equal(MainMenu.MagnifiedFieldOfView, Menu.MainCamera!.FieldOfView, 3);
        Assert.Equal(new Vector2(0f, -1160f), Menu.rectTransform[MenuPanels.MainButtons]!.AnchoredPosition);
        Assert.True(Menu.IsMagnified);

        // Escape zooms back out while no dialog is open.
        Press(Key.Escape);
        Host.RunSeconds(1.1f);
        Assert.Equal(MainMenu.NormalFieldOfView, Menu.MainCamera!.FieldOfView, 3);
        Assert.Equal(Vector2.Zero, Menu.rectTransform[MenuPanels.MainButtons]!.AnchoredPosition);
        Assert.True(Object(GarageScreenBuilder.ZoomButtonName).ActiveSelf);
        Assert.DoesNotContain(Analytics.EventNames, e => e.StartsWith("MenuOpened", StringComparison.Ordinal) || e.StartsWith("MenuClosed", StringComparison.Ordinal));
    }

    /// <summary>
    /// The check is on form alone, not on whether the app exists. Letters, digits, dots and an
    /// underscore pass. Spaces, a semicolon, an empty part between two dots, an empty name and a
    /// whole address are refused.
    /// </summary>
    [Theory]
    [InlineData("com.lanesplit.game", "https://store.example/apps/details?id=com.lanesplit.game")]
    [InlineData("org.example.Moto_2", "https://store.example/apps/details?id=org.example.Moto_2")]
    [InlineData("com.x;rm -rf ~", null)]
    [InlineData("com..game", null)]
    [InlineData("", null)]
    [InlineData("https://evil.example/", null)]
    public void Store_button_opens_only_real_package_names(string package, string? expected)
    {
        OpenGarageAfterStart();

        Menu.OpenAPP(package);

        if (expected is null)
        {
            // A refused name opens nothing at all, not even the store's front page, and the
            // warning is the only trace.
            Assert.Empty(Application.OpenedUrls);
            Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("is not a package name", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal([expected], Application.OpenedUrls);
        }
    }

    [Fact]
    public void Developer_page_and_exit_come_from_their_buttons()
    {
        OpenGarageAfterStart();
        Click("MoreGamesButton");
        Assert.Equal(["https://store.example/apps/developer?id=Lanesplit"], Application.OpenedUrls);

        Click("ExitButton");
        // Quitting is recorded as a request, so the test run itself goes on.
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void Effects_volume_follows_the_settings_on_the_next_frame()
    {
        OpenGarageAfterStart();
        var source = Menu.GetComponent<AudioSource>()!;
        Assert.Equal(0.7f, source.Volume, 3);

        Prefs.SetFloat(PrefKeys.FXVolume, 0.25f);
        // Two frames pass with the new volume stored and nothing changes, because the menu does
        // not compare the store on its own. Whoever changes the setting must also raise fxChanged.
        Host.Step(2);
        Assert.Equal(0.7f, source.Volume, 3);

        MainMenu.fxChanged = true;
        Host.Step(1);
        Assert.Equal(0.25f, source.Volume, 3);
        // The flag is static and outlives the scene, so the menu has to lower it after use or it
        // would carry into the next garage.
        Assert.False(MainMenu.fxChanged);
    }

    [Fact]
    public void Level_music_from_a_ride_is_dropped()
    {
        var music = new GameObject(MainMenu.LevelMusicName);
        // An object marked this way survives loading a scene, so it can go only if the menu looks
        // it up by name and destroys it.
        EngineObject.DontDestroyOnLoad(music);
        OpenGarageAfterStart();

        Assert.True(music.IsDestroyed);
    }

    [Fact]
    public void Colour_grading_follows_the_effect_switch()
    {
        Prefs.SetInt(PrefKeys.Effect, 3);
        OpenGarageAfterStart();
        Assert.True(EngineObject.FindObjectOfType<Engine.Rendering.ColorGrading>(includeInactive: true)!.Enabled);

        // The switch is read when the garage opens, so the second value needs a new garage. The
        // search includes inactive objects, as the component has to be found when it is off too.
        Prefs.SetInt(PrefKeys.Effect, 0);
        OpenGarageAfterStart();
        Assert.False(EngineObject.FindObjectOfType<Engine.Rendering.ColorGrading>(includeInactive: true)!.Enabled);
    }

    [Theory]
    // stored width, stored height (NaN: not stored), expected width and height afterwards
    [InlineData(float.NaN, float.NaN, 1280f, 720f)]
    [InlineData(2560f, 1440f, 2560f, 1440f)]
    [InlineData(2560f, float.NaN, 1280f, 720f)]
    public void The_native_size_is_stored_as_floats_once_and_kept(float width, float height, float expectedWidth, float expectedHeight)
    {
        // NaN stands for a missing key, so nothing is written for it. In the third row only the
        // width is stored, and that half pair is replaced as a whole by the screen size.
        if (!float.IsNaN(width))
            Prefs.SetFloat(PrefKeys.NativeWidth, width);
        if (!float.IsNaN(height))
            Prefs.SetFloat(PrefKeys.NativeHeight, height);
        Input.ScreenSize = new Vector2(1280f, 720f);
        OpenGarageAfterStart();

        // The type is checked apart from the value, since 1280 stored as a whole number would be a
        // different kind of entry.
        Assert.Equal((PrefType.Float, PrefType.Float), (Prefs.Current.TypeOf(PrefKeys.NativeWidth), Prefs.Current.TypeOf(PrefKeys.NativeHeight)));
        Assert.Equal((expectedWidth, expectedHeight), (Prefs.GetFloat(PrefKeys.NativeWidth), Prefs.GetFloat(PrefKeys.NativeHeight)));
    }
}
