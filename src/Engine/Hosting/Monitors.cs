namespace Lanesplit.Engine.Hosting;

/// <summary>
/// The monitors of the desktop, as the window host found them when its window opened (the display
/// settings offer them by number). Empty until a window has opened, and in headless runs.
/// </summary>
public static class Monitors
{
    static volatile string[] names = [];

    /// <summary>Each monitor's name as the system gives it, in the system's order.</summary>
    public static IReadOnlyList<string> Names => names;

    internal static void Found(string[] found) => names = found;
}
