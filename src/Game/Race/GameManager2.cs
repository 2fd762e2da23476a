using System.Collections;
using System.Numerics;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.Tween;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Ads;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;
using static Lanesplit.Game.Race.RideManagerParts;

namespace Lanesplit.Game.Race;

/// <summary>
/// The race manager of a mission or race level: places the environment patch, runs the
/// countdown, keeps the mission clock and the goal counters on screen, lets the level's rules
/// decide, and performs the two endings — completion (<see cref="LevleComplete"/>) and failure
/// (<see cref="EndGame"/>) — which pay coins, move the progress, show the end panels and stop
/// game time. Neither ending guards against a second call: each call pays again, so every caller
/// ends a level once (the rules only while <see cref="once"/> is set).
/// </summary>
public sealed class GameManager2 : Behaviour, IPlayedLevel
{
    public GameObject? healthImage;
    public GameObject? finishMenu;
    public GameObject? winMenu;
    public GameObject? timeTrialMenu;
    public Text? totalScoreText;
    public Text? currentSpeedText;
    public Text? distanceText;
    public Text? endMenuScore;
    public Text? timeCountText;
    public Text? nearMisstext;
    public GameObject? nearmissedBG;
    public int totalScore;
    public Text? TotalDistanceCovered;

    /// <summary>The completion panel's distance ridden, as the HUD writes it, beside <see cref="TotalDistanceCovered"/> (its reward).</summary>
    public Text? distanceRidden;
    public Text? CloseOvertake;
    public Text? MissionCompletetotallScore;
    public Text? TotallScore;
    public AudioClip? timeDownSound;
    public AudioClip? windSound;
    public AudioSource? audioSourceTime;
    public AudioSource? audioSourceWind;
    public float checkpointTime = 60f;
    public BikeController? bikeController;
    public bool once;
    public BikeController? controller;
    public float startingTimer = 3f;
    public static bool countdownStarted
    {
        get => SharedState.Current.CountdownStarted;
        set => SharedState.Current.CountdownStarted = value;
    }
    public Text? startText;
    public Transform? root;
    public Text? failedReasonText;
    public float fadeTime = 1f;
    public RectTransform[] rectTransform = [];
    public GameObject[] panelElements = [];

    /// <summary>Tag of the counter display's background.</summary>
    public const string NearMissedBgTag = "NearMissedBg";

    /// <summary>Entry of <see cref="panelElements"/> that gets the final pulse.</summary>
    public const int PulsedElement = 9;

    string? result;
    bool levelOver;
    int levelNumber;

    /// <summary>The rules of the level; made by <see cref="LevelRules.Factory"/> when the manager starts, unless set before.</summary>
    public ILevelRules? Rules { get; set; }

    /// <summary>"completed" or "failed" once an ending has run (the last one wins), else null.</summary>
    public string? Result => result;

    /// <summary>The level number ("CurrentLevleSelected") as it was when the level started.</summary>
    public int LevelNumber => levelNumber;

    protected override void OnEnable()
    {
        AdsControllerScript.Instance.HideBannerAd();
        PlaceEnvironmentPatch();
        StartCountdown();
    }

    protected override void Start()
    {
        Application.KeepScreenOn = true;
        Time.TimeScale = 1f;
        distanceText?.GameObject.SetActive(SecondPanelSettings.ShowDistance());

        audioSourceTime = AddClockWarning(GameObject, timeDownSound);
        audioSourceWind = AddWind(GameObject, windSound);

        var bg = GameObject.FindWithTag(NearMissedBgTag);
        if (bg != null)
            nearmissedBG = bg;
        nearmissedBG?.SetActive(false);

        once = false;
        controller = FindPlayerBike();

        Prefs.SetInt(PrefKeys.NearMissed, 0);
        Prefs.SetInt(PrefKeys.CarCrossed, 0);
        Prefs.SetInt(PrefKeys.Overtaked, 0);
        Prefs.SetInt(PrefKeys.CloseOverTake, 0);
        winMenu?.SetActive(false);

        levelNumber = Prefs.GetInt(PrefKeys.CurrentLevleSelected);
        SharedState.Current.PlayedLevel = this;
        Rules ??= LevelRules.Factory();
        int driveType = Prefs.GetInt(PrefKeys.SelectedDriveType);
        if (LevelGroups.ArmsRules(driveType))
            Rules.SetUp(this);

        totalScore = Prefs.GetInt(PrefKeys.Coins);
        ShowBalance();

        bikeController = FindPlayerBike();

        if (driveType != 1 && driveType != 3)
            AdsControllerScript.Instance.ShowBannerAd();
    }

    // The screen may sleep again once the level is left.
    protected override void OnDestroy() => Application.KeepScreenOn = false;

