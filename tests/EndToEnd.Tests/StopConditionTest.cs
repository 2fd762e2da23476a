/*
 * Steps a bare headless host, with no game scene, and asks a StopCondition built from parsed
 * options whether the run should end. The level result is faked through RunReportSources.Level,
 * and quitting goes through Application, whose quit request is reset before each use.
 */
using Lanesplit.App;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>
/// Who ends a run once a level has its result: unattended runs stop a little later, a window the
/// player plays in keeps its end panel up until the player leaves.
/// </summary>
public sealed class StopConditionTest : HeadlessWorld
{
    [Theory]
    [InlineData(false, "--level", "1")]
    [InlineData(false, "--level", "1", "--autopilot")]
    [InlineData(false, "--windowed", "--mute")]
    [InlineData(true, "--headless", "--level", "1")]
    [InlineData(true, "--level", "1", "--frames", "100000")]
    [InlineData(true, "--level", "1", "--seconds", "5000")]
    [InlineData(true, "--level", "1", "--input-script", "play.txt")]
    public void Only_unattended_runs_stop_after_a_level_result(bool stops, params string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        Assert.Null(error);
        World.Reset();
        Application.ResetQuit();
        var host = new HeadlessHost();
        string? result = null;
        // The lambda captures the local variable, so assigning result below is what makes the
        // level report its end.
        RunReportSources.Level = () => new LevelReport(1, result, null);
        var stop = new StopCondition(options, null);

        host.Step(30);
        Assert.False(stop.ShouldStop());
        result = "failed";
        // Five times the usual delay gives a window run ample chance to stop wrongly; an
        // unattended run leaves the loop early.
        for (int i = 0; i < GameApp.FramesAfterResult * 5; i++)
        {
            host.Step(1);
            if (stop.ShouldStop())
                break;
        }

        Assert.Equal(stops, stop.ShouldStop());
        // The world was reset, so the count holds the 30 frames before the result plus the delay,
        // with one frame of slack.
        if (stops)
            Assert.InRange(World.Current.Time.FrameCount, 30 + GameApp.FramesAfterResult, 31 + GameApp.FramesAfterResult);
    }

    [Fact]
    public void A_quit_ends_any_run()
    {
        var options = AppOptions.Parse(["--level", "1"], out _);
        World.Reset();
        Application.ResetQuit();
        var stop = new StopCondition(options, null);
        Assert.False(stop.ShouldStop());
        Application.Quit();
        Assert.True(stop.ShouldStop());
        // Withdraws the request so that it does not end runs started by later tests.
        Application.ResetQuit();
    }
}
