using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Race;

/// <summary>
/// The scenery patches a level's world is built from, chosen by "CurrentEnvironement":
/// 1 desert, 2 snow, anything else forest.
/// </summary>
public static class EnvironmentPatch
{
    /// <summary>Resource folder of the patches.</summary>
    public const string Folder = "Level_1/";

    public const string Forrest = "Patch1_Forrest";
    public const string Desert = "Patch1_Desert";
    public const string Snow = "Patch1_Snow";

    /// <summary>The patch name for an environment number.</summary>
    public static string NameFor(int environment) => environment switch
    {
        1 => Desert,
        2 => Snow,
        _ => Forrest,
    };

    /// <summary>"Level_1/" followed by the patch name for an environment number.</summary>
    public static string PathFor(int environment) => Folder + NameFor(environment);

    /// <summary>The environment the player chose.</summary>
    public static int Selected() => Prefs.GetInt(PrefKeys.CurrentEnvironement);

    /// <summary>The line logged when a patch template is missing.</summary>
    public static string NotFoundMessage(string name) => "Prefab not found: " + Folder + name;
}
