using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// The graphics quality as players choose it: three steps, Low, Medium and High, each drawn at an
/// engine level of its own that looks plainly different from the others (the fog closes in, blob
/// shadows and lamps go at Low). The settings panel stores a step as 0, 1 or 2 and the second
/// settings panel as 0, 3 or 5; both read any stored "Quality" as its step, so the two panels name
/// the same step, show what is drawn and apply a choice at once. A store without a quality is on
/// the top step, which is what the game draws before anything is chosen.
/// </summary>
public static class QualityLadder
{
    public const int Low = 0;
    public const int Medium = 1;
    public const int High = 2;

    /// <summary>The steps' names, lowest first, as both panels show them.</summary>
    public static IReadOnlyList<string> Names { get; } = ["Low", "Medium", "High"];

    static readonly int[] engineLevels = [GraphicsQuality.LowestLevel, 2, GraphicsQuality.HighestLevel];
    static readonly int[] secondPanelValues = [0, 3, 5];

    /// <summary>The step a stored "Quality" stands for: 0 Low; 1, 3 and 4 Medium; 2, 5 and above High.</summary>
    public static int StepOf(int stored) => stored switch
    {
        <= 0 => Low,
        1 or 3 or 4 => Medium,
        _ => High,
    };

    /// <summary>The step the store holds; High when no quality has been stored.</summary>
    public static int StoredStep() => Prefs.HasKey(PrefKeys.Quality) ? StepOf(Prefs.GetInt(PrefKeys.Quality)) : High;

    /// <summary>The engine level a step is drawn at.</summary>
    public static int EngineLevel(int step) => engineLevels[Math.Clamp(step, Low, High)];

    /// <summary>What the second settings panel stores for a step (0, 3 or 5).</summary>
    public static int SecondPanelValue(int step) => secondPanelValues[Math.Clamp(step, Low, High)];

    /// <summary>Draws the stored step from the next frame on.</summary>
    public static void ApplyStored() => GraphicsQuality.SetLevel(EngineLevel(StoredStep()));
}
