/*
 * Checks the seven-day reward calendar run by Daily: when its panel opens, which day can be
 * claimed, what a claim pays and how the countdown follows the clock. The constructor registers a
 * scene that builds the panel and a coin pile, and Start loads it and runs frames. Loading it
 * again plays the part of a restart, because the objects are new while the stored balances and day
 * states stay. Tests set Now to choose the date before a load, since a new day opens during
 * loading and not while the menu stays open.
 */
using Lanesplit.Content.Menus;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Rewards;

namespace Lanesplit.Game.Tests.Rewards;

public class DailyTest : RewardsWorld
{
    const string Scene = "DailyCalendarTest";

    Daily daily = null!;
    coinReward pile = null!;

    public DailyTest()
    {
        // The factory runs on each load and reassigns both fields, so after a restart the tests
        // read the new panel and pile.
        SceneManager.Register(Scene, () =>
        {
            var canvas = MenuCanvas();
            pile = CoinPile(canvas.Transform);
            daily = DailyRewardsPanelBuilder.Build(canvas.Transform, pile);
        });
    }

    /// <summary>Loads the calendar scene as a launch would and runs until the panel had time to open.</summary>
    void Start(float seconds = 2f)
    {
        SceneManager.LoadSceneImmediate(Scene);
        Run(seconds);
    }

    bool PanelShown => daily.RewardPanel!.ActiveSelf;

    /// <summary>
    /// Days count from 1 and the arrays from 0, hence day - 1.
    /// </summary>
    string Label(int day) => daily.claimButtonText[day - 1]!.Value;

    bool Claimable(int day) => daily.claimButton[day - 1]!.Interactable;

    static int Coins => Prefs.GetInt("Coins");

    static int Gems => Prefs.GetInt("Gems");

    /// <summary>A coin pile of <paramref name="coins"/> images with a counter label, as the garage lays it out.</summary>
    static coinReward CoinPile(Transform canvas, int coins = 3)
    {
        var pileRect = UiObjects.Create("PileOfCoins", canvas);
        pileRect.Stretch();
        for (int i = 0; i < coins; i++)
        {
            var coin = UiFactory.Image(pileRect.Transform, "PileCoin" + i, new Vector2(60f), ColorRgba.White, UiSprites.Coin);
            coin.RectTransform.AnchoredPosition = new Vector2(40f * i, 0f);
        }
        // The pile starts hidden, so a test can tell from its active flag that a claim has set off
        // the burst.
        pileRect.GameObject.SetActive(false);
        var counter = UiFactory.Label(canvas, "PileCounter", "0", new Vector2(200f, 60f));
        return new GameObject("CoinReward").AddComponent<coinReward>(r =>
        {
            r.pileOfCoins = pileRect.GameObject;
            r.counter = counter;
        });
    }

    [Fact]
    public void First_launch_opens_the_calendar_after_one_and_a_half_seconds_with_day_1_claimable()
    {
        SceneManager.LoadSceneImmediate(Scene);
        // This runs 87 frames and the next call 6 more, so the opening at 1.5 seconds, or frame
        // 90, falls between the two checks.
        Run(1.45f);
        Assert.False(PanelShown);
        Run(0.1f);
        Assert.True(PanelShown);

        Assert.Equal(Daily.Claimable, daily.Day_1);
        Assert.True(Claimable(1));
        for (int d = 2; d <= 7; d++)
            Assert.False(Claimable(d), $"day {d} claimable");
        // The claimable day's tile is the one not interactable (it is drawn highlighted).
        Assert.False(daily.DayButton[0]!.Interactable);
        Assert.True(daily.DayButton[1]!.Interactable);
        Assert.True(daily.claimButton[0]!.GetComponent<Engine.Animation.Animation>()!.IsPlayingAny);
        Assert.False(daily.claimButton[1]!.GetComponent<Engine.Animation.Animation>()!.IsPlayingAny);
        // Opening a day changes the component's state but not the stored one, so a player who
        // leaves without claiming loses nothing.
        Assert.Equal(0, Prefs.GetInt("Day_1"));
    }

