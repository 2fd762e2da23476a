using System.Text.Json;
using System.Text.Json.Nodes;
using Lanesplit.App;
using Lanesplit.Content;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Replay;
using Lanesplit.Game.Replays;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>
/// A recorded ride plays again exactly: the same result, distance, near misses and final saved
/// state, at the headless host's even frames and at a window's uneven ones; a file that is no
/// replay of this game is refused with one line.
/// </summary>
public sealed class ReplayTest : HeadlessWorld
{
    readonly string folder = Directory.CreateTempSubdirectory("lanesplit-replay-").FullName;
    readonly Func<string, string?> environment;

    public ReplayTest()
    {
        environment = RunEnvironment.WithDataHome(folder);
    }

    protected override void OnDispose()
    {
        Directory.Delete(folder, recursive: true);
    }

    // What a replay cannot share with its ride: how long the machine took, and the bot's own objects.
    static readonly string[] RunOnly = ["wallSeconds", "frameMs", "peakObjects", "finalObjects"];

    [Fact]
    public void A_replayed_level_run_reports_what_the_run_reported()
    {
        string ride = Path.Combine(folder, "ride.json"), again = Path.Combine(folder, "again.json"), file = Path.Combine(folder, "ride.lsreplay");
        Assert.Equal(0, GameApp.Run(["--headless", "--level", "1", "--autopilot", "--seed", "5", "--report", ride, "--record", file], environment));
        Assert.Equal(0, GameApp.Run(["--headless", "--replay", file, "--report", again], environment));

        var first = Comparable(ride);
        Assert.Equal("completed", first["level"]!["result"]!.GetValue<string>());
        Assert.Equal(first.ToJsonString(), Comparable(again).ToJsonString());
        // The ride was kept in the data folder too, as the latest ride and as the level's best.
        var kept = Path.Combine(folder, DataPaths.AppFolderName, "replays");
        Assert.Single(Directory.GetFiles(kept, "ride-*" + ReplayLibrary.Extension));
        Assert.True(File.Exists(Path.Combine(kept, "best-Level1" + ReplayLibrary.Extension)));
    }

    static JsonObject Comparable(string report)
    {
        var root = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        foreach (var key in RunOnly)
            root.Remove(key);
        return root;
    }

    [Theory]
    [InlineData(1f / 60f, 0f)]
    [InlineData(1f / 60f, 0.45f)]
    [InlineData(1f / 30f, 0.3f)]
    public void A_ride_at_window_like_frame_times_plays_again_as_it_ended(float frameTime, float jitter)
    {
        GameRandom.Seed(11);
        GameContent.RegisterAll();
        GameContent.SetUpWorld();
        GameContent.RecordRides(Path.Combine(folder, "replays"));
        GameContent.EnableAutopilot();
        AttachInput();
        SceneManager.LoadSceneImmediate(GameContent.PrepareLevel(3)!);
        // A window's frames: uneven, now and then a long one, each a whole tick as the window host measures them.
        var uneven = new Random(4);
        for (int i = 0; i < 1500; i++)
        {
            float dt = frameTime * (1f + jitter * (float)(uneven.NextDouble() * 2 - 1));
            if (jitter > 0 && i % 200 == 199)
                dt = 0.09f;
            Host.FrameTime = MathF.Round(dt * 16384f) / 16384f;
            Frames(1);
        }
        var ended = Ended();
        var replay = World.Replay.Finish()!;
        Assert.Equal(1500, replay.FrameCount);

        // As --replay plays it: a world of its own, no bot, the recorded store in memory.
        var world = World.Reset();
        GameContent.SetUpWorld();
        GameContent.RecordRides(Path.Combine(folder, "replays"));
        var host = new Engine.Hosting.HeadlessHost();
        Engine.Input.InputHosting.AttachHeadless(host);
        world.Replay.Play(replay);
        while (!world.Replay.PlaybackEnded && world.Replay.Diverged is null)
            host.Step();

        Assert.Null(world.Replay.Diverged);
        Assert.Equal(ended, Ended());
        world.Replay.StopPlayback();
    }

    [Fact]
    public void Watch_replay_plays_the_ride_again_in_its_world_and_pays_nothing()
    {
        GameRandom.Seed(8);
        GameContent.RegisterAll();
        GameContent.SetUpWorld();
        GameContent.RecordRides(Path.Combine(folder, "replays"));
        GameContent.EnableAutopilot();
        AttachInput();
        // A ride after another scene, as a player's comes after the garage.
        SceneManager.LoadSceneImmediate("Sandbox");
        Frames(30);
        SceneManager.LoadSceneImmediate(GameContent.PrepareLevel(1)!);
        var uneven = new Random(9);
        for (int i = 0; i < 3100; i++)
        {
            Host.FrameTime = MathF.Round((1f / 60f) * (0.6f + 0.8f * (float)uneven.NextDouble()) * 16384f) / 16384f;
            Frames(1);
        }
        var ride = Ride();
        Assert.StartsWith("completed|", ride);
        var store = Prefs.Current;
        var saved = store.Snapshot();
        var replay = World.Replay.Finish()!;
        int coins = Prefs.GetInt("Coins");

        World.Replay.Play(replay);
        Assert.NotSame(store, Prefs.Current);
        while (!World.Replay.PlaybackEnded && World.Replay.Diverged is null)
            Frames(1);

        Assert.Null(World.Replay.Diverged);
        Assert.Equal(ride, Ride());
        World.Replay.StopPlayback();
        Assert.Same(store, Prefs.Current);
        Assert.Equal(coins, Prefs.GetInt("Coins"));
        Assert.Equal(saved, store.Snapshot());
    }