    protected override void Update()
    {
        RunCountdown();
        RunMissionClock();
        Rules?.CheckFrame(this);
    }

    /// <summary>Starts the "3", "2", "1", "Go!" countdown.</summary>
    public void StartCountdown() => countdownStarted = true;

    /// <summary>Arms the level: from now on the rules may end it.</summary>
    public void Delaytrue() => once = true;

    public void HideStartingText()
    {
        if (startText != null)
            startText.Enabled = false;
    }

    public void TimeScale0() => Time.TimeScale = 0f;

    /// <summary>
    /// A near miss: the whoosh, points plus the bike's whole speed on the score, one more
    /// "CloseOverTake". The score's points are not coins, so the coin counter stays on the balance;
    /// the near miss is paid with the completion.
    /// </summary>
    public void AddScore(int Score)
    {
        audioSourceWind?.PlayOneShot(windSound);
        totalScore = StoredCounter.Sum(totalScore, StoredCounter.Sum(Score, WholeSpeed(bikeController)));
        StoredCounter.AddBatched(PrefKeys.CloseOverTake, 1);
        ShowBalance();
    }

    /// <summary>Sets the mission clock and silences the warning (for events wired in a level scene).</summary>
    public void CheckpointTime(float timeAdd)
    {
        checkpointTime = timeAdd;
        audioSourceTime?.Stop();
    }

    /// <summary>
    /// Fails the level: pays the distance reward, shows the failure panel with the reason the
    /// failing party wrote into <see cref="failedReasonText"/>, and stops game time.
    /// </summary>
    public void EndGame()
    {
        var engine = EngineSound();
        if (engine != null)
            engine.Volume = 0f;
        Log.Trace("GameManager2: level failed");
        Log.Trace("GameManager2: reason " + (failedReasonText?.Value ?? ""));

        once = false;
        FinishLine.finishLineTriggered = false;
        healthImage?.SetActive(false);
        EndLevel("failed");

        int reward = RaceRewards.ForDistance(DistanceTravelled());
        Prefs.SetInt(PrefKeys.RewardOnLevelFailed, reward);
        StoredCounter.Add(PrefKeys.Coins, reward);
        ShowBalance();

        SetText(endMenuScore, RaceTexts.Number(reward));
        finishMenu?.SetActive(true);

        Analytics.LogEvent(AnalyticsEvents.LevelFailed(Prefs.GetInt(PrefKeys.CurrentLevleSelected)));

        var ads = AdsControllerScript.Instance;
        ads.ShowInterstitialAd();
        ads.HideBannerAd();
        ads.ShowRectangleAd();

        Time.TimeScale = 0f;
    }

    /// <summary>
    /// Completes the level: moves the progress, pays the distance and near-miss rewards, stops the
    /// bike and pops the completion panel in; game time stops when the panel has finished.
    /// </summary>
    public void LevleComplete()
    {
        var ads = AdsControllerScript.Instance;
        ads.HideBannerAd();
        ads.ShowInterstitialAd();
        ads.ShowRectangleAd();
        Log.Trace("GameManager2: level complete");

        once = false;
        EngineSound()?.Stop();
        SetText(timeCountText, RaceTexts.ClockZero);
        FinishLine.finishLineTriggered = false;
        SetBikeCollidersEnabled(false);
        EndLevel("completed");

        int? completed = LevelProgress.Advance();
        if (completed is int level)
            Analytics.LogEvent(AnalyticsEvents.LevelCompleted(level));

        int distanceReward = RaceRewards.ForDistance(DistanceTravelled());
        Prefs.SetInt(PrefKeys.RewardonDistanceCovered, distanceReward);
        SetText(TotalDistanceCovered, RaceTexts.Number(distanceReward));
        SetText(distanceRidden, RideTexts.Distance(DistanceTravelled()));

        int nearMissReward = RaceRewards.ForNearMisses(Prefs.GetInt(PrefKeys.CloseOverTake));
        SetText(CloseOvertake, RaceTexts.Number(nearMissReward));

        Prefs.SetInt(PrefKeys.MissionCompleteReward, StoredCounter.Sum(distanceReward, nearMissReward));
        SetText(MissionCompletetotallScore, RaceTexts.Number(Prefs.GetInt(PrefKeys.MissionCompleteReward)));

        // The near-miss part goes in twice, once inside the reward and once on its own: the
        // balance rises by the distance part + 20 per near miss while the panel's total shows 10
        // per near miss. Players' balances were built on this, so it stays.
        int coins = StoredCounter.Add(PrefKeys.Coins, StoredCounter.Sum(Prefs.GetInt(PrefKeys.MissionCompleteReward), nearMissReward));
        SetText(TotallScore, RaceTexts.Number(coins));
        ShowBalance();

        healthImage?.SetActive(false);
        if (bikeController != null)
            bikeController.Enabled = false;

        Invoke(nameof(WinAnimatedPanelIn), 0f);
        SetText(endMenuScore, RaceTexts.Number(totalScore));
        Log.Trace("GameManager2: completion reward " + distanceReward + " + " + nearMissReward);
    }

