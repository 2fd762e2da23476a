namespace Lanesplit.Game.Race;

/// <summary>A level being played as a run report tells it: its number, its result and the failure text shown.</summary>
public interface IPlayedLevel
{
    int Number { get; }

    /// <summary>"completed", "failed" ("ended" for a free ride), or null while it runs.</summary>
    string? Result { get; }

    /// <summary>The failure text shown, when the result has one; else null.</summary>
    string? Reason { get; }
}