    [Fact]
    public void Claim_buttons_on_the_panel_not_shown_yet_pulse_without_complaint_once_it_opens()
    {
        // The count is compared with its value before the start, so warnings logged earlier do not
        // matter.
        int warnings = Log.WarningCount;
        Start();
        Assert.True(daily.claimButton[0]!.GetComponent<Engine.Animation.Animation>()!.IsPlayingAny);
        Assert.Equal(warnings, Log.WarningCount);
    }

    [Fact]
    public void Claiming_day_1_pays_500_coins_plays_the_burst_and_counts_down_to_midnight_on_day_2()
    {
        Prefs.SetInt("Coins", 1000);
        Start();
        Click(DailyRewardsPanelBuilder.ClaimButtonName(1));

        Assert.Equal(1500, Coins);
        Assert.Equal(0, Gems);
        // Reading a missing key also gives 0, so HasKey is needed to show that a day without gems
        // writes no gem balance.
        Assert.False(Prefs.HasKey("Gems"));
        Assert.Equal(2, Prefs.GetInt("Day_1"));
        // What is stored is the day of the month, 12 for 12 March, with no month or year.
        Assert.Equal(12, Prefs.GetInt("LastDate"));
        Assert.Equal(Daily.RedeemedText, Label(1));
        Assert.True(pile.pileOfCoins!.ActiveSelf);
        Assert.Equal(new DateTime(2026, 3, 13), daily.nextRewardTime);
        Assert.False(daily.rewardavailableAnimation!.GetComponent<Engine.Animation.Animation>()!.IsPlayingAny);

        // 21:30:17 when the claim was made, plus the frame: the countdown follows the clock every frame.
        Assert.Matches(@"^Next Reward: 02:29:4\d$", Label(2));
        // The clock is set by hand and Step, unlike Run, leaves it there, so the remaining time is
        // exactly one hour.
        Now = new DateTime(2026, 3, 12, 23, 0, 0);
        Host.Step();
        Assert.Equal("Next Reward: 01:00:00", Label(2));
        for (int d = 1; d <= 7; d++)
            Assert.False(Claimable(d));

        // The pile's counter shows the new balance half a second after the claim.
        Run(0.6f);
        Assert.Equal("1500", pile.counter!.Value);
    }

    /// <summary>
    /// Adding 500 to either balance would pass int.MaxValue and wrap to a negative number, so the
    /// payment must stop at the top.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 10)]
    public void Claim_at_the_top_of_the_int_range_keeps_the_balance_at_the_top(int coins)
    {
        Prefs.SetInt("Coins", coins);
        Start();
        Click(DailyRewardsPanelBuilder.ClaimButtonName(1));

        Assert.Equal(int.MaxValue, Coins);
    }

    [Fact]
    public void Restart_on_the_same_day_after_a_claim_keeps_the_panel_closed_and_the_balances()
    {
        Start();
        Click(DailyRewardsPanelBuilder.ClaimButtonName(1));
        int coins = Coins;

        // An hour after 21:30 is still the 12th, so this is a second launch on the day of the
        // claim.
        Now = Now.AddHours(1);
        // Three seconds is well past the opening time of 1.5, so a closed panel here is a decision
        // and not a delay.
        Start(3f);
        Assert.False(PanelShown);
        Assert.Equal(Daily.RedeemedText, Label(1));
        Assert.Equal(coins, Coins);
        Assert.False(Claimable(2));
    }

    [Fact]
    public void Restart_on_the_same_day_without_a_claim_offers_the_same_day_again()
    {
        Start();
        Assert.True(PanelShown);
        // The second load finds no claim stored, which shows that the claim and not the mere
        // opening of the panel uses up the day.
        Start();
        Assert.True(PanelShown);
        Assert.True(Claimable(1));
        Assert.Equal(0, Coins);
    }

