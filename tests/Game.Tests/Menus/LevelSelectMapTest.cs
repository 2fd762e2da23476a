/*
 * Checks how the mission and race maps show progress: button marks, scroll position, environment
 * name and the slide of the list when it closes. Most tests go through OpenMap, which stores a
 * progress counter, opens the garage and switches the wanted list on. They then compare the map's
 * widgets with values worked out from the same counter. The slide test goes through the panels by
 * clicks instead, since it depends on timing and on the play button opening the list again.
 */
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;
using static Lanesplit.Game.Tests.Menus.LevelSelectGarage;

namespace Lanesplit.Game.Tests.Menus;

public class LevelSelectMapTest : HeadlessWorld
{
    static readonly ColorRgba Green = new(0, 255, 0, 255);
    static readonly ColorRgba DarkRed = ColorRgba.FromHex("#890B0B");

    /// <summary>
    /// The states a level button can be in. A map has one Next button while progress is 0 to 9 and
    /// none from 10 on.
    /// </summary>
    enum Mark
    {
        Completed,
        Next,
        Locked,
    }

    /// <summary>
    /// Progress and drive type are stored before the garage loads, and the drive type matches the
    /// list that is opened. The list is activated directly, without the environment panel, and two
    /// frames let the map update its buttons and scroll position.
    /// </summary>
    static LevelMap OpenMap(bool racing, int progress)
    {
        var garage = Open(() =>
        {
            Prefs.SetInt(racing ? "LevleNumberToPlayRace" : "LevleNumberToPlay", progress);
            Prefs.SetInt("CurrentDriveType", racing ? 5 : 4);
        });
        garage.OpenRideModes();
        (racing ? garage.RaceList : garage.MissionList).SetActive(true);
        garage.Host.Step(2);
        return racing ? garage.RaceMap : garage.MissionMap;
    }

    /// <summary>
    /// The expected marks for ten buttons. Progress 3 gives Completed for indexes 0 to 2, Next for
    /// 3 and Locked for 4 to 9; progress 10 or 14 gives ten times Completed.
    /// </summary>
    static Mark[] Marks(int progress) =>
        Enumerable.Range(0, 10).Select(i => i < progress ? Mark.Completed : i == progress ? Mark.Next : Mark.Locked).ToArray();

