/*
 * Builds the panel on which the player picks a ride mode. Build makes one card per drive type,
 * taking its texts from ModeName and Description and its picture from Emblem, and registers it for
 * the keyboard. A click on a card goes to the LevelType component on the panel's root, as do the
 * footer's buy and next buttons. That component gets its icons, locks, prices and buy button last,
 * once the loop and the footer have made them.
 */
using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;

namespace Lanesplit.Content.Menus;

/// <summary>
/// The ride-mode panel: five cards (the three free rides, missions, races) with their locks and
/// prices, a buy button and "NEXT" to the environment chooser.
/// </summary>
public static class RideModePanelBuilder
{
    /// <summary>The drive types the panel offers, in card order.</summary>
    public static readonly int[] DriveTypes = [0, 1, 2, LevelLaunch.MissionDriveType, LevelLaunch.RaceDriveType];

    /// <summary>Coin prices by drive type (only shown while a mode is locked, which the panel never leaves it).</summary>
    public static readonly int[] Prices = [1000, 1500, 2000, 0, 0, 2500];

    /// <summary>
    /// Five cards and the four gaps between them take 5 × 316 + 4 × 30 = 1700 units across, so a
    /// wider or an extra card widens the whole row.
    /// </summary>
    static readonly Vector2 CardSize = new(316f, 520f);
    const float CardGap = 30f;

    /// <summary>
    /// Uses the drive type, not the card's position; the selection frame and lock add their suffix
    /// to it, as in "RideMode1Lock".
    /// </summary>
    public static string CardName(int driveType) => "RideMode" + driveType;

    /// <summary>
    /// An unlisted drive type gives an empty string instead of throwing, so a type added only to
    /// DriveTypes gets a card with a blank name.
    /// </summary>
    public static string ModeName(int driveType) => driveType switch
    {
        0 => "TIME RIDE",
        1 => "ENDLESS RIDE",
        2 => "RUSH RIDE",
        LevelLaunch.MissionDriveType => "MISSIONS",
        LevelLaunch.RaceDriveType => "RACES",
        _ => "",
    };

    /// <summary>
    /// The figures in these texts are typed in, not read from the game's rules, so they must be
    /// changed by hand along with them.
    /// </summary>
    static string Description(int driveType) => driveType switch
    {
        0 => "Beat the clock. Every near miss pays coins and adds five seconds.",
        1 => "No clock and no goal: ride as long as you like and collect coins.",
        2 => "Another run against the clock: near misses keep you on the road.",
        LevelLaunch.MissionDriveType => "Ten missions: distance, time, near misses, speed limits.",
        LevelLaunch.RaceDriveType => "Ten races against rivals, an elimination and overtakes.",
        _ => "",
    };

