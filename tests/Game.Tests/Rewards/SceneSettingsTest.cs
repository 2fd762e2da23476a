/*
 * Checks what SceneSettings applies when a scene loads: the stored quality, colour grading and
 * riding music. Two small scenes are registered, a menu with a grading object and its own music,
 * and a ride with just an input object. Tests write Prefs first and load a scene afterwards,
 * because the settings take effect as the scene wakes. One test stands apart and compares the
 * quality profiles with each other.
 */
using Lanesplit.Content.Menus;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Rewards;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Rewards;

public class SceneSettingsTest : RewardsWorld
{
    const string Menu = "SceneSettingsMenu";
    const string Ride = "SceneSettingsRide";

    public SceneSettingsTest()
    {
        SceneSettings.Register();
        SceneManager.Register(Menu, () =>
        {
            new GameObject("Grading").AddComponent<ColorGrading>();
            BackgroundMusic.Create(RewardsContent.MenuMusicName, BackgroundMusic.MenuClip);
        });
        // The factory creates no music, so the ride music found later must have been added around
        // the load.
        SceneManager.Register(Ride, () => new GameObject("Controls").AddComponent<InputSystem>());
    }

    [Fact]
    public void Each_quality_step_draws_plainly_more_than_the_one_below()
    {
        // Each step is turned into an engine level and then into its profile, ordered from low to
        // high so that neighbours can be compared.
        var steps = new[] { QualityLadder.Low, QualityLadder.Medium, QualityLadder.High }
            .Select(step => GraphicsQuality.Profile(QualityLadder.EngineLevel(step))).ToArray();
        for (int i = 1; i < steps.Length; i++)
        {
            // Draw distance must grow by at least 0.15 per step, while for lights and shadows any
            // increase is enough.
            Assert.True(steps[i].DrawDistanceScale >= steps[i - 1].DrawDistanceScale + 0.15f, $"{steps[i].Name} sees hardly further than {steps[i - 1].Name}");
            Assert.True(steps[i].PointLights > steps[i - 1].PointLights);
            Assert.True(steps[i].ShadowDistance > steps[i - 1].ShadowDistance);
        }
        Assert.False(steps[0].BlobShadows);
        Assert.True(steps[1].BlobShadows);
    }

    // stored quality (null: none), engine level of its step, stored effect, colour grading on
    [Theory]
    [InlineData(null, 5, 0, false)]
    [InlineData(2, 5, 3, true)]
    [InlineData(1, 2, 3, true)]
    [InlineData(3, 2, 1, false)]
    [InlineData(0, 0, 3, true)]
    [InlineData(9, 5, 3, true)]
    public void A_scene_wakes_with_the_stored_quality_and_colour_grading(int? quality, int level, int effect, bool grading)
    {
        // No row expects level 1, so the load must have changed it. The stored number is not the
        // engine level itself: 1 and 3 both give 2, while 2, the out-of-range 9 and no value give
        // 5.
        GraphicsQuality.SetLevel(1);
        if (quality is int q)
            Prefs.SetInt("Quality", q);
        Prefs.SetInt("Effect", effect);
        SceneManager.LoadSceneImmediate(Menu);
        Assert.Equal(level, GraphicsQuality.Level);
        var g = EngineObject.FindObjectOfType<ColorGrading>()!;
        Assert.Equal(grading, g.Enabled);
        // Turned on, this object must be the active grading; turned off, it must not stay
        // registered as such.
        Assert.Equal(grading, ColorGrading.Active == g);
    }

    [Fact]
    public void A_ride_gets_the_riding_music_under_the_music_settings_and_a_menu_keeps_its_own()
    {
        // 3 is the stored value for on; the test below stores 0 for off.
        Prefs.SetInt("Music", 3);
        Prefs.SetFloat("MusicVolume", 0.4f);
        SceneManager.LoadSceneImmediate(Ride);
        Host.Step(2);
        var source = GameObject.Find(SceneSettings.RideMusicName)!.GetComponent<AudioSource>()!;
        Assert.Equal(BackgroundMusic.RideClip, source.Clip!.Name);
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        Assert.Equal(0.4f, source.Volume, 3);

        SceneManager.LoadSceneImmediate(Menu);
        Host.Step();
        Assert.Null(GameObject.Find(SceneSettings.RideMusicName));
        // The ride's music must go with its scene and no riding music may join the menu's, so a
        // single BgSound remains.
        Assert.Single(EngineObject.FindObjectsOfType<BgSound>());
    }

    [Fact]
    public void Ride_music_stays_silent_while_the_music_switch_is_off()
    {
        Prefs.SetInt("Music", 0);
        SceneManager.LoadSceneImmediate(Ride);
        Host.Step(2);
        // The music object still exists when the switch is off; it just does not play, so it can
        // be looked up without a null check.
        Assert.False(GameObject.Find(SceneSettings.RideMusicName)!.GetComponent<AudioSource>()!.IsPlaying);
    }
}
