namespace Lanesplit.Engine.Hosting;

/// <summary>A window's place on the desktop: top-left corner and size of its picture, in screen pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>How much of a window must lie on a monitor (each way, in pixels) for a player to grab it and drag it back.</summary>
    public const int GrabMargin = 80;

    public static readonly WindowPlacement None;

    /// <summary>
    /// The placement moved (and shrunk if need be) so a player can see and grab the window: unchanged
    /// while enough of it (<see cref="GrabMargin"/> each way) lies on some monitor; otherwise centred on
    /// monitor <paramref name="preferred"/> (the first when there is no such one), at most that monitor's size.
    /// With no monitors known it stays as it is.
    /// </summary>
    public static WindowPlacement PullOnScreen(WindowPlacement window, IReadOnlyList<WindowPlacement> monitors, int preferred)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0)
            return window;
        foreach (var m in monitors)
            if (Overlap(window.X, window.Width, m.X, m.Width) >= Math.Min(GrabMargin, window.Width)
                && Overlap(window.Y, window.Height, m.Y, m.Height) >= Math.Min(GrabMargin, window.Height))
                return window;
        return CentredOn(monitors[(uint)preferred < (uint)monitors.Count ? preferred : 0], window.Width, window.Height);
    }

    /// <summary>A window of the size asked (at most the monitor's) in the middle of <paramref name="monitor"/>.</summary>
    public static WindowPlacement CentredOn(WindowPlacement monitor, int width, int height)
    {
        int w = Math.Clamp(width, 1, Math.Max(1, monitor.Width));
        int h = Math.Clamp(height, 1, Math.Max(1, monitor.Height));
        return new WindowPlacement(monitor.X + (monitor.Width - w) / 2, monitor.Y + (monitor.Height - h) / 2, w, h);
    }

    /// <summary>"X,Y WxH", as the log says it.</summary>
    public override string ToString() => $"{X},{Y} {Width}x{Height}";

    static long Overlap(int start, int length, int otherStart, int otherLength) =>
        Math.Max(0L, Math.Min((long)start + length, (long)otherStart + otherLength) - Math.Max(start, otherStart));
}
