using System.Diagnostics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;

namespace Lanesplit.Bench;

/// <summary>
/// How much faster than real time the headless game plays: 300 s of game time (or the seconds
/// given) of the busiest level (level 20) and of a free ride (level 100), the autopilot riding,
/// counted by the game clock. Level 20 ends in well under 300 s, so it is played again from its
/// load each time it ends, as a player retrying it would; the loads are timed apart and left out
/// of the ratio, which is the frame loop's. The busiest level's ratio last.
/// </summary>
public static class HeadlessBench
{
    sealed record Result(double GameSeconds, double WallSeconds, int Plays, double LoadMs);

    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out double s) && s > 0 ? s : 300;
        var level20 = Play(BenchScene.BusiestLevel, seconds);
        var freeRide = Play(BenchScene.FreeRide, seconds);
        World.Reset();
        Print("level20", level20);
        Print("level100", freeRide);
        Console.WriteLine($"level100_realtime_ratio: {freeRide.GameSeconds / freeRide.WallSeconds:F0} x");
        Console.WriteLine($"level20_realtime_ratio: {level20.GameSeconds / level20.WallSeconds:F0} x");
        return 0;
    }

    static Result Play(string scene, double seconds)
    {
        double game = 0, wall = 0, loads = 0;
        int plays = 0;
        while (game < seconds - 1e-6)
        {
            long loadStart = Stopwatch.GetTimestamp();
            BenchScene.Open(scene, seed: 1 + plays);
            loads += Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;
            plays++;
            var host = new HeadlessHost();
            var time = World.Current.Time;
            double before = time.GameTime;
            long start = Stopwatch.GetTimestamp();
            host.Step(2);
            BenchScene.KeepRiding();
            while (!BenchScene.LevelEnded() && game + time.GameTime - before < seconds)
                host.Step();
            wall += Stopwatch.GetElapsedTime(start).TotalSeconds;
            game += time.GameTime - before;
        }
        return new Result(game, wall, plays, loads / plays);
    }

    static void Print(string name, Result r)
    {
        Console.WriteLine($"{name}_game_seconds: {r.GameSeconds:F0} s");
        Console.WriteLine($"{name}_wall_seconds: {r.WallSeconds:F2} s");
        Console.WriteLine($"{name}_plays: {r.Plays} count");
        Console.WriteLine($"{name}_load_ms: {r.LoadMs:F0} ms");
    }
}
