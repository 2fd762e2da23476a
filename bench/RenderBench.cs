using System.Diagnostics;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Rendering;
using Raylib_cs;

namespace Lanesplit.Bench;

/// <summary>
/// The game's frame against the floor, frame by frame in one window: the real window host plays
/// the Ride scene and the busiest level (autopilot, a fixed 1/60 s per frame so every run sees the
/// same frames) at 1280×720 and 1920×1080; once the ride is under way one frame is dumped (what the
/// renderer drew after culling), and from then on every game frame is followed by one frame of the
/// <see cref="FloorRenderer"/> replaying that dump. Each side's frame is timed from its start to its
/// picture shown; p50 and p99 of both and their ratios per scene and size, the worst p50 ratio last.
/// `--scale S` draws the game's scene at render scale S (the floor stays at full size), `--shots DIR`
/// saves the floor's picture of each dump, scene names (`Ride`, `Level20`) run only those.
/// Needs a display: <c>xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench -- render</c>.
/// </summary>
public static class RenderBench
{
    /// <summary>Frames before the dump: the briefing and countdown are over and the bike is at speed.</summary>
    const int WarmUpFrames = 480;

    /// <summary>Pairs run after the dump before timing starts, so both sides have their shaders and meshes.</summary>
    const int SettlePairs = 30;

    const int MeasuredPairs = 800;

    static readonly (string Scene, string Label)[] scenes = [("Ride", "ride"), (BenchScene.BusiestLevel, "level20")];
    static readonly (int Width, int Height, string Label)[] sizes = [(1280, 720, "720p"), (1920, 1080, "1080p")];

    sealed record Result(string Name, FrameDump Dump, int FloorDraws, double[] Game, double[] Floor, double GameDraws, double GameTriangles);

    public static int Run(string[] args)
    {
        if (!WindowHostDisplay.IsAvailable(out string reason))
        {
            Console.Error.WriteLine($"render: cannot open a window: {reason}. Run it under a virtual screen: xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run -c Release --project bench -- render");
            return 1;
        }
        string? shots = null;
        var only = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--shots" && i + 1 < args.Length)
                shots = args[++i];
            else if (args[i] == "--scale" && i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out float scale))
            {
                // The game's 3D at a share of the window; the floor stays at full size, so the ratio shows the saving.
                GraphicsQuality.SetRenderScale(scale);
                i++;
            }
            else
                only.Add(args[i]);
        }

        Console.WriteLine($"render_scale: {GraphicsQuality.RenderScale:F2} x");
        double worst = 0;
        foreach (var (scene, label) in scenes)
        {
            if (only.Count > 0 && !only.Contains(scene, StringComparer.OrdinalIgnoreCase))
                continue;
            foreach (var (width, height, size) in sizes)
            {
                var result = Measure(scene, $"{label}_{size}", width, height, shots);
                if (result is null)
                    return 1;
                worst = Math.Max(worst, Print(result));
            }
        }
        Console.WriteLine($"p50_ratio_worst: {worst:F2} x");
        return 0;
    }

    static Result? Measure(string scene, string name, int width, int height, string? shots)
    {
        BenchScene.Open(scene);
        var game = new List<double>(MeasuredPairs);
        var floorTimes = new List<double>(MeasuredPairs);
        var draws = new List<int>(MeasuredPairs);
        var triangles = new List<int>(MeasuredPairs);
        FrameDump? dump = null;
        FloorRenderer? floor = null;
        string? problem = null;
        int frame = 0;
        WindowHost? host = null;
        void Unload() => floor?.Unload();
        host = new WindowHost(new WindowHostOptions
        {
            Width = width,
            Height = height,
            Title = "Lanesplit render bench",
            VSync = false,
            TargetFps = -1,
            Mute = true,
            FixedFrameTime = 1f / 60f,
            // Runs after each game frame is shown: the floor's frame goes in between two game frames.
            StopWhen = () =>
            {
                frame++;
                if (frame == 2)
                    BenchScene.KeepRiding();
                if (frame < WarmUpFrames)
                    return false;
                var renderer = host!.Renderer!;
                if (dump is null)
                {
                    dump = FrameDump.Capture(renderer, out problem);
                    if (dump is null)
                        return true;
                    floor = new FloorRenderer(dump);
                    if (shots is not null)
                        SaveFloorShot(floor, Path.Combine(shots, name + "_floor.png"));
                    return false;
                }
                bool timed = frame >= WarmUpFrames + SettlePairs;
                if (timed)
                {
                    game.Add(host.LastFrameMs);
                    draws.Add(renderer.Stats.DrawCalls);
                    triangles.Add(renderer.Stats.Triangles);
                }
                long start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                floor!.Draw();
                Raylib.EndDrawing();
                if (timed)
                    floorTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                return game.Count >= MeasuredPairs || BenchScene.LevelEnded();
            },
        });
        BenchScene.Compose(host);
        host.Closing += Unload;
        if (host.Run() != 0)
            return null;
        if (dump is null || game.Count == 0)
        {
            Console.Error.WriteLine($"render: {scene} at {width}x{height}: {problem ?? "no frames were measured"}");
            return null;
        }
        return new Result(name, dump, floor!.DrawCalls, game.ToArray(), floorTimes.ToArray(), Median(draws), Median(triangles));
    }

    static void SaveFloorShot(FloorRenderer floor, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Raylib.BeginDrawing();
        floor.Draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }

    /// <summary>Prints one scene and size; returns its p50 ratio.</summary>
    static double Print(Result r)
    {
        double gameP50 = Percentile(r.Game, 0.50), gameP99 = Percentile(r.Game, 0.99);
        double floorP50 = Percentile(r.Floor, 0.50), floorP99 = Percentile(r.Floor, 0.99);
        string n = r.Name;
        Console.WriteLine($"{n}_pairs: {r.Game.Length} frames");
        Console.WriteLine($"{n}_dump_meshes: {r.Dump.Draws.Count} count");
        Console.WriteLine($"{n}_dump_triangles: {r.Dump.Triangles} count");
        Console.WriteLine($"{n}_dump_game_draws: {r.Dump.GameStats.DrawCalls} count");
        Console.WriteLine($"{n}_floor_draws: {r.FloorDraws} count");
        Console.WriteLine($"{n}_game_draws_p50: {r.GameDraws:F0} count");
        Console.WriteLine($"{n}_game_triangles_p50: {r.GameTriangles:F0} count");
        Console.WriteLine($"{n}_game_p50_ms: {gameP50:F2} ms");
        Console.WriteLine($"{n}_floor_p50_ms: {floorP50:F2} ms");
        Console.WriteLine($"{n}_game_p99_ms: {gameP99:F2} ms");
        Console.WriteLine($"{n}_floor_p99_ms: {floorP99:F2} ms");
        Console.WriteLine($"{n}_p99_ratio: {gameP99 / floorP99:F2} x");
        Console.WriteLine($"{n}_p50_ratio: {gameP50 / floorP50:F2} x");
        return gameP50 / floorP50;
    }

    /// <summary>The value below which <paramref name="q"/> of the samples lie (nearest rank).</summary>
    internal static double Percentile(IReadOnlyCollection<double> samples, double q)
    {
        var sorted = samples.Order().ToArray();
        if (sorted.Length == 0)
            return double.NaN;
        int rank = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    static double Median(List<int> values) => values.Count == 0 ? 0 : Percentile(values.ConvertAll(static v => (double)v), 0.5);
}
