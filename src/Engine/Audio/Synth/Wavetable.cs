namespace Lanesplit.Engine.Audio;

/// <summary>One band-limited cycle read with linear interpolation: far cheaper than summing sines per sample.</summary>
public sealed class Wavetable
{
    const int Size = 2048;
    readonly float[] table = new float[Size + 1];

    public static readonly Wavetable Sine = new([1f]);

    /// <param name="harmonics">Amplitude of harmonic 1, 2, 3 …</param>
    /// <param name="phases">Optional start phase of each harmonic, in cycles.</param>
    public Wavetable(ReadOnlySpan<float> harmonics, ReadOnlySpan<float> phases = default)
    {
        float peak = 0f;
        for (int i = 0; i < Size; i++)
        {
            double x = (double)i / Size;
            double sum = 0;
            for (int h = 0; h < harmonics.Length; h++)
            {
                double phase = h < phases.Length ? phases[h] : 0;
                sum += harmonics[h] * Math.Sin(2 * Math.PI * ((h + 1) * x + phase));
            }
            table[i] = (float)sum;
            peak = MathF.Max(peak, MathF.Abs((float)sum));
        }
        if (peak > 0f)
        {
            for (int i = 0; i < Size; i++)
            {
                table[i] /= peak;
            }
        }
        table[Size] = table[0];
    }

    /// <summary>Value at <paramref name="phase"/> cycles; any phase ≥ 0 wraps.</summary>
    public float Sample(float phase)
    {
        float p = phase * Size;
        int i = (int)p;
        if ((uint)i >= Size)
        {
            // Oscillators keep their phase in 0…1, so the floor is only paid for the odd offset phase.
            p = (phase - MathF.Floor(phase)) * Size;
            i = Math.Min((int)p, Size - 1);
        }
        float f = p - i;
        return table[i] + (table[i + 1] - table[i]) * f;
    }

    /// <summary>Soft saw: every harmonic at 1/h, rolled off further so pads stay warm.</summary>
    public static Wavetable SoftSaw(int harmonicCount, float rolloff)
    {
        var amps = new float[harmonicCount];
        for (int h = 1; h <= harmonicCount; h++)
        {
            amps[h - 1] = 1f / h * MathF.Exp(-(h - 1) / rolloff);
        }
        return new Wavetable(amps);
    }
}
