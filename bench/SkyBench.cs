using System.Numerics;
using Lanesplit.Content.World;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;
using Raylib_cs;

namespace Lanesplit.Bench;

/// <summary>
/// The frame of the busiest level at night in the rain against the same frame by day in the clear:
/// level 20 plays in one 1280×720 window (autopilot, a fixed 1/60 s per frame) and from the warm-up
/// on the look switches every frame, so the two sides take turns on the same stretch of road with
/// the same traffic. Each frame is timed from its start to its picture shown; a level that ends is
/// played again until both sides have their frames. p50 and p99 of each side and their ratios,
/// `night_rain_over_day_p50` last (target ≤ 1.2×). `--shots DIR` saves one picture of each side;
/// `--snow` lets the night's rain come down as snow, as it does in the snow environment.
/// Needs a display: <c>xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench -- sky</c>.
/// </summary>
public static class SkyBench
{
    const int WarmUpFrames = 480;

    /// <summary>Frames of each side after the first switch left out, so the night's shader variants are compiled and warm.</summary>
    const int SettlePairs = 30;

    const int MeasuredPairs = 800;

    const int MaxRounds = 4;

    /// <summary>Everything <see cref="SkyLook.Apply"/> changes, so the day can be put back exactly.</summary>
    sealed record Daylight(ColorRgba Top, ColorRgba Horizon, ColorRgba Fog, ColorRgba Ambient, FogMode Mode, float FogStart, float FogEnd,
        ColorRgba SunColour, float SunIntensity, Quaternion SunRotation)
    {
        public static Daylight Of(RenderSettings s, Light sun) =>
            new(s.SkyTopColor, s.SkyHorizonColor, s.FogColor, s.AmbientColor, s.FogMode, s.FogStart, s.FogEnd, sun.Color, sun.Intensity, sun.Transform.Rotation);

        public void Restore(RenderSettings s, Light sun)
        {
            s.SkyTopColor = Top;
            s.SkyHorizonColor = Horizon;
            s.FogColor = Fog;
            s.AmbientColor = Ambient;
            s.FogMode = Mode;
            s.FogStart = FogStart;
            s.FogEnd = FogEnd;
            s.NightLights = 0f;
            s.Wetness = 0f;
            s.Rain = 0f;
            s.Snow = 0f;
            s.SnowCover = 0f;
            sun.Color = SunColour;
            sun.Intensity = SunIntensity;
            sun.Transform.Rotation = SunRotation;
        }
    }

    public static int Run(string[] args)
    {
        if (!WindowHostDisplay.IsAvailable(out string reason))
        {
            Console.Error.WriteLine($"sky: cannot open a window: {reason}. Run it under a virtual screen: xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run -c Release --project bench -- sky");
            return 1;
        }
        string? shots = null;
        bool snow = false;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--shots" && i + 1 < args.Length)
                shots = args[++i];
            else if (args[i] == "--snow")
                snow = true;

        var day = new List<double>(MeasuredPairs);
        var night = new List<double>(MeasuredPairs);
        var dayDraws = new List<double>(MeasuredPairs);
        var nightDraws = new List<double>(MeasuredPairs);
        for (int round = 0; round < MaxRounds && day.Count < MeasuredPairs; round++)
        {
            if (!Play(day, night, dayDraws, nightDraws, round == 0 ? shots : null, snow))
                return 1;
        }
        if (day.Count == 0 || night.Count == 0)
        {
            Console.Error.WriteLine("sky: no frames were measured");
            return 1;
        }
        double dayP50 = RenderBench.Percentile(day, 0.5), nightP50 = RenderBench.Percentile(night, 0.5);
        double dayP99 = RenderBench.Percentile(day, 0.99), nightP99 = RenderBench.Percentile(night, 0.99);
        Console.WriteLine($"pairs: {Math.Min(day.Count, night.Count)} frames");
        Console.WriteLine($"night_falls_as: {(snow ? "snow" : "rain")}");
        Console.WriteLine($"day_clear_draws_p50: {RenderBench.Percentile(dayDraws, 0.5):F0} count");
        Console.WriteLine($"night_rain_draws_p50: {RenderBench.Percentile(nightDraws, 0.5):F0} count");
        Console.WriteLine($"day_clear_p50_ms: {dayP50:F2} ms");
        Console.WriteLine($"night_rain_p50_ms: {nightP50:F2} ms");
        Console.WriteLine($"day_clear_p99_ms: {dayP99:F2} ms");
        Console.WriteLine($"night_rain_p99_ms: {nightP99:F2} ms");
        Console.WriteLine($"night_rain_over_day_p99: {nightP99 / dayP99:F2} x");
        Console.WriteLine($"night_rain_over_day_p50: {nightP50 / dayP50:F2} x");
        return 0;
    }

    /// <summary>One play of level 20, the look switching every frame after the warm-up; false when the window failed.</summary>
    static bool Play(List<double> day, List<double> night, List<double> dayDraws, List<double> nightDraws, string? shots, bool snow)
    {
        BenchScene.Open(BenchScene.BusiestLevel);
        int frame = 0;
        bool nightShown = false;
        Daylight? daylight = null;
        WindowHost? host = null;
        host = new WindowHost(new WindowHostOptions
        {
            Width = 1280,
            Height = 720,
            Title = "Lanesplit sky bench",
            VSync = false,
            TargetFps = -1,
            Mute = true,
            FixedFrameTime = 1f / 60f,
            // Runs after each frame is shown: the frame just timed was drawn with the look set last time.
            StopWhen = () =>
            {
                frame++;
                if (frame == 2)
                    BenchScene.KeepRiding();
                if (frame < WarmUpFrames)
                    return false;
                var registry = RenderRegistry.Current;
                var settings = registry.Settings;
                var sun = registry.Sun;
                if (settings is null || sun is null)
                    return true;
                daylight ??= Daylight.Of(settings, sun);
                int pair = (frame - WarmUpFrames) / 2;
                if (pair >= SettlePairs && frame > WarmUpFrames)
                {
                    var stats = host!.Renderer!.Stats;
                    (nightShown ? night : day).Add(host.LastFrameMs);
                    (nightShown ? nightDraws : dayDraws).Add(stats.DrawCalls);
                    if (shots is not null && pair == SettlePairs)
                        Shot(Path.Combine(shots, nightShown ? "level20_night_rain.png" : "level20_day_clear.png"));
                }
                nightShown = !nightShown;
                daylight.Restore(settings, sun);
                if (nightShown)
                    SkyLook.Apply(settings, sun, TimeOfDay.Night, Weather.Rain, snowy: snow);
                return day.Count >= MeasuredPairs && night.Count >= MeasuredPairs || BenchScene.LevelEnded();
            },
        });
        BenchScene.Compose(host);
        return host.Run() == 0;
    }

    /// <summary>The picture just shown, from the front buffer's copy raylib keeps.</summary>
    static void Shot(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
