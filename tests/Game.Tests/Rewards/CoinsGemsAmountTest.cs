/*
 * Checks that CoinsGemsAmount carries the stored coin and gem balances to two labels while frames
 * run. Each test builds a canvas, the labels and the component, writes balances to Prefs and steps
 * the host before reading the labels. Nothing calls the component directly, so the frame step is
 * what moves a value from the store to the screen.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;
using Lanesplit.Game.Rewards;

namespace Lanesplit.Game.Tests.Rewards;

public sealed class CoinsGemsAmountTest : HeadlessWorld
{
    [Fact]
    public void Labels_follow_the_stored_balances_every_frame()
    {
        var host = new HeadlessHost();
        var canvas = UiFactory.Canvas();
        var coins = UiFactory.Label(canvas.Transform, "Coins", "?", new Vector2(200f, 60f));
        var gems = UiFactory.Label(canvas.Transform, "Gems", "?", new Vector2(200f, 60f));
        new GameObject("Balances").AddComponent<CoinsGemsAmount>(b =>
        {
            b.coins = coins;
            b.gems = gems;
        });
        host.Step(1);
        // The labels were created with "?", so "0" proves that the first frame wrote them although
        // this test has stored no balance yet.
        Assert.Equal(("0", "0"), (coins.Value, gems.Value));

        Prefs.SetInt(PrefKeys.Coins, 12500);
        Prefs.SetInt(PrefKeys.Gems, 7);
        // The same component must pick up values stored after its first frame, which a single read
        // at start would miss.
        host.Step(1);
        Assert.Equal(("12500", "7"), (coins.Value, gems.Value));
    }

    /// <summary>
    /// The shown number is the stored one limited to 0 to 999,999,999, written without separators:
    /// -1 gives "0" and int.MaxValue, 2147483647, gives "999999999".
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, "0")]
    [InlineData(-1, "0")]
    [InlineData(0, "0")]
    [InlineData(999_999_999, "999999999")]
    [InlineData(int.MaxValue, "999999999")]
    public void Negative_stored_balances_show_as_zero_and_huge_ones_at_nine_digits(int stored, string shown)
    {
        var host = new HeadlessHost();
        var canvas = UiFactory.Canvas();
        var coins = UiFactory.Label(canvas.Transform, "Coins", "?", new Vector2(200f, 60f));
        var gems = UiFactory.Label(canvas.Transform, "Gems", "?", new Vector2(200f, 60f));
        new GameObject("Balances").AddComponent<CoinsGemsAmount>(b =>
        {
            b.coins = coins;
            b.gems = gems;
        });
        Prefs.SetInt(PrefKeys.Coins, stored);
        Prefs.SetInt(PrefKeys.Gems, stored);

        host.Step(1);

        Assert.Equal((shown, shown), (coins.Value, gems.Value));
    }
}
