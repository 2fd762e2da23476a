/*
 * Drives the game's command line in-process through GameApp.Run and judges it by exit code and by
 * the JSON report it writes. Bad options must give code 2; the other tests run a scene or level
 * headless, then parse the report for frames, game time and distance ridden. Each test keeps its
 * store, report and log in a temporary folder that OnDispose deletes.
 */
using System.Text.Json;
using Lanesplit.App;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>
/// Runs beside other test classes, so a test that redirects the console or changes other
/// process-wide state belongs in the ProcessWide collection instead.
/// </summary>
public class CommandLineTest : HeadlessWorld
{
    readonly string folder = Directory.CreateTempSubdirectory("lanesplit-cli-").FullName;
    readonly Func<string, string?> environment;

    public CommandLineTest()
    {
        // Points the game's data home at the test folder, which is why the log is later found
        // beneath it.
        environment = RunEnvironment.WithDataHome(folder);
    }

    protected override void OnDispose()
    {
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seconds", "-3")]
    [InlineData("--seconds")]
    [InlineData("--level", "x")]
    [InlineData("--seed", "1.5")]
    [InlineData("--frame-time", "0")]
    [InlineData("--frame-time", "0.5")]
    [InlineData("--frame-time", "NaN")]
    [InlineData("--render-scale", "0.2")]
    [InlineData("--render-scale", "1.5")]
    [InlineData("--render-scale")]
    [InlineData("--headless", "--scene", "NoSuchScene", "--frames", "1")]
    [InlineData("--headless", "--level", "999", "--frames", "1")]
    [InlineData("--scene", "Sandbox", "--level", "1")]
    [InlineData("--headless", "--scene", "Sandbox", "--input-script", "/no/such/script.txt", "--frames", "1")]
    [InlineData("--replay")]
    [InlineData("--headless", "--replay", "/no/such/ride.lsreplay")]
    [InlineData("--headless", "--replay", "ride.lsreplay", "--level", "1")]
    [InlineData("--headless", "--replay", "ride.lsreplay", "--autopilot")]
    public void Bad_options_exit_with_code_2(params string[] args)
    {
        // Only the code is checked here. NaN has its own case because every ordered comparison
        // with it is false, so a plain "too small or too large" test would let it through.
        Assert.Equal(2, GameApp.Run(args, environment));
    }

    [Fact]
    public void Headless_run_writes_a_report_of_the_frames_it_ran()
    {
        string report = Path.Combine(folder, "r.json");
        string prefs = Path.Combine(folder, "p.json");
        int exit = GameApp.Run(["--headless", "--scene", "Sandbox", "--frames", "600", "--prefs", prefs, "--report", report], environment);
        Assert.Equal(0, exit);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal("Sandbox", root.GetProperty("scene").GetString());
        Assert.Equal(600, root.GetProperty("frames").GetInt64());
        // 600 frames at the default 1/60 s make 10 s, compared to two decimals because the sum of
        // frame times may be slightly off.
        Assert.Equal(10.0, root.GetProperty("gameSeconds").GetDouble(), 2);
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(GameVersion.Text, root.GetProperty("version").GetString());
        // The banner must be the very first line, so anything logged ahead of it fails the test.
        Assert.Equal(GameVersion.Banner, File.ReadLines(Path.Combine(folder, DataPaths.AppFolderName, "lanesplit.log")).First());
        // Checks presence only: a key whose value is null still passes.
        foreach (var key in new[] { "wallSeconds", "frameMs", "exceptions", "peakObjects", "finalObjects", "analytics", "level", "player", "prefs" })
            Assert.True(root.TryGetProperty(key, out _), $"report lacks {key}");
        // The sandbox logs no event: its list is empty, never null.
        Assert.Equal(JsonValueKind.Array, root.GetProperty("analytics").ValueKind);
        Assert.Equal(0, root.GetProperty("analytics").GetArrayLength());
    }

    [Fact]
    public void Seconds_limit_counts_game_time()
    {
        string report = Path.Combine(folder, "r.json");
        Assert.Equal(0, GameApp.Run(["--headless", "--scene", "Sandbox", "--seconds", "2", "--prefs", Path.Combine(folder, "p.json"), "--report", report], environment));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // 2 s of game time at 60 frames a second is 120 frames, however long the run takes on the
        // wall clock.
        Assert.Equal(120, doc.RootElement.GetProperty("frames").GetInt64());
    }

    [Fact]
    public void Frame_time_sets_the_game_time_of_each_frame()
    {
        string report = Path.Combine(folder, "r.json");
        // 0.0078125 is 1/128, which binary floating point holds exactly, so the frame times add up
        // without rounding and 2 s is exactly 256 frames. A step such as 0.01 could end a frame
        // early or late.
        Assert.Equal(0, GameApp.Run(["--headless", "--scene", "Sandbox", "--frame-time", "0.0078125", "--seconds", "2", "--prefs", Path.Combine(folder, "p.json"), "--report", report], environment));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(256, doc.RootElement.GetProperty("frames").GetInt64());
    }

    [Fact]
    public void Autopilot_option_rides_the_level_it_opens()
    {
        string report = Path.Combine(folder, "r.json");
        Assert.Equal(0, GameApp.Run(["--headless", "--level", "1", "--autopilot", "--seconds", "20", "--prefs", Path.Combine(folder, "p.json"), "--report", report], environment));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        double distance = doc.RootElement.GetProperty("player").GetProperty("distance").GetDouble();
        // 100 m in 20 s is an average of only 5 m/s: enough to show that the bike is being ridden,
        // without tying the test to an exact pace.
        Assert.True(distance > 100, $"the bot rode {distance} m in 20 s");
    }
}
