using Lanesplit.Engine.Core;
using Lanesplit.Game.Ads;
using Lanesplit.Game.Menus;
using Lanesplit.Game.Race;

namespace Lanesplit.Game.Core;

/// <summary>
/// The game's shared state, one per world: the in-scene flags behaviours share as static fields
/// (<c>FinishLine.finishLineTriggered</c>, <c>FinishLine.OpponentReached</c>,
/// <c>PauseMenu.gamePaused</c>, <c>GameManager2.countdownStarted</c>, <c>BgSound.changebgSound</c>,
/// <c>MainMenu.fxChanged</c>, …), the single instances (<c>AdsControllerScript.instance</c>,
/// <c>BikeSelect.instance</c>), the level rules' maker, whether the autopilot rides, the traffic tallies and the level
/// being played. The static names stay as the game knows them and read and write the running
/// world's copy here, so a new world (<see cref="World.Reset"/>) starts all of it afresh, in one call.
/// </summary>
public sealed class SharedState
{
    /// <summary>The running world's shared state.</summary>
    public static SharedState Current => World.Current.GetState<SharedState>();

    // ---- in-scene flags ------------------------------------------------------------------

    public bool FinishLineTriggered { get; set; }

    public bool OpponentReached { get; set; }

    public string OpponentName { get; set; } = "";

    public bool PlayerReachedPosition { get; set; }

    public bool GamePaused { get; set; }

    public bool CountdownStarted { get; set; }

    public bool BackgroundSoundChanged { get; set; }

    public bool EffectsChanged { get; set; }

    // ---- single instances ----------------------------------------------------------------

    public AdsControllerScript? AdsController { get; set; }

    public bool AdsInitialized { get; set; }

    public BikeSelect? BikeSelect { get; set; }

    // ---- what tests and the command line switch -------------------------------------------

    public Func<ILevelRules> LevelRules { get; set; } = Race.LevelRules.Default;

    public bool AutopilotOn { get; set; }

    // ---- what a run report reads ---------------------------------------------------------

    /// <summary>The race or free-ride manager that started last, or null.</summary>
    public IPlayedLevel? PlayedLevel { get; set; }

    /// <summary>True once a scene with traffic has been built: the run then reports the traffic tallies.</summary>
    public bool TrafficCounted { get; set; }

    public int TrafficSpawned { get; set; }

    public int NearMisses { get; set; }

    public int Crashes { get; set; }
}
