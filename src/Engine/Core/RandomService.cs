namespace Lanesplit.Engine.Core;

/// <summary>One world's stream of random numbers (see <see cref="GameRandom"/>); a new world starts at seed 1.</summary>
public sealed class RandomService
{
    Random random = new(1);

    /// <summary>
    /// A stream apart from the seeded one, for choices that change only how a ride looks (a random
    /// sky): never seeded and never drawn by the rules, so a seeded ride plays the same whatever it picks.
    /// </summary>
    public Random Looks { get; } = new();

    /// <summary>The seed the stream started from last.</summary>
    public int SeedValue { get; private set; } = 1;

    /// <summary>
    /// Samples taken since the stream was seeded: together with <see cref="SeedValue"/> it says
    /// exactly where the stream stands, so a replay can pick it up mid-game.
    /// </summary>
    public long Draws { get; private set; }

    /// <summary>Starts the stream over from <paramref name="seed"/>, so a ride replays exactly.</summary>
    public void Seed(int seed)
    {
        random = new Random(seed);
        SeedValue = seed;
        Draws = 0;
    }

    /// <summary>Puts the stream where <see cref="SeedValue"/> and <see cref="Draws"/> said it was.</summary>
    public void Restore(int seed, long draws)
    {
        Seed(seed);
        for (long i = 0; i < draws; i++)
            NextDouble();
    }

    internal double NextDouble()
    {
        Draws++;
        return random.NextDouble();
    }

    internal int Next(int min, int max)
    {
        // A seeded stream takes one sample for a range that fits an int and two for a wider one.
        Draws += (long)max - min > int.MaxValue ? 2 : 1;
        return random.Next(min, max);
    }
}
