using Lanesplit.Engine.Input;

namespace Lanesplit.Engine.Replay;

/// <summary>
/// Where a recorded ride began: the build that recorded it, the scene, the random stream's place,
/// the clock, the saved state and the input carried over from the frames before.
/// </summary>
public sealed class ReplayStart
{
    /// <summary>The game's version text when it was recorded.</summary>
    public string Version { get; init; } = "";

    /// <summary>The code and configuration the ride ran on (<see cref="ReplayFingerprint"/>).</summary>
    public string Fingerprint { get; init; } = "";

    public string Scene { get; init; } = "";

    public int Seed { get; init; }

    public long Draws { get; init; }

    public long FrameCount { get; init; }

    public double GameTime { get; init; }

    public double RealTime { get; init; }

    public double FixedTime { get; init; }

    public double FixedAccumulator { get; init; }

    public float FixedDeltaTime { get; init; }

    public float MaximumDeltaTime { get; init; }

    public float TimeScale { get; init; }

    public int Holds { get; init; }

    /// <summary>The player's local date and time when the ride began (daily rewards and dates read it).</summary>
    public DateTime LocalTime { get; init; }

    /// <summary>Every key of the saved state as the ride began: int, float or string values.</summary>
    public IReadOnlyDictionary<string, object> Prefs { get; init; } = new Dictionary<string, object>();

    internal InputCarry Input { get; init; } = new(new InputSnapshot(), 0f, 0f, null, false);
}
