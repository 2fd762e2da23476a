using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// Brings the stored graphics settings into a scene as it wakes: the saved "Quality" becomes the
/// engine's quality level, and the scene's colour grading is on exactly when "Effect" is 3.
/// Every scene gets one.
/// </summary>
public sealed class SettingsApplier : Behaviour
{
    protected override void Awake() => Apply();

    /// <summary>Applies both settings to the running scene now.</summary>
    public static void Apply()
    {
        // A fresh install has stored no quality yet and keeps the engine's own level rather than the lowest.
        if (Prefs.HasKey(PrefKeys.Quality))
            GraphicsQuality.SetLevel(Prefs.GetInt(PrefKeys.Quality));
        bool grading = StoredFlag.IsOn(PrefKeys.Effect);
        foreach (var g in FindObjectsOfType<ColorGrading>(includeInactive: true))
            g.Enabled = grading;
    }
}
