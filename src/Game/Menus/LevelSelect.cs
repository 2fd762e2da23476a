using System.Collections;
using System.Globalization;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Ads;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Menus;

/// <summary>
/// The level select of the garage: the environment chooser with its prices, the briefing blocks
/// of the mission and race lists (heading and five facts of the chosen level, or of a locked one
/// being previewed), and the play action that stores the choice and loads the level's scene
/// behind the loading screen.
/// </summary>
public sealed class LevelSelect : Behaviour
{
    /// <summary>Game seconds the loading screen shows (with its interstitial) before the level loads.</summary>
    public const float LoadingWait = 5f;

    /// <summary>Logged when play is pressed with an environment that is not owned.</summary>
    public const string EnvironmentProblem = "Probelm with Current Enviroenment seleciton";

    public GameObject?[] selectionIcons = [];
    public GameObject?[] locks = [];
    public MainMenu? mainMenu;
    public int currentID;
    public int[] levelPrices = [];
    public Text?[] levelPriceTexts = [];
    public GameObject? buyButton;
    public GameObject? Loading;
    public Text? missionText;
    public Text? missionTextRace;
    public Text? timetext;
    public Text? traffictext;
    public Text? distanctext;
    public Text? overtaketext;
    public Text? opponenttext;
    public Text? timetextR;
    public Text? traffictextR;
    public Text? distanctextR;
    public Text? overtaketextR;
    public Text? opponenttextR;
    public GameObject? LevleSelectionPanel;
    public GameObject? LevelSelectionPanelRacing;
    public LevlsLockUnlockImages? levlsLockUnlockImages;
    public GameObject? levelunlockimage;
    public GameObject? levelunlockimageR;
    public Button? playbutton;
    public Button? playbuttonR;
    public GameObject? LoadingScene;
    public Slider? LoadingBar;

    /// <summary>The scene load under way, once the loading screen's wait is over.</summary>
    public AsyncOperation? LoadOperation { get; private set; }

    protected override void OnEnable() => onclickLevleButtons(Prefs.GetInt(PrefKeys.CurrentLevleSelected));

    protected override void Start()
    {
        levelunlockimage?.SetActive(false);
        levelunlockimageR?.SetActive(false);

        currentID = Prefs.GetInt(PrefKeys.CurrentEnvironement);
        mainMenu = FindObjectOfType<MainMenu>();

        // Every environment is owned, on every visit: the chooser's locks only ever show for
        // numbers past the ownership flags.
        for (int i = 0; i < Environments.OwnershipFlags; i++)
            StoredFlag.Set(PrefKeys.EnvironmentOwned(i), true);

        for (int i = 0; i < locks.Length; i++)
        {
            locks[i]?.SetActive(!StoredFlag.IsOn(PrefKeys.EnvironmentOwned(i)));
            if (i < levelPriceTexts.Length && levelPriceTexts[i] is { } price)
                price.Value = PriceOf(i).ToString(CultureInfo.InvariantCulture);
        }

        UpdateSelection(currentID);
        if (StoredFlag.IsOn(PrefKeys.EnvironmentOwned(currentID)))
            buyButton?.SetActive(false);

        int selected = Prefs.GetInt(PrefKeys.CurrentLevleSelected);
        if (selected == 0)
            Prefs.SetInt(PrefKeys.CurrentLevleSelected, LevelCatalogue.FirstMission);
        else if (Prefs.GetString(PrefKeys.RaceType) == Race.LevelProgress.Racing && selected <= LevelCatalogue.LastMission)
            Prefs.SetInt(PrefKeys.CurrentLevleSelected, LevelCatalogue.FirstRace);

        onclickLevleButtons(Prefs.GetInt(PrefKeys.CurrentLevleSelected));
    }

    // ---- environment chooser ------------------------------------------------------------------

    public void UpdateSelection(int id)
    {
        foreach (var icon in selectionIcons)
            icon?.SetActive(false);
        if (id >= 0 && id < selectionIcons.Length)
            selectionIcons[id]?.SetActive(true);
    }

    public void SelectEnvironment(int id)
    {
        currentID = id;
        UpdateSelection(id);
        if (StoredFlag.IsOn(PrefKeys.EnvironmentOwned(id)))
        {
            Prefs.SetInt(PrefKeys.CurrentEnvironement, id);
            buyButton?.SetActive(false);
        }
        else
        {
            buyButton?.SetActive(true);
        }
    }

    public void BuySelectedEnviornment()
    {
        if (!ChooserPurchase.TryBuy(PrefKeys.EnvironmentOwned(currentID), PriceOf(currentID), currentID, locks, mainMenu))
            return;
        Prefs.SetInt(PrefKeys.CurrentEnvironement, currentID);
        buyButton?.SetActive(false);
    }

