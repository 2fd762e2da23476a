using System.Collections;
using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menus;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// The settings panel: music and sound effects on or off and their volumes, the colour-grading
/// effect, camera shake, graphics quality, steering and throttle modes, and the coin cheat box.
/// Every change is stored the moment its widget changes; the ride reads the keys when it starts.
/// </summary>
public sealed class Settings : Behaviour
{
    /// <summary>Coins the coin code adds each time it is confirmed.</summary>
    public const int CheatCoins = 10000;

    public Toggle? Effect;
    public Toggle? camVibrate;
    public Dropdown? qualityDrop;
    public Slider? musicVolume;
    public Slider? fxVolume;
    public Dropdown? throttleMode;
    public Dropdown? steerMode;
    public InputField? cheatBox;
    public GameObject?[] MusciButtons = new GameObject?[2];
    public GameObject?[] SoundsFxButtons = new GameObject?[2];
    public GameObject?[] GraphicsButtons = new GameObject?[3];
    public GameObject?[] SterrMoodButtons = new GameObject?[3];
    public GameObject?[] ThrottleButtons = new GameObject?[2];

    // Every time the panel shows, not only the first: the second panel writes some of the same keys.
    protected override void OnEnable() => ShowStored();

    /// <summary>Sets every widget and indicator from the store.</summary>
    public void ShowStored()
    {
        float music = Prefs.GetFloat(PrefKeys.MusicVolume);
        ShowOne(MusciButtons, music != 0f ? 0 : 1);
        float fx = Prefs.GetFloat(PrefKeys.FXVolume);
        ShowOne(SoundsFxButtons, fx != 0f ? 0 : 1);
        ShowOne(ThrottleButtons, Prefs.GetInt(PrefKeys.ThrottleMode) != 0 ? 1 : 0);

        // The step the game draws, whichever panel stored it (a fresh install is on High).
        int quality = QualityLadder.StoredStep();
        ShowOne(GraphicsButtons, quality);
        int steer = Prefs.GetInt(PrefKeys.SteerMode);
        // The steering indicators run the other way: wheel first, tilt last.
        if (steer is >= 0 and <= 2)
            ShowOne(SterrMoodButtons, 2 - steer);

        if (Effect != null)
            Effect.SetIsOnWithoutNotify(StoredFlag.IsOn(PrefKeys.Effect));
        if (camVibrate != null)
            camVibrate.SetIsOnWithoutNotify(StoredFlag.IsOn(PrefKeys.Vibrate));

        qualityDrop?.SetValueWithoutNotify(quality);
        musicVolume?.SetValueWithoutNotify(music);
        fxVolume?.SetValueWithoutNotify(fx);
        steerMode?.SetValueWithoutNotify(steer);
        throttleMode?.SetValueWithoutNotify(Prefs.GetInt(PrefKeys.ThrottleMode));
    }

    /// <summary>Colour grading on (1) or off (anything else), stored at the end of the frame.</summary>
    public void Set_Effect(int a) => StartCoroutine(Effect_Save(a));

    public IEnumerator Effect_Save(int a)
    {
        yield return new WaitForEndOfFrame();
        StoredFlag.Set(PrefKeys.Effect, a == 1);
        var grading = FindObjectOfType<ColorGrading>(includeInactive: true);
        if (grading != null)
            grading.Enabled = StoredFlag.IsOn(PrefKeys.Effect);
    }

    /// <summary>Camera shake on (1) or off (anything else), stored at the end of the frame.</summary>
    public void Set_CamVibrate(int a) => StartCoroutine(Vibrate_Save(a));

    public IEnumerator Vibrate_Save(int a)
    {
        yield return new WaitForEndOfFrame();
        bool on = a == 1;
        StoredFlag.Set(PrefKeys.Vibrate, on);
        if (camVibrate != null)
            camVibrate.SetIsOnWithoutNotify(on);
    }

    /// <summary>Stores the dropdown's quality (0 Low, 1 Medium, 2 High) and draws its step at once.</summary>
    public void SetQuality(int value)
    {
        Prefs.SetInt(PrefKeys.Quality, value);
        QualityLadder.ApplyStored();
    }

    public void MusicON() => SetMusic(1f);

    public void MusicOFF() => SetMusic(0f);

    /// <summary>Stores the slider's volume; the playing music takes it at the next scene start or switch.</summary>
    public void Set_MusicVolume()
    {
        if (musicVolume != null)
            Prefs.SetFloat(PrefKeys.MusicVolume, musicVolume.Value);
    }

    public void FxON() => SetFx(1f);

    public void FxOFF() => SetFx(0f);

    /// <summary>Stores the slider's effects volume; sounds take it when they are next made.</summary>
    public void Set_FXVolume()
    {
        if (fxVolume != null)
            Prefs.SetFloat(PrefKeys.FXVolume, fxVolume.Value);
    }

    /// <summary>0 tilt, 1 on-screen buttons, 2 steering wheel.</summary>
    public void SelectSteerMode(int value)
    {
        Prefs.SetInt(PrefKeys.SteerMode, value);
        RefreshControls();
    }

    /// <summary>0 automatic, 1 manual.</summary>
    public void SelectThrottleMode(int value)
    {
        Prefs.SetInt(PrefKeys.ThrottleMode, value);
        RefreshControls();
    }

    /// <summary>The coin code adds <see cref="CheatCoins"/> each time; any other text does nothing.</summary>
    public void CheckCheat()
    {
        if (cheatBox == null || !CheatCodes.Current.IsCoinCode(cheatBox.Text))
            return;
        int coins = StoredCounter.Sum(Prefs.GetInt(PrefKeys.Coins), CheatCoins);
        Prefs.SetInt(PrefKeys.Coins, coins);
        var menu = FindObjectOfType<MainMenu>();
        if (menu != null && menu.totalCoins != null)
            menu.totalCoins.Value = coins.ToString(CultureInfo.InvariantCulture);
    }

    static void SetMusic(float volume)
    {
        Prefs.SetFloat(PrefKeys.MusicVolume, volume);
        BgSound.changebgSound = true;
    }

    static void SetFx(float volume)
    {
        Prefs.SetFloat(PrefKeys.FXVolume, volume);
        MainMenu.fxChanged = true;
    }

    // Only a control input beside the panel (a pause menu's) follows at once; a ride reads the keys when it starts.
    void RefreshControls()
    {
        var input = GetComponent<InputSystem>();
        if (input != null)
            input.UpdateSettings();
    }

    static void ShowOne(GameObject?[] faces, int shown)
    {
        for (int i = 0; i < faces.Length; i++)
            if (faces[i] != null)
                faces[i]!.SetActive(i == shown);
    }
}
