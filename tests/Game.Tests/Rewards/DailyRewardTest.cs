/*
 * Drives the single daily reward panel with a clock the tests set themselves. The constructor
 * registers a scene that builds the panel; a test stores any preferences it needs, calls Start to
 * load the scene and open the panel, then moves Now and steps the host. Only the current slot
 * counts down and can pay; the others stay locked. Results are read from the labels, the buttons
 * and the stored coins, gems and day.
 */
using Lanesplit.Content.Menus;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Rewards;

namespace Lanesplit.Game.Tests.Rewards;

public class DailyRewardTest : RewardsWorld
{
    const string Scene = "SingleRewardTest";

    /// <summary>
    /// Filled by the scene's build callback, so it can be used only after Start.
    /// </summary>
    DailyReward reward = null!;

    public DailyRewardTest()
    {
        SceneManager.Register(Scene, () => reward = SingleRewardPanelBuilder.Build(MenuCanvas().Transform));
    }

    void Start()
    {
        SceneManager.LoadSceneImmediate(Scene);
        // The reward counts from the scene start; the panel is opened afterwards, as from the calendar.
        foreach (var go in World.Current.Objects)
            if (go.Name == SingleRewardPanelBuilder.PanelName)
                go.SetActive(true);
        Host.Step();
    }

    string Label(int slot) => reward.claimButtonText[slot]!.Value;

    bool Claimable(int slot) => reward.claimButton[slot]!.Interactable;

    [Fact]
    public void Slot_0_waits_24_hours_from_the_start_then_pays_1000_coins_and_a_gem_and_waits_again()
    {
        var started = Now;
        Start();
        Assert.False(Claimable(0));
        Assert.Equal("Next Reward: 24:00:00", Label(0));
        for (int s = 1; s < SingleRewardPanelBuilder.Slots; s++)
        {
            Assert.False(Claimable(s));
            Assert.Equal(DailyReward.LockedText, Label(s));
        }

        Now = started.AddHours(24).AddSeconds(-1);
        Host.Step();
        Assert.False(Claimable(0));
        Assert.Equal("Next Reward: 00:00:01", Label(0));
        // Both routes are tried one second early: the button refuses the click, and a direct
        // GetReward call must check the time itself. The missing Coins key shows that nothing was
        // written, not even a zero.
        Assert.False(UiEventSystem.Click(SingleRewardPanelBuilder.ClaimButtonName(0)));
        reward.GetReward(0);
        Assert.False(Prefs.HasKey("Coins"));

        Now = started.AddHours(24);
        Host.Step();
        Assert.True(Claimable(0));
        Assert.Equal(DailyReward.RedeemText, Label(0));

        Click(SingleRewardPanelBuilder.ClaimButtonName(0));
        Assert.Equal(1000, Prefs.GetInt("Coins"));
        Assert.Equal(1, Prefs.GetInt("Gems"));
        Assert.Equal(0, Prefs.GetInt("CurrentDay"));
        Assert.Equal(13, Prefs.GetInt("LastDate"));
        Assert.False(Claimable(0));
        // The new wait runs from the moment of the claim, so 23 hours later the slot is still
        // closed.
        Assert.Equal(Now.AddHours(24), reward.nextRewardTime);

        Now = Now.AddHours(23);
        Host.Step();
        Assert.False(Claimable(0));
        Assert.Equal(1000, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void A_claim_of_another_slot_moves_the_slot_logs_a_warning_and_grants_nothing()
    {
        Start();
        // Slot 0 is current, so asking for slot 2 only makes that one current and stores it.
        reward.GetReward(2);
        Assert.Equal(2, reward.currentDay);
        Assert.Equal(2, Prefs.GetInt("CurrentDay"));
        Assert.Contains(DailyReward.InvalidDayMessage, LogLines);
        Assert.False(Prefs.HasKey("Coins"));
        Assert.False(Prefs.HasKey("Gems"));
        Assert.Equal(DailyReward.LockedText, Label(0));
        Assert.Equal(DailyReward.NextDayText, Label(2));
        // The claim leaves a placeholder text on slot 2; the countdown replaces it on the next
        // frame.
        Host.Step();
        Assert.StartsWith("Next Reward:", Label(2));
    }

    [Fact]
    public void The_stored_slot_is_the_current_one_at_the_next_start()
    {
        // Has to be stored before Start, because the slot is read when the scene starts.
        Prefs.SetInt("CurrentDay", 1);
        Start();
        Assert.Equal(1, reward.currentDay);
        Assert.Equal(DailyReward.LockedText, Label(0));
        Assert.StartsWith("Next Reward:", Label(1));
    }
}
