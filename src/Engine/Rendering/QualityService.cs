namespace Lanesplit.Engine.Rendering;

/// <summary>One world's graphics quality level and render scale (see <see cref="GraphicsQuality"/>); a new world starts at the default level, its scale chosen by the level.</summary>
public sealed class QualityService
{
    /// <summary>The current level, 0…5.</summary>
    public int Level { get; private set; } = GraphicsQuality.DefaultLevel;

    /// <summary>The render scale set outright (already clamped), or null while the level chooses it.</summary>
    public float? RenderScale { get; set; }

    /// <summary>The tallest picture the 3D scene is drawn at, in pixels, or null for no cap.</summary>
    public int? MaxSceneHeight { get; set; }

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
