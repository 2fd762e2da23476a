using Lanesplit.Game.Core;

namespace Lanesplit.Game.Menus;

/// <summary>The mission map (levels 1 to 10), marked from "LevleNumberToPlay"; completed missions can be replayed.</summary>
public sealed class LevlsLockUnlockImages : LevelMap
{
    protected override string CounterKey => PrefKeys.LevleNumberToPlay;

    protected override (float Middle, float End) ScrollPositions => (0.5f, 1f);

    protected override bool CompletedPlayable => true;
}
