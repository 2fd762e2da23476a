using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Race;

/// <summary>
/// Finish-line volume across the road. Raises the shared flags the race manager's rules read:
/// the player crossed, or a rival did. Both flags are cleared when a finish line starts.
/// </summary>
public sealed class FinishLine : Behaviour
{
    public static bool finishLineTriggered
    {
        get => SharedState.Current.FinishLineTriggered;
        set => SharedState.Current.FinishLineTriggered = value;
    }

    public static bool OpponentReached
    {
        get => SharedState.Current.OpponentReached;
        set => SharedState.Current.OpponentReached = value;
    }

    public static string opponentName
    {
        get => SharedState.Current.OpponentName;
        set => SharedState.Current.OpponentName = value;
    }

    protected override void Start()
    {
        finishLineTriggered = false;
        OpponentReached = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(RideTags.Player))
        {
            finishLineTriggered = true;
        }
        else if (other.CompareTag(RideTags.AIRedCar))
        {
            OpponentReached = true;
            opponentName = RideTags.AIRedCar;
            Log.Trace("Opponenereached");
        }
    }

    /// <summary>Stops game time (for events wired in a level scene).</summary>
    public void StopGame()
    {
        Log.Trace("StopGame");
        Time.TimeScale = 0f;
    }
}
