using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Audio;

/// <summary>A sound an <see cref="AudioSource"/> can play: synthesised samples with a name and a length.</summary>
public sealed class AudioClip
{
    readonly Func<AudioClipData>? make;
    readonly object gate = new();
    AudioClipData? data;
    Task<AudioClipData>? making;
    readonly int frameCount;
    readonly int frequency;
    readonly int channels;

    public AudioClip(AudioClipData data)
    {
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        Name = data.Name;
        frameCount = data.FrameCount;
        frequency = data.SampleRate;
        channels = data.Channels;
    }

    /// <summary>A clip from raw samples (tests, generated content).</summary>
    public AudioClip(string name, float[] samples, int sampleRate = AudioClipData.DefaultSampleRate, int channels = 1)
        : this(new AudioClipData(name, samples, sampleRate, channels))
    {
    }

    /// <summary>
    /// A clip whose samples are made only once it is to be heard (<see cref="Prepare"/>), on a
    /// worker thread: long music takes a good part of a second to synthesise, and a muted or
    /// headless run never needs it. Its length is known beforehand, so playing it keeps time as
    /// any clip does while the samples are still being made (the sound card plays silence until then).
    /// </summary>
    public AudioClip(string name, int frameCount, int sampleRate, int channels, Func<AudioClipData> make)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        this.make = make ?? throw new ArgumentNullException(nameof(make));
        Name = name;
        this.frameCount = frameCount;
        frequency = sampleRate;
        this.channels = channels;
    }

    /// <summary>The samples; for a clip made on use this waits for them (<see cref="TryGetData"/> does not).</summary>
    public AudioClipData Data
    {
        get
        {
            if (data is not null)
                return data;
            Prepare();
            return Made(making!.GetAwaiter().GetResult());
        }
    }

    /// <summary>True once the samples exist.</summary>
    public bool IsMade => Volatile.Read(ref data) is not null;

    /// <summary>Starts making the samples on a worker thread, if they are not made or being made.</summary>
    public void Prepare()
    {
        if (data is not null || make is null)
            return;
        lock (gate)
            making ??= Task.Run(make);
    }

    /// <summary>The samples if they are made; never waits.</summary>
    public bool TryGetData(out AudioClipData clipData)
    {
        var d = Volatile.Read(ref data);
        if (d is null && making is { IsCompletedSuccessfully: true } task)
            d = Made(task.Result);
        clipData = d!;
        return d is not null;
    }

    AudioClipData Made(AudioClipData made)
    {
        if (made.FrameCount != frameCount || made.SampleRate != frequency || made.Channels != channels)
            Log.Error($"audio clip \"{Name}\" was made {made.FrameCount} frames at {made.SampleRate} Hz × {made.Channels}, announced as {frameCount} at {frequency} Hz × {channels}");
        Volatile.Write(ref data, made);
        return made;
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)frameCount / frequency;

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency => frequency;

    public int Channels => channels;

    /// <summary>Samples per channel.</summary>
    public int FrameCount => frameCount;

    /// <summary>A silent clip of a given length, for tests and placeholders.</summary>
    public static AudioClip Silence(string name, float seconds, int sampleRate = AudioClipData.DefaultSampleRate) =>
        new(name, new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))], sampleRate);

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
