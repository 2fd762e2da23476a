using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// The seven-day reward calendar of the garage: one reward per calendar day, claimed in order
/// from day 1 to day 7, each a fixed amount of coins and gems. When the scene starts on a day of
/// the month other than that of the last claim, the panel opens by itself with the next day
/// claimable. After day 7 the calendar stays complete.
/// </summary>
public sealed class Daily : Behaviour
{
    public const int Days = 7;

    /// <summary>Seconds after the start before the panel opens on a new day.</summary>
    public const float OpenDelay = 1.5f;

    public const string RedeemedText = "REDEEMED";

    /// <summary>A day's state: 0 locked, 1 claimable (in memory only), 2 claimed.</summary>
    public const int Locked = 0;
    public const int Claimable = 1;
    public const int Claimed = 2;

    /// <summary>Where the first day's coin pile flies, in the pile's own layout.</summary>
    public static readonly Vector2 PileTarget = new(-1469f, -64f);

    // Day k's reward at index k - 1.
    static readonly int[] coinsOfDay = [500, 1000, 1000, 500, 1000, 1000, 1000];
    static readonly int[] gemsOfDay = [0, 1, 1, 2, 3, 0, 3];

    public int LastDate;
    public GameObject? RewardPanel;
    public Button?[] claimButton = new Button?[Days];
    public Text?[] claimButtonText = new Text?[Days];
    public Button?[] DayButton = new Button?[Days];
    public DateTime nextRewardTime;
    public coinReward? coinreward;
    public int Day_1;
    public int Day_2;
    public int Day_3;
    public int Day_4;
    public int Day_5;
    public int Day_6;
    public int Day_7;
    public bool showreward;
    public Image? rewardavailableAnimation;

    string[] sceneCaptions = [];

    /// <summary>The coins day <paramref name="day"/> (1 to 7) grants.</summary>
    public static int CoinsOf(int day) => coinsOfDay[day - 1];

    /// <summary>The gems day <paramref name="day"/> (1 to 7) grants.</summary>
    public static int GemsOf(int day) => gemsOfDay[day - 1];

    protected override void Awake()
    {
        if (claimButton.Length < Days || claimButtonText.Length < Days || DayButton.Length < Days)
            Log.Warning($"Daily: the calendar needs {Days} claim buttons, labels and day tiles; days without them are skipped");
        // What the scene wrote on each claim label, for a day that becomes claimable again.
        sceneCaptions = new string[claimButtonText.Length];
        for (int i = 0; i < claimButtonText.Length; i++)
            sceneCaptions[i] = claimButtonText[i]?.Value ?? "";
    }

    protected override void Start()
    {
        for (int k = 1; k <= Days; k++)
            SetDay(k, Prefs.GetInt(PrefKeys.Day(k)));
        LastDate = Prefs.GetInt(PrefKeys.LastDate);
        CalculateNextRewardTime();
        Reward();
        // Only the day of the month counts: a claim on the 5th keeps the 5th of the next month closed.
        if (LastDate != Time.LocalNow.Day)
            Invoke(nameof(RewardPanelActive), OpenDelay);
        showreward = false;
        foreach (var b in claimButton)
            PanelAnimation.Set(b, false);
    }

    protected override void Update()
    {
        if (showreward)
            UpdateClaimButtonText(1);
    }

    public void GetReward_1() => Claim(1);
    public void GetReward_2() => Claim(2);
    public void GetReward_3() => Claim(3);
    public void GetReward_4() => Claim(4);
    public void GetReward_5() => Claim(5);
    public void GetReward_6() => Claim(6);
    public void GetReward_7() => Claim(7);

    public void ClosePanel()
    {
        if (RewardPanel != null)
            RewardPanel.SetActive(false);
    }

    /// <summary>Opens the panel and makes the first locked day claimable.</summary>
    public void RewardPanelActive()
    {
        if (RewardPanel != null)
            RewardPanel.SetActive(true);
        for (int k = 1; k <= Days; k++)
        {
            if (GetDay(k) == Locked)
            {
                SetDay(k, Claimable);
                break;
            }
        }
        Reward();
    }

