using System.Text.Json;
using Lanesplit.App;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;

namespace Lanesplit.EndToEnd.Tests;

public class CommandLineTest : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("lanesplit-cli-").FullName;

    public CommandLineTest()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder);
    }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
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
    public void Bad_options_exit_with_code_2(params string[] args)
    {
        Assert.Equal(2, GameApp.Run(args));
    }

    [Fact]
    public void Headless_run_writes_a_report_of_the_frames_it_ran()
    {
        string report = Path.Combine(folder, "r.json");
        string prefs = Path.Combine(folder, "p.json");
        // As in a fresh process, where nothing has logged an event yet.
        RunReportSources.Analytics = null;
        int exit = GameApp.Run(["--headless", "--scene", "Sandbox", "--frames", "600", "--prefs", prefs, "--report", report]);
        Assert.Equal(0, exit);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal("Sandbox", root.GetProperty("scene").GetString());
        Assert.Equal(600, root.GetProperty("frames").GetInt64());
        Assert.Equal(10.0, root.GetProperty("gameSeconds").GetDouble(), 2);
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(GameVersion.Text, root.GetProperty("version").GetString());
        Assert.Equal(GameVersion.Banner, File.ReadLines(Path.Combine(folder, DataPaths.AppFolderName, "lanesplit.log")).First());
        foreach (var key in new[] { "wallSeconds", "frameMs", "exceptions", "peakObjects", "finalObjects", "analytics", "level", "player", "prefs" })
            Assert.True(root.TryGetProperty(key, out _), $"report lacks {key}");
        // The sandbox logs no event: its list is empty, never null.
        Assert.Equal(JsonValueKind.Array, root.GetProperty("analytics").ValueKind);
        Assert.Equal(0, root.GetProperty("analytics").GetArrayLength());
    }

    [Fact]
    public void Version_option_prints_the_version_the_build_was_made_from()
    {
        var output = new StringWriter();
        var console = Console.Out;
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, GameApp.Run(["--version"]));
        }
        finally
        {
            Console.SetOut(console);
        }
        Assert.Equal($"Lanesplit {GameVersion.Text}", output.ToString().Trim());
        // Made from git describe (or the base version with "-dev" without git), not the SDK's full commit hash.
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Text);
        Assert.DoesNotMatch(@"\+[0-9a-f]{40}$", GameVersion.Text);
    }

    [Fact]
    public void Seconds_limit_counts_game_time()
    {
        string report = Path.Combine(folder, "r.json");
        Assert.Equal(0, GameApp.Run(["--headless", "--scene", "Sandbox", "--seconds", "2", "--prefs", Path.Combine(folder, "p.json"), "--report", report]));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(120, doc.RootElement.GetProperty("frames").GetInt64());
    }

    [Fact]
    public void A_headless_run_held_by_a_pause_nobody_ends_stops_instead_of_spinning_forever()
    {
        string report = Path.Combine(folder, "r.json");
        string script = Path.Combine(folder, "pause.txt");
        File.WriteAllText(script, "@3s click Pause\n");
        Assert.Equal(0, GameApp.Run(["--headless", "--level", "1", "--seed", "1", "--seconds", "30", "--input-script", script, "--prefs", Path.Combine(folder, "p.json"), "--report", report]));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.InRange(doc.RootElement.GetProperty("gameSeconds").GetDouble(), 2.9, 3.1);
        Assert.InRange(doc.RootElement.GetProperty("frames").GetInt64(), StopCondition.StillFramesLimit, StopCondition.StillFramesLimit + 400);
    }

    [Fact]
    public void Frame_time_sets_the_game_time_of_each_frame()
    {
        string report = Path.Combine(folder, "r.json");
        Assert.Equal(0, GameApp.Run(["--headless", "--scene", "Sandbox", "--frame-time", "0.0078125", "--seconds", "2", "--prefs", Path.Combine(folder, "p.json"), "--report", report]));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(256, doc.RootElement.GetProperty("frames").GetInt64());
    }

    [Fact]
    public void Autopilot_option_rides_the_level_it_opens()
    {
        string report = Path.Combine(folder, "r.json");
        Assert.Equal(0, GameApp.Run(["--headless", "--level", "1", "--autopilot", "--seconds", "20", "--prefs", Path.Combine(folder, "p.json"), "--report", report]));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        double distance = doc.RootElement.GetProperty("player").GetProperty("distance").GetDouble();
        Assert.True(distance > 100, $"the bot rode {distance} m in 20 s");
    }
}
