using System.Collections;
using System.Globalization;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Ads;
using Lanesplit.Game.Core;
using Lanesplit.Game.Rewards;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Menus;

/// <summary>
/// The bike garage: the player browses the bikes on the turntable, sees each bike's stats against
/// its maxima and its upgrade rows, buys locked bikes with coins, and picks the bike for the next
/// ride ("CurrentBike" follows every owned bike shown). It can also start the chosen level.
/// </summary>
public sealed class BikeSelect : Behaviour, IBikeUnlocker
{
    public const string CoinsSuffix = " COINS";
    public const string FullyUpgraded = "FULLY UPGRADED";

    // The acceleration row's text has always been spelt this way.
    public const string AccelerationFullyUpgraded = "FFULLY UPGRADED";

    public const string NotAvailable = "NA";

    /// <summary>Seconds the loading screen shows before the level starts loading.</summary>
    public const float LoadingWait = 5f;

    /// <summary>Seconds after a purchase before the buy button goes away.</summary>
    public const float HideBuyDelay = 2.3f;

    public static BikeSelect? instance
    {
        get => SharedState.Current.BikeSelect;
        set => SharedState.Current.BikeSelect = value;
    }

    public GameObject?[] selectionIcons = [];
    public GameObject?[] locks = [];
    public GameObject?[] bikes = [];
    public int[] bikePrices = [];
    public Text?[] BikeAttributes = new Text?[15];
    public MainMenu? mainMenu;
    public Transform? spawnPoint;
    public GameObject? buyButton;
    public GameObject? chainLock;
    public Button? playbutton;
    public int currentID;
    public Text? currentBikePrice;
    public Image? speed;
    public Image? handling;
    public Image? acceleration;
    public Image? braking;
    public Image? nitro;
    public Image? speedred;
    public Image? handlingred;
    public Image? accelerationred;
    public Image? brakingred;
    public Image? nitrored;
    public GameObject? NotEnoughpanel;

    /// <summary>The coin button inside <see cref="buyButton"/>, drawn grey while the balance is short of the shown bike's price.</summary>
    public Button? buyWithCoins;
    public GameObject? LoadingScene;
    public Slider? LoadingBar;
    public Image? fillImage;
    public Text? percentageText;
    public Text? upgradeAttemptSpeed;
    public Text? upgradeAttemptHandling;
    public Text? upgradeAttemptBraking;
    public Text? upgradeAttempAcceleration;
    public Text? upgradeAttemptNitro;
    public float fillDuration = 5f;
    public GameObject? bikeUpgrade;
    public BikesUpgrade? bikeupgrade;
    public Button?[] upgradeButtons = new Button?[5];
    public coinReward? coinreward;
    public Transform? Platform;
    public GameObject?[] lockImagesbikes = [];
    public GameObject?[] unlockImagesbikes = [];
    public CoinsManager? coinsManager;

    // Upgrade buttons by row: 0 speed, 1 handling, 2 acceleration, 3 braking, 4 nitro.
    const int SpeedRow = 0;
    const int NitroRow = 4;

    ColorRgba[] buttonColors = [];

    /// <summary>The scene the loading screen is loading, once a level was started (null before).</summary>
    public string? LoadingTarget { get; private set; }

    protected override void Start()
    {
        coinsManager = FindObjectOfType<CoinsManager>();
        SetActive(bikeUpgrade, true);
        SetActive(NotEnoughpanel, false);
        instance = this;
        CaptureButtonColors();

        currentID = Prefs.GetInt(PrefKeys.CurrentBike);
        mainMenu = FindObjectOfType<MainMenu>();

        foreach (var image in lockImagesbikes)
            SetActive(image, false);
        foreach (var image in unlockImagesbikes)
            SetActive(image, false);
        for (int i = 0; i < locks.Length; i++)
        {
            bool owned = IsOwned(i);
            SetActive(locks[i], !owned);
            SetActive(owned ? At(unlockImagesbikes, i) : At(lockImagesbikes, i), true);
        }

        bool shownOwned = IsOwned(currentID);
        SetActive(buyButton, !shownOwned);
        SetActive(chainLock, !shownOwned);
        if (playbutton != null)
            playbutton.Interactable = shownOwned;

        ShowPrice(currentID);
        ShowModel(currentID);
        UpdateSelection(currentID);
    }

