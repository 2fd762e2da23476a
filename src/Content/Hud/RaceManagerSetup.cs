/*
 * Creates the object that runs a level's race logic and hands it the HUD elements and two sound
 * clips it works with. All the wiring happens in the callback given to AddComponent, and the
 * caller's own settings are applied after it.
 */
using Lanesplit.Content.Audio;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Race;

namespace Lanesplit.Content.Hud;

/// <summary>The race manager of a mission or race level scene, wired to the ride HUD as the scene editor would.</summary>
public static class RaceManagerSetup
{
    /// <summary>Adds the scene's <see cref="GameManager2"/> on an object named "GameManager".</summary>
    public static GameManager2 Create(RideHud hud, Action<GameManager2>? configure = null)
    {
        // Checked before the object is made, so a null HUD throws without leaving an empty
        // GameManager in the scene.
        ArgumentNullException.ThrowIfNull(hud);
        var host = new GameObject("GameManager");
        return host.AddComponent<GameManager2>(m =>
        {
            m.healthImage = hud.CrashOverlay;
            m.finishMenu = hud.FailPanel;
            m.winMenu = hud.WinPanel.GameObject;
            m.timeTrialMenu = hud.ClockPanel;
            m.totalScoreText = hud.ScoreText;
            m.currentSpeedText = hud.SpeedText;
            m.distanceText = hud.DistanceText;
            m.endMenuScore = hud.FailRewardText;
            m.timeCountText = hud.ClockText;
            m.nearMisstext = hud.CounterText;
            m.nearmissedBG = hud.CounterPanel;
            m.TotalDistanceCovered = hud.DistanceRewardText;
            // May be null: this is the one HUD element that is not required.
            m.distanceRidden = hud.DistanceRiddenText;
            m.CloseOvertake = hud.NearMissRewardText;
            m.MissionCompletetotallScore = hud.RewardTotalText;
            m.TotallScore = hud.BalanceText;
            m.timeDownSound = SoundBank.Clip(SoundBank.Beep);
            m.windSound = SoundBank.Clip(SoundBank.Whoosh);
            m.startText = hud.CountdownText;
            m.failedReasonText = hud.FailReasonText;
            m.rectTransform = [hud.WinPanel];
            // Order matters: entry 9 is the NEXT button, which gets the final pulse.
            m.panelElements = hud.WinElements;
            // Runs last, so a level can override anything set above.
            configure?.Invoke(m);
        });
    }
}
