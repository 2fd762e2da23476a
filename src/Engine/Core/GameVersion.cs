using System.Reflection;
using System.Runtime.InteropServices;

namespace Lanesplit.Engine.Core;

/// <summary>
/// The version the game was built as (from <c>git describe</c> at build time; see
/// Directory.Build.targets), so a log, a report or a crash file says which build it came from.
/// </summary>
public static class GameVersion
{
    /// <summary>The version text, e.g. "1.2.0", "1.2.0-3-g1a2b3c4" or "1.0.0-dev+g1a2b3c4-dirty".</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>One line naming the game, its version and where it runs: the first line of each run's log.</summary>
    public static string Banner =>
        $"Lanesplit {Text} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}, {RuntimeInformation.OSDescription})";
}
