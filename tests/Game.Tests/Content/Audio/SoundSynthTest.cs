/*
 * Measures what SoundSynth renders: pitch, loudness, spread of energy, seamless looping and
 * dependence on seed and sample rate. Tests that need certain parameters call SoundSynth or
 * SoundBank.CreateDefault themselves, and the others read the shared default bank. The figures
 * come mostly from AudioAnalysis, and no engine world is set up because the samples are inspected
 * directly.
 */
using Lanesplit.Content.Audio;
using Lanesplit.Engine.Audio;

namespace Lanesplit.Game.Tests.Content.Audio;

public class SoundSynthTest
{
    static Dictionary<string, AudioClipData> Bank => AudioAnalysis.DefaultBank.Value;

    /// <summary>
    /// Most rows do not fit a whole number of periods as asked. 47.3 Hz over 0.8 s is 37.84
    /// periods; 38 periods in the same time means 47.5 Hz, so the pitch may shift a little while
    /// the length may not.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f)]
    [InlineData(47.3f, 0.8f)]
    [InlineData(61.7f, 1f)]
    [InlineData(83.1f, 0.5f)]
    public void Engine_loop_fits_whole_periods_of_a_fundamental_close_to_the_one_asked(float fundamentalHz, float seconds)
    {
        var clip = SoundSynth.EngineLoop(fundamentalHz, seconds);
        var s = clip.Samples;
        double seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= 3 * AudioAnalysis.MeanStep(s), $"seam step {seam} against mean step {AudioAnalysis.MeanStep(s)}");
        Assert.Equal(seconds, clip.Length, 0.001f);

