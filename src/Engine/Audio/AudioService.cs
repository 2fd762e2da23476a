namespace Lanesplit.Engine.Audio;

/// <summary>
/// One world's sound: the device it plays on (silent until the window host opens the sound card),
/// the master volume and the listeners enabled in its scenes.
/// </summary>
public sealed class AudioService
{
    readonly List<AudioListener> listeners = new();
    IAudioDevice device = new SilentAudioDevice();
    float volume = 1f;

    public IAudioDevice Device => device;

    /// <summary>Master volume 0…1 applied to every source.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    /// <summary>The listener enabled most recently, or null when the scene has none.</summary>
    public AudioListener? ActiveListener => listeners.Count > 0 ? listeners[^1] : null;

    internal void AddListener(AudioListener listener) => listeners.Add(listener);

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    /// <summary>Replaces the device; the old one is stopped and closed.</summary>
    public void Use(IAudioDevice replacement)
    {
        ArgumentNullException.ThrowIfNull(replacement);
        if (ReferenceEquals(replacement, device))
            return;
        device.StopAll();
        device.Close();
        device = replacement;
    }

    /// <summary>Closes the device and goes back to silence.</summary>
    public void Close()
    {
        if (device is not SilentAudioDevice)
            Use(new SilentAudioDevice());
    }
}
