using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Race;
using Lanesplit.Game.Rewards;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Levels;

/// <summary>The second settings panel's engine volume, distance and coin-sound switches as a ride reads them.</summary>
public class SecondPanelSettingsTest : LevelTestWorld
{
    // The engine sits 0.3 below the effects volume and the setting scales that; a store without the key is at full.
    [Theory]
    [InlineData(null, 0.7f, 0.4f)]
    [InlineData(0.5f, 0.7f, 0.2f)]
    [InlineData(0f, 0.7f, 0f)]
    [InlineData(1f, 0.2f, 0f)]
    public void The_engine_volume_scales_the_engine_loop(float? engineVolume, float effects, float expected)
    {
        Open(2);
        // After the scene's first-run defaults, which a fresh store gets as the level is built.
        Prefs.SetFloat("FXVolume", effects);
        if (engineVolume is float v)
            Prefs.SetFloat("EngineVolume", v);
        else
            Prefs.DeleteKey("EngineVolume");
        Frames(2);
        Assert.Equal(expected, The<VehicleAudio>().engineSource!.Volume, 3);
    }

    [Theory]
    [InlineData(2, null, true)]
    [InlineData(2, 3, true)]
    [InlineData(2, 0, false)]
    [InlineData(100, 0, false)]
    [InlineData(100, 3, true)]
    public void The_distance_switch_shows_or_hides_the_hud_distance(int level, int? stored, bool shown)
    {
        Open(level);
        if (stored is int s)
            Prefs.SetInt("ShowDistance", s);
        else
            Prefs.DeleteKey("ShowDistance");
        Frames(3);
        var distance = level == 100 ? The<GameManager>().distanceText! : The<GameManager2>().distanceText!;
        Assert.Equal(shown, distance.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void The_coin_sound_switch_silences_the_coin_ticks(int? stored, bool ticks)
    {
        Prefs.SetFloat("FXVolume", 0.7f);
        if (stored is int s)
            Prefs.SetInt("CoinAudio", s);
        var owner = new GameObject("CoinOwner");
        new CoinTicks(owner).Tick(AudioClip.Silence("coin", 1f));
        Assert.Equal(ticks, owner.GetComponent<AudioSource>() is { IsPlaying: true });
    }
}