    /// <summary>The chooser's play button: opens the level list of the ride mode, or starts the free ride at once.</summary>
    public void OnClickPlayButton()
    {
        int driveType = Prefs.GetInt(PrefKeys.CurrentDriveType);
        switch (driveType)
        {
            case LevelLaunch.MissionDriveType:
                LevleSelectionPanel?.SetActive(true);
                mainMenu?.AnimatedPanelIn(MenuPanels.MissionList);
                break;
            case LevelLaunch.RaceDriveType:
                LevelSelectionPanelRacing?.SetActive(true);
                mainMenu?.AnimatedPanelIn(MenuPanels.RaceList);
                break;
            case 0 or 1 or 2:
                LevelLaunch.WriteFreeRideStart(driveType);
                StartLevel();
                break;
        }
    }

    // ---- briefing -----------------------------------------------------------------------------

    /// <summary>A level button: shows the level's briefing and makes it the level to play.</summary>
    public void onclickLevleButtons(int levelNumberSelected)
    {
        int n = levelNumberSelected;
        SetPlayable(true);
        var entry = LevelCatalogue.Find(n);
        if (entry is not null)
        {
            bool race = LevelCatalogue.IsRace(n);
            var heading = race ? missionTextRace : missionText;
            SetText(heading, entry.Objective);
            ShowFacts(entry, race);
        }
        LevelLaunch.WriteLevelButton(n);
        if (entry is not null)
        {
            SetText(LevelCatalogue.IsRace(n) ? missionTextRace : missionText, Prefs.GetString(PrefKeys.MissionHeading));
            if (n is 1 or 2)
                Log.Trace("Level selected " + n.ToString(CultureInfo.InvariantCulture));
        }
        else if (n == LevelCatalogue.FreeRide)
        {
            SetText(missionText, LevelCatalogue.FreeRideListObjective);
        }
    }

    /// <summary>A locked level: shows its heading and facts under the lock; nothing is chosen and play stays off.</summary>
    public void onshowObjectiveButtonclick(int buttonid)
    {
        SetPlayable(false);
        var entry = LevelCatalogue.Find(buttonid);
        if (entry is not null)
        {
            bool race = LevelCatalogue.IsRace(buttonid);
            ShowFacts(entry, race);
            SetText(race ? missionTextRace : missionText, entry.Heading);
        }
        else if (buttonid == LevelCatalogue.FreeRide)
        {
            Prefs.SetString(PrefKeys.MissionObjectives, missionText?.Value ?? "");
            Prefs.SetString(PrefKeys.MissionHeading, LevelCatalogue.FreeRideHeading);
        }
    }

    void SetPlayable(bool playable)
    {
        levelunlockimage?.SetActive(!playable);
        levelunlockimageR?.SetActive(!playable);
        foreach (var play in new[] { playbutton, playbuttonR })
        {
            if (play == null)
                continue;
            play.Interactable = playable;
            if (play.GetComponentInChildren<Animator>(includeInactive: true) is { } pulse)
                pulse.Enabled = playable;
        }
    }

    void ShowFacts(LevelEntry entry, bool race)
    {
        SetText(race ? timetextR : timetext, entry.Time);
        SetText(race ? traffictextR : traffictext, entry.Traffic);
        SetText(race ? distanctextR : distanctext, entry.Distance);
        SetText(race ? overtaketextR : overtaketext, entry.Overtake);
        SetText(race ? opponenttextR : opponenttext, entry.Opponents);
    }

    static void SetText(Text? label, string value)
    {
        if (label != null)
            label.Value = value;
    }

    // ---- play and loading ---------------------------------------------------------------------

    /// <summary>Loads the selected level behind the loading screen, if the chosen environment is owned.</summary>
    public void StartLevel()
    {
        int level = Prefs.GetInt(PrefKeys.CurrentLevleSelected);
        Log.Trace(level.ToString(CultureInfo.InvariantCulture));
        if (!StoredFlag.IsOn(PrefKeys.EnvironmentOwned(currentID)))
        {
            Log.Trace(EnvironmentProblem);
            return;
        }
        Loading?.SetActive(true);
        string scene = LevelLaunch.WriteLoading();
        Log.Trace("HereLevel" + level.ToString(CultureInfo.InvariantCulture));
        StartCoroutine(LoadLevelRoutine(scene));
    }

    IEnumerator LoadLevelRoutine(string sceneName)
    {
        LoadingScene?.SetActive(true);
        AdsControllerScript.Instance.ShowInterstitialAd();
        yield return new WaitForSeconds(LoadingWait);
        var operation = SceneManager.LoadSceneAsync(sceneName);
        if (operation is null)
        {
            // No such scene (logged by the scene manager): give the menus back rather than
            // leaving the player on a loading screen that never ends.
            LoadingScene?.SetActive(false);
            Loading?.SetActive(false);
            yield break;
        }
        LoadOperation = operation;
        operation.AllowSceneActivation = true;
        while (!operation.IsDone)
        {
            if (LoadingBar != null)
                LoadingBar.Value = operation.Progress * 100f;
            yield return null;
        }
        LoadingScene?.SetActive(false);
    }

    int PriceOf(int environment) => environment >= 0 && environment < levelPrices.Length ? levelPrices[environment] : 0;
}
