using Lanesplit.Engine.Core;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;

namespace Lanesplit.Content.Hud;

/// <summary>
/// Drives a preview level: puts the clock and a goal counter up as a ticking level would, and
/// ends the level once the countdown has gone, the way a crash or a finished ride would.
/// </summary>
public sealed class HudPreviewEnding : Behaviour
{
    public GameManager2? manager;
    public bool endLevel = true;
    public bool complete;
    public float after = 5.5f;

    protected override void Start()
    {
        if (manager == null)
            return;
        manager.timeTrialMenu?.SetActive(true);
        if (manager.timeCountText != null)
            manager.timeCountText.Value = RaceTexts.Clock(120);
        manager.nearmissedBG?.SetActive(true);
        if (manager.nearMisstext != null)
            manager.nearMisstext.Value = "2 Red Car Crossed";
        if (endLevel)
            Invoke(nameof(End), after);
    }

    void End()
    {
        if (manager == null)
            return;
        // The bike is placed by the spawn point as the scene wakes; the one it placed is the player's.
        var bike = GameObject.FindWithTag(RideTags.Player)?.GetComponent<BikeController>();
        if (bike != null)
        {
            bike.distanceTravelled = 2400f;
            bike.currentSpeed = 96f;
        }
        if (complete)
        {
            for (int i = 0; i < 3; i++)
                manager.AddScore(100);
            manager.LevleComplete();
        }
        else
        {
            if (manager.failedReasonText != null)
                manager.failedReasonText.Value = "Crashed";
            manager.EndGame();
        }
    }
}
