using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;

namespace Lanesplit.App;

/// <summary>When a run ends: a frame or game-time limit, a quit, or a while after the level's result.</summary>
public sealed class StopCondition(AppOptions options, double? defaultSeconds)
{
    long resultFrame = -1;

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
        // A finished level stops game time, so the run ends a little after its result is known.
        if (resultFrame < 0 && RunReportSources.Level?.Invoke()?.Result is not null)
            resultFrame = time.FrameCount;
        return resultFrame >= 0 && time.FrameCount - resultFrame >= GameApp.FramesAfterResult;
    }
}