    [Fact]
    public void Only_the_day_of_the_month_counts_so_the_5th_of_next_month_stays_closed()
    {
        Now = new DateTime(2026, 3, 5, 10, 0, 0);
        Start();
        Click(DailyRewardsPanelBuilder.ClaimButtonName(1));

        // 5 April has the same day number as the claim on 5 March, so it is taken for the same
        // day.
        Now = new DateTime(2026, 4, 5, 9, 0, 0);
        Start(3f);
        Assert.False(PanelShown);

        // A new day number opens the calendar again. It offers day 2 although a month has passed,
        // so missed days do not restart the cycle.
        Now = new DateTime(2026, 4, 6, 9, 0, 0);
        Start();
        Assert.True(PanelShown);
        Assert.True(Claimable(2));
    }

    [Fact]
    public void Seven_days_pay_6000_coins_and_10_gems_once_and_then_nothing_is_claimable()
    {
        for (int day = 1; day <= 7; day++)
        {
            // Date first, then load: Daily decides at the load which day is open, so each pass
            // needs both in this order.
            Now = new DateTime(2026, 3, day, 9, 0, 0);
            Start();
            Assert.True(PanelShown, $"panel on day {day}");
            Assert.True(Claimable(day), $"day {day} claimable");
            Click(DailyRewardsPanelBuilder.ClaimButtonName(day));
            Assert.Equal(Daily.Claimed, Prefs.GetInt("Day_" + day));
        }
        Assert.Equal(6000, Coins);
        Assert.Equal(10, Gems);

        // The date is new, so the panel still opens, but with all seven days redeemed it has
        // nothing to offer.
        Now = new DateTime(2026, 3, 8, 9, 0, 0);
        Start();
        Assert.True(PanelShown);
        for (int d = 1; d <= 7; d++)
        {
            Assert.False(Claimable(d), $"day {d} claimable after the cycle");
            Assert.Equal(Daily.RedeemedText, Label(d));
        }
        // UiEventSystem is called directly because the Click helper fails the test when a click is
        // refused, and a refusal is what is expected here.
        Assert.False(UiEventSystem.Click(DailyRewardsPanelBuilder.ClaimButtonName(7)));
        Assert.Equal(6000, Coins);
        Assert.Equal(10, Gems);
    }

    [Fact]
    public void Later_days_cannot_be_clicked_out_of_turn_and_their_claims_are_traced()
    {
        Start();
        Assert.False(UiEventSystem.Click(DailyRewardsPanelBuilder.ClaimButtonName(3)));
        Click(DailyRewardsPanelBuilder.ClaimButtonName(1));

        Now = Now.AddDays(1);
        Start();
        Click(DailyRewardsPanelBuilder.ClaimButtonName(2));
        // Day 1 paid 500 coins and no gem, so day 2 accounts for the other 1000 coins and the gem.
        Assert.Equal(1500, Coins);
        Assert.Equal(1, Gems);
        // These compare whole log lines. Claiming day 2 writes one, while claiming day 1 writes
        // none.
        Assert.Contains("Reward 2", LogLines);
        Assert.DoesNotContain("Reward 1", LogLines);
        Assert.Matches(@"^Next Reward: \d\d:\d\d:\d\d$", Label(3));
    }

    [Fact]
    public void A_claimable_day_shows_its_own_caption_not_a_stale_countdown()
    {
        Start();
        Click(DailyRewardsPanelBuilder.ClaimButtonName(1));
        // The countdown is written over the caption of the next day's claim button, so the load on
        // the following day has to show the caption again.
        Assert.StartsWith("Next Reward:", Label(2));

        Now = Now.AddDays(1);
        Start();
        Assert.True(Claimable(2));
        Assert.Equal(DailyRewardsPanelBuilder.ClaimCaption, Label(2));
    }

    [Fact]
    public void The_countdown_stops_at_zero_when_the_menu_stays_open_past_midnight()
    {
        Start();
        Click(DailyRewardsPanelBuilder.ClaimButtonName(1));
        // Five seconds past the reward time the difference is -5 seconds, which must show as zero
        // and not as a negative time.
        Now = new DateTime(2026, 3, 13, 0, 0, 5);
        Host.Step();
        Assert.Equal("Next Reward: 00:00:00", Label(2));
        // Staying past midnight does not open a new day.
        Assert.False(Claimable(2));
    }

    [Fact]
    public void Closing_hides_the_panel()
    {
        Start();
        daily.ClosePanel();
        Assert.False(PanelShown);
    }
}
