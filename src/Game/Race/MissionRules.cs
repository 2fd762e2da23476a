using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Race;

/// <summary>
/// The rule table of the twenty mission and race levels: what each level sets up when it starts
/// (clock, displays, arming) and the per-frame checks that count its goal, tick its clock and end
/// it. The rules are those of the level being played, the number "CurrentLevleSelected" held when
/// it started. The clock running out is the race manager's own step.
/// </summary>
public sealed class MissionRules : ILevelRules
{
    public const int NearMissLevel = 6;
    public const int SpeedLimitLevel = 8;
    public const int RedCarLevel = 9;
    public const int CloseCallLevel = 10;
    public const int OvertakeLevel = 20;

    /// <summary>Near misses that complete level 6.</summary>
    public const int NearMissesToComplete = 4;

    /// <summary>Red cars that complete level 9 (exactly this many: a jump past it does not count).</summary>
    public const int RedCarsToComplete = 5;

    /// <summary>Rivals that complete level 20 (exactly this many).</summary>
    public const int OvertakesToComplete = 10;

    /// <summary>Level 8's limit on the whole speed: 60.9 is still 60.</summary>
    public const int SpeedLimit = 60;

    /// <summary>Level 8 counts nothing for this long after the start.</summary>
    public const float SpeedLimitGrace = 10f;

    bool opponentTraced;

    /// <summary>The set-up of a level, or null for a number outside the table (never armed).</summary>
    public static LevelSetUp? SetUpOf(int level) => level switch
    {
        1 => new(1000, false, false, null),
        2 => new(60, true, false, null),
        3 => new(2000, false, false, null),
        4 => new(120, true, false, null),
        5 => new(60, true, false, null),
        6 => new(1000, false, true, null),
        7 => new(300, true, false, null),
        8 => new(1000, false, false, null, SpeedLimitGrace),
        9 => new(120, true, true, true),
        10 => new(120, true, true, true),
        11 => new(60, true, true, true),
        12 or 13 or 14 => new(120, true, true, true),
        15 or 16 or 17 => new(120, true, false, false),
        18 => new(1000, false, false, false),
        19 => new(2000, true, false, false),
        20 => new(180, true, true, true),
        _ => null,
    };

    public void SetUp(GameManager2 manager)
    {
        int level = manager.LevelNumber;
        opponentTraced = false;
        if (SetUpOf(level) is not LevelSetUp setUp)
        {
            // The clock keeps the scene's value and its text; nothing arms the level.
            manager.nearmissedBG?.SetActive(false);
            return;
        }
        manager.checkpointTime = setUp.Clock;
        SetText(manager.timeCountText, RaceTexts.Clock(setUp.Clock));
        manager.timeTrialMenu?.SetActive(setUp.ClockShown);
        manager.nearmissedBG?.SetActive(setUp.CounterShown);
        if (setUp.CounterTextEnabled is bool enabled && manager.nearMisstext != null)
            manager.nearMisstext.Enabled = enabled;
        if (level >= 4)
            Log.Trace("Level " + level + " set up");
        if (setUp.ArmDelay > 0f)
            manager.Invoke(nameof(GameManager2.Delaytrue), setUp.ArmDelay);
        else
            manager.once = true;
    }

    public void CheckFrame(GameManager2 manager)
    {
        int level = manager.LevelNumber;

        if (level == RedCarLevel)
        {
            int crossed = Prefs.GetInt(PrefKeys.CarCrossed);
            SetText(manager.nearMisstext, MissionTexts.RedCarsCrossed(crossed));
            if (crossed == RedCarsToComplete && manager.once)
                manager.LevleComplete();
        }

        if (LevelGroups.IsTicking(level) && !(level == OvertakeLevel && FinishLine.finishLineTriggered))
        {
            manager.checkpointTime -= Time.DeltaTime;
            // The clock runs on while the completion panel pops in, but the panel's "0 s" stays up,
            // and a clock run out without an ending never shows less than "0 s".
            if (manager.Result is null)
                SetText(manager.timeCountText, RaceTexts.Clock(MathF.Max(0f, manager.checkpointTime)));
        }

        if (level == NearMissLevel)
        {
            int nearMissed = Prefs.GetInt(PrefKeys.NearMissed);
            if (nearMissed < NearMissesToComplete)
                SetText(manager.nearMisstext, MissionTexts.NearMissed(nearMissed));
            else if (manager.once)
                manager.LevleComplete();
        }

        if (level == SpeedLimitLevel && manager.once && manager.controller != null
            && MathF.Floor(manager.controller.currentSpeed) > SpeedLimit)
        {
            Fail(manager, MissionTexts.SpeedLimitViolation);
        }

        if (level == CloseCallLevel)
        {
            int nearMissed = Prefs.GetInt(PrefKeys.NearMissed);
            if (nearMissed <= 0)
                SetText(manager.nearMisstext, MissionTexts.NearMissed(nearMissed));
            else if (manager.once)
                Fail(manager, RaceTexts.TimeOut);
        }

        if (LevelGroups.IsFinishLine(level))
        {
            // The player's flag is looked at first: a dead heat goes to the player.
            if (FinishLine.finishLineTriggered)
            {
                if (manager.once)
                    manager.LevleComplete();
            }
            else if (FinishLine.OpponentReached)
            {
                if (!opponentTraced)
                {
                    Log.Trace("Opponent reached the finish line first");
                    opponentTraced = true;
                }
                if (manager.once)
                    Fail(manager, MissionTexts.OpponentReachedFirst);
            }
        }

        if (level == OvertakeLevel)
        {
            int overtaken = Prefs.GetInt(PrefKeys.Overtaked);
            SetText(manager.nearMisstext, MissionTexts.CarsOvertaken(overtaken));
            if (overtaken == OvertakesToComplete && manager.once)
                manager.LevleComplete();
        }
    }

    static void Fail(GameManager2 manager, string reason)
    {
        SetText(manager.failedReasonText, reason);
        manager.EndGame();
    }

    static void SetText(Text? widget, string value)
    {
        if (widget != null)
            widget.Value = value;
    }
}
