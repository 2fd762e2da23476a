using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Audio;

/// <summary>
/// The process's audio device: silent until the window host opens the sound card. Headless runs,
/// <c>--mute</c> and machines without a device stay on <see cref="SilentAudioDevice"/>; sources
/// keep the same playing states and clip timing on either.
/// </summary>
public static class AudioOutput
{
    static IAudioDevice device = new SilentAudioDevice();
    static bool windowHooked;

    public static IAudioDevice Device => device;

    public static bool IsAudible => device.IsAudible;

    /// <summary>
    /// Opens the sound card through raylib (window host only, never with <c>--mute</c>).
    /// False, with a log line, when there is no usable device: the game then runs silent.
    /// </summary>
    public static bool OpenRaylib()
    {
        if (device.IsAudible)
            return true;
        var opened = RaylibAudioDevice.TryOpen();
        if (opened is null)
        {
            Log.Warning("no audio device; running without sound");
            return false;
        }
        device = opened;
        Log.Trace("audio device opened");
        return true;
    }

    /// <summary>Replaces the device (tests); the old one is closed.</summary>
    public static void Use(IAudioDevice replacement)
    {
        ArgumentNullException.ThrowIfNull(replacement);
        if (ReferenceEquals(replacement, device))
            return;
        device.StopAll();
        device.Close();
        device = replacement;
    }

    /// <summary>
    /// Opens the sound card when the window opens (unless it runs muted) and closes it with the
    /// window. Headless runs never call this and stay silent.
    /// </summary>
    public static void AttachToWindow()
    {
        if (windowHooked)
            return;
        windowHooked = true;
        Hosting.WindowHost.Opened += options =>
        {
            if (!options.Mute)
                OpenRaylib();
        };
        Hosting.WindowHost.Closing += Close;
    }

    /// <summary>Closes the sound card (window host, on exit) and goes back to silence.</summary>
    public static void Close() => Use(new SilentAudioDevice());
}
