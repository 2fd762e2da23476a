using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;

namespace Lanesplit.Bench;

/// <summary>
/// Managed bytes allocated per frame of steady play, every thread counted
/// (<see cref="GC.GetTotalAllocatedBytes(bool)"/>): the Ride scene, the longest mission with
/// traffic (level 7), the busiest level (level 20) and a free ride (level 100), each opened as the
/// command line opens it with the autopilot riding and a fixed 1/60 s per frame. A play counts
/// from 10 s in (briefing, countdown and the first road pieces done) to its last reading before its level
/// ends; a level that ends before the stretch is long enough is played again, its loads not
/// counted. Headless for two minutes of play per scene, then in the window host (under a display)
/// for thirty seconds. `alloc headless` or `alloc window` runs one half. Headline: the worst scene.
/// </summary>
public static class AllocBench
{
    const int WarmUpFrames = 600;

    /// <summary>Allocation is read once a second; the reading a second before a level's end closes the stretch.</summary>
    const int SampleEvery = 60;

    const int HeadlessFrames = 7200;
    const int WindowFrames = 1800;
    const int MaxPlays = 20;

    static readonly (string Scene, string Label)[] scenes =
    [
        ("Ride", "ride"),
        (BenchScene.LongMission, "level7"),
        (BenchScene.BusiestLevel, "level20"),
        (BenchScene.FreeRide, "level100"),
    ];

    /// <summary>Counts one play's steady stretch; fed once per frame.</summary>
    sealed class Stretch(int target)
    {
        long lastSample = -1;
        int framesAtSample;
        int frames;

        public long Bytes { get; private set; }
        public int Frames { get; private set; }
        public int Plays { get; set; }
        public bool Full => Frames >= target;

        public void BeginPlay()
        {
            frames = 0;
            lastSample = -1;
        }

        /// <summary>After a frame of the current play; true when the play should stop (full or ended).</summary>
        public bool AfterFrame()
        {
            frames++;
            if (BenchScene.LevelEnded())
                return true;
            if (frames < WarmUpFrames || (frames - WarmUpFrames) % SampleEvery != 0)
                return false;
            long now = GC.GetTotalAllocatedBytes(precise: true);
            if (lastSample >= 0)
            {
                Bytes += now - lastSample;
                Frames += frames - framesAtSample;
            }
            lastSample = now;
            framesAtSample = frames;
            return Full;
        }
    }

    public static int Run(string[] args)
    {
        bool headless = args.Length == 0 || args.Contains("headless");
        bool window = args.Length == 0 || args.Contains("window");
        double worst = 0;
        if (headless)
        {
            foreach (var (scene, label) in scenes)
            {
                var s = new Stretch(HeadlessFrames);
                while (!s.Full && s.Plays < MaxPlays)
                    PlayHeadless(scene, s);
                worst = Math.Max(worst, Print($"headless_{label}", s));
            }
        }
        if (window)
        {
            if (!WindowHostDisplay.IsAvailable(out string reason))
            {
                Console.Error.WriteLine($"alloc: no window figures ({reason}); run under xvfb-run for them");
            }
            else
            {
                foreach (var (scene, label) in scenes)
                {
                    var s = new Stretch(WindowFrames);
                    while (!s.Full && s.Plays < MaxPlays)
                    {
                        if (!PlayWindow(scene, s))
                            return 1;
                    }
                    worst = Math.Max(worst, Print($"window_{label}", s));
                }
            }
        }
        World.Reset();
        Console.WriteLine($"bytes_per_frame_worst: {worst:F0} B");
        return 0;
    }

    static void PlayHeadless(string scene, Stretch s)
    {
        BenchScene.Open(scene, seed: 1 + s.Plays);
        s.Plays++;
        s.BeginPlay();
        var host = new HeadlessHost();
        host.Step(2);
        BenchScene.KeepRiding();
        while (true)
        {
            host.Step();
            if (s.AfterFrame())
                return;
        }
    }

    static bool PlayWindow(string scene, Stretch s)
    {
        BenchScene.Open(scene, seed: 1 + s.Plays);
        s.Plays++;
        s.BeginPlay();
        int frame = 0;
        var host = new WindowHost(new WindowHostOptions
        {
            Title = "Lanesplit alloc bench",
            VSync = false,
            TargetFps = -1,
            FixedFrameTime = 1f / 60f,
            StopWhen = () =>
            {
                if (++frame == 2)
                    BenchScene.KeepRiding();
                return s.AfterFrame();
            },
        });
        BenchScene.Compose(host, sound: true);
        return host.Run() == 0;
    }

    static double Print(string name, Stretch s)
    {
        double perFrame = s.Frames > 0 ? s.Bytes / (double)s.Frames : double.NaN;
        Console.WriteLine($"{name}_frames: {s.Frames} frames");
        Console.WriteLine($"{name}_plays: {s.Plays} count");
        Console.WriteLine($"{name}_bytes_per_frame: {perFrame:F0} B");
        return double.IsNaN(perFrame) ? 0 : perFrame;
    }
}
