using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Race;

/// <summary>
/// The one road index of a level: which road template was placed last. Every road-extension
/// trigger of the scene advances it, so the pieces repeat in cycle order whichever trigger fires.
/// </summary>
public sealed class RoadManager : Behaviour
{
    public int roadIndex;

    /// <summary>
    /// Moves the index to the template placed next among <paramref name="templateCount"/> and returns it:
    /// one on while below the count, back to 0 once it reaches the count (or was above it).
    /// </summary>
    public int Advance(int templateCount)
    {
        if (roadIndex < templateCount)
            roadIndex++;
        if (roadIndex >= templateCount)
            roadIndex = 0;
        return roadIndex;
    }
}
