using Lanesplit.Engine.Core;
using Lanesplit.Game.Autopilot.Goals;

namespace Lanesplit.Game.Autopilot;

/// <summary>
/// What the autopilot rides for in this scene: the scene's content sets it beside the ride's
/// controls, as a level sets up its other parts. A pilot starting in the scene takes a fresh goal
/// from it; a scene without one rides the default goal (flat out in the freest lane), whatever the
/// scene before it asked for.
/// </summary>
public sealed class AutopilotBrief : Behaviour
{
    /// <summary>Makes the goal; null rides the default.</summary>
    public Func<AutopilotGoal>? goal;

    /// <summary>A fresh goal for a pilot starting in the current scene.</summary>
    public static AutopilotGoal GoalInScene() => FindObjectOfType<AutopilotBrief>()?.goal?.Invoke() ?? new AutopilotGoal();
}
