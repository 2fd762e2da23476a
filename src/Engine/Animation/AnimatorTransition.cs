namespace Lanesplit.Engine.Animation;

/// <summary>
/// A move from one state (or from any state, <see cref="AnimatorController.AnyState"/>) to another,
/// taken when every condition holds and, with an exit time, once the state has played that fraction
/// of its clip. The two states cross-fade over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    public required string From { get; init; }

    public required string To { get; init; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; init; } = [];

    public float Duration { get; init; } = 0.25f;

    /// <summary>Normalised time of <see cref="From"/> the transition waits for; null takes it at once.</summary>
    public float? ExitTime { get; init; }
}
