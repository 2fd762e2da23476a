/*
 * Checks that LoopMixer adds notes into a fixed-length buffer and carries whatever runs past the
 * end round to the start.
 */
using Lanesplit.Engine.Audio;

namespace Lanesplit.Engine.Tests.Audio;

public class LoopMixerTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(-5)]
    [InlineData(77)]
    public void Notes_past_the_end_continue_from_the_start(int start)
    {
        // Lengths that leave partial vectors on both sides of the seam.
        const int frames = 37;
        var note = Enumerable.Range(1, 30).Select(i => (float)i).ToArray();
        var expected = new float[frames];
        for (int i = 0; i < note.Length; i++)
        {
            // The second modulo handles negative starts: -5 % 37 is -5 in C#, and adding 37 gives
            // slot 32.
            expected[(((start + i) % frames) + frames) % frames] += note[i] * 0.5f;
        }

        var mixer = new LoopMixer(frames);
        mixer.Add(note, start, 0.5f);
        Assert.Equal(expected, mixer.Buffer);
    }

    [Fact]
    public void A_note_longer_than_the_loop_wraps_more_than_once_and_adds_up()
    {
        var mixer = new LoopMixer(3);
        mixer.Add([1f, 1f, 1f, 1f, 1f, 1f, 1f], 1, 1f);
        mixer.Add([10f], 0, 0.5f);
        // Seven ones from slot 1 land 2, 3 and 2 times; the second note adds 10 * 0.5 to slot 0.
        Assert.Equal(new float[] { 7f, 3f, 2f }, mixer.Buffer);
    }
}
