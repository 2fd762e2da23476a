using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Hosting;

/// <summary>
/// Runs the engine loop with a fixed frame time, nothing drawn and nothing heard: time advances
/// per frame, not by the wall clock, so headless runs go as fast as the CPU allows and 600 frames
/// are exactly 10 s of game time.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(float frameTime = 1f / 60f)
    {
        FrameTime = frameTime;
    }

    public float FrameTime { get; set; }

    /// <summary>Raised before each frame with the number of the frame about to run (input scripts feed here).</summary>
    public event Action<long>? BeforeFrame;

    /// <summary>Runs frames one after another.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            BeforeFrame?.Invoke(World.Current.Time.FrameCount + 1);
            GameLoop.RunFrame(FrameTime);
        }
    }

    /// <summary>Runs frames until that much real (frame) time has passed.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until the condition holds or the frame limit is reached; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }
}
