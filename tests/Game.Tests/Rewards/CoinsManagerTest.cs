/*
 * Checks how CoinsManager flies pooled coin images from a point to a target and counts them as
 * they land. The constructor builds a manager with five coins and flights of 0.5 to 1 second, then
 * runs one frame so that its pool exists. The tests call AddCoins and step the host; coinsQueue
 * holds the free coins, and the manager's active children are the ones in flight.
 */
using System.Numerics;
using Lanesplit.Content.Audio;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Tween;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Rewards;

namespace Lanesplit.Game.Tests.Rewards;

public sealed class CoinsManagerTest : HeadlessWorld
{
    readonly HeadlessHost host;
    readonly CoinsManager manager;
    readonly Text counter;
    readonly Transform target;

    public CoinsManagerTest()
    {
        // A fixed seed makes whatever is drawn from GameRandom repeat from run to run.
        GameRandom.Seed(5);
        host = new HeadlessHost();
        var canvas = UiFactory.Canvas();
        counter = UiFactory.Label(canvas.Transform, "Counter", "", new Vector2(100f, 40f));
        target = UiObjects.Create("Target", canvas.Transform).Transform;
        target.Position = new Vector3(1500f, 900f, 0f);
        var coin = GameObject.CreateTemplate("Coin");
        coin.AddComponent<RectTransform>();
        coin.AddComponent<Image>();
        // The fields are set in the callback so that they are in place before the frame below,
        // after which the pool, label and target position are expected to be ready.
        manager = UiObjects.Create("Manager", canvas.Transform).GameObject.AddComponent<CoinsManager>(m =>
        {
            m.animatedCoinPrefab = coin;
            m.maxCoins = 5;
            m.minAnimDuration = 0.5f;
            m.maxAnimDuration = 1f;
            m.easeType = Ease.Linear;
            m.spread = 40f;
            m.uiText = [counter];
            m.target = target;
        });
        host.Step(1);
    }

    /// <summary>
    /// Resting coins stay children of the manager, so the active flag and not the child count tells
    /// which ones fly.
    /// </summary>
    int Flying => manager.Transform.Children.Count(c => c.GameObject.ActiveSelf);

    [Fact]
    public void Pool_is_made_once_at_start()
    {
        Assert.Equal(5, manager.coinsQueue.Count);
        Assert.Equal(5, manager.Transform.ChildCount);
        Assert.Equal(0, Flying);
        Assert.Same(counter, manager.coinUIText);
        Assert.Equal(target.Position, manager.targetPosition);
    }

    [Fact]
    public void A_flight_larger_than_the_pool_flies_only_the_free_coins()
    {
        // Compared again at the end: a flight must reuse the pooled objects and neither create nor
        // destroy any.
        int objects = World.Current.Objects.Count;
        var from = new Vector3(300f, 200f, 0f);
        // Eight are asked for and five are free. The other three are dropped, not postponed, which
        // is why the total below is 5.
        manager.AddCoins(from, 8);

        Assert.Equal(5, Flying);
        Assert.Empty(manager.coinsQueue);
        foreach (var coin in manager.Transform.Children)
        {
            // The spread of 40 scatters the start sideways only: x lies between 260 and 340 while
            // y stays 200.
            Assert.Equal(from.Y, coin.Position.Y);
            Assert.InRange(coin.Position.X, from.X - 40f, from.X + 40f);
        }

        // Slightly longer than the longest flight of 1 second, so every coin has landed and is
        // back in the queue.
        host.RunSeconds(1.05f);
        Assert.Equal(5, manager.Coins);
        Assert.Equal("5", counter.Value);
        Assert.Equal(0, Flying);
        Assert.Equal(5, manager.coinsQueue.Count);
        Assert.Equal(objects, World.Current.Objects.Count);
    }

    [Fact]
    public void Coins_back_in_the_queue_serve_the_next_flight()
    {
        manager.AddCoins(Vector3.Zero, 5);
        // The pool is empty by now, so these three coins are lost: the count reaches 5 and not 8.
        // The later call for three finds free coins and brings it to 8.
        manager.AddCoins(Vector3.Zero, 3);
        Assert.Equal(5, Flying);

        host.RunSeconds(1.05f);
        Assert.Equal(5, manager.Coins);
        manager.AddCoins(Vector3.Zero, 3);
        Assert.Equal(3, Flying);
        host.RunSeconds(1.05f);
        Assert.Equal(8, manager.Coins);
    }

    [Fact]
    public void Coins_land_on_the_target_where_it_is_when_the_flight_starts()
    {
        // The target moves before and after the launch. The first move must count, although the
        // manager has already started, and the second must be ignored.
        target.Position = new Vector3(100f, 1000f, 0f);
        manager.AddCoins(new Vector3(900f, 100f, 0f), 1);
        target.Position = new Vector3(1800f, 50f, 0f);
        var coin = manager.Transform.Children.First(c => c.GameObject.ActiveSelf);

        int frames = 0;
        Vector3 last = coin.Position;
        // Landing hides the coin, so the position before each step is kept as the last one seen in
        // flight. The limit of 120 frames ends the loop if the coin never lands.
        while (coin.GameObject.ActiveSelf && frames++ < 120)
        {
            last = coin.Position;
            host.Step(1);
        }
        Assert.Equal(new Vector3(100f, 1000f, 0f), manager.targetPosition);
        // A linear flight of at most about 1230 units in at least 30 frames moves some 41 units a
        // frame, so the last position seen lies within 60 of the target.
        Assert.True(Vector3.Distance(last, manager.targetPosition) < 60f);
    }

    [Theory]
    [InlineData(0.7f, true)]
    [InlineData(0f, false)]
    public void Landing_coins_tick_at_the_effects_volume(float volume, bool heard)
    {
        // The store is switched before the volume is written, otherwise the value would go to the
        // store used until then.
        Lanesplit.Engine.Prefs.Prefs.UseInMemory();
        Lanesplit.Engine.Prefs.Prefs.SetFloat("FXVolume", volume);
        manager.coinSound = SoundBank.Clip(SoundBank.Coin);
        manager.AddCoins(Vector3.Zero, 5);
        // Launching must not create the audio source; it is expected to appear with a landing.
        Assert.Null(manager.GetComponent<AudioSource>());

        bool played = false;
        // Polled every frame because a short tick could end between wider checks. Seventy frames
        // outlast the 1 second flight, so at volume 0 the silence covers each landing.
        for (int i = 0; i < 70 && !played; i++)
        {
            host.Step(1);
            played = manager.GetComponent<AudioSource>()?.IsPlaying == true;
        }

        Assert.Equal(heard, played);
    }
}
