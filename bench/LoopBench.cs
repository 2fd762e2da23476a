/*
 * Steps three worlds in turn: one full of trivial behaviours, an empty one, and the Sandbox scene.
 * Each starts with a World.Reset, gets its own HeadlessHost and runs some untimed frames before
 * the stopwatch counts. The first two are subtracted to price one Update call.
 */
using System.Diagnostics;
using Lanesplit.Content;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;

namespace Lanesplit.Bench;

/// <summary>Engine overhead: cost of an update call, allocation per frame, headless Sandbox speed.</summary>
public static class LoopBench
{
    /// <summary>
    /// The body is a single increment, so the time measured is nearly all the engine's cost of
    /// reaching Update.
    /// </summary>
    sealed class Trivial : Behaviour
    {
        public int ticks;
        protected internal override void Update() => ticks++;
    }

    public static int Run(string[] args)
    {
        const int behaviours = 10_000;
        World.Reset();
        Engine.Prefs.Prefs.UseInMemory();
        var host = new HeadlessHost();
        for (int i = 0; i < behaviours; i++)
            new GameObject("b" + i).AddComponent<Trivial>();
        host.Step(200);

        // An empty world gives the fixed cost of a frame, so the per-call figure is only the calls.
        const int frames = 2000;
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        double fullMs = sw.Elapsed.TotalMilliseconds;

        // Allocation gets its own run of frames, with the behaviours still alive, so reading the
        // counter adds nothing to fullMs.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        host.Step(frames);
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        World.Reset();
        var empty = new HeadlessHost();
        empty.Step(200);
        sw.Restart();
        empty.Step(frames);
        double emptyMs = sw.Elapsed.TotalMilliseconds;
        // Milliseconds become nanoseconds, spread over 2000 × 10,000 = 20 million calls: a 40 ms
        // difference gives 2 ns.
        double nsPerUpdate = (fullMs - emptyMs) * 1e6 / ((double)frames * behaviours);

        World.Reset();
        GameContent.RegisterAll();
        SceneManager.LoadSceneImmediate("Sandbox");
        var sandbox = new HeadlessHost();
        sandbox.Step(300);
        const int sandboxFrames = 60_000;
        sw.Restart();
        sandbox.Step(sandboxFrames);
        double sandboxFps = sandboxFrames / sw.Elapsed.TotalSeconds;

        Console.WriteLine($"bytes_per_frame: {allocated / (double)frames:F1} B");
        Console.WriteLine($"sandbox_fps: {sandboxFps:F0} frames/s");
        Console.WriteLine($"ns_per_update: {nsPerUpdate:F1} ns");
        return 0;
    }
}
