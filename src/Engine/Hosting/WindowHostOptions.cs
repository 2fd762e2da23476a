namespace Lanesplit.Engine.Hosting;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed record WindowHostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Lanesplit";

    /// <summary>Start full screen (borderless, at the monitor's size); F11 toggles either way.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Wait for the display's refresh between frames.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Frame rate cap when vsync is unavailable; 0 for none.</summary>
    public int TargetFps { get; init; }

    /// <summary>
    /// Advance each frame by this many seconds instead of the wall clock, as the headless host
    /// does, so a window run replays exactly (screenshots of two builds compared pixel by pixel).
    /// </summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>No sound: audio hooks are told so in <see cref="WindowHost.Opened"/>.</summary>
    public bool Mute { get; init; }

    /// <summary>Stop after this many frames (counted by the engine clock).</summary>
    public long? MaxFrames { get; init; }

    /// <summary>Stop once this much game time has passed.</summary>
    public double? MaxSeconds { get; init; }

    /// <summary>Stop when this returns true, checked after every frame.</summary>
    public Func<bool>? StopWhen { get; init; }

    /// <summary>Save a PNG of the final picture here when the run ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Filled with each frame's wall time, from the start of the frame to the picture shown.</summary>
    public FrameStats? Stats { get; init; }
}
