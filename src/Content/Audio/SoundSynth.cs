using Lanesplit.Engine.Audio;

namespace Lanesplit.Content.Audio;

/// <summary>
/// The game's sounds, made from oscillators and seeded noise at start-up: the same arguments
/// always give the same samples. One-shots start and end on silence; loops repeat without a seam.
/// </summary>
public static class SoundSynth
{
    const int Rate = AudioClipData.DefaultSampleRate;

    /// <summary>
    /// The engine loop: a few harmonics of the firing note with a soft swell on every stroke.
    /// The fundamental is nudged so the loop holds a whole, even number of its periods.
    /// </summary>
    public static AudioClipData EngineLoop(float fundamentalHz = 60f, float seconds = 1f, int sampleRate = Rate, int seed = 1)
    {
        int n = SynthDsp.Frames(seconds, sampleRate);
        // Even, so the half-rate lope of the two cylinders also wraps cleanly.
        int periods = Math.Max(2, 2 * (int)MathF.Round(fundamentalHz * n / sampleRate / 2f));
        int wobbles = Math.Max(1, (int)MathF.Round(3f * n / sampleRate));
        var tone = new Wavetable([1f, 0.75f, 0.55f, 0.4f, 0.22f, 0.14f, 0.08f], [0f, 0.1f, 0.3f, 0.15f, 0.5f, 0.2f, 0.7f]);

        var rng = new SynthRandom(seed);
        var grit = new float[n];
        for (int i = 0; i < n; i++)
        {
            grit[i] = rng.NextSigned();
        }
        SynthDsp.LowPassLooped(grit, 1400f, sampleRate);
        SynthDsp.HighPassLooped(grit, 150f, sampleRate);
        SynthDsp.Normalize(grit, 1f);

        var buffer = new float[n];
        for (int i = 0; i < n; i++)
        {
            // Phases from integer arithmetic, so sample n would be exactly sample 0 again.
            float phase = (float)((long)i * periods % n) / n;
            float half = (float)((long)i * (periods / 2) % n) / n;
            float slow = (float)((long)i * wobbles % n) / n;
            float swell = 0.5f + 0.5f * Wavetable.Sine.Sample(phase + 0.15f);
            swell *= swell * swell;
            float s = tone.Sample(phase) * (0.55f + 0.45f * swell) * (1f + 0.12f * Wavetable.Sine.Sample(half))
                + grit[i] * 0.35f * swell;
            s *= 1f + 0.04f * Wavetable.Sine.Sample(slow);
            buffer[i] = MathF.Tanh(1.8f * s);
        }
        // The saturation adds fizz far above the engine's note; the pitch can rise 1.7×, so cut it early.
        SynthDsp.LowPassLooped(buffer, 2500f, sampleRate);
        SynthDsp.LowPassLooped(buffer, 2500f, sampleRate);
        SynthDsp.Normalize(buffer, 0.8f);
        return new AudioClipData("engine", buffer, sampleRate, 1, loop: true);
    }

    /// <summary>A short gearbox clunk with a metallic click, played on each up-shift.</summary>
    public static AudioClipData GearShift(int sampleRate = Rate, int seed = 2)
    {
        var buffer = new float[SynthDsp.Frames(0.3f, sampleRate)];
        var rng = new SynthRandom(seed);
        SynthDsp.AddThump(buffer, 0, sampleRate, 140f, 55f, 0.02f, 0.06f, 0.9f);
        AddClick(buffer, 0, sampleRate, rng, 2600f, 0.006f, 0.6f);
        int second = SynthDsp.Frames(0.07f, sampleRate);
        SynthDsp.AddThump(buffer, second, sampleRate, 200f, 80f, 0.01f, 0.04f, 0.3f);
        AddClick(buffer, second, sampleRate, rng, 3400f, 0.004f, 0.3f);
        AddNoise(buffer, 0, sampleRate, rng, 0.08f, 0.12f);
        SynthDsp.LowPass(buffer, 6000f, sampleRate);
        return Finish("gearshift", buffer, sampleRate, 0.85f, 0.001f, 0.03f);
    }