    /// <summary>Shows bike <paramref name="id"/>: its model, stats, maxima, price and upgrade rows; an owned one becomes the current bike.</summary>
    public void SelectBike(int id)
    {
        if (id < 0 || id >= bikes.Length)
        {
            Log.Warning($"BikeSelect: there is no bike {id} in the garage");
            return;
        }
        SetActive(bikeUpgrade, true);

        SetLabel(0, Number(Prefs.GetFloat(PrefKeys.Speed(id))));
        SetLabel(2, Number(Prefs.GetFloat(PrefKeys.Handling(id))));
        SetLabel(4, Number(Prefs.GetFloat(PrefKeys.Acceleration(id))));
        SetLabel(6, Number(Prefs.GetFloat(PrefKeys.Brake(id))));

        SetFill(speedred, (Prefs.GetFloat(PrefKeys.MaxSpeed(id)) - 90f) / 500f);
        SetFill(handlingred, (Prefs.GetFloat(PrefKeys.MaxHandling(id)) - 9f) / 100f);
        SetFill(accelerationred, (Prefs.GetFloat(PrefKeys.MaxAcceleration(id)) - 3f) / 100f);
        SetFill(brakingred, (Prefs.GetFloat(PrefKeys.MaxBrake(id)) - 9f) / 100f);
        // The level, read as a float, is what the nitro maximum bar has always shown.
        SetFill(nitrored, Prefs.GetFloat(PrefKeys.UpgradeNitro(id)) / 100f);

        // Every bike shows its own bars, maxima and upgrade rows, the last ones included.
        ShowDetails(id);

        currentID = id;
        ShowPrice(id);
        UpdateSelection(id);
        ShowModel(id);

        if (IsOwned(id))
        {
            Prefs.SetInt(PrefKeys.CurrentBike, id);
            SetActive(buyButton, false);
            SetActive(chainLock, false);
            SetPlayable(true);
        }
        else
        {
            SetActive(buyButton, true);
            SetActive(chainLock, true);
            SetPlayable(false);
            SetActive(bikeUpgrade, false);
            foreach (var button in upgradeButtons)
            {
                if (button is null)
                    continue;
                button.Interactable = false;
                SetAnimation(button.GameObject, false);
            }
        }
    }

    /// <summary>Moves the highlight of the bike list to bike <paramref name="id"/>.</summary>
    public void UpdateSelection(int id)
    {
        for (int i = 0; i < selectionIcons.Length; i++)
            SetActive(selectionIcons[i], i == id);
    }

    /// <summary>Refreshes the five upgrade rows of bike <paramref name="id"/>: the next price, or the full text and a grey button.</summary>
    public void UpdateUIText(int id)
    {
        var entry = Entry(id);
        if (entry is null)
        {
            Log.Warning($"BikeSelect: bike {id} has no catalogue entry; its upgrade rows stay as they are");
            return;
        }
        UpdateRow(entry, BikeStat.Speed, PrefKeys.UpgradeSpeed(id), SpeedRow, 10, FullyUpgraded);
        UpdateRow(entry, BikeStat.Handling, PrefKeys.UpgradeHandling(id), 1, 11, FullyUpgraded);
        UpdateRow(entry, BikeStat.Acceleration, PrefKeys.UpgradeAcceleration(id), 2, 12, AccelerationFullyUpgraded);
        UpdateRow(entry, BikeStat.Braking, PrefKeys.UpgradeBraking(id), 3, 13, FullyUpgraded);
        UpdateRow(entry, BikeStat.Nitro, PrefKeys.UpgradeNitro(id), NitroRow, 14, FullyUpgraded);
    }

    /// <summary>Asks for a rewarded video that unlocks the shown bike (the coin price still applies when it pays out).</summary>
    public void BuyCurrentBike() => AdsControllerScript.Instance.ShowRewardedAd(RewardType.ulockBike);

    /// <summary>Buys the shown bike with coins, or opens the not-enough-coins panel.</summary>
    public void UnlockBike()
    {
        int price = At(bikePrices, currentID);
        int coins = Prefs.GetInt(PrefKeys.Coins);
        if (coins < price)
        {
            SetActive(NotEnoughpanel, true);
            SetPlayable(false);
            SetActive(bikeUpgrade, false);
            return;
        }

        SetActive(At(locks, currentID), false);
        SetActive(At(unlockImagesbikes, currentID), true);
        SetActive(At(lockImagesbikes, currentID), false);
        Prefs.SetInt(PrefKeys.Bike(currentID), StoredFlag.On);
        Prefs.SetInt(PrefKeys.Coins, StoredCounter.Difference(coins, price));

        if (coinsManager != null)
        {
            var targets = coinsManager.CoinTargetPositons;
            if (targets.Length > 5 && targets[5] is { } point)
                coinsManager.target = point;
            var from = coinsManager.coinUIText is { } label ? label.Transform.Position : coinsManager.Transform.Position;
            coinsManager.AddCoins(from, BikesUpgrade.FlightCoins);
        }

        if (mainMenu?.totalCoins is { } total)
            total.Value = StoredCounter.Display(Prefs.GetInt(PrefKeys.Coins));
        SetPlayable(true);
        Prefs.SetInt(PrefKeys.CurrentBike, currentID);
        SetActive(bikeUpgrade, true);
        Invoke(nameof(HideBuy), HideBuyDelay);
        foreach (var button in upgradeButtons)
        {
            if (button != null)
                button.Interactable = true;
        }
        // The rows of the new bike, so its full or unavailable rows are not offered.
        UpdateUIText(currentID);
    }

