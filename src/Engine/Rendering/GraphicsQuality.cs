namespace Lanesplit.Engine.Rendering;

/// <summary>
/// The engine's graphics quality level, 0 (fastest) to 5 (best), kept by the running world
/// (<see cref="QualityService"/>). The settings screen sets it; the renderer reads it every frame,
/// so a change shows on the next frame. Headless runs keep it as plain state.
/// </summary>
public static class GraphicsQuality
{
    public const int LowestLevel = 0;
    public const int HighestLevel = 5;

    /// <summary>What the game starts with before any setting is applied.</summary>
    public const int DefaultLevel = HighestLevel;

    static readonly QualityProfile[] profiles =
    [
        new("Very Low", 0.55f, false, 0f, false, 0, 60f, 0.5f),
        new("Low", 0.65f, true, 60f, false, 1, 80f, 0.6f),
        new("Medium", 0.75f, true, 100f, true, 2, 120f, 0.75f),
        new("High", 0.85f, true, 150f, true, 4, 160f, 0.85f),
        new("Very High", 1f, true, 220f, true, 4, 220f, 1f),
        new("Ultra", 1f, true, 400f, true, 4, 300f, 1.25f),
    ];

    /// <summary>The smallest share of the window the 3D scene is drawn at.</summary>
    public const float MinRenderScale = 0.25f;

    static QualityService Setting => Core.World.Current.Quality;

    /// <summary>The current level, 0…5.</summary>
    public static int Level => Setting.Level;

    /// <summary>What the current level draws.</summary>
    public static QualityProfile Current => profiles[Level];

    /// <summary>The lowest level whose picture is multisampled: the two fastest draw without it.</summary>
    public const int MultisampleFromLevel = 2;

    /// <summary>Whether the current level draws multisampled (the window host applies it).</summary>
    public static bool Multisample => Level >= MultisampleFromLevel;

    /// <summary>Names of the levels in order ("Very Low" … "Ultra").</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(profiles, p => p.Name);

    /// <summary>
    /// Share of the window's width and height the 3D scene is drawn at (<see cref="MinRenderScale"/>
    /// to 1): the scale set by <see cref="SetRenderScale"/>, else the current level's. Below 1 the
    /// window host draws the scene into a smaller picture and stretches it over the window with
    /// bilinear filtering, under a UI drawn at full size; at 1 the scene goes straight to the window.
    /// </summary>
    public static float RenderScale => Setting.RenderScale ?? Math.Clamp(Current.RenderScale, MinRenderScale, 1f);

    /// <summary>
    /// The render scale for a window <paramref name="windowHeight"/> pixels tall: a scale set
    /// outright wins; otherwise the level's, lowered so the scene is drawn no taller than
    /// <see cref="SetMaxSceneHeight"/> allows (a 4K window with a 1080-line cap draws at half).
    /// </summary>
    public static float RenderScaleFor(int windowHeight)
    {
        if (Setting.RenderScale is float set)
            return set;
        float scale = Current.RenderScale;
        if (Setting.MaxSceneHeight is int cap && windowHeight > 0)
            scale = MathF.Min(scale, cap / (float)windowHeight);
        return Math.Clamp(scale, MinRenderScale, 1f);
    }

    /// <summary>Caps the height of the 3D scene's picture in pixels, or with null draws it at the level's scale of any window.</summary>
    public static void SetMaxSceneHeight(int? pixels) => Setting.MaxSceneHeight = pixels is > 0 ? pixels : null;

    /// <summary>Sets the render scale (clamped to <see cref="MinRenderScale"/>…1), or with null lets the quality level choose again.</summary>
    public static void SetRenderScale(float? scale) =>
        Setting.RenderScale = scale is float s && float.IsFinite(s) ? Math.Clamp(s, MinRenderScale, 1f) : null;

    /// <summary>Raised with the new level after it changed.</summary>
    public static event Action<int>? Changed
    {
        add => Setting.Changed += value;
        remove => Setting.Changed -= value;
    }

    /// <summary>Sets the level; values outside 0…5 are clamped.</summary>
    public static void SetLevel(int value) => Setting.SetLevel(value);

    /// <summary>The profile of any level (clamped to 0…5).</summary>
    public static QualityProfile Profile(int value) => profiles[Math.Clamp(value, LowestLevel, HighestLevel)];
}