    [Fact]
    public void A_build_that_rides_the_recording_differently_stops_where_it_parts_and_says_so()
    {
        string file = Path.Combine(folder, "ride.lsreplay");
        Assert.Equal(0, GameApp.Run(["--headless", "--level", "1", "--autopilot", "--seed", "6", "--frames", "900", "--record", file], environment));
        var ride = ReplayFile.TryLoad(file, out string problem) ?? throw new InvalidOperationException(problem);

        var world = World.Reset();
        GameContent.RegisterAll();
        GameContent.RecordRides(Path.Combine(folder, "replays"));
        var host = new Engine.Hosting.HeadlessHost();
        Engine.Input.InputHosting.AttachHeadless(host);
        world.Replay.Play(ride);
        // This build steps its physics a little more often than the recording's did.
        world.Time.FixedDeltaTime = 0.019f;
        while (!world.Replay.PlaybackEnded && world.Replay.Diverged is null)
            host.Step();

        Assert.NotNull(world.Replay.Diverged);
        int at = world.Replay.FramesPlayed;
        host.Step(10);
        // Stopped there: no more recorded frames are played, and the world says why once.
        Assert.Equal(at, world.Replay.FramesPlayed);
        Assert.Single(world.Log.RecentLines(), line => line.Contains("rides the recording differently", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void A_ride_recorded_headless_plays_exactly_in_a_window_of_another_size(int width, int height)
    {
        // Recorded at the headless 1920×1080 screen, with the bot pressing the on-screen pedals.
        string file = Path.Combine(folder, "ride.lsreplay");
        Assert.Equal(0, GameApp.Run(["--headless", "--level", "1", "--autopilot", "--seed", "3", "--frames", "600", "--record", file], environment));
        var ride = ReplayFile.TryLoad(file, out string problem) ?? throw new InvalidOperationException(problem);

        var world = World.Reset();
        GameContent.RegisterAll();
        GameContent.RecordRides(Path.Combine(folder, "replays"));
        var host = new Engine.Hosting.HeadlessHost();
        Engine.Input.InputHosting.AttachHeadless(host);
        // What the window's UI renderer tells the UI each frame it draws: a window smaller than the ride's screen.
        world.Ui.WindowSize = new System.Numerics.Vector2(width, height);
        world.Replay.Play(ride);
        while (!world.Replay.PlaybackEnded && world.Replay.Diverged is null)
            host.Step();

        Assert.Null(world.Replay.Diverged);
        Assert.Equal(600, world.Replay.FramesPlayed);
        world.Replay.StopPlayback();
        // Once the replay is over the UI is the window's again.
        Assert.Equal(new System.Numerics.Vector2(width, height), Engine.UI.UiScreen.Size);
    }

    static string Ride()
    {
        var bike = RideReport.Snapshot();
        // The end panel's near misses are the ride's own count in the store; the run's traffic totals go on counting.
        return $"{Game.Core.SharedState.Current.PlayedLevel?.Result}|{bike?.Distance:R}|{bike?.X:R}|{Prefs.GetInt("NearMissed")}|{Prefs.GetInt("Coins")}";
    }

    static string Ended()
    {
        var level = Game.Core.SharedState.Current.PlayedLevel;
        var bike = RideReport.Snapshot();
        var prefs = string.Join(",", Prefs.Current.Snapshot().Select(static p => $"{p.Key}={p.Value}"));
        return $"{level?.Result}|{bike?.Distance:R}|{bike?.Speed:R}|{Game.Traffic.TrafficStats.NearMisses}|{prefs}";
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("truncated")]
    [InlineData("flipped")]
    [InlineData("newer")]
    [InlineData("huge-count")]
    public void A_corrupt_or_foreign_file_is_refused_with_one_line(string damage)
    {
        var good = RecordedBytes();
        byte[] bytes = damage switch
        {
            "empty" => [],
            "text" => "{\"scene\":\"Level1\"}"u8.ToArray(),
            "truncated" => good[..(good.Length / 2)],
            "flipped" => Flip(good, good.Length / 2),
            "newer" => Format(good, ReplayFile.FormatVersion + 1),
            _ => HugeCount(),
        };
        string path = Path.Combine(folder, damage + ".lsreplay");
        File.WriteAllBytes(path, bytes);

        Assert.Null(ReplayFile.TryLoad(path, out string problem));
        Assert.DoesNotContain('\n', problem);
        Assert.NotEmpty(problem);
        Assert.Equal(2, GameApp.Run(["--headless", "--replay", path], environment));
    }

    byte[] RecordedBytes()
    {
        string file = Path.Combine(folder, "short.lsreplay");
        Assert.Equal(0, GameApp.Run(["--headless", "--level", "1", "--autopilot", "--seed", "2", "--frames", "240", "--record", file], environment));
        return File.ReadAllBytes(file);
    }

    static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        copy[at + 1] ^= 0xA5;
        return copy;
    }

    static byte[] Format(byte[] bytes, int format)
    {
        var copy = (byte[])bytes.Clone();
        BitConverter.GetBytes(format).CopyTo(copy, 8);
        return copy;
    }

    /// <summary>A well-formed, correctly summed packing whose first text says it is two gigabytes long.</summary>
    static byte[] HugeCount()
    {
        using var packed = new MemoryStream();
        using (var deflate = new System.IO.Compression.DeflateStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            deflate.Write([0xFF, 0xFF, 0xFF, 0xFF, 0x07, 1, 2, 3]);
        var body = packed.ToArray();
        return [.. "LSREPLAY"u8, .. BitConverter.GetBytes(ReplayFile.FormatVersion), .. System.Security.Cryptography.SHA256.HashData(body), .. body];
    }
}