    /// <summary>Builds the panel under <paramref name="parent"/>; <paramref name="onBack"/> closes the ride modes.</summary>
    public static (GaragePanel Panel, LevelType Modes, MenuKeyNavigation Keys) Build(GarageSceneContext context, Transform parent, Action onBack)
    {
        var panel = context.CreatePanel(LevelSelectPanels.RideModePanelName, "RIDE MODE", onBack);
        panel.Root.Transform.SetParent(parent, worldPositionStays: false);
        MenuWidgets.MakeOpaque(panel);
        var content = panel.Content.Transform;

        var modes = panel.Root.AddComponent<LevelType>();
        // Relies on CreatePanel having put the navigation on the root; without it, the first
        // keys.Add below would throw.
        var keys = panel.Root.GetComponent<MenuKeyNavigation>()!;

        // The arrays are indexed by drive type, so they must reach the highest id; an id without a
        // card keeps null in its slot.
        int slots = DriveTypes.Max() + 1;
        var icons = new GameObject?[slots];
        var locks = new GameObject?[slots];
        var priceTexts = new Text?[slots];
        var cards = new MenuKeyItem?[slots];
        float step = CardSize.X + CardGap;
        for (int i = 0; i < DriveTypes.Length; i++)
        {
            // A fresh local for each pass, so each click handler keeps its own id; capturing i
            // would leave them all with its final value.
            int id = DriveTypes[i];
            // Centres the row on the panel: with a step of 346 the five x offsets are -692, -346,
            // 0, 346 and 692.
            var card = LevelSelectWidgets.CardButton(CardName(id), content, UiAnchor.Top,
                new Vector2((i - (DriveTypes.Length - 1) * 0.5f) * step, -20f), CardSize);
            card.OnClick.AddListener(() => modes.SelectRideMode(id));
            Emblem(id, card.Transform);
            HudWidgets.Label("Name", card.Transform, UiAnchor.Top, new Vector2(0f, -250f), new Vector2(CardSize.X - 20f, 60f),
                ModeName(id), 40, bold: true);
            LevelSelectWidgets.Paragraph("Description", card.Transform, UiAnchor.Top, new Vector2(0f, -330f),
                new Vector2(CardSize.X - 40f, 150f), Description(id), 27);
            icons[id] = LevelSelectWidgets.SelectionFrame(CardName(id) + "Selected", card.Transform);
            (locks[id], priceTexts[id]) = LevelSelectWidgets.LockVeil(CardName(id) + "Lock", card.Transform, 120f);
            // Adding items explicitly stops the navigation from gathering widgets itself, so the
            // arrows reach only what is added. With no click targets given, Enter clicks the card.
            cards[id] = keys.Add(card.GameObject);
        }

        // The selected id is passed as a function, so it is read when asked for, not fixed at
        // build time.
        var (buy, _) = LevelSelectWidgets.ChooserFooter(content, keys, cards, () => modes.currentID,
            "RideModeBuy", modes.BuySelectedItem, "RideModeNext", "NEXT", modes.SelectDriveType);

        modes.selectionIcons = icons;
        modes.locks = locks;
        // A copy, so writes to the component's array cannot change the shared price table.
        modes.itemPrices = (int[])Prices.Clone();
        modes.itemPriceTexts = priceTexts;
        modes.buyButton = buy.GameObject;
        return (panel, modes, keys);
    }

    /// <summary>The picture at the top of a card, drawn from the built-in sprites.</summary>
    static void Emblem(int driveType, Transform card)
    {
        var spot = HudWidgets.Rect("Emblem", card, UiAnchor.Top, new Vector2(0f, -40f), new Vector2(170f, 170f)).Transform;
        HudWidgets.Icon("Disc", spot, UiAnchor.Center, Vector2.Zero, 170f, UiSprites.Circle, ColorRgba.FromHex("#FFFFFF18"));
        var white = ColorRgba.White;
        // A drive type without a case here gets the bare disc.
        switch (driveType)
        {
            case 0:
            case 2:
                HudWidgets.Icon("Clock", spot, UiAnchor.Center, Vector2.Zero, 130f, UiSprites.Ring, driveType == 0 ? Palette.UiAccent : white);
                // Raised 22 units, the 56-unit hand spans from 6 below the centre to 50 above it,
                // inside the ring's radius of 65.
                var hand = HudWidgets.Icon("Hand", spot, UiAnchor.Center, new Vector2(0f, 22f), 56f, UiSprites.Arrow, white);
                hand.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, 90f);
                HudWidgets.Icon("Hub", spot, UiAnchor.Center, Vector2.Zero, 18f, UiSprites.Circle, white);
                if (driveType == 2)
                    HudWidgets.Icon("Rush", spot, UiAnchor.Center, new Vector2(58f, -52f), 64f, UiSprites.Arrow, Palette.UiAccent);
                break;
            case 1:
                HudWidgets.Icon("Road", spot, UiAnchor.Center, new Vector2(-20f, 0f), 120f, UiSprites.Arrow, white);
                HudWidgets.Icon("Road2", spot, UiAnchor.Center, new Vector2(30f, 0f), 120f, UiSprites.Arrow, Palette.UiAccent);
                break;
            case LevelLaunch.MissionDriveType:
                HudWidgets.Icon("Flag", spot, UiAnchor.Center, new Vector2(8f, 0f), 130f, UiSprites.Flag, white);
                break;
            case LevelLaunch.RaceDriveType:
                HudWidgets.Icon("Flag", spot, UiAnchor.Center, new Vector2(14f, 14f), 110f, UiSprites.Flag, white);
                var liveries = Palette.RivalLiveries;
                // The first three dots sit at -44, 0 and 44, centred under the flag; a fourth
                // would land at 88, past the 85-unit half width of the emblem.
                for (int i = 0; i < liveries.Count; i++)
                    HudWidgets.Icon("Rival" + i, spot, UiAnchor.Center, new Vector2(-44f + i * 44f, -56f), 40f, UiSprites.Circle, liveries[i]);
                break;
        }
    }
}
