namespace Lanesplit.Engine.Core;

/// <summary>
/// One frame of the engine, the same for the window and the headless host:
/// input → physics ticks (FixedUpdate, step, contacts) → Start → Update → routines and delayed calls
/// → LateUpdate, tweens → draw → end-of-frame routines → destroys → the world's services (the store saves) → scene load → a crash handed over by another thread.
/// </summary>
public static class GameLoop
{
    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> real seconds; the host draws in <paramref name="render"/>.</summary>
    public static void RunFrame(float realDeltaTime, Action? render = null)
    {
        var world = World.Current;
        var t = world.Time;
        // A replay runs each frame for the time its ride's frame took; a recording keeps that time.
        t.InFrame = true;
        realDeltaTime = world.Replay.BeginFrame(realDeltaTime);
        float real = Math.Clamp(float.IsFinite(realDeltaTime) ? realDeltaTime : 0f, 0f, t.MaximumDeltaTime);
        if (t.FramesToSettle > 0)
        {
            // Building a scene and uploading its meshes take a while; counting that time would hand
            // the first frames' forces a long frame time and fling the bike.
            real = Math.Min(real, GameClock.FrameAfterLoad);
            t.FramesToSettle--;
        }
        t.FrameCount++;
        t.UnscaledDeltaTime = real;
        t.RealTime += real;
        t.DeltaTime = t.IsHeld ? 0f : real * t.TimeScale;
        t.GameTime += t.DeltaTime;

        world.RunPreUpdate();
        world.RunStarts();
        world.RunFixed(t.DeltaTime);
        world.RunStarts();
        world.RunUpdate();
        world.Scheduler.RunFrame();
        world.RunLateUpdate();
        if (render is not null)
        {
            try
            {
                render();
            }
            catch (Exception e)
            {
                Log.Exception("drawing", e);
            }
        }
        world.Scheduler.RunEndOfFrame();
        world.EndFrame();
        world.EndFrameServices();
        world.ProcessSceneLoad();
        world.Replay.EndFrame();
        t.InFrame = false;
        world.RaiseFrameEnded();
        // A crash on another thread waited for this frame to finish and save; now it ends the loop.
        CrashHandler.ThrowIfEscaped(world);
    }
}
