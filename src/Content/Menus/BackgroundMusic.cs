using Lanesplit.Content.Audio;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Rewards;

namespace Lanesplit.Content.Menus;

/// <summary>
/// A scene's background music: a looping, non-spatial source with the music switch
/// (<see cref="SettingsLoader"/>, which starts or pauses it from "Music") and the volume follower
/// (<see cref="BgSound"/>, "MusicVolume").
/// </summary>
public static class BackgroundMusic
{
    /// <summary>The garage's gentle loop.</summary>
    public const string MenuClip = SoundBank.MusicMenu;

    /// <summary>The rides' driving loop.</summary>
    public const string RideClip = SoundBank.MusicRide;

    public static SettingsLoader Create(string objectName, string clip)
    {
        var go = new GameObject(objectName);
        var source = go.AddComponent<AudioSource>(s =>
        {
            s.Clip = SoundBank.Clip(clip);
            s.Loop = true;
            s.SpatialBlend = 0f;
            s.PlayOnAwake = false;
        });
        go.AddComponent<BgSound>();
        return go.AddComponent<SettingsLoader>(l => l.musicSource = source);
    }
}
