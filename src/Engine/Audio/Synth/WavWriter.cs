/*
 * Encodes a clip as a complete WAV file in memory: ToWav writes a 44-byte header and then two
 * little-endian bytes per sample, and Write and Save pass that array to a stream or a file.
 */
using System.Buffers.Binary;

namespace Lanesplit.Engine.Audio;

/// <summary>Encodes clips as 16-bit PCM WAV, the form raylib loads from memory.</summary>
public static class WavWriter
{
    const int HeaderSize = 44;

    /// <summary>The whole WAV file as bytes.</summary>
    public static byte[] ToWav(AudioClipData clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Channels is not multiplied in, so Samples must already count the values of all channels.
        int dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[HeaderSize + dataBytes];
        Span<byte> b = bytes;
        WriteTag(b, 0, "RIFF");
        // This size leaves out the leading tag and the size field itself: 100 samples give 200
        // data bytes, 236 here and a file of 244.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], HeaderSize - 8 + dataBytes);
        WriteTag(b, 8, "WAVE");
        WriteTag(b, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        WriteTag(b, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        var samples = clip.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(b[(HeaderSize + 2 * i)..], AudioClipData.ToPcm16(samples[i]));
        }
        return bytes;
    }

    /// <summary>
    /// The stream is neither flushed nor closed here; that stays with the caller.
    /// </summary>
    public static void Write(Stream stream, AudioClipData clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Write(ToWav(clip));
    }

    /// <summary>
    /// Encoding finishes before the file is touched, so a null clip throws without replacing an
    /// existing file.
    /// </summary>
    public static void Save(string path, AudioClipData clip) => File.WriteAllBytes(path, ToWav(clip));

    static void WriteTag(Span<byte> b, int offset, string tag)
    {
        for (int i = 0; i < 4; i++)
        {
            b[offset + i] = (byte)tag[i];
        }
    }
}
