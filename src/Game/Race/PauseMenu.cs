using System.Collections;
using System.Globalization;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Ads;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Race;

/// <summary>
/// The level's pause menu, on the same object as the control input: pauses and resumes the ride,
/// changes the controls during it (steering speed, throttle mode, tilt or buttons, keyboard), and
/// carries the retry, next and exit actions that the end panels use too.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public GameObject? pauseMenu;
    public string garageName = "Garage";
    public bool isFinished;
    public Slider? steerSpeed;
    public Text? steerValueText;
    public Dropdown? throttleMode;
    public Dropdown? steerMode;
    public Toggle? useKeyboard;
    public CameraShake? camShake;
    public GameObject[] selectedButtons = [];
    public static bool gamePaused
    {
        get => SharedState.Current.GamePaused;
        set => SharedState.Current.GamePaused = value;
    }

    /// <summary>Entries of <see cref="selectedButtons"/>.</summary>
    public const int TiltHighlight = 0;
    public const int ButtonsHighlight = 1;
    public const int WheelHighlight = 2;

    /// <summary>Retry argument that undoes the progress a completion made.</summary>
    public const int UndoCompletion = 1;

    InputSystem? inputSystem;
    bool shownKeyboard;

    InputSystem? Input => inputSystem ??= GetComponent<InputSystem>();

    protected override void Start() => StartCoroutine(StartRoutine());

    IEnumerator StartRoutine()
    {
        // Written back as they are, so that both keys exist from the first ride on.
        Prefs.SetInt(PrefKeys.SteerMode, Prefs.GetInt(PrefKeys.SteerMode));
        Prefs.SetInt(PrefKeys.ThrottleMode, Prefs.GetInt(PrefKeys.ThrottleMode));

        // A rider who rode with the keys last time starts in keyboard mode, without the on-screen controls.
        useKeyboard?.SetIsOnWithoutNotify(StoredFlag.IsOn(PrefKeys.UseKeyboard));
        // A mode without a choice of its own (a damaged store) lights the buttons, which any non-tilt mode falls back to.
        int mode = Prefs.GetInt(PrefKeys.SteerMode);
        ShowHighlight(mode is >= TiltHighlight and <= WheelHighlight ? mode : ButtonsHighlight);

        gamePaused = false;

        // The widgets only show the stored settings here; their change handlers are for the player.
        steerSpeed?.SetValueWithoutNotify(Prefs.GetFloat(PrefKeys.SteerSpeed));
        ShowSteerValue();
        steerMode?.SetValueWithoutNotify(Prefs.GetInt(PrefKeys.SteerMode));
        throttleMode?.SetValueWithoutNotify(Prefs.GetInt(PrefKeys.ThrottleMode));

        var input = Input;
        if (input != null)
        {
            input.useKeyboard = useKeyboard != null && useKeyboard.IsOn;
            input.UpdateSettings();
            shownKeyboard = input.useKeyboard;
        }

        yield return new WaitForEndOfFrame();
        camShake = FindObjectOfType<CameraShake>();
    }

    /// <summary>The pause panel's keys: Escape on the panel resumes, as the pad's Start does, once nothing covers it.</summary>
    public DialogKeys? panelKeys;

    // Whether the panel had the keys last frame: an Escape that closes an ad shown over it must not resume as well.
    bool panelHadKeys;

    protected override void Update()
    {
        bool panelUp = gamePaused && pauseMenu != null && pauseMenu.ActiveSelf;
        if (GameInput.GetActionDown(InputAction.Pause))
        {
            // The pad's pause button resumes at once; the pause key resumes once nothing covers
            // the panel, so an Escape that closes an ad shown over it does not resume as well.
            bool fromPad = GameInput.GetPadControlDown(GameInput.Bindings.PadOf(InputAction.Pause));
            if (!panelUp)
                Pause();
            else if (fromPad || panelHadKeys)
                Resume();
        }
        FollowKeyboardSwitch();
        panelHadKeys = panelKeys != null && UiEventSystem.Current.KeyboardDialog == panelKeys;
    }

    /// <summary>
    /// The control input switches to keyboard control by itself when a riding key is pressed (and
    /// back when the pointer presses the road); the toggle and the stored key follow it.
    /// </summary>
    void FollowKeyboardSwitch()
    {
        var input = Input;
        if (input == null || input.useKeyboard == shownKeyboard)
            return;
        shownKeyboard = input.useKeyboard;
        useKeyboard?.SetIsOnWithoutNotify(shownKeyboard);
        StoredFlag.Set(PrefKeys.UseKeyboard, shownKeyboard);
    }

    public void Pause()
    {
        if (!isFinished)
        {
            gamePaused = true;
            if (camShake != null)
                camShake.isActive = false;
            pauseMenu?.SetActive(true);
            var engine = EngineSound();
            if (engine != null)
                engine.Volume = 0f;
            var ads = AdsControllerScript.Instance;
            ads.ShowInterstitialAd();
            ads.HideBannerAd();
            ads.ShowRectangleAd();
        }
        Time.TimeScale = 0f;
        Analytics.LogEvent(AnalyticsEvents.GamePaused);
    }

    public void Resume()
    {
        gamePaused = false;
        if (camShake != null)
            camShake.isActive = StoredFlag.IsOn(PrefKeys.Vibrate);
        var engine = EngineSound();
        if (engine != null)
            engine.Volume = VehicleAudio.EngineVolume();
        pauseMenu?.SetActive(false);
        Time.TimeScale = 1f;
        var ads = AdsControllerScript.Instance;
        ads.HideRectangleAd();
        ads.ShowBannerAd();
    }

    /// <summary>
    /// Starts the level over. With <paramref name="loc"/> 1 (the completion panel's retry) the
    /// progress the completion made is taken back first, so the same level is played again.
    /// </summary>
    public void Retry(int loc)
    {
        if (loc == UndoCompletion && LevelProgress.CounterKey(Prefs.GetString(PrefKeys.RaceType)) is string counter)
        {
            StoredCounter.Add(PrefKeys.CurrentLevleSelected, -1);
            StoredCounter.Add(counter, -1);
        }
        Time.TimeScale = 1f;
        Log.Trace("Retry; OnRestart " + Prefs.GetInt(PrefKeys.OnRestart).ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt(PrefKeys.NearMissed, 0);
        Prefs.SetInt(PrefKeys.CarCrossed, 0);
        SceneManager.LoadScene(SceneManager.ActiveSceneName);
        AdsControllerScript.Instance.HideRectangleAd();
    }

    public void Exit()
    {
        if (!GarageExists())
            return;
        Time.TimeScale = 1f;
        Prefs.SetInt(PrefKeys.NearMissed, 0);
        Prefs.SetInt(PrefKeys.CarCrossed, 0);
        SceneManager.LoadSceneAsync(garageName);
        AdsControllerScript.Instance.HideRectangleAd();
    }

    public void Next()
    {
        if (!GarageExists())
            return;
        Time.TimeScale = 1f;
        Prefs.SetInt(PrefKeys.FromComplete, 1);
        SceneManager.LoadSceneAsync(garageName);
        AdsControllerScript.Instance.HideRectangleAd();
    }

    public void SetTrue(GameObject temp) => temp.SetActive(true);

    public void SetFalse(GameObject temp) => temp.SetActive(false);

    public void SetSteerSpeed()
    {
        int bike = Prefs.GetInt(PrefKeys.CurrentBike);
        if (Prefs.GetInt(PrefKeys.UpgradeHandling(bike)) == 0)
            Prefs.SetFloat(PrefKeys.SteerSpeed, Prefs.GetFloat(PrefKeys.Handling(bike)) * 0.5f);
        var rider = PlayerBike();
        if (rider != null && steerSpeed != null)
            rider.steerSpeed = steerSpeed.Value;
        ShowSteerValue();
    }

    public void SelecttiltMode()
    {
        Prefs.SetInt(PrefKeys.SteerMode, (int)Ride.SteerMode.Accelerometer);
        Input?.UpdateSettings();
        ShowHighlight(TiltHighlight);
        steerMode?.SetValueWithoutNotify((int)Ride.SteerMode.Accelerometer);
    }

    public void SelectbuttonsMode()
    {
        Prefs.SetInt(PrefKeys.SteerMode, (int)Ride.SteerMode.Buttons);
        Input?.UpdateSettings();
        ShowHighlight(ButtonsHighlight);
        steerMode?.SetValueWithoutNotify((int)Ride.SteerMode.Buttons);
    }

    /// <summary>The steering wheel, the third steering choice.</summary>
    public void SelectWheelMode()
    {
        Prefs.SetInt(PrefKeys.SteerMode, (int)Ride.SteerMode.SteeringWheel);
        Input?.UpdateSettings();
        ShowHighlight(WheelHighlight);
        steerMode?.SetValueWithoutNotify((int)Ride.SteerMode.SteeringWheel);
    }

    public void SelectThrottleMode()
    {
        if (throttleMode == null)
            return;
        Prefs.SetInt(PrefKeys.ThrottleMode, throttleMode.Value);
        Input?.UpdateSettings();
    }

    public void SetUseKeyboard() => StartCoroutine(ApplyKeyboard());

    IEnumerator ApplyKeyboard()
    {
        yield return new WaitForEndOfFrame();
        bool on = useKeyboard != null && useKeyboard.IsOn;
        StoredFlag.Set(PrefKeys.UseKeyboard, on);
        var input = Input;
        if (input != null)
        {
            input.useKeyboard = on;
            input.UpdateSettings();
        }
        shownKeyboard = on;
    }

    /// <summary>Lights the highlight of one steering choice (entry = "SteerMode") and puts out the others.</summary>
    void ShowHighlight(int entry)
    {
        for (int i = 0; i < selectedButtons.Length; i++)
            if (selectedButtons[i] != null)
                selectedButtons[i].SetActive(i == entry);
    }

    void ShowSteerValue()
    {
        if (steerValueText != null && steerSpeed != null)
            steerValueText.Value = steerSpeed.Value.ToString("0.0", CultureInfo.InvariantCulture);
    }

    bool GarageExists()
    {
        if (SceneManager.Exists(garageName))
            return true;
        Log.Warning($"PauseMenu: there is no scene \"{garageName}\" to go to; staying on this panel");
        return false;
    }

    BikeController? PlayerBike()
    {
        var input = Input;
        if (input != null && input.bikeRider != null)
            return input.bikeRider;
        var player = GameObject.FindWithTag(RideTags.Player);
        return player != null ? player.GetComponent<BikeController>() : FindObjectOfType<BikeController>();
    }

    static AudioSource? EngineSound() => FindObjectOfType<VehicleAudio>()?.engineSource;
}
