using System.Numerics;
using Lanesplit.Content.Audio;
using Lanesplit.Content.Hud;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Tween;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Rewards;

namespace Lanesplit.Content.Menus;

/// <summary>
/// The garage's coin animations on the top canvas: the pool of flying coins (bike purchases and
/// upgrades) and the daily reward's coin pile, which flies to the coin balance.
/// </summary>
public static class GarageCoinsBuilder
{
    public const int PoolSize = 60;
    public const int PileSize = coinReward.DefaultCoinsAmount;

    public sealed record Coins(CoinsManager Manager, coinReward Pile);

    public static Coins Build(Transform canvas, GarageTopBarBuilder.Bar bar)
    {
        var coin = GameObject.CreateTemplate("AnimatedCoin");
        coin.AddComponent<RectTransform>().SizeDelta = new Vector2(46f, 46f);
        coin.AddComponent<Image>(i =>
        {
            i.Sprite = UiSprites.Coin;
            i.Color = HudWidgets.CoinGold;
            i.RaycastTarget = false;
        });

        var flights = UiObjects.Create("CoinsManager", canvas);
        flights.Stretch();
        var manager = flights.GameObject.AddComponent<CoinsManager>(m =>
        {
            m.animatedCoinPrefab = coin;
            m.maxCoins = PoolSize;
            m.minAnimDuration = 0.55f;
            m.maxAnimDuration = 1.1f;
            m.easeType = Ease.InOutQuad;
            m.spread = 70f;
            m.uiText = [bar.FlightCounter];
            m.coinSound = SoundBank.Clip(SoundBank.Coin);
        });

        // The behaviour sits beside the pile, so it records the layout at start while the pile is hidden.
        var rewardRoot = UiObjects.Create("CoinReward", canvas);
        rewardRoot.Stretch();
        var pileObject = UiObjects.Create("CoinPile", rewardRoot.Transform);
        pileObject.Stretch();
        var layout = new System.Random(11);
        for (int i = 0; i < PileSize; i++)
        {
            var c = UiObjects.Create("PileCoin" + i, pileObject.Transform);
            // Anchored at the top-right corner, so the calendar's target point lands on the coin balance.
            c.AnchorMin = c.AnchorMax = UiAnchor.TopRight;
            c.Pivot = new Vector2(0.5f, 0.5f);
            c.SizeDelta = new Vector2(70f, 70f);
            float angle = i * 2.4f;
            float radius = 30f + 9f * i;
            c.AnchoredPosition = new Vector2(-960f + MathF.Cos(angle) * radius, -560f + MathF.Sin(angle) * radius * 0.6f);
            c.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, (float)(layout.NextDouble() * 80.0 - 40.0));
            c.Transform.LocalScale = Vector3.Zero;
            var image = c.GameObject.AddComponent<Image>();
            image.Sprite = UiSprites.Coin;
            image.Color = HudWidgets.CoinGold;
            image.RaycastTarget = false;
        }
        pileObject.GameObject.SetActive(false);
        var pile = rewardRoot.GameObject.AddComponent<coinReward>(r =>
        {
            r.pileOfCoins = pileObject.GameObject;
            r.counter = bar.Coins;
            r.targetPos = GarageTopBarBuilder.CoinCounterFromTopRight;
            r.coinSound = SoundBank.Clip(SoundBank.Coin);
        });
        return new Coins(manager, pile);
    }
}
