namespace Lanesplit.Engine.Services;

/// <summary>How the network hands its callbacks to the game.</summary>
public enum AdCallbackDelivery
{
    /// <summary>On a thread-pool thread between frames, off the frame loop: what a mobile SDK does.</summary>
    ThreadPool,

    /// <summary>On the frame loop at the start of a frame (tests that want every callback on the loop's thread).</summary>
    FrameLoop,
}
