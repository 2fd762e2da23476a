namespace Lanesplit.Engine.Audio;

/// <summary>Decoded sound ready for an audio source: interleaved float samples in −1…1.</summary>
public sealed class AudioClipData
{
    public const int DefaultSampleRate = 44100;

    public AudioClipData(string name, float[] samples, int sampleRate = DefaultSampleRate, int channels = 1, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be positive");
        }
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "only mono and stereo clips are supported");
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("sample count is not a whole number of frames", nameof(samples));
        }
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Interleaved samples, nominally −1…1.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Hint that the clip was made to repeat without a seam (engine, music, warning beep).</summary>
    public bool Loop { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Largest absolute sample value.</summary>
    public float Peak()
    {
        float peak = 0f;
        foreach (float s in Samples)
        {
            float a = MathF.Abs(s);
            if (a > peak)
            {
                peak = a;
            }
        }
        return peak;
    }

    /// <summary>The samples as signed 16-bit PCM, clamped to full scale.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            pcm[i] = ToPcm16(Samples[i]);
        }
        return pcm;
    }

    /// <summary>A clip from signed 16-bit PCM samples.</summary>
    public static AudioClipData FromPcm16(string name, ReadOnlySpan<short> pcm, int sampleRate = DefaultSampleRate, int channels = 1, bool loop = false)
    {
        var samples = new float[pcm.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = pcm[i] / 32767f;
        }
        return new AudioClipData(name, samples, sampleRate, channels, loop);
    }

    internal static short ToPcm16(float sample)
    {
        float scaled = MathF.Round(sample * 32767f);
        return (short)(scaled > 32767f ? 32767 : scaled < -32768f ? -32768 : scaled);
    }
}
