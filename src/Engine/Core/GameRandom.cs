using System.Numerics;

namespace Lanesplit.Engine.Core;

/// <summary>The game's seedable random numbers: the running world's one stream, so a seed replays a ride exactly.</summary>
public static class GameRandom
{
    static RandomService Stream => World.Current.Random;

    public static void Seed(int seed) => Stream.Seed(seed);

    /// <summary>The running world's unseeded stream for looks only (see <see cref="RandomService.Looks"/>).</summary>
    public static Random Looks => Stream.Looks;

    /// <summary>Uniform float in [min, max] (either order).</summary>
    public static float Range(float min, float max)
    {
        if (max < min)
            (min, max) = (max, min);
        return min + (float)Stream.NextDouble() * (max - min);
    }

    /// <summary>Uniform integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Stream.Next(min, max);

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => (float)Stream.NextDouble();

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
