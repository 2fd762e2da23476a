using Lanesplit.Engine.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Autopilot;

/// <summary>Puts a <see cref="RideAutopilot"/> into every scene that has a bike and a control input, while the autopilot is on.</summary>
public sealed class AutopilotSystem : IWorldSystem
{
    const int CheckEveryFrames = 15;

    RideAutopilot? pilot;
    long nextCheck;

    public void PreUpdate()
    {
        if (!RideAutopilot.IsOn || pilot != null)
            return;
        long frame = World.Current.Time.FrameCount;
        if (frame < nextCheck)
            return;
        nextCheck = frame + CheckEveryFrames;
        if (EngineObject.FindObjectOfType<BikeController>() == null || EngineObject.FindObjectOfType<InputSystem>() == null)
            return;
        pilot = EngineObject.FindObjectOfType<RideAutopilot>() ?? new GameObject("Autopilot").AddComponent<RideAutopilot>();
    }

    public void SceneUnloaded()
    {
        pilot = null;
        nextCheck = 0;
    }
}
