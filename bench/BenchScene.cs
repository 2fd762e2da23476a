using Lanesplit.Content;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering.UiDrawing;
using Lanesplit.Game.Core;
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
    public static void Open(string name, int seed = 1)
    {
        World.Reset();
        GameRandom.Seed(seed);
        GameContent.RegisterAll();
        GameContent.EnableAutopilot();
        string scene = name;
        if (name.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), out int level))
            scene = GameContent.PrepareLevel(level) ?? throw new ArgumentException($"there is no level {level}");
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

    /// <summary>Makes <paramref name="host"/> the game's window: the UI over the scene, the window's devices for input, the sound card when asked.</summary>
    public static void Compose(WindowHost host, bool sound = false)
    {
        host.Layers.Add(new UiRenderer());
        InputHosting.AttachWindow(host);
        if (sound)
            AudioOutput.AttachToWindow(host);
    }

    /// <summary>True once the level being played has a result (completed or failed).</summary>
    public static bool LevelEnded() => SharedState.Current.PlayedLevel?.Result is not null;
}
