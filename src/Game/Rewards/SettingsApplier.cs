using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// Brings the stored graphics settings into a scene as it wakes: the saved "Quality" is drawn at
/// its step's engine level (a fresh install at the top step), and the scene's colour grading is on
/// exactly when "Effect" is 3. Every scene gets one.
/// </summary>
public sealed class SettingsApplier : Behaviour
{
    protected override void Awake() => Apply();

    /// <summary>Applies both settings to the running scene now.</summary>
    public static void Apply()
    {
        QualityLadder.ApplyStored();
        SecondPanelSettings.ApplyResolution();
        bool grading = StoredFlag.IsOn(PrefKeys.Effect);
        foreach (var g in FindObjectsOfType<ColorGrading>(includeInactive: true))
            g.Enabled = grading;
    }
}
