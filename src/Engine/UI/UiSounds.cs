using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.UI;

/// <summary>
/// The sound every button, toggle and dropdown makes when it is clicked while interactable, by
/// pointer, key or script. The game sets <see cref="Click"/> and <see cref="Volume"/> (its
/// effects volume) for the running world; the sound plays from one 2D source that lives across
/// scene loads.
/// </summary>
public static class UiSounds
{
    public const string ObjectName = "UiSounds";

    /// <summary>The click clip; null plays nothing.</summary>
    public static AudioClip? Click
    {
        get => World.Current.Ui.Click;
        set => World.Current.Ui.Click = value;
    }

    /// <summary>Volume of the click, 0…1, read at every click; null plays at full volume.</summary>
    public static Func<float>? Volume
    {
        get => World.Current.Ui.ClickVolume;
        set => World.Current.Ui.ClickVolume = value;
    }

    /// <summary>The source the clicks play from in the running world, once one has played.</summary>
    public static AudioSource? Source => World.Current.Ui.ClickSource is { IsDestroyed: false } s ? s : null;

    /// <summary>Plays the click (called by the widgets themselves).</summary>
    public static void PlayClick()
    {
        var clip = Click;
        if (clip is null)
            return;
        float volume = Math.Clamp(Volume?.Invoke() ?? 1f, 0f, 1f);
        if (volume <= 0f)
            return;
        var s = Source;
        if (s is null)
        {
            var host = new GameObject(ObjectName);
            EngineObject.DontDestroyOnLoad(host);
            s = host.AddComponent<AudioSource>(a =>
            {
                a.SpatialBlend = 0f;
                a.PlayOnAwake = false;
                a.Loop = false;
            });
            World.Current.Ui.ClickSource = s;
        }
        s.PlayOneShot(clip, volume);
    }
}
