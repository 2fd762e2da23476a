/*
 * Clicks Pause three seconds into level 1 with nothing in the script to resume, then checks from
 * the report that the run ended normally although it never reached the 30 game seconds it was
 * given.
 */
using System.Text.Json;
using Lanesplit.App;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>A headless run whose game time a pause holds, with nobody there to end it, ends by itself.</summary>
public sealed class HeldRunTest : HeadlessWorld
{
    readonly string folder = Directory.CreateTempSubdirectory("lanesplit-held-").FullName;
    readonly Func<string, string?> environment;

    public HeldRunTest() => environment = RunEnvironment.WithDataHome(folder);

    protected override void OnDispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_headless_run_held_by_a_pause_nobody_ends_stops_instead_of_spinning_forever()
    {
        string report = Path.Combine(folder, "r.json");
        string script = Path.Combine(folder, "pause.txt");
        File.WriteAllText(script, "@3s click Pause\n");
        Assert.Equal(0, GameApp.Run(["--headless", "--level", "1", "--seed", "1", "--seconds", "30", "--input-script", script, "--prefs", Path.Combine(folder, "p.json"), "--report", report], environment));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.InRange(doc.RootElement.GetProperty("gameSeconds").GetDouble(), 2.9, 3.1);
        // Frames go on counting while game time stands still, and the limit on still frames is
        // what ends the run. The 3 s before the pause add roughly 180 frames at 60 a second, which
        // the margin of 400 covers.
        Assert.InRange(doc.RootElement.GetProperty("frames").GetInt64(), StopCondition.StillFramesLimit, StopCondition.StillFramesLimit + 400);
    }
}
