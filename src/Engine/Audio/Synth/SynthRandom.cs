namespace Lanesplit.Engine.Audio;

/// <summary>Xorshift noise source: the same seed gives the same sounds on every machine and runtime.</summary>
public sealed class SynthRandom
{
    uint state;

    public SynthRandom(int seed)
    {
        state = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (state == 0)
        {
            state = 0x6C078965u;
        }
        NextUInt();
    }

    public uint NextUInt()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [−1, 1).</summary>
    public float NextSigned() => Next01() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * Next01();

    /// <summary>Uniform integer in [0, count).</summary>
    public int Next(int count) => (int)(Next01() * count);
}
