using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.UI;

/// <summary>
/// The sprites images can name, each drawn once on the CPU when first needed. Names are matched
/// without regard to case. Built in: "Panel" (rounded panel, corner radius 16, stretches without
/// bending its corners), "PanelSmall" (radius 8), "PanelRound" (radius 32), "Circle", "Ring",
/// "Flag" (also "flag 11"), "Lock", "Coin", "Arrow" (pointing right). Content may add more.
/// </summary>
public static class UiSprites
{
    public const string Panel = "Panel";
    public const string PanelSmall = "PanelSmall";
    public const string PanelRound = "PanelRound";
    public const string Circle = "Circle";
    public const string Ring = "Ring";
    public const string Flag = "Flag";
    public const string Lock = "Lock";
    public const string Coin = "Coin";
    public const string Arrow = "Arrow";

    static readonly object gate = new();
    static readonly Dictionary<string, Func<SpriteImage>> factories = new(StringComparer.OrdinalIgnoreCase)
    {
        [Panel] = static () => SpriteFactory.Panel(64, 64, 16),
        [PanelSmall] = static () => SpriteFactory.Panel(32, 32, 8),
        [PanelRound] = static () => SpriteFactory.Panel(128, 128, 32),
        [Circle] = static () => SpriteFactory.Circle(128),
        [Ring] = static () => SpriteFactory.Ring(128, 12f),
        [Flag] = static () => SpriteFactory.Flag(128, 128),
        ["flag 11"] = static () => SpriteFactory.Flag(128, 128),
        [Lock] = static () => SpriteFactory.Lock(128),
        [Coin] = static () => SpriteFactory.Coin(128),
        [Arrow] = static () => SpriteFactory.Arrow(128, 128),
    };
    static readonly Dictionary<string, SpriteImage> made = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Adds (or replaces) a named sprite.</summary>
    public static void Register(string name, Func<SpriteImage> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(factory);
        lock (gate)
        {
            factories[name] = factory;
            made.Remove(name);
        }
    }

    public static bool Exists(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return false;
        lock (gate)
            return factories.ContainsKey(name);
    }

    /// <summary>The pixels of a named sprite, or null (logged once by the renderer) when there is none.</summary>
    public static SpriteImage? Get(string name)
    {
        lock (gate)
        {
            if (made.TryGetValue(name, out var image))
                return image;
            if (!factories.TryGetValue(name, out var factory))
                return null;
            image = factory();
            made[name] = image;
            return image;
        }
    }
}
