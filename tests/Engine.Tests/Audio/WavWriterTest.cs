/*
 * Checks the bytes WavWriter produces for a clip: the 44-byte header, the 16-bit samples after it,
 * and that stream and file output equal the array from ToWav. The header is read back field by
 * field at fixed offsets, in little-endian order as WAV requires.
 */
using System.Buffers.Binary;
using System.Text;
using Lanesplit.Engine.Audio;

namespace Lanesplit.Engine.Tests.Audio;

public class WavWriterTest
{
    [Theory]
    [InlineData(1, 44100)]
    [InlineData(2, 22050)]
    public void Header_describes_16_bit_pcm_of_the_clip(int channels, int rate)
    {
        // Six frames of two-byte samples give 12 bytes of data per channel.
        var clip = new AudioClipData("t", new float[6 * channels], rate, channels);
        var wav = WavWriter.ToWav(clip);

        Assert.Equal(44 + 12 * channels, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first eight bytes, the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(16)));
        // Format 1 is plain PCM, whose format chunk is 16 bytes long.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: both cases give 88200, from 44100 * 1 * 2 and 22050 * 2 * 2.
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(12 * channels, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
    }

    [Fact]
    public void Samples_are_written_little_endian_and_clamped_to_full_scale()
    {
        var clip = new AudioClipData("t", [0f, 0.5f, -0.5f, 1f, -1f, 1.7f, -1.7f]);
        var wav = WavWriter.ToWav(clip);
        var written = Enumerable.Range(0, 7).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))).ToArray();
        // Samples are scaled by 32767, so 0.5 gives 16383.5 and rounds to 16384, and -1 gives
        // -32767. Clamping comes after scaling, to the range of a short, which is why only -1.7
        // reaches -32768.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32768 }, written);
        Assert.Equal(written, clip.ToPcm16());
    }

    [Fact]
    public void Stream_and_file_output_match_the_bytes()
    {
        var clip = new AudioClipData("tone", Enumerable.Range(0, 2205).Select(i => 0.6f * MathF.Sin(i * 0.31f)).ToArray());
        var expected = WavWriter.ToWav(clip);
        using var stream = new MemoryStream();
        WavWriter.Write(stream, clip);
        Assert.Equal(expected, stream.ToArray());

        // The random name keeps test runs that share the temp folder apart.
        string path = Path.Combine(Path.GetTempPath(), $"lanesplit-wav-{Guid.NewGuid():N}.wav");
        try
        {
            WavWriter.Save(path, clip);
            Assert.Equal(expected, File.ReadAllBytes(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
