/*
 * Drives the garage's settings panels with key presses after two clicks have opened the second
 * panel. Each press is checked through the name of the control its navigation component has
 * focused, or through the stored preference it changes, so the steps build on one another and
 * their order matters.
 */
using Lanesplit.Content.Menus;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;

namespace Lanesplit.Game.Tests.Menus;

/// <summary>The settings panels by keyboard alone, in the garage.</summary>
public class SettingsKeysTest : GarageTestScene
{
    static string? Focused(string panel) => Object(panel).GetComponent<MenuKeyNavigation>()!.Focused?.Target.Name;

    [Fact]
    public void Arrows_and_enter_reach_the_second_panels_controls_and_escape_goes_back()
    {
        OpenGarageAfterStart();
        Click("SettingsButton");
        Click(SettingsPanelBuilder.MoreSettingsName);
        Assert.True(Object(SettingsPanel2Builder.PanelName).ActiveInHierarchy);

        Press(Key.DownArrow);
        Assert.Equal(SettingsPanel2Builder.PanelName + "Back", Focused(SettingsPanel2Builder.PanelName));
        Press(Key.DownArrow);
        Assert.Equal(SettingsPanel2Builder.EngineSliderName, Focused(SettingsPanel2Builder.PanelName));
        Press(Key.LeftArrow);
        Press(Key.LeftArrow);
        Assert.Equal(0.8f, Prefs.GetFloat("EngineVolume"), 3);

        Press(Key.RightArrow);
        // Right on a slider moves the slider, not the focus.
        Assert.Equal(SettingsPanel2Builder.EngineSliderName, Focused(SettingsPanel2Builder.PanelName));
        // Three presses down lead from the engine slider to the coin audio control, so adding or
        // reordering a control between them breaks this count.
        Press(Key.DownArrow);
        Press(Key.DownArrow);
        Press(Key.DownArrow);
        Assert.Equal(SettingsPanel2Builder.CoinAudioName, Focused(SettingsPanel2Builder.PanelName));
        Press(Key.Enter);
        Host.Step(1);
        Assert.Equal(0, Prefs.GetInt("CoinAudio"));

        // Escape closes just the second panel and shows the first one again.
        Press(Key.Escape);
        Assert.False(Object(SettingsPanel2Builder.PanelName).ActiveSelf);
        Assert.True(Object(SettingsPanelBuilder.PanelName).ActiveInHierarchy);
    }
}