        // Fine bins over the whole loop; zero padding only interpolates the spectrum.
        double peak = AudioAnalysis.PeakFrequency(s, clip.SampleRate, 0, 65536, 20, 200);
        // Bins are 44100 / 65536, about 0.67 Hz, apart, so the 2.5 Hz allowance covers both bin
        // rounding and the shift to whole periods. The search runs up to 200 Hz, so for 60 Hz the
        // second harmonic at 120 competes and must be weaker.
        Assert.InRange(peak, fundamentalHz - 2.5, fundamentalHz + 2.5);
    }

    [Fact]
    public void Engine_loop_repeats_every_period_apart_from_its_grit()
    {
        // 60 Hz at 44100 Hz: exactly 735 samples a period, so sample i and i + 2 periods share a phase.
        var s = SoundSynth.EngineLoop(60f, 1f).Samples;
        double diff = 0;
        double energy = 0;
        for (int i = 0; i + 1470 < s.Length; i++)
        {
            diff += (s[i] - s[i + 1470]) * (s[i] - s[i + 1470]);
            energy += s[i] * s[i];
        }
        // An exact repeat would give 0, and two unrelated signals of equal power about twice the
        // energy. A quarter leaves room for the grit but not for a lost period.
        Assert.True(diff < 0.25 * energy, $"period difference {diff} against energy {energy}");
    }

    [Fact]
    public void Beep_is_a_clean_tone_at_the_start_of_each_second()
    {
        var clip = Bank["beep"];
        var s = clip.Samples;
        // 0.16 s is 7056 samples at 44100 Hz, the stretch in which the tone must sound.
        int on = (int)(0.16 * clip.SampleRate);
        Assert.InRange(AudioAnalysis.Rms(s.AsSpan(0, on)), 0.3, 0.6);
        // Skips 100 samples, about 2 ms, for the end of the tone; the rest of the clip must be
        // silent.
        Assert.Equal(0.0, AudioAnalysis.Rms(s.AsSpan(on + 100)), 1e-6);

        var p = AudioAnalysis.PowerSpectrum(s, 0, 8192);
        double binHz = (double)clip.SampleRate / 8192;
        double near = 0;
        double total = 0;
        for (int k = 1; k < p.Length; k++)
        {
            total += p[k];
            // Bins are about 5.4 Hz apart, so this takes in some seven on either side of the tone,
            // where the window and the short tone spread its energy.
            if (Math.Abs(k * binHz - 988) < 40)
            {
                near += p[k];
            }
        }
        Assert.True(near / total > 0.97, $"only {near / total:P1} of the beep is its tone");
    }

    [Fact]
    public void Horn_sounds_both_of_its_tones_together()
    {
        var clip = Bank["horn"];
        // Centres the 16384-sample window on the middle of the clip. A horn of 0.4 s has 17640
        // samples, so the start is 628 and still inside the clip.
        int middle = clip.Samples.Length / 2 - 8192;
        var p = AudioAnalysis.PowerSpectrum(clip.Samples, middle, 16384);
        double binHz = (double)clip.SampleRate / 16384;
        double At(double hz) => p[(int)Math.Round(hz / binHz)];
        // 470 Hz lies between the two tones and serves as the floor that each must rise far above.
        Assert.True(At(415) > 100 * At(470), "the low tone is missing");
        Assert.True(At(523) > 100 * At(470), "the high tone is missing");
        // A factor of four in power is a factor of two in amplitude, so neither tone may drown the
        // other.
        Assert.InRange(At(415) / At(523), 0.25, 4);
    }

    [Theory]
    [InlineData("music_menu", 5000, 0.01)]
    [InlineData("music_ride", 5000, 0.02)]
    [InlineData("engine", 4000, 0.01)]
    [InlineData("whoosh", 10000, 0.05)]
    public void Sounds_keep_little_energy_in_the_harsh_highs(string name, double fromHz, double maxShare)
    {
        // 22050 Hz is half the default sample rate, the top of the spectrum.
        double share = AudioAnalysis.BandShare(Bank[name], fromHz, 22050);
        Assert.True(share < maxShare, $"{name}: {share:P2} of the energy is above {fromHz} Hz");
    }

    [Theory]
    [InlineData("music_menu")]
    [InlineData("music_ride")]
    public void Music_plays_throughout_its_loop(string name)
    {
        var clip = Bank[name];
        int window = clip.SampleRate * 5;
        double whole = AudioAnalysis.Rms(clip.Samples);
        // Goes through whole five-second windows, each held against the loudness of the full clip,
        // so a long gap cannot hide in the average. A remainder shorter than a window is not
        // measured.
        for (int start = 0; start + window <= clip.Samples.Length; start += window)
        {
            double rms = AudioAnalysis.Rms(clip.Samples.AsSpan(start, window));
            Assert.True(rms > 0.4 * whole, $"{name} drops to {rms:F3} RMS at {start / clip.SampleRate} s");
        }
    }

    /// <summary>
    /// Each entry passes only the seed and leaves other parameters at their defaults. The key must
    /// equal the name the clip carries, which the test compares too.
    /// </summary>
    public static TheoryData<string, Func<int, AudioClipData>> Seeded => new()
    {
        { "engine", seed => SoundSynth.EngineLoop(seed: seed) },
        { "gearshift", seed => SoundSynth.GearShift(seed: seed) },
        { "collision", seed => SoundSynth.Collision(seed: seed) },
        { "crash", seed => SoundSynth.Crash(seed: seed) },
        { "whoosh", seed => SoundSynth.Whoosh(seed: seed) },
        { "click", seed => SoundSynth.Click(seed: seed) },
        { "music_menu", seed => SoundSynth.MenuMusic(seed: seed) },
        { "music_ride", seed => SoundSynth.RideMusic(seed: seed) },
    };

    [Theory]
    [MemberData(nameof(Seeded))]
    public void Same_seed_gives_the_same_samples_and_another_seed_other_ones(string name, Func<int, AudioClipData> make)
    {
        var a = make(7).Samples;
        // make renders afresh on each call, so equal samples show that the seed alone decides
        // them.
        Assert.Equal(a, make(7).Samples);
        Assert.NotEqual(a, make(8).Samples);
        Assert.Equal(name, make(7).Name);
    }

    [Fact]
    public void Clips_follow_the_sample_rate_asked_for()
    {
        // Renders a bank of its own at half the default rate. Lengths in seconds must stay put, so
        // the 60 s ride music has half as many samples, 1,323,000.
        var bank = SoundBank.CreateDefault(22050);
        Assert.All(bank.Values, clip => Assert.Equal(22050, clip.SampleRate));
        Assert.Equal(60f, bank["music_ride"].Length, 0.01f);
        Assert.Equal(1f, bank["engine"].Length, 0.001f);
    }
}