    /// <summary>A short dual-tone horn, two reedy notes a major third apart sounding together.</summary>
    public static AudioClipData Horn(int sampleRate = Rate, float seconds = 0.9f)
    {
        var buffer = new float[SynthDsp.Frames(seconds, sampleRate)];
        var reed = new Wavetable([1f, 0.55f, 0.42f, 0.3f, 0.22f, 0.15f, 0.1f, 0.07f]);
        float low = 415f / sampleRate;
        float high = 523f / sampleRate;
        float p1 = 0f;
        float p2 = 0.37f;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = 0.5f * (reed.Sample(p1) + reed.Sample(p2));
            p1 += low;
            p2 += high;
            if (p1 >= 1f)
            {
                p1 -= 1f;
            }
            if (p2 >= 1f)
            {
                p2 -= 1f;
            }
        }
        SynthDsp.LowPass(buffer, 3500f, sampleRate);
        SynthDsp.LowPass(buffer, 3500f, sampleRate);
        return Finish("horn", buffer, sampleRate, 0.8f, 0.012f, 0.08f);
    }

    /// <summary>A crunchy knock for a contact: a thump under a cluster of gritty cracks.</summary>
    public static AudioClipData Collision(int sampleRate = Rate, int seed = 4)
    {
        var buffer = new float[SynthDsp.Frames(0.45f, sampleRate)];
        var rng = new SynthRandom(seed);
        SynthDsp.AddThump(buffer, 0, sampleRate, 120f, 45f, 0.03f, 0.09f, 0.8f);
        AddCrunch(buffer, 0, SynthDsp.Frames(0.22f, sampleRate), sampleRate, rng, 7, 0.09f, 0.6f);
        SynthDsp.HighPass(buffer, 120f, sampleRate);
        SynthDsp.LowPass(buffer, 4500f, sampleRate);
        return Finish("collision", buffer, sampleRate, 0.9f, 0.001f, 0.02f);
    }

    /// <summary>The bike going down: a heavy impact, metal clanks, a scrape along the road and debris.</summary>
    public static AudioClipData Crash(int sampleRate = Rate, int seed = 5)
    {
        var buffer = new float[SynthDsp.Frames(1.8f, sampleRate)];
        var rng = new SynthRandom(seed);
        SynthDsp.AddThump(buffer, 0, sampleRate, 100f, 32f, 0.05f, 0.22f, 0.9f);
        SynthDsp.AddThump(buffer, SynthDsp.Frames(0.42f, sampleRate), sampleRate, 90f, 40f, 0.03f, 0.1f, 0.4f);
        AddCrunch(buffer, 0, SynthDsp.Frames(0.3f, sampleRate), sampleRate, rng, 9, 0.15f, 0.7f);
        AddClank(buffer, SynthDsp.Frames(0.02f, sampleRate), sampleRate, 470f, 0.35f);
        AddClank(buffer, SynthDsp.Frames(0.45f, sampleRate), sampleRate, 610f, 0.2f);
        AddClank(buffer, SynthDsp.Frames(0.95f, sampleRate), sampleRate, 540f, 0.1f);
        AddScrape(buffer, SynthDsp.Frames(0.05f, sampleRate), sampleRate, rng);
        AddCrunch(buffer, SynthDsp.Frames(0.5f, sampleRate), SynthDsp.Frames(1.3f, sampleRate), sampleRate, rng, 8, 0.05f, 0.25f);
        SynthDsp.HighPass(buffer, 60f, sampleRate);
        SynthDsp.LowPass(buffer, 5000f, sampleRate);
        return Finish("crash", buffer, sampleRate, 0.9f, 0.001f, 0.08f);
    }

    /// <summary>An airy rush of band-passed noise whose pitch swells and falls, for a near miss.</summary>
    public static AudioClipData Whoosh(int sampleRate = Rate, int seed = 6)
    {
        var buffer = new float[SynthDsp.Frames(0.9f, sampleRate)];
        var rng = new SynthRandom(seed);
        var band = new StateVariableFilter(350f, 0.9f, sampleRate);
        int n = buffer.Length;
        for (int i = 0; i < n; i++)
        {
            float x = (float)i / (n - 1);
            // Quick rise, slower tail: the car arrives fast and its wake lingers.
            float env = x < 0.35f
                ? 0.5f - 0.5f * MathF.Cos(MathF.PI * x / 0.35f)
                : 0.5f + 0.5f * MathF.Cos(MathF.PI * (x - 0.35f) / 0.65f);
            band.Tune(350f * MathF.Pow(5.5f, env), 0.9f, sampleRate);
            float bp = band.Process(rng.NextSigned(), out float lowPart);
            buffer[i] = env * env * (bp + 0.4f * lowPart);
        }
        SynthDsp.LowPass(buffer, 7000f, sampleRate);
        return Finish("whoosh", buffer, sampleRate, 0.8f, 0.002f, 0.02f);
    }

    /// <summary>
    /// The clock warning: one clean sine beep at the start of every <paramref name="period"/>,
    /// made to loop while the clock runs low.
    /// </summary>
    public static AudioClipData Beep(float frequencyHz = 988f, float period = 1f, float beepSeconds = 0.16f, int sampleRate = Rate)
    {
        var buffer = new float[SynthDsp.Frames(period, sampleRate)];
        int on = Math.Min(buffer.Length, SynthDsp.Frames(beepSeconds, sampleRate));
        float step = frequencyHz / sampleRate;
        float phase = 0f;
        for (int i = 0; i < on; i++)
        {
            buffer[i] = 0.7f * Wavetable.Sine.Sample(phase);
            phase += step;
            if (phase >= 1f)
            {
                phase -= 1f;
            }
        }
        int edge = SynthDsp.Frames(0.006f, sampleRate);
        SynthDsp.FadeIn(buffer.AsSpan(0, on), edge);
        SynthDsp.FadeOut(buffer.AsSpan(0, on), edge);
        return new AudioClipData("beep", buffer, sampleRate, 1, loop: true);
    }

    /// <summary>A bright two-note coin tick.</summary>
    public static AudioClipData Coin(int sampleRate = Rate)
    {
        var buffer = new float[SynthDsp.Frames(0.24f, sampleRate)];
        var bright = new Wavetable([1f, 0f, 0.3f, 0f, 0.12f]);
        int split = SynthDsp.Frames(0.055f, sampleRate);
        AddBellNote(buffer, 0, split, sampleRate, bright, 987.77f, 0.2f);
        AddBellNote(buffer, split, buffer.Length - split, sampleRate, bright, 1318.5f, 0.07f);
        SynthDsp.LowPass(buffer, 9000f, sampleRate);
        return Finish("coin", buffer, sampleRate, 0.75f, 0.001f, 0.02f);
    }

    /// <summary>A soft, short button click.</summary>
    public static AudioClipData Click(int sampleRate = Rate, int seed = 9)
    {
        var buffer = new float[SynthDsp.Frames(0.045f, sampleRate)];
        var rng = new SynthRandom(seed);
        AddDecayingSine(buffer, 0, sampleRate, 1800f, 0.006f, 0.6f);
        AddDecayingSine(buffer, 0, sampleRate, 620f, 0.012f, 0.4f);
        AddClick(buffer, 0, sampleRate, rng, 4000f, 0.002f, 0.5f);
        return Finish("click", buffer, sampleRate, 0.6f, 0.0005f, 0.008f);
    }

    /// <summary>The gentle menu loop: 60 s of pads, a bell arpeggio, bass and a soft melody at 96 bpm.</summary>
    public static AudioClipData MenuMusic(int sampleRate = Rate, int seed = 21) =>
        new("music_menu", SynthMusic.Menu(sampleRate, seed), sampleRate, 1, loop: true);

    /// <summary>The driving ride loop: 60 s at 128 bpm with a pulsing bass, arpeggios and soft drums.</summary>
    public static AudioClipData RideMusic(int sampleRate = Rate, int seed = 22) =>
        new("music_ride", SynthMusic.Ride(sampleRate, seed), sampleRate, 1, loop: true);

    static AudioClipData Finish(string name, float[] buffer, int sampleRate, float peak, float fadeIn, float fadeOut)
    {
        SynthDsp.Edges(buffer, sampleRate, fadeIn, fadeOut);
        SynthDsp.Normalize(buffer, peak);
        return new AudioClipData(name, buffer, sampleRate);
    }

    static void AddClick(Span<float> buffer, int start, int sampleRate, SynthRandom rng, float centreHz, float decaySeconds, float gain)
    {
        var band = new StateVariableFilter(centreHz, 1.5f, sampleRate);
        float amp = gain;
        float decay = SynthDsp.DecayFactor(decaySeconds, sampleRate);
        for (int i = start; i < buffer.Length && amp > 1e-4f; i++)
        {
            buffer[i] += amp * band.BandPass(rng.NextSigned());
            amp *= decay;
        }
    }

    static void AddNoise(Span<float> buffer, int start, int sampleRate, SynthRandom rng, float decaySeconds, float gain)
    {
        float amp = gain;
        float decay = SynthDsp.DecayFactor(decaySeconds, sampleRate);
        float a = SynthDsp.OnePole(900f, sampleRate);
        float y = 0f;
        for (int i = start; i < buffer.Length; i++)
        {
            y += a * (rng.NextSigned() - y);
            buffer[i] += amp * y;
            amp *= decay;
        }
    }

    static void AddDecayingSine(Span<float> buffer, int start, int sampleRate, float hz, float decaySeconds, float gain)
    {
        float amp = gain;
        float decay = SynthDsp.DecayFactor(decaySeconds, sampleRate);
        float step = hz / sampleRate;
        float phase = 0f;
        for (int i = start; i < buffer.Length && amp > 1e-5f; i++)
        {
            buffer[i] += amp * Wavetable.Sine.Sample(phase);
            phase += step;
            if (phase >= 1f)
            {
                phase -= 1f;
            }
            amp *= decay;
        }
    }

    /// <summary>
    /// Coarse noise (each value held a few samples) gated by <paramref name="cracks"/> sharp hits
    /// spread over [start, end), on top of a decaying noise bed.
    /// </summary>
    static void AddCrunch(Span<float> buffer, int start, int end, int sampleRate, SynthRandom rng, int cracks, float bedDecaySeconds, float gain)
    {
        var hits = new int[cracks];
        for (int k = 0; k < cracks; k++)
        {
            // Squared so the hits bunch up near the start, as an impact's do.
            float r = rng.Next01();
            hits[k] = start + (int)(r * r * (end - start));
        }
        Array.Sort(hits);
        float bed = 0.5f;
        float bedDecay = SynthDsp.DecayFactor(bedDecaySeconds, sampleRate);
        float crack = 0f;
        float crackDecay = SynthDsp.DecayFactor(0.012f, sampleRate);
        float held = 0f;
        int hold = 0;
        int next = 0;
        for (int i = start; i < buffer.Length; i++)
        {
            while (next < hits.Length && hits[next] <= i)
            {
                crack = MathF.Max(crack, rng.Range(0.5f, 1f));
                next++;
            }
            if (--hold <= 0)
            {
                held = rng.NextSigned();
                hold = 2 + rng.Next(6);
            }
            buffer[i] += gain * held * (bed + crack);
            bed *= bedDecay;
            crack *= crackDecay;
        }
    }

    /// <summary>Inharmonic ringing partials of struck metal.</summary>
    static void AddClank(Span<float> buffer, int start, int sampleRate, float baseHz, float gain)
    {
        ReadOnlySpan<float> ratios = [1f, 2.32f, 3.41f, 4.87f];
        ReadOnlySpan<float> decays = [0.14f, 0.09f, 0.06f, 0.045f];
        for (int p = 0; p < ratios.Length; p++)
        {
            AddDecayingSine(buffer, start, sampleRate, baseHz * ratios[p], decays[p], gain / (p + 1));
        }
    }

    /// <summary>The bike sliding: band-passed noise with a wandering level that fades over the slide.</summary>
    static void AddScrape(Span<float> buffer, int start, int sampleRate, SynthRandom rng)
    {
        var band = new StateVariableFilter(1100f, 1.6f, sampleRate);
        float level = 0.5f;
        float target = 0.5f;
        int retarget = SynthDsp.Frames(0.04f, sampleRate);
        float smooth = SynthDsp.OnePole(30f, sampleRate);
        int rise = SynthDsp.Frames(0.1f, sampleRate);
        float fade = SynthDsp.DecayFactor(0.55f, sampleRate);
        float env = 1f;
        for (int i = start; i < buffer.Length; i++)
        {
            int k = i - start;
            if (k % retarget == 0)
            {
                target = rng.Range(0.2f, 1f);
            }
            level += smooth * (target - level);
            float attack = k < rise ? (float)k / rise : 1f;
            buffer[i] += 0.8f * attack * env * level * band.BandPass(rng.NextSigned());
            if (k >= rise)
            {
                env *= fade;
            }
        }
    }

    static void AddBellNote(Span<float> buffer, int start, int length, int sampleRate, Wavetable table, float hz, float decaySeconds)
    {
        int edge = SynthDsp.Frames(0.003f, sampleRate);
        float amp = 1f;
        float decay = SynthDsp.DecayFactor(decaySeconds, sampleRate);
        float phase = 0f;
        for (int k = 0; k < length && start + k < buffer.Length; k++)
        {
            float gate = k < edge ? (float)k / edge : k > length - edge ? (float)(length - k) / edge : 1f;
            buffer[start + k] += gate * amp * table.Sample(phase);
            phase += hz / sampleRate;
            if (phase >= 1f)
            {
                phase -= 1f;
            }
            amp *= decay;
        }
    }
}
