using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Menus;

/// <summary>
/// The store addresses of the "store" configuration section: the app page in the store app's link
/// form (phones) and as a web page (everywhere else), and the maker's developer page. "{package}"
/// in a link stands for the package name; a link without it gets the name appended.
/// </summary>
public sealed class StoreLinks
{
    public const string Section = "store";
    public const string PackagePlaceholder = "{package}";

    /// <summary>The game's own package name, for the store buttons that rate this app.</summary>
    public string PackageName { get; set; } = "com.lanesplit.game";

    /// <summary>The store app's link form (used on phones only).</summary>
    public string MarketUrl { get; set; } = "market://details?id=";

    /// <summary>The web store page; this is the one a desktop opens.</summary>
    public string AppPageUrl { get; set; } = "https://play.google.com/store/apps/details?id=";

    public string DeveloperPageUrl { get; set; } = "https://play.google.com/store/apps/developer?id=Lanesplit";

    public static StoreLinks Current => GameConfig.Current.GetSection<StoreLinks>(Section);

    /// <summary>True for a store package name: dot-separated parts of letters, digits and underscores.</summary>
    public static bool IsValidPackageName(string? packageName)
    {
        if (string.IsNullOrEmpty(packageName) || packageName.Length > 255)
            return false;
        foreach (var part in packageName.Split('.'))
        {
            if (part.Length == 0)
                return false;
            foreach (char c in part)
                if (!(char.IsAsciiLetterOrDigit(c) || c == '_'))
                    return false;
        }
        return true;
    }

    /// <summary>The web page of the app <paramref name="packageName"/>, or null (logged) for a name that is not a package name.</summary>
    public string? AppPage(string? packageName)
    {
        if (!IsValidPackageName(packageName))
        {
            Log.Warning($"store: \"{packageName}\" is not a package name (letters, digits, dots and underscores); not opening the store");
            return null;
        }
        return Fill(AppPageUrl, packageName!);
    }

    /// <summary>The store app's link of the app <paramref name="packageName"/>, or null for a bad name.</summary>
    public string? MarketLink(string? packageName) =>
        IsValidPackageName(packageName) ? Fill(MarketUrl, packageName!) : null;

    static string Fill(string link, string packageName) =>
        link.Contains(PackagePlaceholder, StringComparison.Ordinal)
            ? link.Replace(PackagePlaceholder, packageName, StringComparison.Ordinal)
            : link + packageName;
}
