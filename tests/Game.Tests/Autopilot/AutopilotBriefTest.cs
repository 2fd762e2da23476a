using Lanesplit.Content.Hud;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Autopilot;
using Lanesplit.Game.Autopilot.Goals;
using Lanesplit.Game.Tests.Levels;

namespace Lanesplit.Game.Tests.Autopilot;

public class AutopilotBriefTest : LevelTestWorld
{
    [Fact]
    public void A_pilot_rides_the_goal_its_scene_names_and_the_default_where_the_scene_names_none()
    {
        RideAutopilot.Enable();
        Open(9);
        Seconds(1f);
        Assert.IsType<RedCarGoal>(The<RideAutopilot>().goal);

        // A ride with a bike but no brief: the red-car hunt of the scene before does not carry over.
        Assert.True(SceneManager.LoadSceneImmediate(HudPreviewScene.RideName));
        Seconds(1f);
        Assert.IsType<AutopilotGoal>(The<RideAutopilot>().goal);
    }
}
