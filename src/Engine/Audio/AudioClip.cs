namespace Lanesplit.Engine.Audio;

/// <summary>A sound an <see cref="AudioSource"/> can play: synthesised samples with a name and a length.</summary>
public sealed class AudioClip
{
    public AudioClip(AudioClipData data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
    }

    /// <summary>A clip from raw samples (tests, generated content).</summary>
    public AudioClip(string name, float[] samples, int sampleRate = AudioClipData.DefaultSampleRate, int channels = 1)
        : this(new AudioClipData(name, samples, sampleRate, channels))
    {
    }

    public AudioClipData Data { get; }

    public string Name => Data.Name;

    /// <summary>Length in seconds.</summary>
    public float Length => Data.Length;

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency => Data.SampleRate;

    public int Channels => Data.Channels;

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Data.FrameCount;

    /// <summary>A silent clip of a given length, for tests and placeholders.</summary>
    public static AudioClip Silence(string name, float seconds, int sampleRate = AudioClipData.DefaultSampleRate) =>
        new(name, new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))], sampleRate);

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
