using System.Globalization;
using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Autopilot.Goals;

namespace Lanesplit.Content.Levels;

/// <summary>
/// What makes one level scene different from the others, for <see cref="LevelSceneBuilder"/>: its
/// number, where its finish line stands, its traffic and what rides in it, its rivals, the
/// autopilot's goal, and anything else a level adds at the end of its build.
/// </summary>
public sealed record LevelPlan
{
    /// <summary>Points a near miss needs the bike to be this fast for, unless a level says otherwise.</summary>
    public const float DefaultScoreSpeed = 100f;

    /// <summary>The level number; the scene is "Level" + number.</summary>
    public required int Number { get; init; }

    /// <summary>How far along the road from the start the finish line stands (1000 = 1 km); null for no finish line.</summary>
    public float? FinishLineDistance { get; init; }

    /// <summary>Traffic on the road (a spawner ahead of the bike and a few vehicles at the start).</summary>
    public bool Traffic { get; init; } = true;

    /// <summary>Every this many vehicles the spawner sends one red car (level 9's goal); 0 for none.</summary>
    public int RedCarEvery { get; init; }

    /// <summary>Whether the traffic's near-miss volumes score.</summary>
    public bool NearMissVolumes { get; init; } = true;

    /// <summary>The least speed (the bike's <c>currentSpeed</c>) at which a pass through a near-miss volume counts.</summary>
    public float ScoreSpeed { get; init; } = DefaultScoreSpeed;

    /// <summary>Where the player's bike starts.</summary>
    public Vector3 PlayerStart { get; init; } = RideSceneParts.SpawnPosition;

    /// <summary>The rivals placed at the start, in order. Their templates come from the rivals' own content.</summary>
    public IReadOnlyList<RivalSpawn> Rivals { get; init; } = [];

    /// <summary>What the autopilot rides for on this level; null rides the default goal (flat out in the freest lane).</summary>
    public Func<AutopilotGoal>? AutopilotGoal { get; init; }

    /// <summary>
    /// Makes the scene's level manager on the HUD; null makes the race manager (<see cref="RaceManagerSetup"/>).
    /// Free rides put their own manager here.
    /// </summary>
    public Func<RideHud, Behaviour>? Manager { get; init; }

    /// <summary>Runs last in the build with everything made so far: a level's own objects and wiring.</summary>
    public Action<LevelScene>? Extras { get; init; }

    /// <summary>"Level7" for level 7.</summary>
    public string SceneName => SceneNameOf(Number);

    public static string SceneNameOf(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture);
}
