namespace Lanesplit.Game.Race;

/// <summary>
/// The per-level rules of the mission and race levels, as the race manager runs them: one set-up
/// when a level with drive type 4 or 5 starts, one check every frame after the countdown and the
/// mission clock. The rules end a level only through <see cref="GameManager2.LevleComplete"/> and
/// <see cref="GameManager2.EndGame"/> (a failing rule writes its reason into
/// <see cref="GameManager2.failedReasonText"/> first), and only while <see cref="GameManager2.once"/> is set.
/// </summary>
public interface ILevelRules
{
    /// <summary>Sets the clock, the clock and counter displays and arms the level.</summary>
    void SetUp(GameManager2 manager);

    /// <summary>The per-frame checks of the level being played; called whatever the drive type.</summary>
    void CheckFrame(GameManager2 manager);
}