    /// <summary>Shows the seven days' states on the tiles, claim buttons and labels; never changes a balance.</summary>
    public void Reward()
    {
        for (int k = 1; k <= Days; k++)
        {
            switch (GetDay(k))
            {
                case Claimable:
                    SetAll(DayButton, true);
                    SetOne(DayButton, k - 1, false);
                    SetAll(claimButton, false);
                    SetOne(claimButton, k - 1, true);
                    // A claimable day shows its own caption, not a countdown a claimed day before it left there.
                    if (k - 1 < sceneCaptions.Length)
                        SetLabel(k - 1, sceneCaptions[k - 1]);
                    break;
                case Claimed:
                    SetAll(DayButton, true);
                    SetAll(claimButton, false);
                    SetLabel(k - 1, RedeemedText);
                    if (k < Days)
                        UpdateClaimButtonText(k);
                    break;
            }
        }
        foreach (var b in claimButton)
            if (b != null && b.Interactable)
                PanelAnimation.Set(b, true);
    }

    /// <summary>The coming local midnight.</summary>
    public void CalculateNextRewardTime()
    {
        var now = Time.LocalNow;
        var midnight = now.Date.AddDays(1);
        nextRewardTime = now + (midnight - now);
    }

    /// <summary>Locks every claim button and writes the countdown into label <paramref name="id"/> (day id + 1).</summary>
    public void UpdateClaimButtonText(int id)
    {
        SetAll(claimButton, false);
        SetLabel(id, RewardCountdown.Text(nextRewardTime, Time.LocalNow));
    }

    // The claim handlers do not look at the day's state: only the claim buttons' interactivity
    // keeps days from being claimed out of turn.
    void Claim(int k)
    {
        int today = Time.LocalNow.Day;
        LastDate = today;
        Prefs.SetInt(PrefKeys.LastDate, today);
        SetDay(k, Claimed);
        Prefs.SetInt(PrefKeys.Day(k), Claimed);

        StoredCounter.Add(PrefKeys.Coins, CoinsOf(k));
        if (GemsOf(k) > 0)
            StoredCounter.Add(PrefKeys.Gems, GemsOf(k));

        Reward();
        if (k == 1)
        {
            PanelAnimation.Set(At(claimButton, 0), false);
            PanelAnimation.Set(rewardavailableAnimation, false);
            showreward = true;
            if (coinreward != null)
            {
                coinreward.targetPos = PileTarget;
                coinreward.CountCoins();
            }
        }
        else
        {
            Log.Trace("Reward " + k);
        }
        CalculateNextRewardTime();
        if (k < Days)
            UpdateClaimButtonText(k);
    }

    int GetDay(int k) => k switch
    {
        1 => Day_1,
        2 => Day_2,
        3 => Day_3,
        4 => Day_4,
        5 => Day_5,
        6 => Day_6,
        7 => Day_7,
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };

    void SetDay(int k, int state)
    {
        switch (k)
        {
            case 1: Day_1 = state; break;
            case 2: Day_2 = state; break;
            case 3: Day_3 = state; break;
            case 4: Day_4 = state; break;
            case 5: Day_5 = state; break;
            case 6: Day_6 = state; break;
            case 7: Day_7 = state; break;
            default: throw new ArgumentOutOfRangeException(nameof(k));
        }
    }

    void SetLabel(int index, string text)
    {
        var label = At(claimButtonText, index);
        if (label != null)
            label.Value = text;
    }

    static T? At<T>(T?[] items, int index) where T : class => index >= 0 && index < items.Length ? items[index] : null;

    static void SetAll(Button?[] buttons, bool interactable)
    {
        foreach (var b in buttons)
            if (b != null)
                b.Interactable = interactable;
    }

    static void SetOne(Button?[] buttons, int index, bool interactable)
    {
        var b = At(buttons, index);
        if (b != null)
            b.Interactable = interactable;
    }
}
