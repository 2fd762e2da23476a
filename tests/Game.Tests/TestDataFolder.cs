using System.Runtime.CompilerServices;

namespace Lanesplit.Game.Tests;

/// <summary>
/// The scenes under test start the analytics and the log as the game does, and those write to the
/// player's data folder; the test run gets a folder of its own instead, so a player's files are
/// never touched. Fixtures that need a fresh folder still set <c>DataPaths.OverrideFolder</c>.
/// </summary>
internal static class TestDataFolder
{
#pragma warning disable CA2255 // The folder must be chosen before any test builds a scene.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Use() =>
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Directory.CreateTempSubdirectory("lanesplit-game-tests-").FullName);
}
