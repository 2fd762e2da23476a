using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Audio;

/// <summary>
/// Clips by name, shared by every world of the process. Content adds banks of synthesised clips
/// (<see cref="AddBank"/>), made once, at the first <see cref="Get"/> after they were added, at
/// <see cref="SampleRate"/>; single clips join with <see cref="Register"/>.
/// </summary>
public static class AudioClips
{
    // Clips are content: made once per process (synthesis takes a while) and never changed after.
    static readonly object gate = new();
    static readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    static readonly List<Func<int, Dictionary<string, AudioClip>>> pendingBanks = new();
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

    /// <summary>True once a bank has been synthesised.</summary>
    public static bool IsReady
    {
        get
        {
            lock (gate)
                return synthesised;
        }
    }

    /// <summary>
    /// Adds a bank: <paramref name="make"/> synthesises its clips at a sample rate, at the first
    /// lookup from now on. Clips registered under the same names before stay.
    /// </summary>
    public static void AddBank(Func<int, IReadOnlyDictionary<string, AudioClipData>> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        AddBank(rate =>
        {
            var made = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
            foreach (var (name, data) in make(rate))
                made[name] = new AudioClip(data);
            return made;
        });
    }

    static void AddBank(Func<int, Dictionary<string, AudioClip>> make)
    {
        lock (gate)
            pendingBanks.Add(make);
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

    /// <summary>
    /// Adds a clip made only when it is to be heard (<see cref="AudioClip(string, int, int, int, Func{AudioClipData})"/>),
    /// at <see cref="SampleRate"/>: <paramref name="frames"/> gives its length in frames at a rate
    /// without making it, <paramref name="make"/> makes it at that rate.
    /// </summary>
    public static void AddMadeOnUse(string name, Func<int, int> frames, Func<int, AudioClipData> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentNullException.ThrowIfNull(frames);
        AddBank(rate => new Dictionary<string, AudioClip>(StringComparer.Ordinal)
        {
            [name] = new AudioClip(name, frames(rate), rate, 1, () => make(rate)),
        });
    }

    /// <summary>Adds a clip under its own name, replacing one of the same name.</summary>
    public static void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        lock (gate)
            clips[clip.Name] = clip;
    }

    /// <summary>Synthesises the banks added so far now (start-up, or a background thread) rather than at the first <see cref="Get"/>.</summary>
    public static void Preload()
    {
        lock (gate)
        {
            if (pendingBanks.Count == 0)
                return;
            foreach (var make in pendingBanks)
                foreach (var (name, clip) in make(sampleRate))
                    clips.TryAdd(name, clip);
            pendingBanks.Clear();
            synthesised = true;
        }
    }
}
