using Lanesplit.Engine.Core;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;

namespace Lanesplit.Content.Hud;

/// <summary>Ends the preview level two seconds in, the way a crash or a finished ride would.</summary>
public sealed class HudPreviewEnding : Behaviour
{
    public GameManager2? manager;
    public BikeController? bike;
    public bool complete;
    public float after = 2f;

    protected override void Start() => Invoke(nameof(End), after);

    void End()
    {
        if (manager == null)
            return;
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
