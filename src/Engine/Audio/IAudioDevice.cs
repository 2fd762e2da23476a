namespace Lanesplit.Engine.Audio;

/// <summary>
/// Where sound goes. Sources keep their own playing state and timing; the device only renders
/// voices it is told about, so the game behaves the same with a sound card or without one.
/// </summary>
public interface IAudioDevice
{
    string Name { get; }

    /// <summary>False for the silent device.</summary>
    bool IsAudible { get; }

    /// <summary>Starts (or restarts) voice <paramref name="voice"/> with a clip from an offset in seconds.</summary>
    void Play(int voice, AudioClip clip, float offsetSeconds, bool loop);

    /// <summary>Volume 0…1 (already including mute, the listener and distance), pitch as a speed factor, pan −1…1.</summary>
    void SetParameters(int voice, float volume, float pitch, float pan, bool loop);

    void SetPaused(int voice, bool paused);

    void Stop(int voice);

    void StopAll();

    /// <summary>Called once per frame after every change of the frame.</summary>
    void Update();

    void Close();
}
