using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;

namespace Lanesplit.App;

/// <summary>
/// When a run ends: a frame or game-time limit, a quit, or — for runs nobody plays by hand — a
/// while after the level's result. A window the player plays in only ends by the player's EXIT,
/// closing the window or Ctrl+Q, so the end panels stay up for as long as the player wants.
/// </summary>
public sealed class StopCondition(AppOptions options, double? defaultSeconds)
{
    long resultFrame = -1;
    double lastGameTime = -1;
    long lastAdvanceFrame;

    /// <summary>
    /// A headless run whose game time stands still this many frames (ten minutes at 60 fps) ends:
    /// nobody is there to close the full-screen ad or end the pause that holds it.
    /// </summary>
    public const long StillFramesLimit = 36_000;

    /// <summary>
    /// Headless runs, and window runs given a frame, time or input-script limit, are unattended:
    /// a finished level stops game time, so they end a little after the result is known.
    /// </summary>
    public static bool StopsAfterResult(AppOptions options) =>
        options.Headless || options.Frames is not null || options.Seconds is not null || options.InputScript is not null;

    public bool ShouldStop()
    {
        var time = World.Current.Time;
        if (Application.QuitRequested)
            return true;
        if (options.Frames is long frames && time.FrameCount >= frames)
            return true;
        double? seconds = options.Seconds ?? defaultSeconds;
        if (seconds is double s && time.GameTime >= s - 1e-9)
            return true;
        if (options.Headless && seconds is not null && StoodStill(time))
            return true;
        if (!StopsAfterResult(options))
            return false;
        if (resultFrame < 0 && RunReportSources.Level?.Invoke()?.Result is not null)
            resultFrame = time.FrameCount;
        return resultFrame >= 0 && time.FrameCount - resultFrame >= GameApp.FramesAfterResult;
    }

    bool StoodStill(GameClock time)
    {
        if (time.GameTime != lastGameTime)
        {
            lastGameTime = time.GameTime;
            lastAdvanceFrame = time.FrameCount;
            return false;
        }
        if (time.FrameCount - lastAdvanceFrame < StillFramesLimit)
            return false;
        Log.Warning($"run: game time has stood still for {StillFramesLimit} frames at {time.GameTime:0.##} s (a full-screen ad or a pause nobody closes); the run ends here");
        return true;
    }
}
