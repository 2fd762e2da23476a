namespace Lanesplit.Engine.Core;

/// <summary>One world's part of the app around the game (see <see cref="Application"/>).</summary>
public sealed class AppService
{
    /// <summary>Set once the game asked to quit; hosts stop after the current frame.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>True while a window host draws this world, false headless.</summary>
    public bool HasWindow { get; set; }

    /// <summary>Asked of the system to keep the display on during rides (a no-op on the desktop).</summary>
    public bool KeepScreenOn { get; set; }

    /// <summary>Addresses handed to the system's opener (tests and headless runs read them).</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>When false (headless, tests) addresses are only recorded, never opened.</summary>
    public bool AllowOpeningUrls { get; set; }
}
