using Lanesplit.Engine.Core;
using Lanesplit.Engine.Services;
using EnginePrefs = Lanesplit.Engine.Prefs.Prefs;

namespace Lanesplit.CrashProbe;

/// <summary>
/// Runs the game exactly as its executable does (<c>CrashProbe FAULT game-options…</c>) with a
/// <see cref="FaultyBehaviour"/> added to the first scene. FAULT is "thread" (a thread the
/// behaviour starts throws), "stuck" (the same, while the frame loop waits for that thread), "loop" (a throw escapes the frame loop) or "ad" (an ad network
/// callback throws), at <see cref="FaultyBehaviour.FaultFrame"/>; before that the behaviour
/// writes <see cref="FaultyBehaviour.CoinsKey"/> so the test can see the store survived, and logs
/// more lines than a crash file keeps.
/// </summary>
public static class CrashProbe
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is not ("thread" or "stuck" or "loop" or "ad"))
        {
            Console.Error.WriteLine("usage: CrashProbe thread|stuck|loop|ad GAME-OPTIONS...");
            return 2;
        }
        string fault = args[0];
        bool added = false;
        // The app makes its world as it starts; the probe joins it once the first frame of the first scene is over.
        SceneManager.SceneLoaded += _ =>
        {
            if (added)
                return;
            added = true;
            var world = World.Current;
            void AddProbe()
            {
                world.FrameEnded -= AddProbe;
                new GameObject("CrashProbe").AddComponent(new FaultyBehaviour { Fault = fault });
            }
            world.FrameEnded += AddProbe;
        };
        return App.Program.Main(args[1..]);
    }
}

public sealed class FaultyBehaviour : Behaviour
{
    public const int FaultFrame = 20;
    public const string CoinsKey = "ProbeCoins";
    public const int Coins = 4321;
    public const int FillerLines = 250;

    public string Fault = "thread";
    int frames;

    protected override void Update()
    {
        frames++;
        if (frames == FaultFrame - 1)
        {
            EnginePrefs.SetInt(CoinsKey, Coins);
            // More lines than a crash file keeps.
            for (int i = 0; i < FillerLines; i++)
                Log.Trace($"probe: filler {i}");
        }
        if (frames != FaultFrame)
            return;
        Log.Trace($"probe: forcing a fault ({Fault})");
        switch (Fault)
        {
            case "thread":
                new Thread(() => throw new InvalidOperationException("probe: the worker thread failed")) { Name = "ProbeWorker" }.Start();
                break;
            case "stuck":
                // The frame loop waits for the thread that dies, so it never takes the crash over.
                var worker = new Thread(() => throw new InvalidOperationException("probe: the worker thread failed")) { Name = "ProbeWorker" };
                worker.Start();
                worker.Join();
                break;
            case "loop":
                World.Current.FrameEnded += () => throw new InvalidOperationException("probe: the frame loop failed");
                break;
            case "ad":
                AdNetwork.Current.Initialize(_ => throw new InvalidOperationException("probe: the ad callback failed"));
                break;
        }
    }
}
