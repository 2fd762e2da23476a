using Lanesplit.Engine.Core;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Autopilot;

/// <summary>
/// With the autopilot riding, closes a full-screen ad the way a player would — a moment after it
/// appears, with its close button — since the ad holds game time (and the pilot) until it is closed.
/// </summary>
public sealed class AutopilotAdCloser : Behaviour
{
    /// <summary>Seconds of real time an ad stays up before the pilot closes it.</summary>
    public float reactionTime = 0.8f;

    FullScreenOverlay? seen;
    double seenAt;

    protected override void Update()
    {
        var overlay = AdNetwork.Current.Overlay;
        if (overlay is null)
        {
            seen = null;
            return;
        }
        double now = Engine.Core.World.Current.Time.RealTime;
        if (!ReferenceEquals(overlay, seen))
        {
            seen = overlay;
            seenAt = now;
        }
        if (now - seenAt >= reactionTime)
            UiEventSystem.Click(AdNetwork.CloseButtonName);
    }
}
