namespace Lanesplit.Engine.Rendering;

/// <summary>One world's graphics quality level (see <see cref="GraphicsQuality"/>); a new world starts at the default.</summary>
public sealed class QualityService
{
    /// <summary>The current level, 0…5.</summary>
    public int Level { get; private set; } = GraphicsQuality.DefaultLevel;

    /// <summary>Raised with the new level after it changed.</summary>
    public event Action<int>? Changed;

    /// <summary>Sets the level; values outside 0…5 are clamped.</summary>
    public void SetLevel(int value)
    {
        int clamped = Math.Clamp(value, GraphicsQuality.LowestLevel, GraphicsQuality.HighestLevel);
        if (clamped == Level)
            return;
        Level = clamped;
        Changed?.Invoke(clamped);
    }
}
