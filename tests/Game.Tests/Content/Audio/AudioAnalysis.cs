/*
 * Turns rendered samples into figures the tests can hold against limits: loudness, the usual step
 * between samples, and energy by frequency. BandShare and PeakFrequency both go through
 * PowerSpectrum, which windows one stretch of samples and runs Fft over it, so their sizes must be
 * powers of two. The only shared state is the default bank, rendered on first use.
 */
using System.Numerics;
using Lanesplit.Content.Audio;
using Lanesplit.Engine.Audio;

namespace Lanesplit.Game.Tests.Content.Audio;

/// <summary>Measurements the audio tests make on rendered clips, independent of the synth's own filters.</summary>
internal static class AudioAnalysis
{
    /// <summary>
    /// Lazy lets one thread render while others wait, which matters because test classes run side
    /// by side. The clips are shared, so tests must only read them.
    /// </summary>
    public static readonly Lazy<Dictionary<string, AudioClipData>> DefaultBank = new(() => SoundBank.CreateDefault());

    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s)
        {
            sum += x * x;
        }
        // An empty span gives 0 instead of dividing zero by zero. Samples 3 and 4 give the root of
        // 25 / 2, about 3.54.
        return s.Length == 0 ? 0 : Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// Needs at least two samples, as the sum is divided by the number of steps, one less than the
    /// samples.
    /// </summary>
    public static double MeanStep(ReadOnlySpan<float> s)
    {
        double sum = 0;
        for (int i = 1; i < s.Length; i++)
        {
            sum += Math.Abs(s[i] - s[i - 1]);
        }
        return sum / (s.Length - 1);
    }

    /// <summary>Power spectrum (Hann window) of <paramref name="size"/> samples from <paramref name="start"/>; bin k is k·rate/size Hz.</summary>
    public static double[] PowerSpectrum(ReadOnlySpan<float> s, int start, int size)
    {
        var data = new Complex[size];
        for (int i = 0; i < size; i++)
        {
            double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / size);
            // Past the end of the clip the input is padded with zeros, so size may be larger than
            // what is left.
            data[i] = start + i < s.Length ? s[start + i] * w : 0;
        }
        Fft(data);
        // For real input the upper half of the transform mirrors the lower, so half the bins are
        // enough.
        var power = new double[size / 2];
        for (int k = 0; k < power.Length; k++)
        {
            power[k] = data[k].Magnitude * data[k].Magnitude;
        }
        return power;
    }

    /// <summary>Share of the energy between two frequencies, averaged over windows spread across the clip.</summary>
    public static double BandShare(AudioClipData clip, double fromHz, double toHz, int windows = 16, int size = 4096)
    {
        double band = 0;
        double total = 0;
        // Window starts are spread over this span. One second at 44100 Hz with size 4096 gives
        // 40004, so 16 windows start about 2500 samples apart; a clip shorter than a window gives
        // 1, and each start is then 0.
        int span = Math.Max(1, clip.Samples.Length - size);
        for (int w = 0; w < windows; w++)
        {
            var p = PowerSpectrum(clip.Samples, span * w / windows, size);
            // Bin 0 is the constant offset, not sound, and is left out of both sums.
            for (int k = 1; k < p.Length; k++)
            {
                double hz = (double)k * clip.SampleRate / size;
                total += p[k];
                if (hz >= fromHz && hz < toHz)
                {
                    band += p[k];
                }
            }
        }
        return total == 0 ? 0 : band / total;
    }

    /// <summary>Frequency of the strongest bin between two frequencies.</summary>
    public static double PeakFrequency(ReadOnlySpan<float> s, int sampleRate, int start, int size, double fromHz, double toHz)
    {
        var p = PowerSpectrum(s, start, size);
        int best = -1;
        for (int k = 1; k < p.Length; k++)
        {
            double hz = (double)k * sampleRate / size;
            if (hz >= fromHz && hz <= toHz && (best < 0 || p[k] > p[best]))
            {
                best = k;
            }
        }
        // With no bin in the range best is still -1 and the result is negative, which no frequency
        // range in a test will accept.
        return (double)best * sampleRate / size;
    }

    /// <summary>
    /// Radix-2 transform in place; the length must be a power of two.
    /// </summary>
    static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Puts the input in bit-reversed order, with j counting in reverse from the top bit. For n
        // = 8, index 1 pairs with 4 and 3 with 6; swapping only when i < j keeps a pair from being
        // swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (a[i], a[j]) = (a[j], a[i]);
            }
        }
        // Joins neighbouring transforms of half the length into one of length len, doubling until
        // one covers the array.
        for (int len = 2; len <= n; len <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex w = 1;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
