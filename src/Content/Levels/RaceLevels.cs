using System.Numerics;
using Lanesplit.Content.Rivals;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Autopilot.Goals;
using Lanesplit.Game.Race;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Content.Levels;

/// <summary>
/// The ten race levels, "Level11" … "Level20": their rivals on the starting grid, where the finish
/// line stands and whether traffic runs, as each level's briefing announces. Level 18 starts the
/// player behind the whole field, level 19 runs the elimination race, and level 20 spreads a dozen
/// slower rivals up the road to be overtaken. Their rules are the race rows of the rule table.
/// </summary>
public static class RaceLevels
{
    /// <summary>Level 20's finish line: far enough that only a quick rider stops the clock early by crossing it.</summary>
    public const float OvertakeFinishLine = 8000f;

    /// <summary>Level 19's 4x4s cruise between these speeds: the player has to stay ahead of the quickest for a minute.</summary>
    public const float EliminationRivalsSlowest = 68f;
    public const float EliminationRivalsFastest = 80f;

    /// <summary>Level 20's rivals cruise between these speeds, so a player on the first bike can catch them all.</summary>
    public const float OvertakeRivalsSlowest = 50f;
    public const float OvertakeRivalsFastest = 70f;

    static readonly ColorRgba Orange = Palette.RivalOrange;
    static readonly ColorRgba Lime = Palette.RivalLime;
    static readonly ColorRgba Magenta = Palette.RivalMagenta;

    /// <summary>The race levels in order, the autopilot racing on each.</summary>
    public static IReadOnlyList<LevelPlan> Plans { get; } = Grids().Select(static s => s with { AutopilotGoal = static () => new RaceGoal() }).ToList();

    static LevelPlan[] Grids() =>
    [
        new()
        {
            Number = 11,
            FinishLineDistance = 1500f,
            Rivals = [Grid(RivalKind.RacingBike, Orange, 15f, 16f)],
        },
        new()
        {
            Number = 12,
            FinishLineDistance = 2000f,
            Rivals =
            [
                Grid(RivalKind.RacingBike, Lime, -15f, 20f),
                Grid(RivalKind.RacingBike, Orange, 5f, 12f),
                Grid(RivalKind.RacingBike, Magenta, 15f, 28f),
            ],
        },
        new()
        {
            Number = 13,
            FinishLineDistance = 2500f,
            Traffic = false,
            Rivals =
            [
                Grid(RivalKind.MiniCar, Orange, -15f, 18f),
                Grid(RivalKind.MiniCar, Magenta, 15f, 26f),
            ],
        },
        new()
        {
            Number = 14,
            FinishLineDistance = 2000f,
            Rivals =
            [
                Grid(RivalKind.RacingBike, Magenta, 5f, 14f),
                Grid(RivalKind.MiniCar, Lime, -15f, 22f),
                Grid(RivalKind.FourByFour, Orange, 15f, 30f),
            ],
        },
        // The clock running out wins this one: no finish line counts here.
        new()
        {
            Number = 15,
            Traffic = false,
            Rivals =
            [
                Grid(RivalKind.MiniCar, Lime, -15f, 18f),
                Grid(RivalKind.MiniCar, Orange, 5f, 26f),
                Grid(RivalKind.MiniCar, Magenta, 15f, 12f),
            ],
        },
        new()
        {
            Number = 16,
            FinishLineDistance = 2000f,
            Rivals =
            [
                Grid(RivalKind.MiniCar, Orange, -15f, 20f),
                Grid(RivalKind.FourByFour, Lime, 15f, 26f),
            ],
        },
        new()
        {
            Number = 17,
            FinishLineDistance = 2000f,
            Rivals =
            [
                Grid(RivalKind.FourByFour, Magenta, -15f, 18f),
                Grid(RivalKind.FourByFour, Orange, 5f, 26f),
                Grid(RivalKind.FourByFour, Lime, 15f, 34f),
            ],
        },
        // The player starts behind the whole field, the bikes at its head.
        new()
        {
            Number = 18,
            FinishLineDistance = 4000f,
            Rivals =
            [
                Grid(RivalKind.FourByFour, Lime, -15f, 30f),
                Grid(RivalKind.MiniCar, Orange, 15f, 45f),
                Grid(RivalKind.MiniCar, Magenta, 5f, 65f),
                Grid(RivalKind.RacingBike, Orange, -5f, 85f),
                Grid(RivalKind.RacingBike, Lime, 15f, 105f),
            ],
        },
        new()
        {
            Number = 19,
            Rivals =
            [
                Eliminated(Orange, -15f, 0f),
                Eliminated(Lime, 15f, -8f),
                Eliminated(Magenta, 5f, -18f),
            ],
            Extras = AddElimination,
        },
        new()
        {
            Number = 20,
            FinishLineDistance = OvertakeFinishLine,
            Rivals =
            [
                Ahead(RivalKind.MiniCar, Orange, 5f, 60f),
                Ahead(RivalKind.RacingBike, Lime, -15f, 140f),
                Ahead(RivalKind.FourByFour, Magenta, 15f, 230f),
                Ahead(RivalKind.MiniCar, Lime, -5f, 330f),
                Ahead(RivalKind.FourByFour, Orange, 5f, 430f),
                Ahead(RivalKind.RacingBike, Magenta, 15f, 540f),
                Ahead(RivalKind.MiniCar, Magenta, -15f, 650f),
                Ahead(RivalKind.FourByFour, Lime, -5f, 760f),
                Ahead(RivalKind.RacingBike, Orange, 5f, 880f),
                Ahead(RivalKind.MiniCar, Orange, 15f, 1000f),
                Ahead(RivalKind.FourByFour, Magenta, -15f, 1120f),
                Ahead(RivalKind.RacingBike, Lime, -5f, 1240f),
            ],
        },
    ];

