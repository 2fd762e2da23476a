using System.Globalization;
using System.Text;

namespace Lanesplit.Game.Rewards;

/// <summary>The "Next Reward: hh:mm:ss" line both reward panels show.</summary>
internal static class RewardCountdown
{
    public const string Format = "Next Reward: {0:D2}:{1:D2}:{2:D2}";

    // Parsed once: the menu redraws the line every frame.
    static readonly CompositeFormat ParsedFormat = CompositeFormat.Parse(Format);

    /// <summary>The line for the time left until <paramref name="next"/>.</summary>
    public static string Text(DateTime next, DateTime now)
    {
        var left = next - now;
        // Staying in the menu past the reward time must not count below zero ("00:00:-05").
        if (left < TimeSpan.Zero)
            left = TimeSpan.Zero;
        // Whole hours rather than the hour component, so a full day reads 24:00:00, not 00:00:00.
        return string.Format(CultureInfo.InvariantCulture, ParsedFormat, (int)left.TotalHours, left.Minutes, left.Seconds);
    }
}
