using System.Collections;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Ads;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;
using static Lanesplit.Game.Race.RideManagerParts;

namespace Lanesplit.Game.Race;

/// <summary>
/// The free-ride manager of levels 100 to 102. It places the environment patch, credits every near
/// miss straight into the coin balance, and on the timed drive types (0 and 2) runs a clock of
/// whole seconds that each near miss extends by 5; the ride ends when that clock runs out or the
/// crash handling gives up. There is no progress and no completion.
/// </summary>
public sealed class GameManager : Behaviour, IFreeRideManager, IPlayedLevel
{
    /// <summary>Seconds a near miss adds to the clock.</summary>
    public const int NearMissBonus = 5;

    /// <summary>The clock starts its warning loop once it shows this many seconds or fewer.</summary>
    public const int WarningAt = 9;

    public GameObject? healthImage;
    public GameObject? finishMenu;
    public GameObject? timeTrialMenu;
    public Text? totalScoreText;
    public Text? currentSpeedText;
    public Text? distanceText;
    public Text? endMenuScore;
    public Text? timeCountText;
    public int totalScore;
    public AudioClip? timeDownSound;
    public AudioClip? windSound;
    public AudioSource? audioSourceTime;
    public AudioSource? audioSourceWind;
    public int checkpointTime = 30;
    public BikeController? bikeController;
    public GameObject? nearmissedBG;
    public Transform? root;

    string? result;
    string? reason;
    int levelNumber;

    /// <summary>"ended" once the ride is over, else null.</summary>
    public string? Result => result;

    GameObject? IFreeRideManager.CrashOverlay => healthImage;

    protected override void Start()
    {
        levelNumber = Prefs.GetInt(PrefKeys.CurrentLevleSelected);
        SharedState.Current.PlayedLevel = this;
        distanceText?.GameObject.SetActive(SecondPanelSettings.ShowDistance());
        StartCoroutine(Run());
    }

    IEnumerator Run()
    {
        Time.TimeScale = 1f;
        PlaceEnvironmentPatch();
        nearmissedBG?.SetActive(false);

        int driveType = Prefs.GetInt(PrefKeys.SelectedDriveType);
        if (driveType is 0 or 2)
        {
            timeTrialMenu?.SetActive(true);
            SetText(timeCountText, RaceTexts.Clock(checkpointTime));
        }
        else
        {
            timeTrialMenu?.SetActive(false);
        }

        audioSourceTime = AddClockWarning(GameObject, timeDownSound);
        audioSourceWind = AddWind(GameObject, windSound);

        totalScore = Prefs.GetInt(PrefKeys.Coins);
        SetText(totalScoreText, RaceTexts.Number(totalScore));

        yield return new WaitForEndOfFrame();
        var player = GameObject.FindWithTag(RideTags.Player);
        bikeController = player?.GetComponent<BikeController>() ?? FindObjectOfType<BikeController>();

        if (driveType is 1 or 3)
            yield break;
        var second = new WaitForSeconds(1f);
        while (true)
        {
            yield return second;
            checkpointTime -= 1;
            SetText(timeCountText, RaceTexts.Clock(checkpointTime));
            if (checkpointTime <= WarningAt && audioSourceTime != null && !audioSourceTime.IsPlaying)
                audioSourceTime.Play();
            if (checkpointTime < 0)
            {
                audioSourceTime?.Stop();
                reason = "clock ran out";
                EndGame();
                EngineSound()?.Stop();
                SetText(timeCountText, RaceTexts.ClockZero);
            }
        }
    }

    /// <summary>A near miss: 5 s more on the clock, the whoosh, and points plus the bike's whole speed straight onto the coin balance.</summary>
    public void AddScore(int score)
    {
        checkpointTime += NearMissBonus;
        Log.Trace("GameManager: clock " + checkpointTime);
        audioSourceWind?.PlayOneShot(windSound);
        totalScore = StoredCounter.Sum(totalScore, StoredCounter.Sum(score, WholeSpeed(bikeController)));
        // Credited at once in memory and on screen; on disk within a second, like every ride tally.
        Prefs.SetIntBatched(PrefKeys.Coins, totalScore);
        SetText(totalScoreText, RaceTexts.Number(totalScore));
    }

    /// <summary>Ends the ride: game time stops and the end panel shows the balance.</summary>
    public void EndGame()
    {
        Time.TimeScale = 0f;
        Log.Trace("GameManager: free ride over");
        result = "ended";
        reason ??= "crash budget used up";
        healthImage?.SetActive(false);
        finishMenu?.SetActive(true);
        SetText(endMenuScore, RaceTexts.Number(totalScore));
        var ads = AdsControllerScript.Instance;
        ads.ShowInterstitialAd();
        ads.ShowRectangleAd();
        ads.HideBannerAd();
    }

    /// <summary>Sets the clock and silences the warning (for events wired in a free-ride scene).</summary>
    public void CheckpointTime(int timeAdd)
    {
        checkpointTime = timeAdd;
        audioSourceTime?.Stop();
    }

    void PlaceEnvironmentPatch()
    {
        Log.Trace("GameManager: environment " + EnvironmentPatch.NameFor(EnvironmentPatch.Selected()));
        root = RideManagerParts.PlaceEnvironmentPatch() ?? root;
    }

    int IPlayedLevel.Number => levelNumber;

    string? IPlayedLevel.Reason => result is null ? null : reason;
}