    public static void Register()
    {
        RivalTemplates.Register();
        foreach (var plan in Plans)
            LevelSceneBuilder.Register(plan);
    }

    /// <summary>A rival on the starting grid at lane x <paramref name="x"/>, <paramref name="z"/> ahead of the bike's start.</summary>
    static RivalSpawn Grid(RivalKind kind, ColorRgba livery, float x, float z) =>
        new(RivalTemplates.PathOf(kind, livery), new Vector3(x, 0f, z));

    /// <summary>A rival up the road on level 20, with its overtake volume and a slower cruise.</summary>
    static RivalSpawn Ahead(RivalKind kind, ColorRgba livery, float x, float z) =>
        new(RivalTemplates.PathOf(kind, livery, overtakeVolume: true), new Vector3(x, 0f, z),
            rival => Cruise(rival, kind, OvertakeRivalsSlowest, OvertakeRivalsFastest));

    /// <summary>Sets a placed rival's cruising range to the drive values for these speeds on a clear road.</summary>
    static void Cruise(GameObject rival, RivalKind kind, float slowest, float fastest)
    {
        var tuning = RivalTuning.Of(kind);
        var driver = rival.GetComponent<AIBikeController>()!;
        driver.minForce = tuning.DriveFor(slowest);
        driver.maxForce = tuning.DriveFor(fastest);
    }

    /// <summary>A level-19 4x4 on the grid beside or just behind the player, cruising a little slower than elsewhere.</summary>
    static RivalSpawn Eliminated(ColorRgba livery, float x, float z) =>
        new(RivalTemplates.PathOf(RivalKind.FourByFour, livery), new Vector3(x, 0f, z), rival => Cruise(rival, RivalKind.FourByFour, EliminationRivalsSlowest, EliminationRivalsFastest));

    /// <summary>Level 19: the elimination race over the rivals of the grid.</summary>
    static void AddElimination(LevelScene scene) =>
        new GameObject("EliminationChallenge").AddComponent<EliminationChallenge>(e =>
            e.carsList = scene.Rivals.Select(r => r.Transform).ToList());
}
