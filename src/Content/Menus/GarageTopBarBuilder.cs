using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Rewards;

namespace Lanesplit.Content.Menus;

/// <summary>
/// The balance bar at the top left of the garage: the coin balance (where the daily reward's coin
/// pile flies to), the gem balance, and the coin flight's arrival counter under the coins.
/// </summary>
public static class GarageTopBarBuilder
{
    /// <summary>Centre of the coin balance, from the screen's top-right corner (the coin pile's target).</summary>
    public static readonly Vector2 CoinCounterFromTopRight = new(-1469f, -64f);

    public sealed record Bar(Text Coins, Text Gems, Text FlightCounter, RectTransform CoinIcon);

    public static Bar Build(Transform canvas)
    {
        var bar = UiObjects.Create("BalanceBar", canvas);
        bar.Stretch();

        var logo = MenuWidgets.Label("GameTitle", bar.Transform, UiAnchor.TopLeft, new Vector2(36f, -28f), new Vector2(240f, 72f),
            "LANESPLIT", 40, bold: true, alignment: TextAnchor.MiddleLeft, color: Palette.UiAccent);
        _ = logo;

        // The coin panel is centred on the point the coin pile flies to.
        float coinCentreX = 1920f + CoinCounterFromTopRight.X;
        var coinPanel = HudWidgets.Panel("CoinsPanel", bar.Transform, UiAnchor.TopLeft, new Vector2(coinCentreX - 150f, -24f), new Vector2(300f, 80f));
        var coinIcon = HudWidgets.Icon("CoinIcon", coinPanel.Transform, UiAnchor.Left, new Vector2(14f, 0f), 56f, UiSprites.Coin, HudWidgets.CoinGold);
        var coins = MenuWidgets.Label("CoinsText", coinPanel.Transform, UiAnchor.Right, new Vector2(-20f, 0f), new Vector2(210f, 70f),
            "0", 44, bold: true, alignment: TextAnchor.MiddleRight);
        // A long balance shrinks within its box instead of running over the coin icon.
        coins.BestFit = true;
        coins.MinFontSize = 24;

        // Under the title, clear of the banner ad at the top centre.
        var gemPanel = HudWidgets.Panel("GemsPanel", bar.Transform, UiAnchor.TopLeft, new Vector2(36f, -96f), new Vector2(200f, 40f));
        var gem = MenuWidgets.Picture("GemIcon", gemPanel.Transform, UiAnchor.Left, new Vector2(16f, 0f), new Vector2(22f, 22f), MenuWidgets.GemBlue);
        gem.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, 45f);
        var gems = MenuWidgets.Label("GemsText", gemPanel.Transform, UiAnchor.Right, new Vector2(-16f, 0f), new Vector2(140f, 38f),
            "0", 30, bold: true, alignment: TextAnchor.MiddleRight);
        gems.BestFit = true;
        gems.MinFontSize = 18;

        // The coin flights count their arriving sprites on this label and start from it. The count is
        // no amount the store holds, so it is not drawn: the only number by the coin is the balance.
        var flights = MenuWidgets.Label("CoinFlightCounter", bar.Transform, UiAnchor.TopLeft, new Vector2(coinCentreX - 140f, -108f), new Vector2(280f, 34f),
            "", 24, alignment: TextAnchor.MiddleLeft, color: HudWidgets.Caption);
        flights.Enabled = false;

        // Ten digits (the top of the int range) shrink to fit beside their icon instead of running into it.
        foreach (var balance in new[] { coins, gems })
        {
            balance.Wrap = false;
            balance.BestFit = true;
            balance.MinFontSize = 18;
        }

        bar.GameObject.AddComponent<CoinsGemsAmount>(c =>
        {
            c.coins = coins;
            c.gems = gems;
        });
        return new Bar(coins, gems, flights, coinIcon.RectTransform);
    }
}
