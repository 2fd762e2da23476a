using System.Collections;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// The second settings panel: engine and music volumes, the distance and coin-sound switches,
/// the quality and resolution (the tallest picture the 3D scene is drawn at) choices, and the developer cheat box, which is shown and works only
/// while <see cref="activateCheats"/> is on.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    public Slider? engineVolume;
    public Slider? musicVolume;
    public Toggle? showDistance;
    public Toggle? coinAudio;
    public InputField? cheatBox;
    public Text? currentResolution;
    public Text? currentQuality;
    public bool activateCheats;

    /// <summary>The resolution label for a stored "Resolution", or null for a value without one.</summary>
    public static string? ResolutionLabel(int value) =>
        value is >= 0 and <= 2 ? SecondPanelSettings.Resolutions[value].Label : null;

    /// <summary>The quality label for a stored "Quality": the name of its step (this panel stores 0, 3 and 5, the first panel 0, 1 and 2).</summary>
    public static string QualityLabel(int value) => QualityLadder.Names[QualityLadder.StepOf(value)];

    // Every time the panel shows, not only the first: the first panel writes some of the same keys.
    protected override void OnEnable() => ShowStored();

    /// <summary>Sets every widget and label from the store.</summary>
    public void ShowStored()
    {
        if (showDistance != null)
            showDistance.SetIsOnWithoutNotify(SecondPanelSettings.ShowDistance());
        if (coinAudio != null)
            coinAudio.SetIsOnWithoutNotify(SecondPanelSettings.CoinAudio());
        ShowResolution();
        ShowQuality();
        engineVolume?.SetValueWithoutNotify(SecondPanelSettings.EngineVolume());
        musicVolume?.SetValueWithoutNotify(Prefs.GetFloat(PrefKeys.MusicVolume));
        if (cheatBox != null)
            cheatBox.GameObject.SetActive(activateCheats);
    }

    public void SetEngineVolume()
    {
        if (engineVolume != null)
            Prefs.SetFloat(PrefKeys.EngineVolume, engineVolume.Value);
    }

    public void SetMusicVolume()
    {
        if (musicVolume != null)
            Prefs.SetFloat(PrefKeys.MusicVolume, musicVolume.Value);
    }

    public void SetShowDistance() => StartCoroutine(saveDistance());

    public void SetCoinAudio() => StartCoroutine(saveCoinAudio());

    public IEnumerator saveDistance()
    {
        yield return new WaitForEndOfFrame();
        if (showDistance != null)
            StoredFlag.Set(PrefKeys.ShowDistance, showDistance.IsOn);
    }

    public IEnumerator saveCoinAudio()
    {
        yield return new WaitForEndOfFrame();
        if (coinAudio != null)
            StoredFlag.Set(PrefKeys.CoinAudio, coinAudio.IsOn);
    }

    /// <summary>Stores "Resolution" (0, 1 or 2; others are ignored) and draws the scene at most that many lines tall from the next frame on.</summary>
    public void SetResolution(int val)
    {
        if (ResolutionLabel(val) is null)
            return;
        Prefs.SetInt(PrefKeys.Resolution, val);
        ShowResolution();
        SecondPanelSettings.ApplyResolution();
    }

    // A value outside 0…2 leaves the scene's text; no value at all reads as the default.
    void ShowResolution()
    {
        int stored = Prefs.HasKey(PrefKeys.Resolution) ? Prefs.GetInt(PrefKeys.Resolution) : SecondPanelSettings.DefaultResolution;
        if (currentResolution != null && ResolutionLabel(stored) is { } resolution)
            currentResolution.Value = resolution;
    }

    /// <summary>Stores the quality (0, 3 or 5), relabels it and draws its step at once, as the first panel does.</summary>
    public void SetQualityLevel(int val)
    {
        Prefs.SetInt(PrefKeys.Quality, val);
        ShowQuality();
        QualityLadder.ApplyStored();
    }

    public void EnterCheat()
    {
        Log.Trace("In Cheat");
        if (!activateCheats || cheatBox == null)
            return;
        CheatCodes.Current.FindDeveloperCode(cheatBox.Text)?.Apply();
    }

    void ShowQuality()
    {
        if (currentQuality != null)
            currentQuality.Value = QualityLadder.Names[QualityLadder.StoredStep()];
    }
}
