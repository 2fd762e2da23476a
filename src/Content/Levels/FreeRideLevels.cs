using Lanesplit.Content.Audio;
using Lanesplit.Content.Hud;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Autopilot.Goals;
using Lanesplit.Game.Race;

namespace Lanesplit.Content.Levels;

/// <summary>
/// The three free rides, "Level100", "Level101" and "Level102" (drive types 0, 1 and 2): the road
/// with traffic whose near-miss volumes pay straight into the coins, under the free-ride manager
/// instead of the race manager. Its end panel is the HUD's failure panel, retitled for a ride that
/// simply ends.
/// </summary>
public static class FreeRideLevels
{
    /// <summary>The first free-ride level; drive type n rides level 100 + n.</summary>
    public const int First = 100;

    /// <summary>The end panel's title and caption in a free ride.</summary>
    public const string EndTitle = "RIDE OVER";
    public const string EndCaption = "COINS";

    public static IReadOnlyList<LevelPlan> Plans { get; } =
    [
        Plan(First),
        Plan(First + 1),
        Plan(First + 2),
    ];

    public static void Register()
    {
        foreach (var plan in Plans)
            LevelSceneBuilder.Register(plan);
    }

    static LevelPlan Plan(int level) => new()
    {
        Number = level,
        AutopilotGoal = static () => new NearMissGoal(),
        Manager = Create,
    };

    /// <summary>The scene's <see cref="GameManager"/> on an object named "GameManager", wired to the ride HUD.</summary>
    public static GameManager Create(RideHud hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        // No countdown in a free ride, and its end is a plain "ride over" with the balance.
        hud.CountdownText.GameObject.SetActive(false);
        hud.FailReasonText.Value = "";
        SetLabel(hud.FailPanel, "Box/Title", EndTitle);
        SetLabel(hud.FailPanel, "Box/RewardCaption", EndCaption);

        return new GameObject("GameManager").AddComponent<GameManager>(m =>
        {
            m.healthImage = hud.CrashOverlay;
            m.finishMenu = hud.FailPanel;
            m.timeTrialMenu = hud.ClockPanel;
            m.totalScoreText = hud.ScoreText;
            m.currentSpeedText = hud.SpeedText;
            m.distanceText = hud.DistanceText;
            m.endMenuScore = hud.FailRewardText;
            m.timeCountText = hud.ClockText;
            m.timeDownSound = SoundBank.Clip(SoundBank.Beep);
            m.windSound = SoundBank.Clip(SoundBank.Whoosh);
            m.nearmissedBG = hud.CounterPanel;
        });
    }

    static void SetLabel(GameObject panel, string path, string text)
    {
        var label = panel.Transform.Find(path)?.GameObject.GetComponent<Text>();
        if (label != null)
            label.Value = text;
        else
            Log.Warning($"free ride: no label {path} on the end panel");
    }
}