    public void HideBuy()
    {
        SetActive(buyButton, false);
        SetActive(chainLock, false);
    }

    /// <summary>Greys upgrade button <paramref name="id"/> out and switches it off.</summary>
    public void DisableButton(int id)
    {
        if (At(upgradeButtons, id) is not { } button)
            return;
        if (button.GetComponent<Image>() is { } image)
            image.Color = UiColors.Disabled;
        button.Enabled = false;
    }

    /// <summary>Starts the level in "CurrentLevleSelected" in the chosen environment, through the loading screen.</summary>
    public void StartLevel()
    {
        // A second press while the loading screen is up would load the level twice.
        if (LoadingTarget is not null && LoadingScene is { ActiveInHierarchy: true })
            return;
        int level = Prefs.GetInt(PrefKeys.CurrentLevleSelected);
        Log.Trace("CurrentLevleSelected " + level);
        int environment = Prefs.GetInt(PrefKeys.CurrentEnvironement);
        if (!IsEnvironmentOwned(environment))
        {
            Log.Trace("Problem in currentEnvironement" + environment);
            return;
        }
        // The same keys the level select writes (drive type, texts, "OnRestart", "Level"): a fresh
        // install has no drive type yet, and a ride started without one has no rules to win by.
        string scene = LevelLaunch.WriteLevelChoice(level) ?? LevelLaunch.WriteLoading();
        StartCoroutine(LoadLevelRoutine(scene));
    }

    /// <summary>The first environment is the one every player has; the others are bought in the level select.</summary>
    public static bool IsEnvironmentOwned(int environment) =>
        environment == 0 || Prefs.GetInt(PrefKeys.EnvironmentOwned(environment)) == StoredFlag.On;

    /// <summary>The loading screen: an interstitial, a wait, then the load with its progress on the bar.</summary>
    IEnumerator LoadLevelRoutine(string scene)
    {
        LoadingTarget = scene;
        SetActive(LoadingScene, true);
        AdsControllerScript.Instance.ShowInterstitialAd();
        yield return new WaitForSeconds(LoadingWait);
        var op = SceneManager.LoadSceneAsync(scene);
        if (op is null)
        {
            SetActive(LoadingScene, false);
            yield break;
        }
        op.AllowSceneActivation = true;
        while (!op.IsDone)
        {
            ShowLoadProgress(op.Progress);
            yield return null;
        }
        ShowLoadProgress(op.Progress);
        SetActive(LoadingScene, false);
    }

    void ShowLoadProgress(float progress)
    {
        if (fillImage != null)
            fillImage.FillAmount = progress;
        if (percentageText != null)
            percentageText.Value = StartScreen.Percent(fillImage != null ? fillImage.FillAmount : progress);
    }

    void ShowDetails(int id)
    {
        float speedValue = Prefs.GetFloat(PrefKeys.Speed(id));
        float nitroValue = Prefs.GetFloat(PrefKeys.Nitro(id));
        SetFill(speed, speedValue / 500f);
        SetFill(handling, Prefs.GetFloat(PrefKeys.Handling(id)) / 100f);
        SetFill(acceleration, Prefs.GetFloat(PrefKeys.Acceleration(id)) / 100f);
        SetFill(braking, Prefs.GetFloat(PrefKeys.Brake(id)) / 100f);
        SetFill(nitro, id switch
        {
            <= 4 => 0f,
            <= 6 => nitroValue / 3f,
            _ => nitroValue * 0.25f,
        });

        string suffix = id switch
        {
            <= 5 => "/3",
            <= 9 => "/4",
            _ => "/5",
        };
        SetSteps(upgradeAttemptSpeed, PrefKeys.UpgradeSpeed(id), suffix);
        SetSteps(upgradeAttemptHandling, PrefKeys.UpgradeHandling(id), suffix);
        SetSteps(upgradeAttempAcceleration, PrefKeys.UpgradeAcceleration(id), suffix);
        SetSteps(upgradeAttemptBraking, PrefKeys.UpgradeBraking(id), suffix);
        SetSteps(upgradeAttemptNitro, PrefKeys.UpgradeNitro(id), suffix);

        if (Entry(id) is { } entry)
        {
            SetLabel(1, Number(entry.maxSpeed));
            SetLabel(3, Number(entry.maxHandling));
            SetLabel(5, Number(entry.maxAcceleration));
            SetLabel(7, Number(entry.maxBrake));
        }
        SetLabel(8, id == 0 ? NotAvailable : Number(nitroValue));
        SetLabel(9, id switch
        {
            0 => NotAvailable,
            <= 2 => "1",
            <= 4 => "2",
            <= 6 => "3",
            _ => "4",
        });
        if (id == 7)
            Log.Trace("bike 7 shown");
        UpdateUIText(id);
    }

