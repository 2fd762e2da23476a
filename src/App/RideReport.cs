using Lanesplit.Engine.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.App;

/// <summary>What a run report says about the player's bike: its speed, distance ridden, the highest gear reached and where it rides across the road.</summary>
public static class RideReport
{
    /// <summary>The player's bike now, or null when the scene has none.</summary>
    public static PlayerReport? Snapshot()
    {
        var bike = EngineObject.FindObjectOfType<BikeController>(includeInactive: true);
        if (bike == null)
            return null;
        var audio = bike.GetComponent<VehicleAudio>();
        return new PlayerReport(bike.currentSpeed, bike.distanceTravelled, audio != null ? audio.HighestGear : 0, bike.Transform.Position.X);
    }
}
