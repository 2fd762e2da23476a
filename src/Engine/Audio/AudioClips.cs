using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Audio;

/// <summary>
/// The game's clips by name ("engine", "horn", "music_ride", … as <see cref="SoundBank"/> names them),
/// synthesised once per process on first use. Content may add or replace clips with <see cref="Register"/>.
/// </summary>
public static class AudioClips
{
    static readonly object gate = new();
    static readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    static bool synthesised;
    static int sampleRate = AudioClipData.DefaultSampleRate;

    /// <summary>Sample rate of the synthesised clips; only takes effect before the first clip is made.</summary>
    public static int SampleRate
    {
        get => sampleRate;
        set
        {
            lock (gate)
            {
                if (synthesised)
                {
                    Log.Warning("AudioClips.SampleRate set after the clips were made; it is ignored");
                    return;
                }
                sampleRate = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
            }
        }
    }

    /// <summary>True once the synthesised bank exists.</summary>
    public static bool IsReady
    {
        get
        {
            lock (gate)
                return synthesised;
        }
    }

    /// <summary>The clip of that name, or null (logged) when there is none.</summary>
    public static AudioClip? Get(string name)
    {
        if (TryGet(name, out var clip))
            return clip;
        Log.Warning($"no audio clip named \"{name}\"");
        return null;
    }

    public static bool TryGet(string name, out AudioClip clip)
    {
        Preload();
        lock (gate)
            return clips.TryGetValue(name, out clip!);
    }

    /// <summary>Every clip name known.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            Preload();
            lock (gate)
                return clips.Keys.Order(StringComparer.Ordinal).ToArray();
        }
    }

    /// <summary>Adds a clip under its own name, replacing one of the same name.</summary>
    public static void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        lock (gate)
            clips[clip.Name] = clip;
    }

    /// <summary>Synthesises the bank now (start-up, or a background thread) rather than at the first <see cref="Get"/>.</summary>
    public static void Preload()
    {
        lock (gate)
        {
            if (synthesised)
                return;
            foreach (var (name, data) in SoundBank.CreateDefault(sampleRate))
                clips.TryAdd(name, new AudioClip(data));
            synthesised = true;
        }
    }
}
