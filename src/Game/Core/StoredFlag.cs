using Lanesplit.Engine.Prefs;

namespace Lanesplit.Game.Core;

/// <summary>
/// Stored on/off, owned/locked flags: 3 is on, 0 is off, and readers test for exactly 3
/// (any other stored number counts as off).
/// </summary>
public static class StoredFlag
{
    public const int On = 3;
    public const int Off = 0;

    public static bool IsOn(string key) => Prefs.GetInt(key) == On;

    public static void Set(string key, bool on) => Prefs.SetInt(key, on ? On : Off);
}
