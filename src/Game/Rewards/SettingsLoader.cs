using System.Collections;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// The music on/off switch: plays or pauses the music source and stores the choice in "Music".
/// Without a toggle (a ride's music) it follows the stored switch.
/// </summary>
public sealed class SettingsLoader : Behaviour
{
    public AudioSource? musicSource;
    public Toggle? musicToggle;

    Coroutine? check;

    protected override void Start()
    {
        bool on = StoredFlag.IsOn(PrefKeys.Music);
        if (musicToggle != null)
            musicToggle.SetIsOnWithoutNotify(on);
        if (musicSource == null)
            return;
        if (on && !musicSource.IsPlaying)
            Play(musicSource);
        else if (!on && musicSource.IsPlaying)
            musicSource.Pause();
        musicSource.Volume = Prefs.GetFloat(PrefKeys.MusicVolume);
    }

    /// <summary>Bound to the toggle: stores and applies its state at the end of the frame.</summary>
    public void toggleMusic()
    {
        StopCoroutine(check);
        check = StartCoroutine(chekcMusic());
    }

    public IEnumerator chekcMusic()
    {
        yield return new WaitForEndOfFrame();
        if (musicToggle == null)
            yield break;
        if (musicToggle.IsOn)
        {
            StoredFlag.Set(PrefKeys.Music, true);
            if (musicSource != null && !musicSource.IsPlaying)
                Play(musicSource);
        }
        else
        {
            StoredFlag.Set(PrefKeys.Music, false);
            if (musicSource != null && musicSource.IsPlaying)
                musicSource.Pause();
        }
    }

    // A paused tune goes on where it stopped rather than from its first bar.
    static void Play(AudioSource source)
    {
        if (source.IsPaused)
            source.UnPause();
        else
            source.Play();
    }
}
