namespace Lanesplit.Game.Menus;

/// <summary>
/// The environments of the chooser, stored as "CurrentEnvironement": 0 forest, 1 desert, 2 snow.
/// Ownership flags "CurrentEnvironement" + n exist for 0 to 6; number 3 is named like the forest.
/// </summary>
public static class Environments
{
    public const int Forest = 0;
    public const int Desert = 1;
    public const int Snow = 2;

    /// <summary>Ownership flags written on every visit of the level select: numbers 0 to 6.</summary>
    public const int OwnershipFlags = 7;

    /// <summary>The name a map shows for an environment, or null for a number that has none (the label keeps its text).</summary>
    public static string? NameFor(int environment) => environment switch
    {
        0 or 3 => "WIDE RUSH",
        1 => "DANES DASH",
        2 => "FROST FRENZY",
        _ => null,
    };
}
