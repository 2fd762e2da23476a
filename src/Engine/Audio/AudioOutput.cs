using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;

namespace Lanesplit.Engine.Audio;

/// <summary>
/// The running world's audio device: silent until the window host opens the sound card. Headless
/// runs, <c>--mute</c> and machines without a device stay on <see cref="SilentAudioDevice"/>;
/// sources keep the same playing states and clip timing on either.
/// </summary>
public static class AudioOutput
{
    static AudioService Audio => World.Current.Audio;

    public static IAudioDevice Device => Audio.Device;

    public static bool IsAudible => Audio.Device.IsAudible;

    /// <summary>
    /// Opens the sound card through raylib (window host only, never with <c>--mute</c>).
    /// False, with a log line, when there is no usable device: the game then runs silent.
    /// </summary>
    public static bool OpenRaylib()
    {
        if (IsAudible)
            return true;
        var opened = RaylibAudioDevice.TryOpen();
        if (opened is null)
        {
            Log.Warning("no audio device; running without sound");
            return false;
        }
        Audio.Use(opened);
        Log.Trace("audio device opened");
        return true;
    }

    /// <summary>Replaces the device (tests); the old one is closed.</summary>
    public static void Use(IAudioDevice replacement) => Audio.Use(replacement);

    /// <summary>
    /// Opens the sound card when <paramref name="host"/>'s window opens (unless it runs muted) and
    /// closes it with the window. Headless runs never call this and stay silent.
    /// </summary>
    public static void AttachToWindow(WindowHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Opened += options =>
        {
            if (!options.Mute)
                OpenRaylib();
        };
        host.Closing += Close;
    }

    /// <summary>Closes the sound card (window host, on exit) and goes back to silence.</summary>
    public static void Close() => Use(new SilentAudioDevice());
}
