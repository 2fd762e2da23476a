/*
 * Builds the 24-hour reward panel and the DailyReward component that runs it. The component sits
 * on a scene object of its own, while the panel under the root holds only the slots. For each slot
 * Build makes a claim button, stores the button and its label in the component's arrays at the
 * slot's index, and sends clicks to GetReward with that index.
 */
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
/// The 24-hour reward panel, reached from the calendar: a row of slots of which only the current
/// one can be claimed, a day after the visit began or after the last claim. Slot 0 holds
/// 1000 coins and a gem. The behaviour ("SingleReward") starts with the scene, so the day counts from there.
/// </summary>
public static class SingleRewardPanelBuilder
{
    public const string PanelName = "SingleRewardPanel";

    /// <summary>
    /// Sets the row's width, the size of both arrays and the number of buttons together.
    /// </summary>
    public const int Slots = 4;

    public static string ClaimButtonName(int slot) => "SingleClaim" + slot.ToString(CultureInfo.InvariantCulture);

    public static DailyReward Build(Transform root, float topBarHeight = GarageSceneContext.TopBarHeight)
    {
        // Kept off the panel, so that hiding the panel does not deactivate the component.
        var reward = new GameObject("SingleReward").AddComponent<DailyReward>();
        var panel = GaragePanelBuilder.Build(root, PanelName, "24-HOUR REWARD", null, topBarHeight);
        MenuWidgets.MakeOpaque(panel);
        var content = panel.Content.Transform;

        var subtitle = HudWidgets.Label("Subtitle", content, UiAnchor.Top, new Vector2(0f, -4f), new Vector2(1400f, 50f),
            "One reward every 24 hours.", 32);
        subtitle.Color = HudWidgets.Caption;

        const float width = 360f;
        const float gap = 40f;
        // Four slots and three gaps: 4 * 360 + 3 * 40 = 1560 wide, with slots starting at 0, 400,
        // 800 and 1200.
        var row = HudWidgets.Rect("Slots", content, UiAnchor.Top, new Vector2(0f, -90f), new Vector2(Slots * width + (Slots - 1) * gap, 440f));
        reward.claimButton = new Button?[Slots];
        reward.claimButtonText = new Text?[Slots];
        for (int i = 0; i < Slots; i++)
        {
            var slot = HudWidgets.Rect("Slot" + i.ToString(CultureInfo.InvariantCulture), row.Transform, UiAnchor.TopLeft,
                new Vector2(i * (width + gap), 0f), new Vector2(width, 440f));
            var image = slot.GameObject.AddComponent<Image>();
            image.Sprite = UiSprites.Panel;
            image.Color = RewardsUi.Card;
            image.RaycastTarget = false;
            // The amounts on the card are fixed text, and GetReward gets only the slot index, so a
            // change to the reward has to be made here too.
            if (i == 0)
            {
                HudWidgets.Icon("Coin", slot.Transform, UiAnchor.Top, new Vector2(-50f, -40f), 110f, UiSprites.Coin, HudWidgets.CoinGold);
                RewardsUi.Gem("Gem", slot.Transform, UiAnchor.Top, new Vector2(70f, -60f), 80f);
                HudWidgets.Label("Reward", slot.Transform, UiAnchor.Top, new Vector2(0f, -180f), new Vector2(width - 20f, 60f),
                    "1,000  +1", 44, bold: true).Color = HudWidgets.CoinGold;
            }
            else
            {
                HudWidgets.Icon("Lock", slot.Transform, UiAnchor.Top, new Vector2(0f, -50f), 110f, UiSprites.Lock, HudWidgets.Caption);
            }
            var claim = HudWidgets.Button(ClaimButtonName(i), slot.Transform, UiAnchor.Bottom, new Vector2(0f, 24f), new Vector2(width - 40f, 90f),
                DailyReward.LockedText, primary: true, fontSize: 34);
            // Inactive objects are included because the panel may be hidden while it is built, and
            // the search would then miss the label.
            var label = claim.GetComponentInChildren<Text>(includeInactive: true)!;
            // The label's text can change later, so it wraps and shrinks, down to size 14, to fit
            // the 320-wide button less 10 on each side.
            label.Wrap = true;
            label.BestFit = true;
            label.MinFontSize = 14;
            label.RectTransform.Stretch(left: 10f, right: 10f);
            // A copy for the listener: a for loop shares one i, so without it each button would
            // claim slot 4, past the last index, 3.
            int slotIndex = i;
            claim.OnClick.AddListener(() => reward.GetReward(slotIndex));
            reward.claimButton[i] = claim;
            reward.claimButtonText[i] = label;
        }
        return reward;
    }

    public static DailyReward Build(GarageSceneContext context) => Build(context.CanvasRoot);
}
