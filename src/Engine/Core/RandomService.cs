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

    /// <summary>Starts the stream over from <paramref name="seed"/>, so a ride replays exactly.</summary>
    public void Seed(int seed) => random = new Random(seed);

    internal double NextDouble() => random.NextDouble();

    internal int Next(int min, int max) => random.Next(min, max);
}
