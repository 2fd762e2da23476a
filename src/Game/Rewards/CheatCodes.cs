using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// The settings panels' cheat codes, section "cheats" of the game's configuration: the coin code
/// of <see cref="Settings"/>, the developer codes of <see cref="SettingsMenu"/> with their effects,
/// and whether the second panel's developer box is switched on. The code texts live only in the
/// configuration and are never written to the log.
/// </summary>
public sealed class CheatCodes
{
    public const string Section = "cheats";

    /// <summary>The coin code of the settings panel (13 characters); empty matches nothing.</summary>
    public string CoinCode { get; set; } = "";

    /// <summary>Default for the second panel's <c>activateCheats</c>; off unless a developer build asks for it.</summary>
    public bool ActivateCheats { get; set; }

    public List<DeveloperCode> DeveloperCodes { get; set; } = new();

    /// <summary>The codes of the running configuration.</summary>
    public static CheatCodes Current => GameConfig.Current.GetSection<CheatCodes>(Section);

    /// <summary>True when <paramref name="text"/> is exactly the coin code.</summary>
    public bool IsCoinCode(string? text) => CoinCode.Length > 0 && string.Equals(text, CoinCode, StringComparison.Ordinal);

    /// <summary>The first developer code that <paramref name="text"/> matches exactly (case counts), or null.</summary>
    public DeveloperCode? FindDeveloperCode(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        foreach (var code in DeveloperCodes)
            if (code is not null && code.Code.Length > 0 && string.Equals(code.Code, text, StringComparison.Ordinal))
                return code;
        return null;
    }
}
