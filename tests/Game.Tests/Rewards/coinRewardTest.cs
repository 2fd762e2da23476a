/*
 * Runs coinReward on a headless host against a pile of twenty coins, checking the layout it
 * records and the timing of its burst. The constructor builds the host, the counter and the hidden
 * pile; Reward then adds the component and steps one frame so that it has recorded the coins'
 * places. The timing tests store a balance, call CountCoins and move the host's clock forward in
 * pieces, so each wait adds to the ones before it.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;
using Lanesplit.Game.Rewards;

namespace Lanesplit.Game.Tests.Rewards;

public sealed class coinRewardTest : HeadlessWorld
{
    readonly HeadlessHost host;
    readonly GameObject pile;
    readonly Text counter;

    public coinRewardTest()
    {
        host = new HeadlessHost();
        var canvas = UiFactory.Canvas();
        counter = UiFactory.Label(canvas.Transform, "Counter", "0", new Vector2(200f, 60f));
        pile = UiObjects.Create("Pile", canvas.Transform).GameObject;
        for (int i = 0; i < 20; i++)
        {
            // Every coin gets its own place and angle, so a mix-up of indices shows: coin 19 lies
            // at (190, -95), turned by 57 degrees. Scale starts at zero so that the growing can be
            // seen.
            var c = UiObjects.Create("Coin" + i, pile.Transform);
            c.AnchoredPosition = new Vector2(10f * i, -5f * i);
            c.Transform.Rotation = QuaternionUtil.Euler(0f, 0f, 3f * i);
            c.Transform.LocalScale = Vector3.Zero;
            c.GameObject.AddComponent<Image>();
        }
        pile.SetActive(false);
    }

    /// <summary>
    /// An amount of 0 leaves the component to choose its own capacity, which comes out as 20.
    /// </summary>
    coinReward Reward(int coinsAmount = 0)
    {
        // The fields are filled in the callback, and the frame that follows lets the component
        // record the pile.
        var reward = new GameObject("Reward").AddComponent<coinReward>(r =>
        {
            r.pileOfCoins = pile;
            r.counter = counter;
            r.targetPos = new Vector2(-1469f, -64f);
            r.coinsAmount = coinsAmount;
        });
        host.Step(1);
        return reward;
    }

    RectTransform Coin(int i) => UiObjects.RectOf(pile.Transform.GetChild(i).GameObject);

    [Fact]
    public void Left_at_zero_the_capacity_is_twenty()
    {
        var reward = Reward();
        Assert.Equal(20, reward.coinsAmount);
        Assert.Equal(20, reward.initialPos.Length);
        Assert.Equal(new Vector2(190f, -95f), reward.initialPos[19]);
    }

    [Fact]
    public void Burst_timeline()
    {
        var reward = Reward();
        Prefs.SetInt(PrefKeys.Coins, 4321);

        reward.CountCoins();
        Assert.True(pile.ActiveSelf);

        // The coins start one after another: at 0.35 s coin 0 is full size while coin 19 has not
        // begun to grow.
        host.RunSeconds(0.35f);
        Assert.Equal(1f, Coin(0).Transform.LocalScale.X, 3);
        Assert.Equal(0f, Coin(19).Transform.LocalScale.X);

        // The balance shows after half a second, before the first coin arrives.
        host.RunSeconds(0.2f);
        Assert.Equal("4321", counter.Value);
        Assert.True(Vector2.Distance(new Vector2(-1469f, -64f), Coin(0).AnchoredPosition) > 100f);

        // Total time is now 1.35 s, and coin 0 has reached targetPos.
        host.RunSeconds(0.8f);
        Assert.True(Vector2.Distance(new Vector2(-1469f, -64f), Coin(0).AnchoredPosition) < 0.01f);

        // Hidden at 2.5 s, while coin 19 (vanishing from 3.4 s) has not finished, then laid out again.
        host.RunSeconds(2.45f - 1.35f);
        // Checked at 2.45 s and again at 2.55 s, to bracket the moment of hiding.
        Assert.True(pile.ActiveSelf);
        host.RunSeconds(0.1f);
        Assert.False(pile.ActiveSelf);
        for (int i = 0; i < 20; i++)
        {
            Assert.True(Vector2.Distance(new Vector2(10f * i, -5f * i), Coin(i).AnchoredPosition) < 0.01f);
            // The dot product of two equal unit quaternions is 1, so this asks for the starting
            // angle within rounding.
            Assert.True(Quaternion.Dot(QuaternionUtil.Euler(0f, 0f, 3f * i), pile.Transform.GetChild(i).Rotation) > 0.99999f);
        }
    }

    [Fact]
    public void Waits_are_real_time()
    {
        var reward = Reward();
        Prefs.SetInt(PrefKeys.Coins, 77);
        reward.CountCoins();
        Time.TimeScale = 0f;
        try
        {
            // Runs just past the 2.5 s at which the pile is hidden. With game time stopped, waits
            // on scaled time would not end.
            host.RunSeconds(2.6f);
            Assert.Equal("77", counter.Value);
            Assert.False(pile.ActiveSelf);
        }
        finally
        {
            // TimeScale is static, so it is restored even when a check fails; otherwise later
            // tests would run with time stopped.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Pile_over_the_capacity_records_only_what_fits()
    {
        // The pile still has 20 coins, but only the first 12 are recorded; the last of them is
        // coin 11 at (110, -55).
        var reward = Reward(coinsAmount: 12);
        Assert.Equal(12, reward.initialPos.Length);
        Assert.Equal(new Vector2(110f, -55f), reward.initialPos[11]);
    }
}