    public void WinAnimatedPanelIn() => AnimatedPanelIn(0);

    /// <summary>Shows panel <paramref name="index"/>, pops it in and then its elements one by one.</summary>
    public void AnimatedPanelIn(int index)
    {
        if (index < 0 || index >= rectTransform.Length || rectTransform[index] == null)
        {
            Log.Warning($"{Name}: no panel {index} to animate in");
            return;
        }
        var panel = rectTransform[index];
        panel.GameObject.SetActive(true);
        var t = panel.Transform;
        t.DOScale(1.5f, 1f).SetDelay(0.5f).SetEase(Ease.OutElastic);
        t.DOLocalMove(Vector3.Zero, 1f).SetDelay(2f).SetEase(Ease.InOutCubic);
        t.DOScale(1f, 1f).SetDelay(0.5f).SetEase(Ease.OutElastic);
        StartCoroutine(nameof(AnimateUIElements));
    }

    /// <summary>Pops the completion panel's elements in one after another, pulses entry 9, then stops game time.</summary>
    public IEnumerator AnimateUIElements()
    {
        foreach (var element in panelElements)
            if (element != null)
                element.Transform.LocalScale = Vector3.Zero;
        foreach (var element in panelElements)
        {
            if (element != null)
                element.Transform.DOScale(1f, fadeTime).SetEase(Ease.OutBounce);
            yield return new WaitForSeconds(0.1f);
        }
        if (panelElements.Length > PulsedElement && panelElements[PulsedElement] != null)
        {
            var pulsed = panelElements[PulsedElement].Transform;
            pulsed.DOScale(1.5f, 1f).SetDelay(0.5f).SetEase(Ease.OutElastic);
            pulsed.DOScale(1f, 1f).SetDelay(0.5f).SetEase(Ease.OutElastic);
        }
        else
        {
            Log.Warning($"{Name}: the completion panel has {panelElements.Length} elements, entry {PulsedElement} is not there to pulse");
        }
        Invoke(nameof(TimeScale0), 2f);
    }

    void RunCountdown()
    {
        if (!countdownStarted)
            return;
        startingTimer -= Time.DeltaTime;
        if (startingTimer <= 0f)
        {
            SetText(startText, RaceTexts.Go);
            startingTimer = 0f;
            Time.TimeScale = 1f;
            countdownStarted = false;
            Invoke(nameof(HideStartingText), 2f);
        }
        else
        {
            SetText(startText, RaceTexts.Countdown(startingTimer));
        }
    }

    void RunMissionClock()
    {
        // The warning belongs to a level in play: once the level has ended it stays silent
        // instead of beeping on over the end panels.
        if (checkpointTime < 10f && !levelOver && audioSourceTime != null && !audioSourceTime.IsPlaying)
            audioSourceTime.Play();
        if (checkpointTime < 0f && once)
        {
            audioSourceTime?.Stop();
            EngineSound()?.Stop();
            SetText(timeCountText, RaceTexts.ClockZero);
            if (LevelGroups.IsSurvival(Prefs.GetInt(PrefKeys.CurrentLevleSelected)))
            {
                LevleComplete();
            }
            else
            {
                SetText(failedReasonText, RaceTexts.TimeOut);
                EndGame();
            }
        }
    }

    // The HUD's coin counter shows what the store holds, also over the end panels that name the new balance.
    void ShowBalance() => SetText(totalScoreText, StoredCounter.Display(Prefs.GetInt(PrefKeys.Coins)));

    void PlaceEnvironmentPatch() => root = RideManagerParts.PlaceEnvironmentPatch() ?? root;

    void EndLevel(string outcome)
    {
        result = outcome;
        levelOver = true;
        audioSourceTime?.Stop();
    }

    int IPlayedLevel.Number => levelNumber;

    string? IPlayedLevel.Reason => result == "failed" ? failedReasonText?.Value : null;

    static BikeController? FindPlayerBike()
    {
        var player = GameObject.FindWithTag(RideTags.Player);
        return player?.GetComponent<BikeController>() ?? FindObjectOfType<BikeController>();
    }

    void SetBikeCollidersEnabled(bool enabled)
    {
        var bike = bikeController ?? controller;
        if (bike == null)
            return;
        foreach (var c in bike.GetComponentsInChildren<Collider>(includeInactive: true))
            if (!c.IsTrigger)
                c.Enabled = enabled;
    }

    float DistanceTravelled() => bikeController?.distanceTravelled ?? 0f;
}
