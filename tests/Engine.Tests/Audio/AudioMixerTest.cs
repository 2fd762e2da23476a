/*
 * Runs the mixer in memory and reads the samples it puts out, with no audio device involved. A
 * test starts a voice with Play under a number, gives that number its volume, pitch, pan and
 * looping with SetParameters, then pulls blocks through Mix. The clips have known sample values,
 * so the output shows which clip frame was read and at what gain.
 */
using Lanesplit.Engine.Audio;

namespace Lanesplit.Engine.Tests.Audio;

public sealed class AudioMixerTest
{
    const int Rate = 8000;

    /// <summary>
    /// Sample i has the value i / frames, so an output value names its clip frame: 0.30 from a
    /// 100-frame ramp is frame 30.
    /// </summary>
    static AudioClip Ramp(int frames) =>
        new("ramp", Enumerable.Range(0, frames).Select(i => (float)i / frames).ToArray(), Rate);

    /// <summary>
    /// Output is interleaved, left sample first, so the even indexes are the left channel.
    /// </summary>
    static float[] Left(float[] stereo) => stereo.Where((_, i) => i % 2 == 0).ToArray();

    static float[] Mix(AudioMixer mixer, int frames)
    {
        var output = new float[frames * 2];
        mixer.Mix(output);
        return output;
    }

    [Fact]
    public void Looping_voice_runs_straight_across_its_loop_point()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Play(1, Ramp(100), 0f, loop: true);
        mixer.SetParameters(1, 1f, 1f, 0f, loop: true);

        // The loop points fall at frames 100, 200 and 300 and the block edge at 170, so the
        // position must carry over both wraps and blocks.
        var left = Left(Mix(mixer, 170)).Concat(Left(Mix(mixer, 170))).ToArray();

        for (int i = 0; i < left.Length; i++)
            Assert.Equal((i % 100) / 100f, left[i], 4);
        Assert.Equal(1, mixer.VoiceCount);
    }

    [Fact]
    public void A_clip_made_on_use_is_made_only_once_heard_and_then_plays_from_its_start()
    {
        int made = 0;
        var clip = new AudioClip("later", 100, Rate, 1, () =>
        {
            Interlocked.Increment(ref made);
            return Ramp(100).Data;
        });
        var mixer = new AudioMixer(Rate);
        mixer.Play(1, clip, 0f, loop: true);

        // The voice has no parameters yet and is not heard, so mixing it must not make the clip.
        Mix(mixer, 50);
        Assert.False(clip.IsMade);
        Assert.Equal(0, made);

        mixer.SetParameters(1, 1f, 1f, 0f, loop: true);
        // The first audible block is silent rather than waiting for the samples. Once they exist
        // the voice begins at frame 0, not at the 50 frames already mixed.
        var whileMaking = Left(Mix(mixer, 50));
        _ = clip.Data;
        var made1 = Left(Mix(mixer, 50));

        Assert.All(whileMaking, v => Assert.Equal(0f, v));
        for (int i = 0; i < made1.Length; i++)
            Assert.Equal(i / 100f, made1[i], 4);
        Assert.Equal(1, made);
    }

    [Theory]
    [InlineData(1f, 400)]
    [InlineData(2f, 200)]
    [InlineData(0.5f, 800)]
    public void Pitch_changes_how_long_a_voice_lasts(float pitch, int expectedFrames)
    {
        var mixer = new AudioMixer(Rate);
        mixer.Play(1, new AudioClip("tone", Enumerable.Repeat(0.5f, 400).ToArray(), Rate), 0f, loop: false);
        mixer.SetParameters(1, 1f, pitch, 0f, loop: false);

        var left = Left(Mix(mixer, 1000));

        // The clip is a constant 0.5, so non-zero samples count the frames heard: 400 / 2 = 200
        // and 400 / 0.5 = 800. The 1000 mixed frames outlast them all, so the voice must be gone
        // afterwards.
        Assert.Equal(expectedFrames, left.Count(v => v != 0f));
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void Paused_voice_is_silent_and_keeps_its_place()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Play(1, Ramp(100), 0f, loop: false);
        mixer.SetParameters(1, 1f, 1f, 0f, loop: false);
        Mix(mixer, 30);
        mixer.SetPaused(1, true);
        Assert.All(Mix(mixer, 50), v => Assert.Equal(0f, v));
        mixer.SetPaused(1, false);
        // 30 frames were heard before the pause and the 50 silent ones do not count, so the next
        // is frame 30.
        Assert.Equal(0.30f, Left(Mix(mixer, 1))[0], 4);
    }

    [Fact]
    public void Pan_and_volume_shape_the_two_channels()
    {
        var mixer = new AudioMixer(Rate);
        var clip = new AudioClip("dc", Enumerable.Repeat(0.5f, 1000).ToArray(), Rate);
        mixer.Play(1, clip, 0f, loop: true);
        mixer.SetParameters(1, 1f, 1f, 1f, loop: true);
        var hardRight = Mix(mixer, 10);
        Assert.Equal(0f, hardRight[0], 4);
        // A full pan to the right raises that channel by the square root of 2, to about 0.707,
        // while a centred voice plays at its plain sample value.
        Assert.Equal(0.5f * MathF.Sqrt(2f), hardRight[1], 4);

        // A volume change ramps over the next block instead of stepping.
        mixer.SetParameters(1, 0f, 1f, 0f, loop: true);
        var fading = Left(Mix(mixer, 100));
        // The left channel was silent under the hard-right pan, so a first sample above 0.4 also
        // shows that pan jumps to its new value while volume glides.
        Assert.True(fading[0] > 0.4f);
        Assert.True(fading[99] < 0.01f);
        Assert.All(fading.Zip(fading.Skip(1)), p => Assert.True(p.Second <= p.First));
    }

    [Fact]
    public void Starting_from_an_offset_skips_into_the_clip()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Play(1, Ramp(Rate), 0.5f, loop: false);
        mixer.SetParameters(1, 1f, 1f, 0f, loop: false);
        // The ramp lasts one second, so starting halfway means frame 4000 of 8000, whose value is
        // 0.5.
        Assert.Equal(0.5f, Left(Mix(mixer, 1))[0], 4);
    }
}
