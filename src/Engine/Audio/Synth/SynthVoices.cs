namespace Lanesplit.Engine.Audio;

/// <summary>
/// Renders single notes of the music instruments. A loop repeats the same few notes hundreds of
/// times, so each (instrument, pitch, held length) is rendered once and then only mixed.
/// </summary>
public sealed class SynthVoices
{
    readonly int rate;
    readonly SynthRandom rng;
    readonly Dictionary<(SynthVoice Voice, int Note, int Gate), float[]> cache = [];
    readonly Wavetable padTable = Wavetable.SoftSaw(10, 4f);
    readonly Wavetable bellTable = new([1f, 0.25f, 0.1f, 0.05f]);
    readonly Wavetable pluckTable = Wavetable.SoftSaw(12, 6f);
    readonly Wavetable bassTable = new([1f, 0.35f, 0.12f]);
    readonly Wavetable leadTable = new([1f, 0.3f, 0.15f, 0.08f]);

    public SynthVoices(int sampleRate, int seed)
    {
        rate = sampleRate;
        rng = new SynthRandom(seed);
    }

    /// <summary>A note of <paramref name="voice"/> held for <paramref name="gate"/> frames, release tail included. Drums ignore note and gate.</summary>
    public float[] Note(SynthVoice voice, int note, int gate)
    {
        if (voice is SynthVoice.Kick or SynthVoice.Snare or SynthVoice.Hat)
        {
            note = 0;
            gate = 0;
        }
        var key = (voice, note, gate);
        if (!cache.TryGetValue(key, out var samples))
        {
            samples = voice switch
            {
                SynthVoice.Pad => Pad(note, gate),
                SynthVoice.Bell => Bell(note),
                SynthVoice.Pluck => Pluck(note),
                SynthVoice.Bass => Bass(note, gate),
                SynthVoice.Lead => Lead(note, gate),
                SynthVoice.Kick => Kick(),
                SynthVoice.Snare => Snare(),
                _ => Hat(),
            };
            SynthDsp.FadeOut(samples, SynthDsp.Frames(0.01f, rate));
            cache[key] = samples;
        }
        return samples;
    }