    [Theory]
    [InlineData(4, "MissionMapPanelBack", "LevelSelectionPanel")]
    [InlineData(5, "RaceMapPanelBack", "LevelSelectionPanelRacing")]
    public void Back_slides_the_level_list_down_out_of_view_and_logs_it_closed(int driveType, string back, string list)
    {
        var garage = Open();
        garage.ChooseRideMode(driveType, environment: 0);
        // One second lets the opening slide finish, so the list rests at Y = 0 before it is sent
        // away.
        garage.Host.RunSeconds(1f);
        var panel = Object(list);
        var rect = UiObjects.RectOf(panel);
        Assert.Equal(0f, rect.AnchoredPosition.Y, 1);

        garage.Click(back);
        garage.Host.RunSeconds(0.5f);
        Assert.True(panel.ActiveSelf);
        // Half a second in, the list must be really on its way. The range leaves out one unit at
        // both ends, so neither the resting place nor the final one passes.
        Assert.InRange(rect.AnchoredPosition.Y, MainMenu.SlidOutY + 1f, -1f);
        // A second press on the way down changes nothing.
        Assert.False(UiEventSystem.Click(back));

        garage.Host.RunSeconds(0.6f);
        Assert.False(panel.ActiveSelf);
        // A count of exactly one also shows that the refused second press did not log another
        // closing.
        Assert.Equal(1, Engine.Services.Analytics.EventNames.Count(e => e == "MenuClosed" + list));

        // Played again, the list slides back in and takes the pointer.
        garage.Click("EnvironmentPlay");
        garage.Host.RunSeconds(1.2f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, rect.AnchoredPosition.Y, 1);
        // The button has to work again after the round trip, so whatever refused the press during
        // the slide must have been undone.
        Assert.True(UiEventSystem.Click(back));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 3)]
    [InlineData(false, 9)]
    [InlineData(false, 10)]
    [InlineData(false, 14)]
    [InlineData(true, 0)]
    [InlineData(true, 3)]
    [InlineData(true, 10)]
    public void Buttons_are_marked_from_the_progress_counter(bool racing, int progress)
    {
        var map = OpenMap(racing, progress);
        var marks = Marks(progress);
        for (int i = 0; i < 10; i++)
        {
            var button = map.AnimatedButton[i]!;
            // The coloured frame is the button's parent object, while the flag sprite sits on the
            // button itself.
            var frame = button.Transform.Parent!.GameObject.GetComponent<Image>()!;
            var face = button.GetComponent<Image>()!;
            bool pulsing = button.GetComponent<Animator>()!.Enabled;
            bool ring = map.RoundCircelImage[i]!.ActiveSelf;
            bool locked = map.LockButtons[i]!.ActiveSelf;
            bool done = map.UnlockImages[i]!.ActiveSelf;
            string where = $"button {i}";
            switch (marks[i])
            {
                case Mark.Completed:
                    Assert.Equal(DarkRed, frame.Color);
                    Assert.Equal("flag 11", face.Sprite);
                    // Completed races stay closed; completed missions can be ridden again.
                    Assert.Equal(!racing, button.Interactable);
                    Assert.False(locked, where);
                    Assert.True(done, where);
                    Assert.False(ring || pulsing, where);
                    break;
                case Mark.Next:
                    Assert.Equal(Green, frame.Color);
                    Assert.True(button.Interactable && pulsing && ring, where);
                    Assert.False(locked || done, where);
                    Assert.NotEqual("flag 11", face.Sprite);
                    break;
                case Mark.Locked:
                    // A locked level shows nothing but its lock: no pulse, ring or completed
                    // image, and the button cannot be pressed.
                    Assert.False(button.Interactable || pulsing || ring || done, where);
                    Assert.True(locked, where);
                    break;
            }
        }
    }

    [Fact]
    public void With_three_missions_done_the_first_three_are_flagged_and_pressable_the_fourth_is_next_and_the_rest_locked()
    {
        var map = OpenMap(racing: false, progress: 3);
        Assert.All(map.AnimatedButton.Take(3), b => Assert.Equal("flag 11", b!.GetComponent<Image>()!.Sprite));
        // No frame runs between these clicks. Each return value only tells whether the widget can
        // be clicked in the state the map was opened in, before a click is delivered.
        Assert.True(UiEventSystem.Click("MissionLevel2Button"), "a completed mission can be pressed");
        Assert.True(UiEventSystem.Click("MissionLevel4Button"), "the next mission can be pressed");
        Assert.False(UiEventSystem.Click("MissionLevel5Button"), "a locked mission's button is under its lock");
        Assert.True(UiEventSystem.Click("MissionLevel5Lock"), "the lock previews the mission");
    }

    /// <summary>
    /// Missions stay at the left end up to progress 5, stand halfway at 6 and 7, and reach the
    /// right end from 8 on. Races have positions of their own: 7 gives 0.400563 where missions give
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 0f)]
    [InlineData(false, 6, 0.5f)]
    [InlineData(false, 7, 0.5f)]
    [InlineData(false, 8, 1f)]
    [InlineData(false, 12, 1f)]
    [InlineData(true, 5, 0f)]
    [InlineData(true, 6, 0.400563f)]
    [InlineData(true, 7, 0.400563f)]
    [InlineData(true, 9, 0.7539722f)]
    public void The_map_scrolls_toward_the_next_level(bool racing, int progress, float position)
    {
        var map = OpenMap(racing, progress);
        Assert.Equal(position, map.scrollRect!.HorizontalNormalizedPosition, 4);
    }

    [Theory]
    [InlineData(false, 6)]
    [InlineData(false, 9)]
    [InlineData(true, 6)]
    [InlineData(true, 9)]
    public void The_next_level_is_in_sight_after_the_scroll(bool racing, int progress)
    {
        // Progress is also the zero-based index of the next button: 6 stands for the seventh tile.
        // Both its left and right edges must be inside the viewport, so a tile cut off at the side
        // fails.
        var map = OpenMap(racing, progress);
        var viewport = map.scrollRect!.Viewport!.GetScreenRect();
        var tile = UiObjects.RectOf(map.AnimatedButton[progress]!.Transform.Parent!.GameObject).GetScreenRect();
        Assert.InRange(tile.X, viewport.X, viewport.XMax);
        Assert.InRange(tile.XMax, viewport.X, viewport.XMax);
    }

    [Theory]
    [InlineData(0, "WIDE RUSH")]
    [InlineData(1, "DANES DASH")]
    [InlineData(2, "FROST FRENZY")]
    [InlineData(3, "WIDE RUSH")]
    public void Both_maps_name_the_chosen_environment_every_frame(int environment, string name)
    {
        var garage = Open();
        garage.OpenRideModes();
        // Both lists are active together, so a single change of the stored environment must reach
        // both labels within one frame.
        garage.MissionList.SetActive(true);
        garage.RaceList.SetActive(true);
        garage.Host.Step(1);
        Prefs.SetInt("CurrentEnvironement", environment);
        garage.Host.Step(1);
        Assert.Equal(name, garage.MissionMap.EnvironmentName!.Value);
        Assert.Equal(name, garage.RaceMap.EnvironmentName!.Value);

        // No name belongs to 5, so the label keeps the text it had. Numbers 0 and 3 share one
        // name, which makes the number impossible to tell from the label.
        Prefs.SetInt("CurrentEnvironement", 5);
        garage.Host.Step(1);
        Assert.Equal(name, garage.MissionMap.EnvironmentName!.Value);
    }
}
