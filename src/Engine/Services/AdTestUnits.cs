namespace Lanesplit.Engine.Services;

/// <summary>
/// The local network's public test ad units: they always fill and their ads carry a "Test Ad"
/// badge, so a build pointed at them can be told apart on screen.
/// </summary>
public static class AdTestUnits
{
    public const string Prefix = "local-test/";
    public const string Banner = Prefix + "banner";
    public const string Interstitial = Prefix + "interstitial";
    public const string Rewarded = Prefix + "rewarded";
    public const string RewardedInterstitial = Prefix + "rewarded-interstitial";

    public static bool IsTestUnit(string? adUnitId) => adUnitId is not null && adUnitId.StartsWith(Prefix, StringComparison.Ordinal);
}
