namespace Lanesplit.Engine.Hosting;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed record WindowHostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Lanesplit";

    /// <summary>The window's icon in a few sizes; the window system shows the one that fits. None: the system's default.</summary>
    public IReadOnlyList<WindowIcon> Icons { get; init; } = [];

    /// <summary>Start full screen (borderless, at the monitor's size); F11 toggles either way.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The monitor to open on, counted from 0 (one that is not there: the first).</summary>
    public int Monitor { get; init; }

    /// <summary>
    /// Where the window's top-left corner goes on the desktop; null centres it on <see cref="Monitor"/>.
    /// A place on no monitor is pulled back onto one (<see cref="WindowPlacement.PullOnScreen"/>).
    /// </summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>Wait for the display's refresh between frames.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Frame rate cap: 0 holds the display's refresh rate (60 when unknown), so frames stay paced where vsync is not honoured; a negative value runs uncapped.</summary>
    public int TargetFps { get; init; }

    /// <summary>
    /// Try a hidden window in a second copy of the program first (<see cref="WindowProbe"/>), so a
    /// driver that cannot open one gives a message instead of a crash. The program's Main must
    /// hand <see cref="WindowProbe.Argument"/> to <see cref="WindowProbe.Run"/>.
    /// </summary>
    public bool ProbeFirst { get; init; }

    /// <summary>Ask for a 4× multisampled picture (drawn without it at low graphics qualities).</summary>
    public bool Multisample { get; init; } = true;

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
