/*
 * Clicks through the sky panel in a scene built from a canvas and the settings panel. The
 * constructor registers that scene and the test loads it, then compares two records of each
 * choice: the stored preference and the accent colour on the button. Closing and reopening the
 * panel shows that the lit buttons follow what was stored.
 */
using Lanesplit.Content;
using Lanesplit.Content.Hud;
using Lanesplit.Content.Menus;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;
using Lanesplit.Game.Tests.Rewards;

namespace Lanesplit.Game.Tests.Menus;

/// <summary>The TIME AND WEATHER panel, reached from the settings as a player clicks through.</summary>
public class SkySettingsPanelTest : RewardsWorld
{
    const string Scene = "SkySettingsPanelTest";

    public SkySettingsPanelTest()
    {
        SceneManager.Register(Scene, () =>
        {
            var canvas = MenuCanvas();
            SettingsPanelBuilder.Build(canvas.Transform).GameObject.SetActive(true);
        });
    }

    /// <summary>
    /// Compares the button's image colour with the accent colour exactly; a name that finds no
    /// widget throws instead of giving false.
    /// </summary>
    static bool Lit(string button) => UiQuery.FindWidget<Image>(button)!.Color == Palette.UiAccent;

    [Fact]
    public void Choices_are_stored_lit_and_shown_again_when_the_panel_reopens()
    {
        SceneManager.LoadSceneImmediate(Scene);
        Host.Step();
        Click(SettingsPanelBuilder.SkyButtonName);

        // Nothing stored yet: day and clear are lit, and looking writes nothing.
        Assert.True(Lit(SkySettingsPanelBuilder.TimeButtonName("Day")));
        Assert.True(Lit(SkySettingsPanelBuilder.WeatherButtonName("Clear")));
        // A missing key differs from a stored "Day": opening the panel must not turn the default
        // into a choice.
        Assert.False(Prefs.HasKey(PrefKeys.TimeOfDay));

        Click(SkySettingsPanelBuilder.TimeButtonName("Night"));
        Click(SkySettingsPanelBuilder.WeatherButtonName(RideSky.RandomChoice));
        Assert.Equal(("Night", RideSky.RandomChoice), (Prefs.GetString(PrefKeys.TimeOfDay), Prefs.GetString(PrefKeys.Weather)));
        Assert.False(Lit(SkySettingsPanelBuilder.TimeButtonName("Day")));
        Assert.True(Lit(SkySettingsPanelBuilder.TimeButtonName("Night")));

        Click(SkySettingsPanelBuilder.PanelName + "Back");
        Assert.NotNull(UiQuery.FindWidget(SettingsPanelBuilder.SkyButtonName));
        // The closed panel must no longer be found, so the next lookups see the reopened one.
        Assert.Null(UiQuery.FindWidget(SkySettingsPanelBuilder.PanelName));
        Click(SettingsPanelBuilder.SkyButtonName);
        Assert.True(Lit(SkySettingsPanelBuilder.TimeButtonName("Night")));
        Assert.True(Lit(SkySettingsPanelBuilder.WeatherButtonName(RideSky.RandomChoice)));
        Assert.False(Lit(SkySettingsPanelBuilder.WeatherButtonName("Clear")));
    }
}
