/*
 * Loads ride scenes from stored preferences and checks the sky, fog, lights and weather they end
 * up with. Most tests go through Ride, which writes the environment, time of day and weather,
 * loads the scene, runs two frames and hands back the current render settings. The HUD test opens
 * a level and reads panel colours from its canvases instead. The preferences have to be in the
 * store before the scene is built, because the look is checked straight after loading.
 */
using Lanesplit.Content;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menus;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Levels;

/// <summary>The stored time of day and weather as a ride scene is built, in each environment.</summary>
public class RideSkySceneTest : LevelTestWorld
{
    /// <summary>
    /// The position is the environment number the theories pass in, so environment 1 is held
    /// against the desert sky. Reordering the array would compare a ride with another environment's
    /// daylight.
    /// </summary>
    static readonly ColorRgba[] DayHorizons = [Palette.SkyForest, Palette.SkyDesert, Palette.SkySnow];

    /// <summary>
    /// A null time or weather leaves its key unwritten, which is how the daylight test reaches the
    /// look of a store where nothing was chosen.
    /// </summary>
    RenderSettings Ride(int environment, string? time, string? weather)
    {
        Prefs.SetInt(PrefKeys.CurrentEnvironement, environment);
        if (time is not null)
            Prefs.SetString(PrefKeys.TimeOfDay, time);
        if (weather is not null)
            Prefs.SetString(PrefKeys.Weather, weather);
        // Asserting the load makes a scene that fails to open show up here, not as puzzling
        // settings further on.
        Assert.True(SceneManager.LoadSceneImmediate(RideScene.Name));
        Frames(2);
        return RenderRegistry.Current.Settings!;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void With_nothing_chosen_a_ride_keeps_its_daylight_look(int environment)
    {
        var settings = Ride(environment, null, null);

        Assert.Equal(DayHorizons[environment], settings.SkyHorizonColor);
        Assert.Equal(DayHorizons[environment], settings.FogColor);
        Assert.Equal((0f, 0f, 0f), (settings.NightLights, settings.Wetness, settings.Rain));
        // Well beyond the 400 that rain and the 150 that fog must stay under in the tests below,
        // so a clear day cannot pass for either.
        Assert.True(settings.FogEnd > 500f);
    }

    [Theory]
    [InlineData(0, "Night", "Clear")]
    [InlineData(1, "Night", "Rain")]
    [InlineData(2, "Dusk", "Fog")]
    [InlineData(1, "Dusk", "Clear")]
    public void After_dark_every_lamp_vehicle_and_the_bike_carry_their_lights(int environment, string time, string weather)
    {
        var settings = Ride(environment, time, weather);
        var registry = RenderRegistry.Current;

        Assert.True(settings.NightLights > 0.5f);
        // Measured against the same environment's day colour, so a pale sky and a deep one both
        // have to lose more than 15 percent of their brightness.
        Assert.True(Brightness(settings.SkyHorizonColor) < Brightness(DayHorizons[environment]) * 0.85f);
        // The beam rides on the player's bike.
        var beam = registry.Headlight;
        Assert.NotNull(beam);
        // The tag is read from the root, so the beam may hang at any depth under the bike.
        Assert.Equal(RideTags.Player, beam.Transform.Root.GameObject.Tag);
        // Lamp pools on the road pieces ahead, and headlight patches ahead of the traffic.
        Assert.Contains(registry.Glows, g => g.Transform.Root.GameObject.Name.StartsWith("Road_", StringComparison.Ordinal) && g.Pools.Length > 0);
        Assert.Contains(registry.Glows, g => g.Transform.Root.GameObject.CompareTag(RideTags.TrafficCar));
    }

    // Under rain clouds or in fog by day the lamps and headlights are on, dimmer than at night.
    [Theory]
    [InlineData("Day", "Rain", 0.35f, 1f, 1f)]
    [InlineData("Night", "Rain", 1f, 1f, 1f)]
    [InlineData("Day", "Fog", 0.3f, 0.3f, 0f)]
    public void Rain_wets_the_road_and_fog_closes_the_view_in(string time, string weather, float night, float wet, float rain)
    {
        var settings = Ride(0, time, weather);

        Assert.Equal((night, wet, rain), (settings.NightLights, settings.Wetness, settings.Rain));
        Assert.Equal((0f, 0f), (settings.Snow, settings.SnowCover));
        // Fog has the tighter limit: an end at 200 would do for rain but fail for fog.
        Assert.True(settings.FogEnd < (weather == "Fog" ? 150f : 400f), $"fog ends at {settings.FogEnd}");
        Assert.NotEmpty(RenderRegistry.Current.Sprays);
    }

    [Theory]
    [InlineData("Day")]
    [InlineData("Night")]
    public void In_the_snow_rain_comes_down_as_snow_on_a_dry_paler_road(string time)
    {
        var settings = Ride(Environments.Snow, time, "Rain");

        // The stored weather is still "Rain"; the snow environment turns it into snowfall, so both
        // rain values must be exactly zero and not merely low.
        Assert.Equal((0f, 0f), (settings.Wetness, settings.Rain));
        Assert.Equal(1f, settings.Snow);
        Assert.InRange(settings.SnowCover, 0.2f, 0.6f);
        Assert.True(settings.FogEnd < 400f, $"fog ends at {settings.FogEnd}");
        Assert.True(settings.NightLights > 0f);
    }

    // The mission banner, the counters, the help and the pads: dark by day, lifted where the picture is as dark as they are.
    [Theory]
    [InlineData("Day", "Clear", false)]
    [InlineData("Day", "Rain", false)]
    [InlineData("Dusk", "Clear", true)]
    [InlineData("Night", "Rain", true)]
    public void After_dark_the_huds_dark_panels_and_pads_turn_lighter_to_stand_out(string time, string weather, bool lighter)
    {
        Prefs.SetString(PrefKeys.TimeOfDay, time);
        Prefs.SetString(PrefKeys.Weather, weather);
        Open(3);
        Frames(2);

        // Inactive canvases are searched as well, so a panel on a canvas that is hidden at this
        // moment still has its colour checked.
        var canvases = EngineObject.FindObjectsOfType<Canvas>(includeInactive: true);
        foreach (string name in (string[])["MissionHeadback", "NearMissedBg", "ScorePanel", "SpeedPanel", "StartingHelp", "Horn", "Wheelie"])
        {
            var fill = canvases.Select(c => c.Transform.FindDeep(name)).FirstOrDefault(t => t is not null)?.GameObject.GetComponent<Image>();
            Assert.True(fill is not null, name);
            float shade = Brightness(fill.Color);
            // The gap between 30 and 45 belongs to neither case: a shade of 40 fails by day and
            // after dark alike, so a half-lifted panel cannot pass.
            Assert.True(lighter ? shade > 45f : shade < 30f, $"{name} at {time}: {fill.Color}");
        }
    }

    /// <summary>
    /// The weights add up to 1, so a grey gives its own channel value: 40, 40, 40 comes out as 40.
    /// Alpha is left out, so a panel's transparency does not count.
    /// </summary>
    static float Brightness(ColorRgba c) => c.R * 0.2126f + c.G * 0.7152f + c.B * 0.0722f;
}
