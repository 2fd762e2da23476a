using Lanesplit.Content;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Replay;

namespace Lanesplit.Bench;

/// <summary>
/// What recording a ride costs: managed bytes per frame of steady play on the longest mission
/// (level 7, the autopilot riding, 1/60 s frames) with and without the ride being recorded, back
/// to back in one process; the replay's size per minute of riding, packed as it is saved; and
/// whether the recording plays back to its end in a world of its own. Headline: the bytes per
/// frame recording adds (the play itself allocates a varying amount a frame, so a figure near 0
/// either way means none).
/// </summary>
public static class ReplayBench
{
    const int WarmUpFrames = 600;
    const int MeasuredFrames = 3600;

    public static int Run(string[] args)
    {
        string folder = Directory.CreateTempSubdirectory("lanesplit-replay-bench-").FullName;
        try
        {
            // A first pair warms the code up; the second pair is the one reported.
            Play(record: false, folder, out _);
            Play(record: true, folder, out _);
            double plain = Play(record: false, folder, out _);
            double recorded = Play(record: true, folder, out var ride);
            Console.WriteLine($"bytes_per_frame_plain: {plain:F1} B");
            Console.WriteLine($"bytes_per_frame_recording: {recorded:F1} B");
            double minutes = ride!.FrameCount / 60.0 / 60.0;
            Console.WriteLine($"replay_size_per_minute: {ride.ToBytes().Length / minutes / 1024.0:F2} KB");
            Console.WriteLine($"replay_plays_to_its_end: {(PlaysBack(ride) ? 1 : 0)}");
            Console.WriteLine($"bytes_per_frame_recording_adds: {recorded - plain:F1} B");
            return 0;
        }
        finally
        {
            World.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    static double Play(bool record, string folder, out ReplayFile? ride)
    {
        // As BenchScene opens a level, with the recording attached before the level loads.
        World.Reset();
        GameRandom.Seed(3);
        GameContent.RegisterAll();
        if (record)
            GameContent.RecordRides(folder);
        GameContent.EnableAutopilot();
        var host = new HeadlessHost();
        InputHosting.AttachHeadless(host);
        SceneManager.LoadSceneImmediate(GameContent.PrepareLevel(7)!);
        host.Step(WarmUpFrames);
        long before = GC.GetTotalAllocatedBytes(precise: true);
        host.Step(MeasuredFrames);
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
        ride = record ? World.Current.Replay.Finish() : null;
        return bytes / (double)MeasuredFrames;
    }

    static bool PlaysBack(ReplayFile ride)
    {
        var world = World.Reset();
        GameContent.RegisterAll();
        GameContent.RecordRides();
        var host = new HeadlessHost();
        InputHosting.AttachHeadless(host);
        world.Replay.Play(ride);
        while (!world.Replay.PlaybackEnded && world.Replay.Diverged is null)
            host.Step();
        return world.Replay.Diverged is null;
    }
}
