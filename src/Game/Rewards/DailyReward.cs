using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// The single-track reward panel: a row of claim buttons of which only the current slot can be
/// claimed, 24 hours after the panel started or after the last claim. Only slot 0 carries a
/// reward (1000 coins and a gem). The waiting time is kept in memory only.
/// </summary>
public sealed class DailyReward : Behaviour
{
    public const string RedeemText = "REDEEM";
    public const string NextDayText = "NEXT DAY";
    public const string LockedText = "LOCKED";
    public const string InvalidDayMessage = "Invalid day for claiming reward.";

    public Button?[] claimButton = [];
    public Text?[] claimButtonText = [];
    public int currentDay;
    public DateTime nextRewardTime;

    protected override void Start()
    {
        currentDay = Prefs.GetInt(PrefKeys.CurrentDay, 0);
        nextRewardTime = GetNextRewardTime(currentDay);
        UpdateButtonUI();
    }

    protected override void Update()
    {
        var label = At(claimButtonText, currentDay);
        if (label != null)
            label.Value = RewardCountdown.Text(nextRewardTime, Time.LocalNow);
        if (Time.LocalNow >= nextRewardTime)
        {
            var button = At(claimButton, currentDay);
            if (button != null)
                button.Interactable = true;
            if (label != null)
                label.Value = RedeemText;
        }
    }

    /// <summary>Claims slot <paramref name="day"/>; the current slot only once its time has come.</summary>
    public void GetReward(int day)
    {
        var now = Time.LocalNow;
        if (day == currentDay && now < nextRewardTime)
            return;
        currentDay = day;
        Prefs.SetInt(PrefKeys.CurrentDay, day);
        Prefs.SetInt(PrefKeys.LastDate, now.Day);
        if (day == 0)
        {
            StoredCounter.Add(PrefKeys.Coins, 1000);
            StoredCounter.Add(PrefKeys.Gems, 1);
        }
        else
        {
            Log.Warning(InvalidDayMessage);
        }
        nextRewardTime = GetNextRewardTime(day);
        UpdateButtonUI();
    }

    /// <summary>Now plus 24 hours, whatever the slot.</summary>
    public DateTime GetNextRewardTime(int day) => Time.LocalNow.AddHours(24);

    public void UpdateButtonUI()
    {
        bool ready = Time.LocalNow >= nextRewardTime;
        int count = Math.Max(claimButton.Length, claimButtonText.Length);
        for (int i = 0; i < count; i++)
        {
            var button = At(claimButton, i);
            var label = At(claimButtonText, i);
            bool current = i == currentDay;
            if (button != null)
                button.Interactable = current && ready;
            if (label != null)
                label.Value = !current ? LockedText : ready ? RedeemText : NextDayText;
        }
    }

    static T? At<T>(T?[] items, int index) where T : class => index >= 0 && index < items.Length ? items[index] : null;
}
