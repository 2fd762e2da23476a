/*
 * Builds the environment chooser and returns its pieces in a Parts record. Build takes a panel
 * from the garage context, puts a LevelSelect on it, and makes a card for each entry of Offered,
 * with a view painted by View, a selection frame and a lock veil. Clicks on the cards and on the
 * footer's buy and play buttons go to that LevelSelect. Frames, locks, price texts and key items
 * are filed by environment id, not by card position, and whoever reads Parts must index them the
 * same way.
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
/// The environment chooser: forest, desert and snow cards with a painted view of each, their
/// locks and prices, a buy button and "PLAY" (the level list of the ride mode, or the free ride).
/// </summary>
public static class EnvironmentPanelBuilder
{
    /// <summary>The environments offered, in card order.</summary>
    public static readonly int[] Offered = [Environments.Forest, Environments.Desert, Environments.Snow];

    /// <summary>Coin prices by environment (shown while one is locked).</summary>
    public static readonly int[] Prices = [0, 1200, 1800];

    /// <summary>
    /// Three cards of 540 with two gaps of 40 span 1700.
    /// </summary>
    static readonly Vector2 CardSize = new(540f, 500f);
    const float CardGap = 40f;

    public static string CardName(int environment) => "Environment" + environment;

    /// <summary>
    /// Any id other than desert or snow counts as forest, the same fallback View uses for its
    /// colours and scenery.
    /// </summary>
    static string Kind(int environment) => environment switch
    {
        Environments.Desert => "DESERT",
        Environments.Snow => "SNOW",
        _ => "FOREST",
    };

    /// <summary>
    /// The arrays are indexed by environment id; an element stays null if no card was built for
    /// that id.
    /// </summary>
    public sealed record Parts(GaragePanel Panel, LevelSelect Select, GameObject?[] Icons, GameObject?[] Locks, Text?[] PriceTexts,
        GameObject BuyButton, Button PlayButton, MenuKeyNavigation Keys, MenuKeyItem?[] Cards);

    /// <summary>Builds the chooser (hidden) under <paramref name="parent"/>, with the level select on it.</summary>
    public static Parts Build(GarageSceneContext context, Transform parent, Action onBack)
    {
        var panel = context.CreatePanel(LevelSelectPanels.EnvironmentPanelName, "ENVIRONMENT", onBack);
        // With worldPositionStays false the panel keeps its local layout values, so it is placed
        // relative to the new parent.
        panel.Root.Transform.SetParent(parent, worldPositionStays: false);
        var select = panel.Root.AddComponent<LevelSelect>();
        MenuWidgets.MakeOpaque(panel);
        var content = panel.Content.Transform;
        // The key navigation must already be on the panel that the context creates; it is fetched
        // here, not added.
        var keys = panel.Root.GetComponent<MenuKeyNavigation>()!;

        // Sized by the number of cards but indexed by id, so the offered ids must be exactly 0 to
        // Length - 1 in some order. With three cards, an id of 3 would throw in the loop below.
        var icons = new GameObject?[Offered.Length];
        var locks = new GameObject?[Offered.Length];
        var prices = new Text?[Offered.Length];
        var cards = new MenuKeyItem?[Offered.Length];
        float step = CardSize.X + CardGap;
        for (int i = 0; i < Offered.Length; i++)
        {
            // Declared inside the loop, so each click handler keeps its own id.
            int id = Offered[i];
            // Centres the row on the panel: with three cards the factor is -1, 0, 1 and the step
            // 580, giving x = -580, 0 and 580.
            var card = LevelSelectWidgets.CardButton(CardName(id), content, UiAnchor.Top,
                new Vector2((i - (Offered.Length - 1) * 0.5f) * step, -10f), CardSize);
            card.OnClick.AddListener(() => select.SelectEnvironment(id));
            View(id, card.Transform);
            HudWidgets.Label("Name", card.Transform, UiAnchor.Bottom, new Vector2(0f, 80f), new Vector2(CardSize.X - 20f, 70f),
                Environments.NameFor(id) ?? "", 52, bold: true);
            HudWidgets.Label("Kind", card.Transform, UiAnchor.Bottom, new Vector2(0f, 36f), new Vector2(CardSize.X - 20f, 40f),
                Kind(id), 28).Color = HudWidgets.Caption;
            icons[id] = LevelSelectWidgets.SelectionFrame(CardName(id) + "Selected", card.Transform);
            (locks[id], prices[id]) = LevelSelectWidgets.LockVeil(CardName(id) + "Lock", card.Transform, 140f);
            cards[id] = keys.Add(card.GameObject);
        }

        // The selection is passed as a function, so the footer reads the id current at each call,
        // not the one set while building.
        var (buy, play) = LevelSelectWidgets.ChooserFooter(content, keys, cards, () => select.currentID,
            "EnvironmentBuy", select.BuySelectedEnviornment, "EnvironmentPlay", "PLAY", select.OnClickPlayButton);

        return new Parts(panel, select, icons, locks, prices, buy.GameObject, play, keys, cards);
    }

    /// <summary>A little painted view of the environment: sky, ground, the road running away, and its scenery.</summary>
    static void View(int environment, Transform card)
    {
        // 500 by 290, which leaves a margin of 20 on either side of the card.
        var size = new Vector2(CardSize.X - 40f, 290f);
        var frame = HudWidgets.Rect("View", card, UiAnchor.Top, new Vector2(0f, -20f), size);
        // Clips scenery that passes the edge: the desert cactus at the spot (190, 50, 66) is
        // centred at x = 249.4 and 16.5 wide, so it crosses the right edge at 250.
        frame.GameObject.AddComponent<RectMask>();
        var view = frame.Transform;
        var (sky, ground, accent) = environment switch
        {
            Environments.Desert => (Palette.SkyDesert, Palette.Sand, Palette.RockRed),
            Environments.Snow => (Palette.SkySnow, Palette.SnowWhite, Palette.PineDark),
            _ => (Palette.SkyForest, Palette.GrassGreen, Palette.LeafGreen),
        };
        // Sky takes 145 from the top and ground 150.8 from the bottom, so they overlap by 5.8 and
        // leave no gap at the horizon.
        Fill("Sky", view, UiAnchor.Top, Vector2.Zero, new Vector2(size.X, size.Y * 0.5f), sky);
        Fill("Ground", view, UiAnchor.Bottom, Vector2.Zero, new Vector2(size.X, size.Y * 0.52f), ground);
        Fill("Road", view, UiAnchor.Bottom, Vector2.Zero, new Vector2(150f, size.Y * 0.52f), Palette.Asphalt);
        // Starts at 116 and is 34.8 high, so it ends level with the ground at 150.8; being 60 wide
        // against the road's 150, it makes the road narrow with distance.
        Fill("RoadFar", view, UiAnchor.Bottom, new Vector2(0f, size.Y * 0.4f), new Vector2(60f, size.Y * 0.12f), Palette.AsphaltShoulder);
        // The dashes shrink as they climb: 8 by 26 at height 12, 6 by 20 at 56, then 4 by 14 at
        // 100.
        for (int d = 0; d < 3; d++)
            Fill("Dash" + d, view, UiAnchor.Bottom, new Vector2(0f, 12f + d * 44f), new Vector2(8f - d * 2f, 26f - d * 6f), Palette.LaneWhite);

        // Scenery on both verges, bigger near the viewer.
        var spots = new[] { (-190f, 40f, 70f), (-120f, 100f, 46f), (-75f, 130f, 28f), (190f, 50f, 66f), (125f, 105f, 42f), (80f, 132f, 26f) };
        // Here s scales every shape of a spot: in the forest, 70 gives a crown of 63 by 70 and 28
        // gives one of 25.2 by 28.
        foreach (var (x, y, s) in spots)
        {
            switch (environment)
            {
                case Environments.Desert:
                    Blob("Rock", view, new Vector2(x, y), new Vector2(s * 1.4f, s * 0.8f), accent);
                    // Shifted by 0.9 s, past the rock's half width of 0.7 s, so the cactus stands
                    // beside the rock.
                    Blob("Cactus", view, new Vector2(x + s * 0.9f, y + s * 0.35f), new Vector2(s * 0.25f, s * 0.9f), Palette.CactusGreen);
                    break;
                case Environments.Snow:
                    Blob("Pine", view, new Vector2(x, y + s * 0.3f), new Vector2(s * 0.7f, s * 1.3f), accent);
                    // Added after the pine at the same x but higher and narrower, so the snow sits
                    // on the upper part of the tree.
                    Blob("Cap", view, new Vector2(x, y + s * 0.85f), new Vector2(s * 0.45f, s * 0.4f), Palette.SnowWhite);
                    break;
                default:
                    Fill("Trunk", view, UiAnchor.Bottom, new Vector2(x, y - s * 0.1f), new Vector2(s * 0.16f, s * 0.5f), Palette.TrunkBrown);
                    Blob("Crown", view, new Vector2(x, y + s * 0.35f), new Vector2(s * 0.9f, s), accent);
                    break;
            }
        }
        // Kept outside the loop so that the view gets one sun, not one per spot; a height of 230
        // puts it well above the horizon.
        if (environment == Environments.Desert)
            Blob("Sun", view, new Vector2(-180f, 230f), new Vector2(60f, 60f), ColorRgba.FromHex("#FFF3C4"));
    }

    static void Fill(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, ColorRgba color)
    {
        var image = HudWidgets.Panel(name, parent, anchor, position, size, UiSprites.PanelSmall);
        image.Color = color;
    }

    /// <summary>
    /// Position is measured from the middle of the view's bottom edge; unequal width and height
    /// stretch the circle into an ellipse.
    /// </summary>
    static void Blob(string name, Transform parent, Vector2 position, Vector2 size, ColorRgba color)
    {
        var image = HudWidgets.Panel(name, parent, UiAnchor.Bottom, position, size, UiSprites.Circle);
        image.Color = color;
    }
}
