/*
 * Checks the synthesised sounds from two sides: as clips the engine looks up by name, and as raw
 * samples in the bank AudioAnalysis renders once for the tests. Tests that use AudioClips must
 * call SoundBank.Register first, while those that read Bank need no registration. The checks on
 * samples treat them as one channel, which a test here also pins down.
 */
using Lanesplit.Content.Audio;
using Lanesplit.Engine.Audio;

namespace Lanesplit.Game.Tests.Content.Audio;

public class SoundBankTest : HeadlessWorld
{
    static Dictionary<string, AudioClipData> Bank => AudioAnalysis.DefaultBank.Value;

    [Fact]
    public void The_synthesised_bank_is_there_by_name_once_per_process()
    {
        SoundBank.Register();
        var engine = AudioClips.Get(SoundBank.Engine);
        Assert.NotNull(engine);
        Assert.True(engine.Data.Loop);
        // A second lookup must return the very same object, which shows the clip is kept and not
        // made again.
        Assert.Same(engine, AudioClips.Get(SoundBank.Engine));
        Assert.True(AudioClips.Get(SoundBank.MusicRide)!.Length >= 60f);
        // Intersect leaves out clips that are not the bank's and drops repeats, so a name listed
        // twice in SoundBank.Names fails here as well as a missing one.
        Assert.Equal(SoundBank.Names.Order(StringComparer.Ordinal), AudioClips.Names.Intersect(SoundBank.Names).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(SoundBank.MusicMenu)]
    [InlineData(SoundBank.MusicRide)]
    public void Music_made_on_use_is_as_long_as_announced_and_the_same_as_made_at_once(string name)
    {
        SoundBank.Register();
        var clip = AudioClips.Get(name)!;

        // The announced length is compared before Data is read, so it is checked ahead of the
        // samples themselves.
        Assert.Equal(Bank[name].FrameCount, clip.FrameCount);
        // The match must be exact, sample for sample, with no tolerance.
        Assert.True(Bank[name].Samples.AsSpan().SequenceEqual(clip.Data.Samples));
        Assert.True(clip.Data.Loop);
    }

    [Fact]
    public void Default_bank_holds_exactly_the_documented_names()
    {
        // Written out as text instead of taken from the SoundBank constants, so changing a
        // constant's value makes this fail.
        string[] expected = ["engine", "gearshift", "horn", "collision", "crash", "whoosh", "beep", "coin", "click", "music_menu", "music_ride"];
        Assert.Equal(expected.Order(), Bank.Keys.Order());
        Assert.Equal(expected.Order(), SoundBank.Names.Order());
        Assert.All(Bank, pair => Assert.Equal(pair.Key, pair.Value.Name));
    }

    [Theory]
    [InlineData("engine", true, 0.9, 1.1)]
    [InlineData("gearshift", false, 0.1, 0.5)]
    [InlineData("horn", false, 0.4, 1.5)]
    [InlineData("collision", false, 0.2, 0.8)]
    [InlineData("crash", false, 1.0, 3.0)]
    [InlineData("whoosh", false, 0.5, 1.5)]
    [InlineData("beep", true, 0.5, 1.5)]
    [InlineData("coin", false, 0.1, 0.5)]
    [InlineData("click", false, 0.02, 0.1)]
    [InlineData("music_menu", true, 60, 90)]
    [InlineData("music_ride", true, 60, 90)]
    public void Clips_are_mono_at_the_default_rate_with_their_length_and_loop_hint(string name, bool loops, double minSeconds, double maxSeconds)
    {
        var clip = Bank[name];
        Assert.Equal(1, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(loops, clip.Loop);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
    }

    /// <summary>
    /// Taken from the bank's own list, so a new sound joins both theories below without an edit
    /// here.
    /// </summary>
    public static TheoryData<string> AllNames => new(SoundBank.Names);

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Clips_are_audible_and_never_clip(string name)
    {
        var clip = Bank[name];
        // Checked before the peak, because comparisons with NaN are false and a search for the
        // largest sample could pass over one.
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // The lower bound catches a clip that is nearly silent, the upper one keeps headroom below
        // full scale at 1.
        Assert.InRange(clip.Peak(), 0.3f, 0.95f);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Loops_join_without_a_click_and_one_shots_start_and_end_on_silence(string name)
    {
        var clip = Bank[name];
        var s = clip.Samples;
        if (clip.Loop)
        {
            // Going from the last sample back to the first must be an ordinary step, not a jump.
            double seam = Math.Abs(s[0] - s[^1]);
            // The limit scales with the clip's own movement: a mean step of 0.01 allows a seam of
            // up to 0.03.
            Assert.True(seam <= 3 * AudioAnalysis.MeanStep(s), $"{name}: seam step {seam} against mean step {AudioAnalysis.MeanStep(s)}");
        }
        else
        {
            Assert.Equal(0f, s[0], 1e-3f);
            Assert.Equal(0f, s[^1], 1e-3f);
        }
    }
}
