using Lanesplit.Content;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Ride;

namespace Lanesplit.Bench;

/// <summary>
/// The scenes the benchmarks play, opened as the command line opens them (`--scene Ride`,
/// `--level N`) on a fresh in-memory saved state, with the autopilot riding.
/// </summary>
public static class BenchScene
{
    /// <summary>The busiest level: a dozen rivals spread up the road, traffic and the overtake counter.</summary>
    public const string BusiestLevel = "Level20";

    /// <summary>The mission with traffic that lasts longest (survive for five minutes).</summary>
    public const string LongMission = "Level7";

    /// <summary>The first free ride.</summary>
    public const string FreeRide = "Level100";

    /// <summary>
    /// A fresh world with the scene loaded and the autopilot on. <paramref name="name"/> is a
    /// scene ("Ride") or a level scene ("Level20"), which is prepared as the level select would.
    /// </summary>
    public static void Open(string name, int seed = 1, bool window = false)
    {
        World.Reset();
        // The last scene's manager may still answer for its level until the new one starts.
        RunReportSources.Level = null;
        Prefs.UseInMemory();
        GameRandom.Seed(seed);
        GameContent.RegisterAll();
        GameContent.EnableAutopilot();
        string scene = name;
        if (name.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), out int level))
            scene = GameContent.PrepareLevel(level) ?? throw new ArgumentException($"there is no level {level}");
        if (window)
            Engine.Input.InputHosting.AttachWindow();
        SceneManager.LoadSceneImmediate(scene);
        if (scene == "Ride")
        {
            // The Ride scene has no level: crash rules that end a run would stop game time.
            Prefs.SetInt("CurrentLevleSelected", 0);
        }
    }

    /// <summary>
    /// Lets the bike crash as often as it likes, so a ride goes on for the measurement (levels
    /// where any touch of traffic ends the run still end there). Call once the scene has started.
    /// </summary>
    public static void KeepRiding()
    {
        var crash = EngineObject.FindObjectOfType<CollisionController>();
        if (crash != null)
            crash.maxDead = int.MaxValue;
    }

    /// <summary>True once the level being played has a result (completed or failed).</summary>
    public static bool LevelEnded() => RunReportSources.Level?.Invoke()?.Result is not null;
}
