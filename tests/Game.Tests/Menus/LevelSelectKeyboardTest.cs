/*
 * Walks the level-select panels of the real garage with key presses alone and checks which widget
 * is outlined after each one. Each test opens the garage through LevelSelectGarage, presses keys a
 * frame at a time and asks the MenuKeyNavigation of a named panel for its focused target. Panels
 * can lie on top of each other, so the tests also check that only the upper one reacts. Choices
 * are confirmed through the Prefs keys they write.
 */
using Lanesplit.Content.Menus;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;
using static Lanesplit.Game.Tests.Menus.LevelSelectGarage;

namespace Lanesplit.Game.Tests.Menus;

/// <summary>The level select without a pointer: arrows move the outline, Enter presses, Escape backs out.</summary>
public class LevelSelectKeyboardTest : HeadlessWorld
{
    static MenuKeyNavigation Keys(string panel) => Object(panel).GetComponent<MenuKeyNavigation>()!;

    /// <summary>
    /// Null while nothing in the panel is outlined, which is how the tests recognise a panel that
    /// did not react to a key.
    /// </summary>
    static string? Outlined(string panel) => Keys(panel).Focused?.Target.Name;

    [Fact]
    public void The_whole_way_from_the_ride_modes_to_the_loading_screen_by_keyboard()
    {
        EnsureStandInLevel("Level12");
        var garage = Open(() => Prefs.SetInt("LevleNumberToPlayRace", 1));
        garage.OpenRideModes();

        // The first arrow lands on the chosen mode (missions); right moves to races.
        garage.Press(Key.RightArrow);
        Assert.Equal("RideMode4", Outlined("RideModePanel"));
        garage.Press(Key.RightArrow);
        Assert.Equal("RideMode5", Outlined("RideModePanel"));
        // RideMode5 is the last card in the row: another right press stays there and does not wrap
        // around.
        garage.Press(Key.RightArrow);
        Assert.Equal("RideMode5", Outlined("RideModePanel"));
        // Enter on a card only stores the mode. The panel stays open until the button below it is
        // reached with the down arrow and pressed.
        garage.Press(Key.Enter);
        Assert.Equal(5, Prefs.GetInt("CurrentDriveType"));
        garage.Press(Key.DownArrow);
        Assert.Equal("RideModeNext", Outlined("RideModePanel"));
        garage.Press(Key.Enter);
        Assert.True(Object("EnvironmentPanel").ActiveInHierarchy);

        garage.Press(Key.RightArrow);
        Assert.Equal("Environment0", Outlined("EnvironmentPanel"));
        garage.Press(Key.RightArrow);
        garage.Press(Key.Enter);
        Assert.Equal(1, Prefs.GetInt("CurrentEnvironement"));
        // Enter with nothing outlined plays.
        Keys("EnvironmentPanel").Focus(null);
        garage.Press(Key.Enter);
        Assert.True(Object("RaceMapPanel").ActiveInHierarchy);

        // The map starts on the selected level (11, completed and closed); right goes to 12, the next race.
        garage.Press(Key.LeftArrow);
        Assert.Equal("RaceLevel11", Outlined("RaceMapPanel"));
        garage.Press(Key.RightArrow);
        Assert.Equal("RaceLevel12", Outlined("RaceMapPanel"));
        garage.Press(Key.Enter);
        Assert.Equal(12, Prefs.GetInt("CurrentLevleSelected"));
        // This moves on to 13, which is locked with a progress of 1. Enter there shows the
        // preview, while the stored selection remains 12.
        garage.Press(Key.RightArrow);
        garage.Press(Key.Enter);
        Assert.Equal(12, Prefs.GetInt("CurrentLevleSelected"));
        Assert.True(Object("RaceLocked").ActiveSelf, "a locked race is previewed under the lock");
        // Going back and pressing 12 again replaces the locked preview before the down arrow moves
        // to the play button.
        garage.Press(Key.LeftArrow);
        garage.Press(Key.Enter);
        garage.Press(Key.DownArrow);
        Assert.Equal("RacePlay", Outlined("RaceMapPanel"));
        garage.Press(Key.Enter);
        Assert.Equal(12, Prefs.GetInt("Level"));
        Assert.True(Object("LevelLoadingPanel").ActiveSelf);
        // 60 * 7 frames are about 7 s, enough for the 5 s the loading screen waits and the load
        // after it.
        Assert.True(garage.Host.RunUntil(() => SceneManager.ActiveSceneName == "Level12", 60 * 7));
    }

    [Fact]
    public void Arrows_scroll_the_map_to_keep_the_outlined_level_in_sight()
    {
        var garage = Open();
        garage.ChooseRideMode(4, environment: 0);
        var scroll = garage.MissionMap.scrollRect!;
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);
        garage.Press(Key.RightArrow);
        Assert.Equal("MissionLevel1", Outlined("MissionMapPanel"));
        // The first press outlined level 1, so nine more reach level 10, the last tile, which is
        // out of view at scroll position 0.
        for (int i = 0; i < 9; i++)
            garage.Press(Key.RightArrow);
        Assert.Equal("MissionLevel10", Outlined("MissionMapPanel"));
        var view = scroll.RectTransform.GetScreenRect();
        var tile = Engine.UI.UiObjects.RectOf(Object("MissionLevel10")).GetScreenRect();
        Assert.InRange(tile.XMax, view.X, view.XMax);
        Assert.True(scroll.HorizontalNormalizedPosition > 0.5f);
    }

    [Fact]
    public void Escape_closes_the_map_and_keys_go_back_to_the_panel_under_it()
    {
        var garage = Open();
        garage.ChooseRideMode(4, environment: 0);
        garage.Press(Key.Escape);
        Assert.True(Object("EnvironmentPanel").ActiveInHierarchy);
        // The map slides down out of view, already without the keys.
        garage.Press(Key.LeftArrow);
        // Checked before the slide has ended: the map is still active here, yet the arrow already
        // reaches the panel below.
        Assert.Equal("Environment0", Outlined("EnvironmentPanel"));
        Assert.Null(Outlined("MissionMapPanel"));
        garage.Host.RunSeconds(1f);
        Assert.False(garage.MissionList.ActiveSelf);
    }

    [Fact]
    public void Keys_of_a_panel_under_another_one_do_nothing()
    {
        var garage = Open();
        garage.OpenRideModes();
        // Switched on directly, so the ride-modes panel stays active underneath and both panels
        // could take the next key.
        garage.MissionList.SetActive(true);
        garage.Host.Step(2);
        garage.Press(Key.RightArrow);
        Assert.Null(Outlined("RideModePanel"));
        Assert.NotNull(Outlined("MissionMapPanel"));
    }
}
