using System.Numerics;

namespace Lanesplit.Engine.Core;

/// <summary>The game's seedable random numbers (one stream, so a seed replays a ride exactly).</summary>
public static class GameRandom
{
    static Random random = new(1);

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>Uniform float in [min, max] (either order).</summary>
    public static float Range(float min, float max)
    {
        if (max < min)
            (min, max) = (max, min);
        return min + (float)random.NextDouble() * (max - min);
    }

    /// <summary>Uniform integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => (float)random.NextDouble();

    /// <summary>A uniformly distributed point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }
}
