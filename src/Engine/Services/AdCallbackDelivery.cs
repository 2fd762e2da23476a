namespace Lanesplit.Engine.Services;

/// <summary>How the network hands its callbacks to the game.</summary>
public enum AdCallbackDelivery
{
    /// <summary>From a thread-pool timer, off the frame loop, after real seconds: what a mobile SDK does.</summary>
    ThreadPool,

    /// <summary>At the start of a frame once enough of the world's real time has passed (deterministic tests).</summary>
    FrameLoop,
}
