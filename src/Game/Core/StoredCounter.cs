using Lanesplit.Engine.Prefs;

namespace Lanesplit.Game.Core;

/// <summary>
/// Adds to the stored counters — "Coins", "Gems", the ride tallies, the level counters — without
/// ever wrapping past the int range: a player at 2,147,483,647 coins who finishes a level keeps
/// that balance rather than dropping to minus two billion.
/// </summary>
public static class StoredCounter
{
    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at the int range.</summary>
    public static int Sum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary><paramref name="a"/> − <paramref name="b"/>, held at the int range.</summary>
    public static int Difference(int a, int b) => (int)Math.Clamp((long)a - b, int.MinValue, int.MaxValue);

    /// <summary>Reads the counter, adds, writes it back at once (at the end of this frame on disk); returns the new value.</summary>
    public static int Add(string key, int delta)
    {
        int value = Sum(Prefs.GetInt(key), delta);
        Prefs.SetInt(key, value);
        return value;
    }

    /// <summary>As <see cref="Add"/>, for a tally that changes often during a ride: on disk within about a second.</summary>
    public static int AddBatched(string key, int delta)
    {
        int value = Sum(Prefs.GetInt(key), delta);
        Prefs.SetIntBatched(key, value);
        return value;
    }

    /// <summary>The largest balance a counter shows; more shows as this (nine digits fit beside the coin icon).</summary>
    public const int MaxShown = 999_999_999;

    /// <summary>
    /// A balance as a counter shows it: a negative stored balance (a hand-edited or damaged file)
    /// shows as 0 and a huge one as <see cref="MaxShown"/>, so the digits stay within the space
    /// beside the coin icon.
    /// </summary>
    public static string Display(int balance) =>
        Math.Clamp(balance, 0, MaxShown).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
