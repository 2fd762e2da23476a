namespace Lanesplit.Engine.Audio;

/// <summary>The device of headless runs, <c>--mute</c> and machines without sound: hears nothing, keeps nothing.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public string Name => "silent";

    public bool IsAudible => false;

    public void Play(int voice, AudioClip clip, float offsetSeconds, bool loop) { }

    public void SetParameters(int voice, float volume, float pitch, float pan, bool loop) { }

    public void SetPaused(int voice, bool paused) { }

    public void Stop(int voice) { }

    public void StopAll() { }

    public void Update() { }

    public void Close() { }
}