    void UpdateRow(BikeInfor entry, BikeStat stat, string levelKey, int row, int label, string fullText)
    {
        var button = At(upgradeButtons, row);
        if (row == NitroRow && button != null)
            button.Interactable = false;
        int level = Prefs.GetInt(levelKey);
        switch (level)
        {
            case 0 or 1 or 2:
                SetLabel(label, entry.GetUpgradeCost(stat, level + 1).ToString(CultureInfo.InvariantCulture));
                // A row greyed on a fully upgraded bike is usable again on the next one.
                if (row != NitroRow)
                    RestoreButton(row);
                if (button != null)
                    SetAnimation(button.GameObject, true);
                break;
            case 3:
                if (row != SpeedRow && button != null)
                    button.Interactable = false;
                SetLabel(label, fullText);
                if (button != null)
                    SetAnimation(button.GameObject, false);
                DisableButton(row);
                break;
            case 4:
                SetLabel(label, entry.GetUpgradeCost(stat, 5).ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    void RestoreButton(int row)
    {
        if (At(upgradeButtons, row) is not { } button)
            return;
        button.Enabled = true;
        button.Interactable = true;
        if (row < buttonColors.Length && button.GetComponent<Image>() is { } image)
            image.Color = buttonColors[row];
    }

    void CaptureButtonColors()
    {
        buttonColors = new ColorRgba[upgradeButtons.Length];
        for (int i = 0; i < upgradeButtons.Length; i++)
            buttonColors[i] = upgradeButtons[i]?.GetComponent<Image>()?.Color ?? ColorRgba.White;
    }

    void ShowModel(int id)
    {
        // Every model shown so far goes, also one replaced earlier in this frame and not yet gone.
        foreach (var shown in GameObject.FindGameObjectsWithTag(RideTags.Player))
        {
            if (!shown.IsDestroyRequested)
                Destroy(shown);
        }
        if (At(bikes, id) is not { } template)
        {
            Log.Warning($"BikeSelect: bike {id} has no model");
            return;
        }
        var position = spawnPoint?.Position ?? System.Numerics.Vector3.Zero;
        var rotation = spawnPoint?.Rotation ?? System.Numerics.Quaternion.Identity;
        Instantiate(template, position, rotation, Platform);
    }

    // An owned bike has nothing to pay; a price the balance cannot meet greys the coin button
    // (it still opens the not-enough-coins panel, which says why).
    void ShowPrice(int id)
    {
        int price = At(bikePrices, id);
        bool owned = IsOwned(id);
        if (currentBikePrice != null)
            currentBikePrice.Value = owned ? "" : price.ToString(CultureInfo.InvariantCulture) + CoinsSuffix;
        if (buyWithCoins?.TargetGraphic is { } face)
        {
            buyColor ??= face.Color;
            face.Color = owned || Prefs.GetInt(PrefKeys.Coins) >= price ? buyColor.Value : UiColors.Disabled;
        }
    }

    ColorRgba? buyColor;

    void SetPlayable(bool playable)
    {
        if (playbutton is null)
            return;
        playbutton.Interactable = playable;
        foreach (var animator in playbutton.GetComponentsInChildren<Animator>(includeInactive: true))
            animator.Enabled = playable;
    }

    BikeInfor? Entry(int id)
    {
        var all = bikeupgrade?.AllBikes;
        return all is not null && id >= 0 && id < all.Length ? all[id] : null;
    }

    static bool IsOwned(int id) => Prefs.GetInt(PrefKeys.Bike(id)) == StoredFlag.On;

    void SetLabel(int index, string value)
    {
        if (At(BikeAttributes, index) is { } label)
            label.Value = value;
    }

    static void SetSteps(Text? label, string levelKey, string suffix)
    {
        if (label != null)
            label.Value = Prefs.GetInt(levelKey).ToString(CultureInfo.InvariantCulture) + suffix;
    }

    static void SetFill(Image? bar, float fill)
    {
        if (bar != null)
            bar.FillAmount = fill;
    }

    static void SetAnimation(GameObject target, bool on)
    {
        if (target.GetComponent<Animator>() is { } animator)
            animator.Enabled = on;
    }

    static void SetActive(GameObject? target, bool active) => target?.SetActive(active);

    static T? At<T>(T?[] items, int index) where T : class =>
        index >= 0 && index < items.Length ? items[index] : null;

    static int At(int[] items, int index) => index >= 0 && index < items.Length ? items[index] : 0;

    /// <summary>A stat in its shortest decimal form ("120", "22.5").</summary>
    static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
