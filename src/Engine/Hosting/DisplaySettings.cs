using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;

namespace Lanesplit.Engine.Hosting;

/// <summary>
/// The player's display settings as stored, and what they make of the window host's options:
/// windowed or borderless full screen, vsync, a frame cap, the monitor, and the window's last
/// size and place. All of them are read once, when the window opens.
/// </summary>
public sealed record DisplaySettings
{
    public const string ModeKey = "DisplayMode";
    public const string VSyncKey = "VSync";
    public const string FrameCapKey = "FrameCap";
    public const string MonitorKey = "Monitor";
    public const string WindowXKey = "WindowX";
    public const string WindowYKey = "WindowY";
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";

    /// <summary>Stored <see cref="ModeKey"/>: 0 a window, 1 borderless full screen.</summary>
    public const int Windowed = 0;
    public const int Borderless = 1;

    /// <summary>The frame caps offered; 0 is none.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    /// <summary>Smallest window kept (the host does not let it shrink further).</summary>
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;

    /// <summary>Frames per second at most; 0 for no cap.</summary>
    public int FrameCap { get; init; } = 60;

    /// <summary>The monitor to open on, counted from 0 as the system lists them.</summary>
    public int Monitor { get; init; }

    /// <summary>The window's size and place when it last closed, or null for the default size in the middle of the monitor.</summary>
    public WindowPlacement? Window { get; init; }

    /// <summary>
    /// The settings stored in <paramref name="store"/>. A stored value of the wrong type or outside
    /// what is offered is left out with one warning naming it, so one bad entry never keeps the game
    /// from opening its window.
    /// </summary>
    public static DisplaySettings Read(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var bad = new List<string>();
        var settings = new DisplaySettings();
        if (Int(store, ModeKey, bad, v => v is Windowed or Borderless) is int mode)
            settings = settings with { Fullscreen = mode == Borderless };
        if (Int(store, VSyncKey, bad, v => v is 0 or 1) is int vsync)
            settings = settings with { VSync = vsync == 1 };
        if (Int(store, FrameCapKey, bad, v => Array.IndexOf(FrameCaps, v) >= 0) is int cap)
            settings = settings with { FrameCap = cap };
        if (Int(store, MonitorKey, bad, v => v is >= 0 and < 64) is int monitor)
            settings = settings with { Monitor = monitor };
        int? x = Int(store, WindowXKey, bad, v => Math.Abs(v) < 1_000_000);
        int? y = Int(store, WindowYKey, bad, v => Math.Abs(v) < 1_000_000);
        int? w = Int(store, WindowWidthKey, bad, v => v is >= MinWidth and <= 16384);
        int? h = Int(store, WindowHeightKey, bad, v => v is >= MinHeight and <= 16384);
        if (x is int wx && y is int wy && w is int ww && h is int wh)
            settings = settings with { Window = new WindowPlacement(wx, wy, ww, wh) };
        if (bad.Count > 0)
            Log.Warning($"display settings: {string.Join(", ", bad)} not usable; using the defaults for them");
        return settings;
    }

    /// <summary>Keeps the window's size and place for the next start.</summary>
    public static void StoreWindow(PreferenceStore store, WindowPlacement window)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (window.Width < MinWidth || window.Height < MinHeight)
            return;
        store.SetInt(WindowXKey, window.X);
        store.SetInt(WindowYKey, window.Y);
        store.SetInt(WindowWidthKey, window.Width);
        store.SetInt(WindowHeightKey, window.Height);
    }

    /// <summary>The window host's options with these settings in them.</summary>
    public WindowHostOptions ApplyTo(WindowHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options with
        {
            Fullscreen = Fullscreen,
            VSync = VSync,
            // The host reads 0 as "the display's rate" and a negative number as no cap.
            TargetFps = FrameCap > 0 ? FrameCap : -1,
            Monitor = Monitor,
            Width = Window?.Width ?? options.Width,
            Height = Window?.Height ?? options.Height,
            Position = Window is { } at ? (at.X, at.Y) : null,
        };
    }

    static int? Int(PreferenceStore store, string key, List<string> bad, Func<int, bool> valid)
    {
        switch (store.TypeOf(key))
        {
            case PrefType.None:
                return null;
            case PrefType.Int when valid(store.GetInt(key)):
                return store.GetInt(key);
            case PrefType.Int:
                bad.Add($"{key} {store.GetInt(key)}");
                return null;
            default:
                bad.Add($"{key} (a {store.TypeOf(key).ToString().ToLowerInvariant()})");
                return null;
        }
    }
}
