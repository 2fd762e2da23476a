using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lanesplit.Engine.Core;
using Raylib_cs;

namespace Lanesplit.Engine.Audio;

/// <summary>
/// The sound card through raylib: one stereo float stream whose callback pulls from our own mixer
/// on the audio thread, so loops are seamless and pitch and volume apply per voice.
/// Opened only by the window host; see <see cref="AudioOutput.OpenRaylib"/>.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    const int OutputRate = 44100;

    // The callback is a static native entry point, so it reaches the mixer through a static.
    static AudioMixer? activeMixer;

    readonly AudioMixer mixer = new(OutputRate);
    AudioStream stream;
    bool open;

    RaylibAudioDevice()
    {
    }

    public string Name => "raylib";

    public bool IsAudible => open;

    /// <summary>Initialises the audio device; null (and the device closed again) when there is no usable sound card.</summary>
    internal static RaylibAudioDevice? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
            return null;
        var device = new RaylibAudioDevice();
        device.stream = Raylib.LoadAudioStream(OutputRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(device.stream))
        {
            Raylib.CloseAudioDevice();
            return null;
        }
        activeMixer = device.mixer;
        Raylib.SetAudioStreamCallback(device.stream, &Fill);
        Raylib.PlayAudioStream(device.stream);
        device.open = true;
        return device;
    }

    public void Play(int voice, AudioClip clip, float offsetSeconds, bool loop) => mixer.Play(voice, clip, offsetSeconds, loop);

    public void SetParameters(int voice, float volume, float pitch, float pan, bool loop) => mixer.SetParameters(voice, volume, pitch, pan, loop);

    public void SetPaused(int voice, bool paused) => mixer.SetPaused(voice, paused);

    public void Stop(int voice) => mixer.Stop(voice);

    public void StopAll() => mixer.StopAll();

    public void Update()
    {
    }

    public void Close()
    {
        if (!open)
            return;
        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        activeMixer = null;
        Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, checked((int)frames * 2));
        try
        {
            if (activeMixer is { } m)
                m.Mix(output);
            else
                output.Clear();
        }
        catch (Exception e)
        {
            // An exception must never cross into the native audio thread.
            output.Clear();
            Log.Exception("audio mixing", e);
        }
    }
}
