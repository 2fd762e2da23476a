using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.Tween;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Ads;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Menus;

/// <summary>
/// The garage scene's main menu: applies the first-run defaults, opens the panel that fits how
/// the player arrived (a fresh launch, a return from a level, "Next" after a completed level),
/// keeps the coin label, animates the menu panels, and offers store links, a rewarded video for
/// coins, the camera zoom onto the bike and exit.
/// </summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>The trigger of the garage lights' animation that switches them on.</summary>
    public const string LightTrigger = "Enablelight";

    /// <summary>The music a level scene carries over, which the menu does not keep.</summary>
    public const string LevelMusicName = "LevelMusic(Clone)";

    /// <summary>Where <see cref="AnimatedPanelOut"/> leaves a panel: just below the screen.</summary>
    public const float SlidOutY = -1160f;

    public const float MagnifiedFieldOfView = 33.4f;
    public const float NormalFieldOfView = 63.4f;

    public Text? totalCoins;
    public int startingScore = FirstRunDefaults.DefaultStartingScore;
    public GameObject? LetsStartPanel;
    public GameObject? shopWindow;
    public GameObject? BikeSelection;
    public GameObject? LevelSelectionPanel;
    public GameObject? LevelTypePanel;
    public GameObject? LevelSelectionPanelRacing;
    public static bool fxChanged
    {
        get => SharedState.Current.EffectsChanged;
        set => SharedState.Current.EffectsChanged = value;
    }
    public Animator? lighanimation;
    public float fadeTime = 1f;
    public CanvasGroup?[] canvasGroup = new CanvasGroup?[MenuPanels.Count];
    public RectTransform?[] rectTransform = new RectTransform?[MenuPanels.Count];
    public Camera? MainCamera;

    /// <summary>
    /// The garage has no pause or end panel, so no rectangle ad belongs over it, whichever ride's
    /// panel put one up (a watched replay's end panel shows one of its own).
    /// </summary>
    static void HideRectangleAds()
    {
        AdsControllerScript.Instance.HideRectangleAd();
        // Looked up, not made: another network chosen in the configuration leaves the local one unstarted.
        if (World.Current.FindSystem<AdNetwork>() is not { } local)
            return;
        foreach (var banner in local.Banners)
        {
            if (banner.Size == AdSize.MediumRectangle)
                banner.Hide();
        }
    }

    protected override void Start()
    {
        Application.KeepScreenOn = true;
        Time.TimeScale = 1f;

        FirstRunDefaults.ApplyFirst();
        HideRectangleAds();

        SetFalse(LevelSelectionPanel);
        SetFalse(LevelSelectionPanelRacing);
        SetFalse(LevelTypePanel);
        fxChanged = true;

        if (GameObject.Find(LevelMusicName) is { } music)
            Destroy(music);

        if (Prefs.GetFloat(PrefKeys.NativeWidth) == 0f || Prefs.GetFloat(PrefKeys.NativeHeight) == 0f)
        {
            var screen = UiScreen.Size;
            Prefs.SetFloat(PrefKeys.NativeWidth, screen.X);
            Prefs.SetFloat(PrefKeys.NativeHeight, screen.Y);
        }

        if (FindObjectOfType<ColorGrading>(includeInactive: true) is { } grading)
            grading.Enabled = Prefs.GetInt(PrefKeys.Effect) == StoredFlag.On;

        FirstRunDefaults.ApplyFirstRun(startingScore);
        ShowCoins();

        string raceType = Prefs.GetString(PrefKeys.RaceType);
        bool fromComplete = Prefs.GetInt(PrefKeys.FromComplete) == 1;
        if (fromComplete && raceType == "Mission")
        {
            SetTrue(LevelSelectionPanel);
            SetTrue(LevelTypePanel);
        }
        else if (fromComplete && raceType == "Racing")
        {
            SetTrue(LevelTypePanel);
            SetTrue(LevelSelectionPanelRacing);
        }
        else
        {
            SetFalse(LevelSelectionPanel);
            SetFalse(LevelTypePanel);
            SetTrue(BikeSelection);
        }
        Prefs.SetInt(PrefKeys.FromComplete, 0);

        if (Prefs.GetInt(PrefKeys.GameReopened) != 0)
        {
            SetTrue(BikeSelection);
            SetTrue(PanelObject(MenuPanels.Garage));
            SetFalse(LetsStartPanel);
            LightsOn();
        }
        else
        {
            SetFalse(BikeSelection);
            SetFalse(PanelObject(MenuPanels.Garage));
            SetTrue(LetsStartPanel);
        }

        Analytics.LogEvent(AnalyticsEvents.MainMenuOpened);
        Invoke(nameof(ShowBannerAd), 2f);
    }

    protected override void Update()
    {
        if (!fxChanged)
            return;
        if (GetComponent<AudioSource>() is { } source)
            source.Volume = Prefs.GetFloat(PrefKeys.FXVolume);
        fxChanged = false;
    }

    public void ShowBannerAd() => AdsControllerScript.Instance.ShowBannerAd();

    public void SetTrue(GameObject? target) => target?.SetActive(true);

    public void SetFalse(GameObject? target) => target?.SetActive(false);

    public void ToggleObject(GameObject? target) => target?.SetActive(!target.ActiveSelf);

    public void Exit() => Application.Quit();

    public void LoadLevel(string name) => SceneManager.LoadScene(name);

    /// <summary>Opens the store page of the app <paramref name="packageName"/> (the web page on a desktop).</summary>
    public void OpenAPP(string packageName)
    {
        var url = StoreLinks.Current.AppPage(packageName);
        if (url is not null)
            Application.OpenUrl(url);
    }

    /// <summary>Opens the maker's page in the store; the argument is not used.</summary>
    public void OpenDeveloper(string packageName)
    {
        _ = packageName;
        Application.OpenUrl(StoreLinks.Current.DeveloperPageUrl);
    }

    /// <summary>Slides panel <paramref name="index"/> up into view with a springy landing and fades it in.</summary>
    public void AnimatedPanelIn(int index)
    {
        if (SlideIn(index))
            Analytics.LogEvent(AnalyticsEvents.MenuOpened(PanelName(index)));
    }

    /// <summary>Slides panel <paramref name="index"/> down out of view (it stays opaque and active).</summary>
    public void AnimatedPanelOut(int index)
    {
        if (SlideOut(index))
            Analytics.LogEvent(AnalyticsEvents.MenuClosed(PanelName(index)));
    }

    /// <summary>The start button of the first panel: the main buttons slide in from the left, the garage from above, the lights come on.</summary>
    public void onClickLetsStart()
    {
        Prefs.SetInt(PrefKeys.GameReopened, 1);
        LightsOn();

        if (Panel(MenuPanels.MainButtons) is (CanvasGroup group1, RectTransform rect1))
        {
            group1.GameObject.SetActive(true);
            group1.Alpha = 0f;
            rect1.AnchoredPosition3D = new Vector3(-1000f, 0f, 0f);
            // One flash leg: the panel eases out of its start and into its place, and stays there.
            rect1.DOAnchorPos(Vector2.Zero, 1f).SetEase(Ease.InOutFlash, 1);
            group1.DOFade(1f, fadeTime);
        }

        SetFalse(LetsStartPanel);

        if (Panel(MenuPanels.Garage) is (CanvasGroup group6, RectTransform rect6))
        {
            group6.GameObject.SetActive(true);
            group6.Alpha = 0f;
            rect6.AnchoredPosition3D = new Vector3(0f, 500f, 0f);
            rect6.DOAnchorPos(Vector2.Zero, 1f).SetEase(Ease.InOutFlash, 1);
            group6.DOFade(1f, fadeTime);
        }

        AdsControllerScript.Instance.ShowInterstitialAd();
    }

    /// <summary>Puts every bike's stats back to the fixed reset table (upgrade levels stay).</summary>
    public void FirstTimeValueResets() => BikeStatResets.Apply();

    /// <summary>Zooms the camera onto the bike and slides the main buttons away.</summary>
    public void ShowMagnifiedView()
    {
        MainCamera?.DOFieldOfView(MagnifiedFieldOfView, 1f);
        SlideOut(MenuPanels.MainButtons);
    }

    /// <summary>Zooms back out and brings the main buttons back.</summary>
    public void ExitMagnifiedView()
    {
        MainCamera?.DOFieldOfView(NormalFieldOfView, 1f);
        SlideIn(MenuPanels.MainButtons);
    }

    /// <summary>Asks for a rewarded video that pays coins; the argument is not used.</summary>
    public void WatchVideoCoin(int id)
    {
        _ = id;
        AdsControllerScript.Instance.ShowRewardedAd(RewardType.Five100Coins);
    }

    /// <summary>True while the camera is zoomed onto the bike (or zooming there).</summary>
    public bool IsMagnified => MainCamera is not null && MainCamera.FieldOfView < (MagnifiedFieldOfView + NormalFieldOfView) * 0.5f;

    void ShowCoins()
    {
        if (totalCoins != null)
            totalCoins.Value = StoredCounter.Display(Prefs.GetInt(PrefKeys.Coins));
    }

    void LightsOn() => lighanimation?.SetTrigger(LightTrigger);

    bool SlideIn(int index)
    {
        if (Panel(index) is not (CanvasGroup group, RectTransform rect))
            return false;
        group.GameObject.SetActive(true);
        group.Alpha = 0f;
        rect.AnchoredPosition3D = new Vector3(0f, -1000f, 0f);
        rect.DOAnchorPos(Vector2.Zero, fadeTime).SetEase(Ease.OutElastic);
        group.DOFade(1f, fadeTime);
        return true;
    }

    bool SlideOut(int index)
    {
        if (Panel(index) is not (CanvasGroup group, RectTransform rect))
            return false;
        group.Alpha = 1f;
        rect.AnchoredPosition3D = Vector3.Zero;
        rect.DOAnchorPos(new Vector2(0f, SlidOutY), fadeTime).SetEase(Ease.InOutQuint);
        group.DOFade(1f, fadeTime);
        return true;
    }

    (CanvasGroup Group, RectTransform Rect)? Panel(int index)
    {
        if (index < 0 || index >= canvasGroup.Length || index >= rectTransform.Length
            || canvasGroup[index] is not { } group || rectTransform[index] is not { } rect)
        {
            Log.Warning($"MainMenu: no menu panel {index}");
            return null;
        }
        return (group, rect);
    }

    GameObject? PanelObject(int index) =>
        index >= 0 && index < canvasGroup.Length && canvasGroup[index] is { } group ? group.GameObject : null;

    string PanelName(int index) => canvasGroup[index]?.GameObject.Name ?? "";
}
