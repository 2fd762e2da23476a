using System.Diagnostics;
using Lanesplit.Content;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Autopilot;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Bench;

/// <summary>
/// The streaming world under load: the headless "Ride" scene with traffic and the autopilot for
/// 300 s of game time (or the seconds given, with a seed as the second argument). Prints how much
/// faster than real time it runs (game clock over wall clock), the object count at one minute, its
/// peak and at the end, the allocation per frame on every thread (spawning included) and the share
/// of frame time spent in physics ticks.
/// </summary>
public static class TrafficBench
{
    /// <summary>Adds up the physics world's tick times; it runs right after the physics in each tick.</summary>
    sealed class PhysicsClock : IWorldSystem
    {
        public double TotalMs;
        public bool Counting;

        public int Order => 100;

        public void FixedStep(float dt)
        {
            if (Counting)
                TotalMs += World.Current.GetSystem<PhysicsWorld>().LastTickMs;
        }
    }

    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 300f;
        World.Reset();
        Prefs.UseInMemory();
        int seed = args.Length > 1 && int.TryParse(args[1], out var n0) ? n0 : 1;
        GameRandom.Seed(seed);
        GameContent.RegisterAll();
        RideAutopilot.Enable();
        TrafficStats.Reset();
        SceneManager.LoadSceneImmediate("Ride");
        // Crash rules that end a run would stop game time: the ride goes on for the measurement.
        Prefs.SetInt("CurrentLevleSelected", 0);
        var host = new HeadlessHost();
        host.Step(2);
        var crash = EngineObject.FindObjectOfType<CollisionController>();
        if (crash != null)
            crash.maxDead = int.MaxValue;

        var clock = World.Current.GetSystem<PhysicsClock>();
        clock.Counting = true;
        int frames = (int)MathF.Round(seconds * 60f);
        int atMinute = 0, peak = 0;
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        double gameBefore = World.Current.Time.GameTime;
        var sw = Stopwatch.StartNew();
        for (int f = 1; f <= frames; f++)
        {
            host.Step();
            int n = World.Current.ObjectCount;
            if (n > peak)
                peak = n;
            if (f == 3600)
                atMinute = n;
        }
        double wall = sw.Elapsed.TotalSeconds;
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        clock.Counting = false;
        // By the game clock, not the frame count: a crash's frozen seconds are not play.
        double gameSeconds = World.Current.Time.GameTime - gameBefore;
        var bike = EngineObject.FindObjectOfType<BikeController>();

        Console.WriteLine($"game_seconds: {gameSeconds:F0} s");
        Console.WriteLine($"distance: {(bike != null ? bike.distanceTravelled : 0f):F0} units");
        Console.WriteLine($"spawned: {TrafficStats.Spawned} vehicles");
        Console.WriteLine($"near_misses: {TrafficStats.NearMisses} count");
        Console.WriteLine($"crashes: {TrafficStats.Crashes} count");
        Console.WriteLine($"objects_at_60s: {atMinute} objects");
        Console.WriteLine($"peak_objects: {peak} objects");
        Console.WriteLine($"final_objects: {World.Current.ObjectCount} objects");
        Console.WriteLine($"peak_over_minute: {(atMinute > 0 ? (double)peak / atMinute : 0):F2} ratio");
        Console.WriteLine($"bytes_per_frame: {allocated / (double)frames:F0} B");
        Console.WriteLine($"physics_share: {clock.TotalMs / 1000.0 / wall:F2} fraction");
        Console.WriteLine($"realtime_ratio: {gameSeconds / wall:F1} x");
        World.Reset();
        return 0;
    }
}
