namespace Lanesplit.Engine.Core;

/// <summary>Something a routine can yield to wait on.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Resumes after this many seconds of game time (held while the time scale is 0).</summary>
/// <remarks>
/// The wait is read when the routine yields it, so a routine that waits again and again may keep
/// one and set <see cref="Seconds"/> before each yield instead of making a new one each time.
/// </remarks>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; set; } = seconds;

    /// <summary><paramref name="kept"/>, made on first use, set to wait <paramref name="seconds"/>.</summary>
    public static WaitForSeconds Again(ref WaitForSeconds? kept, float seconds)
    {
        kept ??= new WaitForSeconds(seconds);
        kept.Seconds = seconds;
        return kept;
    }
}

/// <summary>Resumes after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after the frame has been updated and drawn.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}

/// <summary>Resumes at the next physics tick.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}

/// <summary>Resumes on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}
