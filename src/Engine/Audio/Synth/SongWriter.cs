namespace Lanesplit.Engine.Audio;

/// <summary>Places notes by beat into a loop of whole 4/4 bars.</summary>
public sealed class SongWriter
{
    readonly double framesPerBeat;
    readonly int rate;
    readonly LoopMixer mixer;
    readonly SynthVoices voices;

    public SongWriter(int sampleRate, double bpm, int bars, int seed)
    {
        rate = sampleRate;
        framesPerBeat = 60.0 / bpm * sampleRate;
        mixer = new LoopMixer(LoopFrames(sampleRate, bpm, bars));
        voices = new SynthVoices(sampleRate, seed);
        Random = new SynthRandom(seed + 1);
    }

    public SynthRandom Random { get; }

    /// <summary>Length in frames of a loop of <paramref name="bars"/> bars, known without writing it.</summary>
    public static int LoopFrames(int sampleRate, double bpm, int bars) => (int)Math.Round(bars * 4 * (60.0 / bpm * sampleRate));

    public void Play(SynthVoice voice, int note, double beat, double beats, float gain)
    {
        // At 128 bpm and 44100 Hz a beat is 20671.875 frames; rounding the absolute position keeps
        // errors from adding up over the loop.
        int start = (int)Math.Round(beat * framesPerBeat);
        int gate = Math.Max(1, (int)Math.Round(beats * framesPerBeat));
        mixer.Add(voices.Note(voice, note, gate), start, gain);
    }

    /// <summary>
    /// Zero beats becomes a one-frame gate in Play.
    /// </summary>
    public void Hit(SynthVoice drum, double beat, float gain) => Play(drum, 0, beat, 0, gain);

    /// <summary>Low-passes the whole loop around its seam and sets its peak level.</summary>
    public float[] Finish(float lowPassHz, float peak)
    {
        var buffer = mixer.Buffer;
        SynthDsp.LowPassLooped(buffer, lowPassHz, rate);
        SynthDsp.Normalize(buffer, peak);
        return buffer;
    }
}
