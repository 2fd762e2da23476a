using Lanesplit.Engine.Core;
using Lanesplit.Engine.UI;

namespace Lanesplit.Content.Hud;

/// <summary>
/// Everything on screen during a mission or race ride, as <see cref="RideHudBuilder"/> made it:
/// the readouts the race manager and the bike write, the crash overlay, and the two end panels.
/// The buttons come unbound; the pause menu binds them.
/// </summary>
public sealed class RideHud
{
    /// <summary>The HUD's root canvas.</summary>
    public required Canvas Canvas { get; init; }

    /// <summary>Full-screen layer under the panels where the ride puts its on-screen controls.</summary>
    public required RectTransform ControlsLayer { get; init; }

    public required Text SpeedText { get; init; }
    public required Text DistanceText { get; init; }
    public required Text CountdownText { get; init; }

    /// <summary>The mission clock display (shown or hidden per level).</summary>
    public required GameObject ClockPanel { get; init; }
    public required Text ClockText { get; init; }

    /// <summary>The counter display's background, tagged "NearMissedBg".</summary>
    public required GameObject CounterPanel { get; init; }
    public required Text CounterText { get; init; }

    public required Text ScoreText { get; init; }
    public required GameObject CrashOverlay { get; init; }
    public required Button PauseButton { get; init; }

    /// <summary>The failure panel: its reason and its reward.</summary>
    public required GameObject FailPanel { get; init; }
    public required Text FailReasonText { get; init; }
    public required Text FailRewardText { get; init; }
    public required Button FailRetryButton { get; init; }
    public required Button FailExitButton { get; init; }

    /// <summary>The completion panel, popped in with its elements one after another.</summary>
    public required RectTransform WinPanel { get; init; }
    public required GameObject[] WinElements { get; init; }
    public required Text DistanceRewardText { get; init; }

    /// <summary>The completion panel's distance ridden, beside its reward.</summary>
    public Text? DistanceRiddenText { get; init; }
    public required Text NearMissRewardText { get; init; }
    public required Text RewardTotalText { get; init; }
    public required Text BalanceText { get; init; }
    public required Button WinRetryButton { get; init; }
    public required Button WinNextButton { get; init; }
    public required Button WinExitButton { get; init; }
}
