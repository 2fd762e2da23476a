using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Menus;

/// <summary>
/// The race map (levels 11 to 20), marked from "LevleNumberToPlayRace". Only the next race can be
/// pressed: completed races are flagged but stay closed, as the game always had it.
/// </summary>
public sealed class LevelUnlockImagesRacing : LevelMap
{
    public Button? PlayButton;

    protected override string CounterKey => PrefKeys.LevleNumberToPlayRace;

    protected override (float Middle, float End) ScrollPositions => (0.400563f, 0.7539722f);

    protected override bool CompletedPlayable => false;

    protected override void OnProgressRead(int progress) => Log.Trace(progress.ToString(CultureInfo.InvariantCulture));
}
