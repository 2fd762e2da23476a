using Lanesplit.Engine.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Content.Hud;

/// <summary>
/// On the ride camera: builds the near-miss feedback and the speed lines when the ride starts, if
/// it is drawn. A run without a picture has nothing to show them to, and keeps exactly the objects
/// it always had (run reports count them).
/// </summary>
public sealed class FeedbackHudStarter : Behaviour
{
    /// <summary>The feedback, once built.</summary>
    public FeedbackHud? Hud { get; private set; }

    protected override void Start()
    {
        var view = GetComponent<RideCameraView>();
        if (Application.HasWindow && view != null)
            Hud = FeedbackHudBuilder.Build(view);
    }
}
