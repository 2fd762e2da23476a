/*
 * Stands in for a real audio device in the AudioSource tests. It plays nothing: Play, SetPaused
 * and Stop write to an ordered call log and keep the sets of sounding and paused voices up to
 * date, while SetParameters only overwrites the latest values of its voice.
 */
using Lanesplit.Engine.Audio;

namespace Lanesplit.Engine.Tests.Audio;

/// <summary>A device that remembers what it was told, voice by voice.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Entries stay after a voice stops, so read them through Single, which first asserts that
    /// exactly one voice is sounding.
    /// </summary>
    public readonly Dictionary<int, (float Volume, float Pitch, float Pan, bool Loop)> Parameters = new();
    public readonly HashSet<int> Sounding = new();
    public readonly HashSet<int> Paused = new();

    public string Name => "recording";

    public bool IsAudible => true;

    public void Play(int voice, AudioClip clip, float offsetSeconds, bool loop)
    {
        Calls.Add($"play {clip.Name} at {offsetSeconds:0.##}");
        Sounding.Add(voice);
        Paused.Remove(voice);
    }

    public void SetParameters(int voice, float volume, float pitch, float pan, bool loop) => Parameters[voice] = (volume, pitch, pan, loop);

    public void SetPaused(int voice, bool paused)
    {
        Calls.Add(paused ? "pause" : "resume");
        if (paused)
            Paused.Add(voice);
        else
            Paused.Remove(voice);
    }

    public void Stop(int voice)
    {
        // Logs only when the voice was sounding, so repeated stops leave one entry.
        if (Sounding.Remove(voice))
            Calls.Add("stop");
    }

    public void StopAll() => Sounding.Clear();

    public void Update() { }

    public void Close() { }

    /// <summary>The parameters of the one voice sounding now.</summary>
    public (float Volume, float Pitch, float Pan, bool Loop) Single() => Parameters[Assert.Single(Sounding)];
}
