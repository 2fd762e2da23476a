/*
 * Checks how clip data counts frames, which formats its constructor refuses and what survives a
 * conversion to 16-bit samples and back.
 */
using Lanesplit.Engine.Audio;

namespace Lanesplit.Engine.Tests.Audio;

public class AudioClipDataTest
{
    [Theory]
    [InlineData(1, 44100, 88200, 2.0f)]
    [InlineData(2, 44100, 88200, 1.0f)]
    [InlineData(1, 22050, 11025, 0.5f)]
    public void Length_counts_frames_not_samples(int channels, int rate, int samples, float seconds)
    {
        // A frame holds one sample per channel: 88200 stereo samples at 44100 Hz are 44100 frames,
        // or 1 s.
        var clip = new AudioClipData("t", new float[samples], rate, channels);
        Assert.Equal(samples / channels, clip.FrameCount);
        Assert.Equal(seconds, clip.Length, 1e-6f);
    }

    [Fact]
    public void Rejects_samples_that_are_not_whole_frames_and_bad_formats()
    {
        Assert.Throws<ArgumentException>(() => new AudioClipData("t", new float[3], channels: 2));
        // Four samples do not divide into three channels either, but the exception type shows that
        // the channel count is what gets reported.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClipData("t", new float[4], channels: 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClipData("t", new float[4], sampleRate: 0));
    }

    [Fact]
    public void Pcm16_round_trip_keeps_samples_within_one_step()
    {
        float[] samples = [0f, 0.25f, -0.8f, 0.999f, -1f];
        // The 16-bit data carries only samples, so rate, channels and looping are passed in again.
        var clip = AudioClipData.FromPcm16("t", new AudioClipData("t", samples).ToPcm16(), 22050, 1, loop: true);
        Assert.Equal(22050, clip.SampleRate);
        Assert.True(clip.Loop);
        for (int i = 0; i < samples.Length; i++)
        {
            Assert.Equal(samples[i], clip.Samples[i], 1f / 32767f);
        }
        // The peak is a magnitude: it comes from the -1 sample.
        Assert.Equal(1f, clip.Peak(), 1e-6f);
    }
}