    /// <summary>Two slightly detuned soft saws with a slow swell and a long release.</summary>
    float[] Pad(int note, int gate)
    {
        float hz = SynthDsp.MidiToHz(note);
        int attack = SynthDsp.Frames(0.35f, rate);
        var b = new float[gate + SynthDsp.Frames(0.9f, rate)];
        float s1 = hz * 1.0035f / rate;
        float s2 = hz * 0.9965f / rate;
        float p1 = note * 0.137f % 1f;
        float p2 = note * 0.291f % 1f;
        float release = SynthDsp.DecayFactor(0.18f, rate);
        float level = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            if (i < gate)
            {
                level = i < attack ? 0.5f - 0.5f * MathF.Cos(MathF.PI * i / attack) : 1f;
            }
            else
            {
                level *= release;
            }
            b[i] = level * 0.5f * (padTable.Sample(p1) + padTable.Sample(p2));
            p1 = Wrap(p1 + s1);
            p2 = Wrap(p2 + s2);
        }
        SynthDsp.LowPass(b, 1600f, rate);
        SynthDsp.LowPass(b, 1600f, rate);
        return b;
    }

    /// <summary>A soft bell tone that rings out on its own.</summary>
    float[] Bell(int note)
    {
        var b = Struck(bellTable, note, 1.6f, 0.004f, 0.45f);
        SynthDsp.LowPass(b, 4000f, rate);
        return b;
    }

    /// <summary>A short plucked tone that darkens as it decays.</summary>
    float[] Pluck(int note)
    {
        var b = Struck(pluckTable, note, 0.5f, 0.002f, 0.11f);
        float y = 0f;
        float env = 1f;
        float decay = SynthDsp.DecayFactor(0.11f, rate);
        float a = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            // The cutoff moves slowly, so it is retuned every 32 samples rather than every sample.
            if ((i & 31) == 0)
            {
                a = SynthDsp.OnePole(900f + 3600f * env, rate);
            }
            y += a * (b[i] - y);
            b[i] = y;
            env *= decay;
        }
        return b;
    }

    float[] Struck(Wavetable table, int note, float seconds, float attackSeconds, float decaySeconds)
    {
        var b = new float[SynthDsp.Frames(seconds, rate)];
        float step = SynthDsp.MidiToHz(note) / rate;
        int attack = SynthDsp.Frames(attackSeconds, rate);
        float decay = SynthDsp.DecayFactor(decaySeconds, rate);
        float amp = 1f;
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float a = i < attack ? (float)i / attack : 1f;
            b[i] = a * amp * table.Sample(phase);
            phase = Wrap(phase + step);
            amp *= decay;
        }
        return b;
    }

    /// <summary>A round bass: quick attack, a little decay to a sustain, short release.</summary>
    float[] Bass(int note, int gate)
    {
        var b = new float[gate + SynthDsp.Frames(0.06f, rate)];
        float step = SynthDsp.MidiToHz(note) / rate;
        int attack = SynthDsp.Frames(0.004f, rate);
        float decay = SynthDsp.DecayFactor(0.08f, rate);
        float release = SynthDsp.DecayFactor(0.012f, rate);
        float excess = 0.25f;
        float level = 0f;
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            if (i < gate)
            {
                level = (i < attack ? (float)i / attack : 1f) * (0.75f + excess);
                excess *= decay;
            }
            else
            {
                level *= release;
            }
            b[i] = level * bassTable.Sample(phase);
            phase = Wrap(phase + step);
        }
        SynthDsp.LowPass(b, 900f, rate);
        return b;
    }

    /// <summary>A mellow lead with a vibrato that fades in once the note is held.</summary>
    float[] Lead(int note, int gate)
    {
        var b = new float[gate + SynthDsp.Frames(0.25f, rate)];
        float step = SynthDsp.MidiToHz(note) / rate;
        int attack = SynthDsp.Frames(0.03f, rate);
        int vibratoDelay = SynthDsp.Frames(0.15f, rate);
        float vibratoStep = 5f / rate;
        float release = SynthDsp.DecayFactor(0.05f, rate);
        float level = 0f;
        float phase = 0f;
        float lfo = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            if (i < gate)
            {
                level = i < attack ? 0.5f - 0.5f * MathF.Cos(MathF.PI * i / attack) : 1f;
            }
            else
            {
                level *= release;
            }
            float depth = i < vibratoDelay ? 0f : MathF.Min(1f, (i - vibratoDelay) / (float)vibratoDelay) * 0.004f;
            b[i] = level * leadTable.Sample(phase);
            phase = Wrap(phase + step * (1f + depth * Wavetable.Sine.Sample(lfo)));
            lfo = Wrap(lfo + vibratoStep);
        }
        SynthDsp.LowPass(b, 2500f, rate);
        return b;
    }

    /// <summary>A soft kick: a sine that drops from a short knock to a low body.</summary>
    float[] Kick()
    {
        var b = new float[SynthDsp.Frames(0.45f, rate)];
        SynthDsp.AddThump(b, 0, rate, 155f, 45f, 0.035f, 0.16f, 1f);
        SynthDsp.FadeIn(b, SynthDsp.Frames(0.0015f, rate));
        return b;
    }

    /// <summary>A gentle snare: band-passed noise over a short tonal body.</summary>
    float[] Snare()
    {
        var b = new float[SynthDsp.Frames(0.3f, rate)];
        var band = new StateVariableFilter(1800f, 0.9f, rate);
        float amp = 1f;
        float decay = SynthDsp.DecayFactor(0.08f, rate);
        for (int i = 0; i < b.Length; i++)
        {
            b[i] = amp * band.BandPass(rng.NextSigned());
            amp *= decay;
        }
        SynthDsp.AddThump(b, 0, rate, 185f, 185f, 1f, 0.05f, 0.5f);
        SynthDsp.LowPass(b, 6000f, rate);
        SynthDsp.FadeIn(b, SynthDsp.Frames(0.001f, rate));
        return b;
    }

    /// <summary>A short, quiet hat of high noise, low-passed so it ticks rather than hisses.</summary>
    float[] Hat()
    {
        var b = new float[SynthDsp.Frames(0.12f, rate)];
        float amp = 1f;
        float decay = SynthDsp.DecayFactor(0.028f, rate);
        for (int i = 0; i < b.Length; i++)
        {
            b[i] = amp * rng.NextSigned();
            amp *= decay;
        }
        SynthDsp.HighPass(b, 5000f, rate);
        SynthDsp.HighPass(b, 5000f, rate);
        SynthDsp.LowPass(b, 9000f, rate);
        SynthDsp.FadeIn(b, SynthDsp.Frames(0.001f, rate));
        return b;
    }

    static float Wrap(float phase) => phase >= 1f ? phase - 1f : phase;
}
