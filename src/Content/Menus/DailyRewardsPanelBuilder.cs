using System.Globalization;
using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Rewards;

namespace Lanesplit.Content.Menus;

/// <summary>
/// The seven-day calendar of the garage: a row of day tiles, each with its coins, gems and claim
/// button, the "reward waiting" gift below them and a way to the 24-hour reward. The calendar's
/// behaviour sits on its own object ("DailyRewards") so it starts with the scene while the panel is hidden.
/// </summary>
public static class DailyRewardsPanelBuilder
{
    /// <summary>The panel object; the main menu opens it by this name.</summary>
    public const string PanelName = GarageSceneContext.DailyRewardsPanel;

    /// <summary>Object names of day k's tile, claim button and "reward waiting" gift.</summary>
    public static string DayTileName(int day) => "Day" + day.ToString(CultureInfo.InvariantCulture);

    public static string ClaimButtonName(int day) => "Claim" + day.ToString(CultureInfo.InvariantCulture);

    public const string RewardWaitingName = "RewardWaiting";

    /// <summary>The button that opens the 24-hour reward panel.</summary>
    public const string SingleRewardButtonName = "OpenSingleReward";

    /// <summary>Caption of a claim button until its day is claimed.</summary>
    public const string ClaimCaption = "CLAIM";

    const float TileWidth = 236f;
    const float TileHeight = 440f;
    const float TileGap = 18f;

    /// <summary>
    /// Builds the hidden panel under <paramref name="root"/> and the calendar behaviour; the coin
    /// pile of <paramref name="pile"/> bursts when day 1 is claimed.
    /// </summary>
    public static Daily Build(Transform root, coinReward? pile, float topBarHeight = GarageSceneContext.TopBarHeight)
    {
        var daily = new GameObject("DailyRewards").AddComponent<Daily>();
        var panel = GaragePanelBuilder.Build(root, PanelName, "DAILY REWARDS", daily.ClosePanel, topBarHeight);
        MenuWidgets.MakeOpaque(panel);
        var content = panel.Content.Transform;

        var subtitle = HudWidgets.Label("Subtitle", content, UiAnchor.Top, new Vector2(0f, -4f), new Vector2(1400f, 50f),
            "Come back every day: one reward a day, seven days in a row.", 32);
        subtitle.Color = HudWidgets.Caption;

        var row = HudWidgets.Rect("Days", content, UiAnchor.Top, new Vector2(0f, -70f), new Vector2(7 * TileWidth + 6 * TileGap, TileHeight));
        for (int k = 1; k <= Daily.Days; k++)
        {
            float x = (k - 1) * (TileWidth + TileGap);
            var (tile, claim, label) = DayTile(row.Transform, k, new Vector2(x, 0f));
            daily.DayButton[k - 1] = tile;
            daily.claimButton[k - 1] = claim;
            daily.claimButtonText[k - 1] = label;
            BindClaim(daily, claim, k);
        }

        var gift = HudWidgets.Rect(RewardWaitingName, content, UiAnchor.Bottom, new Vector2(-260f, 40f), new Vector2(110f, 110f));
        var giftImage = gift.GameObject.AddComponent<Image>();
        giftImage.Sprite = UiSprites.Coin;
        giftImage.Color = HudWidgets.CoinGold;
        giftImage.PreserveAspect = true;
        giftImage.RaycastTarget = false;
        RewardsUi.AddPulse(gift.GameObject);
        // The gift pulses from the start of a visit until the first claim switches it off.
        gift.GameObject.GetComponent<Engine.Animation.Animation>()!.PlayAutomatically = true;
        daily.rewardavailableAnimation = giftImage;

        var more = HudWidgets.Button(SingleRewardButtonName, content, UiAnchor.Bottom, new Vector2(160f, 52f), new Vector2(520f, 90f),
            "24-HOUR REWARD", primary: false, fontSize: 36);
        more.OnClick.AddListener(() => RewardsUi.OpenSibling(root, SingleRewardPanelBuilder.PanelName));

        daily.RewardPanel = panel.Root;
        daily.coinreward = pile;
        return daily;
    }

    /// <summary>Builds the calendar into the garage (its extension).</summary>
    public static Daily Build(GarageSceneContext context) => Build(context.CanvasRoot, context.CoinReward);

    static (Button Tile, Button Claim, Text Label) DayTile(Transform row, int day, Vector2 position)
    {
        var rect = HudWidgets.Rect(DayTileName(day), row, UiAnchor.TopLeft, position, new Vector2(TileWidth, TileHeight));
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = UiSprites.Panel;
        image.Color = ColorRgba.FromHex("#FFFFFF30");
        var tile = rect.GameObject.AddComponent<Button>();
        tile.TargetGraphic = image;
        // The day that can be claimed now is the one tile that is not interactable: it glows warm.
        tile.Colors = ColorBlock.Default with { Disabled = ColorRgba.FromHex("#FF9A3CFF"), Highlighted = ColorRgba.White, Pressed = ColorRgba.White };

        HudWidgets.Label("Title", rect.Transform, UiAnchor.Top, new Vector2(0f, -14f), new Vector2(TileWidth - 20f, 60f),
            "DAY " + day.ToString(CultureInfo.InvariantCulture), 40, bold: true);

        HudWidgets.Icon("Coin", rect.Transform, UiAnchor.Top, new Vector2(0f, -96f), 96f, UiSprites.Coin, HudWidgets.CoinGold);
        HudWidgets.Label("Coins", rect.Transform, UiAnchor.Top, new Vector2(0f, -196f), new Vector2(TileWidth - 20f, 56f),
            Daily.CoinsOf(day).ToString("N0", CultureInfo.InvariantCulture), 44, bold: true).Color = HudWidgets.CoinGold;

        int gems = Daily.GemsOf(day);
        if (gems > 0)
        {
            RewardsUi.Gem("Gem", rect.Transform, UiAnchor.Top, new Vector2(-34f, -258f), 44f);
            HudWidgets.Label("Gems", rect.Transform, UiAnchor.Top, new Vector2(26f, -254f), new Vector2(90f, 52f),
                "+" + gems.ToString(CultureInfo.InvariantCulture), 38, bold: true).Color = RewardsUi.GemCyan;
        }

        var claim = HudWidgets.Button(ClaimButtonName(day), rect.Transform, UiAnchor.Bottom, new Vector2(0f, 18f), new Vector2(TileWidth - 24f, 84f),
            ClaimCaption, primary: true, fontSize: 34);
        var label = claim.GetComponentInChildren<Text>(includeInactive: true)!;
        // The countdown is longer than the caption: "Next Reward:" over the time, shrunk to fit the button.
        label.Wrap = true;
        label.BestFit = true;
        label.MinFontSize = 14;
        label.RectTransform.Stretch(left: 8f, right: 8f);
        RewardsUi.AddPulse(claim.GameObject);
        return (tile, claim, label);
    }

    static void BindClaim(Daily daily, Button claim, int day)
    {
        switch (day)
        {
            case 1: claim.OnClick.AddListener(daily.GetReward_1); break;
            case 2: claim.OnClick.AddListener(daily.GetReward_2); break;
            case 3: claim.OnClick.AddListener(daily.GetReward_3); break;
            case 4: claim.OnClick.AddListener(daily.GetReward_4); break;
            case 5: claim.OnClick.AddListener(daily.GetReward_5); break;
            case 6: claim.OnClick.AddListener(daily.GetReward_6); break;
            case 7: claim.OnClick.AddListener(daily.GetReward_7); break;
        }
    }
}
