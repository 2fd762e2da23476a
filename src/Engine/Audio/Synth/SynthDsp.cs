namespace Lanesplit.Engine.Audio;

/// <summary>Small filters and envelope helpers shared by the sound generators.</summary>
public static class SynthDsp
{
    public const float TwoPi = MathF.PI * 2f;

    public static int Frames(float seconds, int sampleRate) => Math.Max(1, (int)MathF.Round(seconds * sampleRate));

    public static float MidiToHz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Coefficient of a one-pole low-pass at the given cutoff.</summary>
    public static float OnePole(float cutoffHz, int sampleRate) =>
        1f - MathF.Exp(-TwoPi * MathF.Min(cutoffHz, sampleRate * 0.45f) / sampleRate);

    /// <summary>Per-sample factor of an exponential decay with time constant <paramref name="seconds"/>.</summary>
    public static float DecayFactor(float seconds, int sampleRate) => MathF.Exp(-1f / (seconds * sampleRate));

    public static void LowPass(Span<float> buffer, float cutoffHz, int sampleRate)
    {
        float a = OnePole(cutoffHz, sampleRate);
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    public static void HighPass(Span<float> buffer, float cutoffHz, int sampleRate)
    {
        float a = OnePole(cutoffHz, sampleRate);
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] -= y;
        }
    }

    /// <summary>
    /// Low-pass for a loop: the filter first runs over the tail, so the state it starts the buffer
    /// with is the state it ends with and the seam stays continuous.
    /// </summary>
    public static void LowPassLooped(float[] buffer, float cutoffHz, int sampleRate)
    {
        float a = OnePole(cutoffHz, sampleRate);
        float y = WarmUp(buffer, a);
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    public static void HighPassLooped(float[] buffer, float cutoffHz, int sampleRate)
    {
        float a = OnePole(cutoffHz, sampleRate);
        float y = WarmUp(buffer, a);
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] -= y;
        }
    }

    static float WarmUp(float[] buffer, float a)
    {
        // Enough samples for the slowest filter used here to settle to float precision.
        int warm = Math.Min(buffer.Length, 1 + (int)(20f / a));
        float y = 0f;
        for (int i = buffer.Length - warm; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
        }
        return y;
    }

    public static float Peak(ReadOnlySpan<float> buffer)
    {
        float peak = 0f;
        foreach (float s in buffer)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return peak;
    }

    public static void Normalize(Span<float> buffer, float peak)
    {
        float current = Peak(buffer);
        if (current <= 0f)
        {
            return;
        }
        float gain = peak / current;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>Raised-cosine fade that makes the first sample exactly 0.</summary>
    public static void FadeIn(Span<float> buffer, int frames)
    {
        frames = Math.Min(frames, buffer.Length);
        for (int i = 0; i < frames; i++)
        {
            buffer[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / frames);
        }
    }

    /// <summary>Raised-cosine fade that makes the last sample exactly 0.</summary>
    public static void FadeOut(Span<float> buffer, int frames)
    {
        frames = Math.Min(frames, buffer.Length);
        int start = buffer.Length - frames;
        for (int i = 0; i < frames; i++)
        {
            buffer[start + i] *= 0.5f + 0.5f * MathF.Cos(MathF.PI * (i + 1) / frames);
        }
    }

    /// <summary>Fades both ends of a one-shot so it neither starts nor stops with a click.</summary>
    public static void Edges(Span<float> buffer, int sampleRate, float fadeInSeconds = 0.002f, float fadeOutSeconds = 0.01f)
    {
        FadeIn(buffer, Frames(fadeInSeconds, sampleRate));
        FadeOut(buffer, Frames(fadeOutSeconds, sampleRate));
    }

    /// <summary>Adds a decaying sine sweep (a thump) starting at <paramref name="start"/>.</summary>
    public static void AddThump(Span<float> buffer, int start, int sampleRate, float fromHz, float toHz, float sweepSeconds, float decaySeconds, float gain)
    {
        float phase = 0f;
        float amp = gain;
        float decay = DecayFactor(decaySeconds, sampleRate);
        float sweep = DecayFactor(sweepSeconds, sampleRate);
        float excess = fromHz - toHz;
        for (int i = start; i < buffer.Length && amp > 1e-5f; i++)
        {
            phase += (toHz + excess) / sampleRate;
            if (phase >= 1f)
            {
                phase -= 1f;
            }
            excess *= sweep;
            buffer[i] += amp * Wavetable.Sine.Sample(phase);
            amp *= decay;
        }
    }
}
