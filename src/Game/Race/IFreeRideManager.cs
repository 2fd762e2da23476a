using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Race;

/// <summary>
/// What crash handling and the near-miss volumes need of the free-ride manager of levels 100 to
/// 102: its crash overlay, its near-miss credit and its end of the run. The free-ride manager
/// implements it; the ride finds it as the scene's single behaviour of this kind.
/// </summary>
public interface IFreeRideManager
{
    /// <summary>The crash overlay shown while the bike is down.</summary>
    GameObject? CrashOverlay { get; }

    /// <summary>Credits a near miss worth <paramref name="score"/> points.</summary>
    void AddScore(int score);

    /// <summary>Ends the free ride.</summary>
    void EndGame();

    /// <summary>Set once the ride has ended, else null.</summary>
    string? Result { get; }
}
