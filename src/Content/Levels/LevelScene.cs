using Lanesplit.Content.Hud;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Content.Levels;

/// <summary>The parts of a level scene as <see cref="LevelSceneBuilder"/> made them, handed to a level's <see cref="LevelPlan.Extras"/>.</summary>
public sealed class LevelScene
{
    public required LevelPlan Plan { get; init; }
    public required RideHud Hud { get; init; }

    /// <summary>The level's manager: the race manager unless the plan made another.</summary>
    public required Behaviour Manager { get; init; }

    /// <summary>The race manager, or null in a scene with another manager.</summary>
    public GameManager2? RaceManager => Manager as GameManager2;

    public required InputSystem Input { get; init; }
    public required PauseMenu PauseMenu { get; init; }
    public required SpawnPoint SpawnPoint { get; init; }

    /// <summary>The traffic spawner, or null on a level without traffic.</summary>
    public VehicleSpawner? Spawner { get; init; }

    /// <summary>The finish line, or null on a level without one.</summary>
    public FinishLine? FinishLine { get; init; }

    /// <summary>The rivals placed at the start, in the plan's order (a missing template is left out).</summary>
    public required IReadOnlyList<GameObject> Rivals { get; init; }
}
