using System.Numerics;
using System.Runtime.InteropServices;

namespace Lanesplit.Engine.Audio;

/// <summary>Mixes rendered notes into a loop buffer; a note ringing past the end carries on from the start.</summary>
internal sealed class LoopMixer
{
    public LoopMixer(int frames) => Buffer = new float[frames];

    public float[] Buffer { get; }

    public void Add(float[] note, int start, float gain)
    {
        int n = Buffer.Length;
        int position = ((start % n) + n) % n;
        int read = 0;
        while (read < note.Length)
        {
            int chunk = Math.Min(note.Length - read, n - position);
            MultiplyAdd(Buffer.AsSpan(position, chunk), note.AsSpan(read, chunk), gain);
            read += chunk;
            position = 0;
        }
    }

    // Mixing is most of the work of a 60 s loop, so it runs a vector at a time.
    static void MultiplyAdd(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var g = new Vector<float>(gain);
            var targetVectors = MemoryMarshal.Cast<float, Vector<float>>(target);
            var sourceVectors = MemoryMarshal.Cast<float, Vector<float>>(source);
            for (int v = 0; v < targetVectors.Length; v++)
            {
                targetVectors[v] += sourceVectors[v] * g;
            }
            i = targetVectors.Length * Vector<float>.Count;
        }
        for (; i < target.Length; i++)
        {
            target[i] += source[i] * gain;
        }
    }
}
