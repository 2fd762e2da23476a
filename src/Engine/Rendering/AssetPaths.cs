namespace Lanesplit.Engine.Rendering;

/// <summary>Where the game's shipped files (fonts) are: next to the app, or in the source tree.</summary>
public static class AssetPaths
{
    /// <summary>Overrides the search when set (the folder that holds <c>fonts/</c>).</summary>
    public const string OverrideVariable = "LANESPLIT_ASSETS";

    static string? cached;

    /// <summary>
    /// The assets folder: <c>$LANESPLIT_ASSETS</c>, else <c>assets/</c> beside the app (the app
    /// copies it into its output), else the first <c>assets/</c> above the app's folder (tools and
    /// tests run from the source tree). Null when there is none.
    /// </summary>
    public static string? Root => cached ??= Find(Environment.GetEnvironmentVariable(OverrideVariable), AppContext.BaseDirectory);

    /// <summary>The path of a shipped file, e.g. <c>Asset("fonts", "DejaVuSans.ttf")</c>, or null when it is missing.</summary>
    public static string? Asset(params string[] parts)
    {
        var root = Root;
        if (root is null)
            return null;
        var path = Path.Combine([root, .. parts]);
        return File.Exists(path) ? path : null;
    }

    /// <summary>The search itself, from an override and a start folder (tests call it directly).</summary>
    public static string? Find(string? overridePath, string baseDirectory)
    {
        if (!string.IsNullOrWhiteSpace(overridePath) && Directory.Exists(overridePath))
            return Path.GetFullPath(overridePath);
        for (var dir = new DirectoryInfo(baseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "fonts")))
                return candidate;
        }
        return null;
    }
}
