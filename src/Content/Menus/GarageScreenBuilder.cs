/*
 * Builds the garage screen's widgets and wires them to the BikeSelect and BikesUpgrade components
 * that run it. Build creates BikeSelect first, so that click handlers can refer to it, then lets
 * BuildStats, BuildUpgrades and BuildBikeList make the three panels, adds the purchase, play and
 * zoom controls, and finally assigns all these widgets to BikeSelect's fields. The parts are
 * joined by array position: stats, upgrade rows, price labels and coin targets share one row
 * order, and the bike tiles share the order of the bike templates.
 */
using System.Globalization;
using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;
using Lanesplit.Game.Rewards;

namespace Lanesplit.Content.Menus;

/// <summary>
/// The garage screen, "BikeSelection", which is also menu panel 6: stats with their maxima on the
/// left, the upgrade rows on the right, the bike list along the bottom, the bike's name and price,
/// the buy and unlock-by-video buttons, the chain lock of a locked bike, the zoom and the play button.
/// </summary>
public static class GarageScreenBuilder
{
    public const string BikeSelectionName = "BikeSelection";
    public const string UpgradePanelName = "UpgradePanel";
    public const string PlayButtonName = "PlayButton";
    public const string BuyButtonName = "BuyButton";
    public const string VideoUnlockButtonName = "UnlockVideoButton";
    public const string ZoomButtonName = "ZoomButton";
    public const string ExitZoomButtonName = "ExitZoomButton";

    /// <summary>The bike list's buttons are "BikeButton0" … "BikeButton16".</summary>
    public static string BikeButtonName(int bike) => "BikeButton" + bike.ToString(CultureInfo.InvariantCulture);

    /// <summary>Upgrade rows in screen order: caption, button name, button id (1 speed, 2 handling, 3 braking, 4 acceleration, 5 nitro).</summary>
    public static readonly (string Caption, string ButtonName, int Id)[] UpgradeRows =
    [
        ("SPEED", "UpgradeSpeed", 1),
        ("HANDLING", "UpgradeHandling", 2),
        ("ACCELERATION", "UpgradeAcceleration", 4),
        ("BRAKING", "UpgradeBraking", 3),
        ("NITRO", "UpgradeNitro", 5),
    ];

    /// <summary>
    /// Same order as UpgradeRows and as the bar and step fields assigned in Build, where position
    /// decides which stat a widget shows. Acceleration comes before braking here, while the button
    /// ids have braking as 3 and acceleration as 4. The lower-case caption also names the row, as
    /// in "speedStat".
    /// </summary>
    static readonly string[] statCaptions = ["SPEED", "HANDLING", "ACCELERATION", "BRAKING", "NITRO"];

    /// <summary>
    /// Five rows below the 90 high title area end at 90 + 5 × 100 = 590, just inside the side
    /// panels' height of 610. A sixth row would not fit.
    /// </summary>
    const float RowHeight = 100f;
    static readonly Vector2 sidePanelSize = new(560f, 610f);

    /// <summary>
    /// What later garage set-up needs from the screen. CoinTargets has six entries, the upgrade
    /// rows and then the bike purchase. ExitZoom is kept apart from Focusables and starts hidden;
    /// the bike tiles are not listed either.
    /// </summary>
    public sealed record Screen(
        BikeSelect Garage,
        BikesUpgrade Upgrades,
        GameObject BikeSelection,
        Transform[] CoinTargets,
        Button[] Focusables,
        Button ExitZoom);

    /// <summary>
    /// The number of templates decides how many bike tiles are made; the templates and the prices
    /// go to BikeSelect as the arrays passed in, so index i has to mean the same bike in both.
    /// </summary>
    public static Screen Build(Transform canvas, MainMenu menu, GarageRoomBuilder.Room room, GarageCoinsBuilder.Coins coins,
        GarageOverlayBuilder.Overlays overlays, GameObject[] bikeTemplates, int[] prices)
    {
        // The garage itself is always there, so the shown bike stands on the turntable behind the start panel too;
        // made before the upgrade panel, it starts before the catalogue load.
        var garage = new GameObject("Garage").AddComponent<BikeSelect>();
        // The bike panel is menu panel 6 itself, so it comes in when start is pressed.
        var bar = MenuWidgets.FadingLayer(BikeSelectionName, canvas, out _);
        // Both names hold the same layer, so everything parented to either one shows, hides and
        // fades together.
        var selection = bar;

        // One flat array filled by two methods: BuildStats writes value and maximum pairs to 0–9,
        // BuildUpgrades the prices to 10–14. Braking, row 3, thus has its value at 6, its maximum
        // at 7 and its price at 13.
        var attributes = new Text?[15];
        var stats = BuildStats(selection.Transform, attributes);
        var upgradePanel = BuildUpgrades(selection.Transform, attributes, out var steps, out var upgradeButtons, out var priceLabels);
        // Sits on the upgrade panel's own object, while BikeSelect has a separate object outside
        // this layer.
        var upgrades = upgradePanel.AddComponent<BikesUpgrade>(u =>
        {
            u.bikeSelect = garage;
            u.coinreward = coins.Pile;
        });
        // Zip pairs row and button by position, and the handler passes the row's id, not its
        // position: the third button, acceleration, calls Upgrade(4). Each pass has its own id
        // variable, so the handlers do not share one.
        foreach (var ((_, _, id), button) in UpgradeRows.Zip(upgradeButtons))
            button.OnClick.AddListener(() => upgrades.Upgrade(id));

        var list = BuildBikeList(selection.Transform, garage, bikeTemplates.Length);

        // Above the bike, under the turning hint: across the platform it covered the front wheel.
        var name = MenuWidgets.Label("BikeName", bar.Transform, UiAnchor.Top, new Vector2(0f, -200f), new Vector2(900f, 80f), "", 60, bold: true);
        bar.GameObject.AddComponent<GarageBikeName>(n =>
        {
            n.garage = garage;
            n.label = name;
        });
        var price = MenuWidgets.Label("BikePrice", bar.Transform, UiAnchor.Bottom, new Vector2(0f, 262f), new Vector2(600f, 50f), "", 36,
            bold: true, color: HudWidgets.CoinGold);

        // Holds both ways of getting a bike, so hiding this one object hides both. The buttons
        // take 330 + 440 of its 800 width, which leaves a gap of 30.
        var buyPanel = HudWidgets.Rect("BuyPanel", bar.Transform, UiAnchor.Bottom, new Vector2(0f, 160f), new Vector2(800f, 96f));
        // BUY calls UnlockBike and UNLOCK BY VIDEO calls BuyCurrentBike, so tell the two methods
        // apart by the button that calls them rather than by their names.
        var buy = MenuWidgets.Button(BuyButtonName, buyPanel.Transform, UiAnchor.Left, Vector2.Zero, new Vector2(330f, 96f), "BUY",
            primary: true, fontSize: 44, onClick: garage.UnlockBike);
        var video = MenuWidgets.Button(VideoUnlockButtonName, buyPanel.Transform, UiAnchor.Right, Vector2.Zero, new Vector2(440f, 96f),
            "UNLOCK BY VIDEO", primary: false, fontSize: 32, onClick: garage.BuyCurrentBike);

        // Beside the model, so the locked bike itself stays in plain sight.
        var chain = UiObjects.Create("ChainLock", bar.Transform);
        chain.Pin(UiAnchor.Center, new Vector2(330f, 60f), new Vector2(160f, 160f));
        // Two equal strips tilted 18 degrees either way cross behind the lock, which is made last
        // so that it lies on top. Being children of ChainLock, all three are switched by one
        // object.
        MenuWidgets.Picture("Chain", chain.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(220f, 14f), ColorRgba.FromHex("#9AA0A880"))
            .Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, 18f);
        MenuWidgets.Picture("Chain2", chain.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(220f, 14f), ColorRgba.FromHex("#9AA0A880"))
            .Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, -18f);
        MenuWidgets.Picture("Lock", chain.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(130f, 130f), ColorRgba.FromHex("#F2F2F2D0"), UiSprites.Lock);

        var play = MenuWidgets.Button(PlayButtonName, bar.Transform, UiAnchor.BottomRight, new Vector2(-36f, 160f), new Vector2(380f, 120f), "PLAY",
            primary: true, fontSize: 62, onClick: garage.StartLevel);
        // Only the caption pulses, while the animation below is on the button itself. This relies
        // on MenuWidgets.Button naming its caption child "Text"; without that child the line
        // throws.
        MenuWidgets.AddPulse(play.Transform.Find("Text")!.GameObject, 1.1f, 1f);
        play.GameObject.AddComponent<UpgradeButtonAnimation>(a =>
        {
            a.highlightColor = ColorRgba.FromHex("#FFC25A");
            a.animationDuration = 0.9f;
        });

        // Made without a click handler, because its handler needs the zoom-out button, which does
        // not exist yet.
        var zoom = MenuWidgets.Button(ZoomButtonName, bar.Transform, UiAnchor.Bottom, new Vector2(-580f, 250f), new Vector2(150f, 72f), "ZOOM",
            primary: false, fontSize: 30);
        var exitZoom = MenuWidgets.Button(ExitZoomButtonName, bar.Transform, UiAnchor.TopRight, new Vector2(-36f, -24f), new Vector2(240f, 80f),
            "ZOOM OUT", primary: false, fontSize: 30);
        // Starts hidden, and each handler below hides its own button and shows the other, so
        // exactly one of the pair is active after any click.
        exitZoom.GameObject.SetActive(false);
        zoom.OnClick.AddListener(() =>
        {
            menu.ShowMagnifiedView();
            zoom.GameObject.SetActive(false);
            exitZoom.GameObject.SetActive(true);
        });
        exitZoom.OnClick.AddListener(() =>
        {
            menu.ExitMagnifiedView();
            exitZoom.GameObject.SetActive(false);
            zoom.GameObject.SetActive(true);
        });

        // Assigned last because the widgets exist only now. The handlers wired above hold the
        // garage object itself, so they see these fields when clicked.
        garage.selectionIcons = list.Selection;
        garage.locks = list.Locks;
        garage.lockImagesbikes = list.LockImages;
        garage.unlockImagesbikes = list.OwnedImages;
        garage.bikes = bikeTemplates;
        garage.bikePrices = prices;
        garage.BikeAttributes = attributes;
        garage.mainMenu = menu;
        garage.spawnPoint = room.SpawnPoint;
        // Gets the whole panel with both purchase buttons; the coin button alone goes to
        // buyWithCoins.
        garage.buyButton = buyPanel.GameObject;
        garage.buyWithCoins = buy;
        garage.chainLock = chain.GameObject;
        garage.playbutton = play;
        garage.currentBikePrice = price;
        (garage.speed, garage.handling, garage.acceleration, garage.braking, garage.nitro) = (stats.Bars[0], stats.Bars[1], stats.Bars[2], stats.Bars[3], stats.Bars[4]);
        (garage.speedred, garage.handlingred, garage.accelerationred, garage.brakingred, garage.nitrored) = (stats.MaxBars[0], stats.MaxBars[1], stats.MaxBars[2], stats.MaxBars[3], stats.MaxBars[4]);
        garage.NotEnoughpanel = overlays.NotEnough;
        garage.LoadingScene = overlays.Loading;
        garage.fillImage = overlays.LoadingFill;
        garage.percentageText = overlays.LoadingPercent;
        (garage.upgradeAttemptSpeed, garage.upgradeAttemptHandling, garage.upgradeAttempAcceleration, garage.upgradeAttemptBraking, garage.upgradeAttemptNitro) =
            (steps[0], steps[1], steps[2], steps[3], steps[4]);
        // Two fields that differ only in case: bikeUpgrade takes the panel object, bikeupgrade the
        // BikesUpgrade component on it.
        garage.bikeUpgrade = upgradePanel;
        garage.bikeupgrade = upgrades;
        // In row order, so index 2 is acceleration and index 3 braking, unlike the ids.
        garage.upgradeButtons = upgradeButtons;
        garage.coinreward = coins.Pile;
        garage.Platform = room.Platform;
        garage.coinsManager = coins.Manager;

        // Coin flights: entries 0–4 the upgrade rows (speed, handling, acceleration, braking, nitro), 5 a bike purchase.
        var targets = new Transform[6];
        // The labels stay in place when their text changes, so a flight has a target even when a
        // row shows no price.
        for (int i = 0; i < 5; i++)
            targets[i] = priceLabels[i].Transform;
        targets[5] = price.Transform;

        // Nine buttons: the five upgrades from top to bottom, then the two purchases, zoom and
        // play.
        Button[] focusables = [.. upgradeButtons, buy, video, zoom, play];
        return new Screen(garage, upgrades, selection.GameObject, targets, focusables, exitZoom);
    }

    /// <summary>
    /// Parallel arrays with one entry per stat, in the order of statCaptions.
    /// </summary>
    sealed record Stats(Image[] Bars, Image[] MaxBars);

    /// <summary>The stats panel: per stat its value, its maximum, and a bar with the maximum drawn behind it.</summary>
    static Stats BuildStats(Transform parent, Text?[] attributes)
    {
        var panel = MenuWidgets.Panel("StatsPanel", parent, UiAnchor.TopLeft, new Vector2(40f, -140f), sidePanelSize);
        MenuWidgets.Label("Title", panel.Transform, UiAnchor.Top, new Vector2(0f, -14f), new Vector2(500f, 60f), "STATS", 40, bold: true, color: Palette.UiAccent);
        var bars = new Image[5];
        var maxBars = new Image[5];
        for (int r = 0; r < 5; r++)
        {
            // Rows hang from the panel's top, so y falls by RowHeight each time: row 2 starts at
            // -90 - 200 = -290.
            var row = HudWidgets.Rect(statCaptions[r].ToLowerInvariant() + "Stat", panel.Transform, UiAnchor.TopLeft,
                new Vector2(24f, -90f - r * RowHeight), new Vector2(512f, RowHeight));
            MenuWidgets.Label("Caption", row.Transform, UiAnchor.TopLeft, Vector2.Zero, new Vector2(300f, 44f), statCaptions[r], 28,
                alignment: TextAnchor.MiddleLeft, color: HudWidgets.Caption);
            var value = MenuWidgets.Label("Value", row.Transform, UiAnchor.TopRight, new Vector2(-130f, 0f), new Vector2(150f, 44f), "0", 36,
                bold: true, alignment: TextAnchor.MiddleRight);
            MenuWidgets.Label("MaxCaption", row.Transform, UiAnchor.TopRight, new Vector2(-70f, -4f), new Vector2(60f, 40f), "MAX", 20,
                alignment: TextAnchor.MiddleRight, color: HudWidgets.Caption);
            var max = MenuWidgets.Label("Max", row.Transform, UiAnchor.TopRight, Vector2.Zero, new Vector2(70f, 44f), "0", 26,
                alignment: TextAnchor.MiddleRight, color: HudWidgets.Caption);
            // The two bars share one rectangle, and the maximum is made first so that the current
            // value is drawn over it. The second bar has no track, which would otherwise cover the
            // maximum.
            maxBars[r] = MenuWidgets.Bar("MaxBar", row.Transform, UiAnchor.TopLeft, new Vector2(0f, -54f), new Vector2(512f, 18f), MenuWidgets.MaxBar);
            bars[r] = MenuWidgets.Bar("Bar", row.Transform, UiAnchor.TopLeft, new Vector2(0f, -54f), new Vector2(512f, 18f), Palette.UiAccent, track: false);
            // Labels 0–7 are value and maximum of speed, handling, acceleration and braking; 8 and 9 the nitro pair.
            attributes[2 * r] = value;
            attributes[2 * r + 1] = max;
        }
        return new Stats(bars, maxBars);
    }

    /// <summary>The upgrade panel: per stat the steps bought, the next price and the upgrade button.</summary>
    static GameObject BuildUpgrades(Transform parent, Text?[] attributes, out Text[] steps, out Button[] buttons, out Text[] prices)
    {
        var panel = MenuWidgets.Panel(UpgradePanelName, parent, UiAnchor.TopRight, new Vector2(-40f, -140f), sidePanelSize);
        MenuWidgets.Label("Title", panel.Transform, UiAnchor.Top, new Vector2(0f, -14f), new Vector2(500f, 60f), "UPGRADES", 40, bold: true, color: Palette.UiAccent);
        // These sizes, the five slots from attributes[10] and the indexes used in Build all assume
        // that UpgradeRows has five entries; a sixth would run past the end of the arrays.
        steps = new Text[5];
        buttons = new Button[5];
        prices = new Text[5];
        for (int r = 0; r < UpgradeRows.Length; r++)
        {
            // The id is not needed here; Build attaches the click handlers once BikesUpgrade
            // exists.
            var (caption, buttonName, _) = UpgradeRows[r];
            var row = HudWidgets.Rect(caption.ToLowerInvariant() + "Upgrade", panel.Transform, UiAnchor.TopLeft,
                new Vector2(24f, -90f - r * RowHeight), new Vector2(512f, RowHeight - 10f));
            MenuWidgets.Label("Caption", row.Transform, UiAnchor.TopLeft, Vector2.Zero, new Vector2(240f, 44f), caption, 28,
                alignment: TextAnchor.MiddleLeft, color: HudWidgets.Caption);
            steps[r] = MenuWidgets.Label("Steps", row.Transform, UiAnchor.TopLeft, new Vector2(0f, -44f), new Vector2(120f, 40f), "0/3", 30,
                bold: true, alignment: TextAnchor.MiddleLeft);
            HudWidgets.Icon("Coin", row.Transform, UiAnchor.TopLeft, new Vector2(128f, -48f), 34f, UiSprites.Coin, HudWidgets.CoinGold);
            prices[r] = MenuWidgets.Label("Price", row.Transform, UiAnchor.TopLeft, new Vector2(170f, -44f), new Vector2(190f, 40f), "0", 28,
                bold: true, alignment: TextAnchor.MiddleLeft);
            // "FULLY UPGRADED" replaces the price: one line, shrunk to the box.
            prices[r].Wrap = false;
            // Shrinks from 28 as far as 16; with wrapping left on, a long text could break into a
            // second line instead.
            prices[r].BestFit = true;
            prices[r].MinFontSize = 16;
            // The same label is reachable in two ways: through attributes as one of the garage's
            // texts, and through prices as the place where coins fly to.
            attributes[10 + r] = prices[r];
            buttons[r] = MenuWidgets.Button(buttonName, row.Transform, UiAnchor.Right, new Vector2(0f, -4f), new Vector2(150f, 72f), "UPGRADE",
                primary: true, fontSize: 24);
            MenuWidgets.AddPulse(buttons[r].GameObject, 1.06f, 1.1f);
        }
        return panel.GameObject;
    }

    /// <summary>
    /// Four parallel arrays indexed by bike, each holding the objects to switch on or off for that
    /// tile.
    /// </summary>
    sealed record BikeList(GameObject?[] Selection, GameObject?[] Locks, GameObject?[] LockImages, GameObject?[] OwnedImages);

    /// <summary>One tile per bike along the bottom: the bike's colour and number, a lock or an owned mark, the highlight.</summary>
    static BikeList BuildBikeList(Transform parent, BikeSelect garage, int count)
    {
        const float tile = 100f, gap = 8f;
        // The last tile has no gap after it, and 16 is left at either end. With 17 bikes this
        // gives 17 × 108 - 8 + 32 = 1860, and the last tile runs from 1744 to 1844. With no bikes
        // an empty strip 24 wide remains.
        float width = count * (tile + gap) - gap + 32f;
        var strip = MenuWidgets.Panel("BikeList", parent, UiAnchor.Bottom, new Vector2(0f, 16f), new Vector2(width, tile + 24f));
        var selection = new GameObject?[count];
        var locks = new GameObject?[count];
        var lockImages = new GameObject?[count];
        var owned = new GameObject?[count];
        for (int i = 0; i < count; i++)
        {
            // The handler needs its own copy: a for loop has a single i, so handlers capturing it
            // would all select bike number count, one past the last.
            int bike = i;
            var button = MenuWidgets.Button(BikeButtonName(i), strip.Transform, UiAnchor.Left, new Vector2(16f + i * (tile + gap), 0f),
                new Vector2(tile, tile), "", primary: false, fontSize: 20, onClick: () => garage.SelectBike(bike));
            var t = button.Transform;
            MenuWidgets.Picture("Swatch", t, UiAnchor.Top, new Vector2(0f, -12f), new Vector2(62f, 42f), GarageBikeModels.ColorOf(i));
            MenuWidgets.Label("Number", t, UiAnchor.Bottom, new Vector2(0f, 6f), new Vector2(90f, 36f),
                (i + 1).ToString(CultureInfo.InvariantCulture), 28, bold: true);
            // Covers the whole tile and is made after the swatch and number, so it lies over them.
            locks[i] = MenuWidgets.Picture("LockCover", t, UiAnchor.Center, Vector2.Zero, new Vector2(tile, tile), ColorRgba.FromHex("#0A0C10A6")).GameObject;
            lockImages[i] = MenuWidgets.Picture("LockIcon", t, UiAnchor.TopRight, new Vector2(-4f, -4f), new Vector2(34f, 34f), ColorRgba.White, UiSprites.Lock).GameObject;
            // Takes the same corner as the lock icon, so only one of the two should be active at a
            // time. The check is its child and follows it.
            var mark = MenuWidgets.Picture("OwnedIcon", t, UiAnchor.TopRight, new Vector2(-4f, -4f), new Vector2(30f, 30f), MenuWidgets.OwnedGreen, UiSprites.Circle);
            MenuWidgets.Label("Check", mark.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(30f, 30f), "\u2713", 22, bold: true);
            owned[i] = mark.GameObject;
            var highlight = MenuWidgets.Picture("Selected", t, UiAnchor.Center, Vector2.Zero, new Vector2(tile, tile), ColorRgba.FromHex("#FF8A1F40"));
            // A child of the highlight, so both switch together. It hangs 8 below the tile, within
            // the strip's margin of 12.
            MenuWidgets.Picture("Underline", highlight.Transform, UiAnchor.Bottom, new Vector2(0f, -8f), new Vector2(tile, 8f), Palette.UiAccent);
            selection[i] = highlight.GameObject;
            // Highlight, lock icon and owned mark start hidden while the cover stays on, so a new
            // tile looks covered but unmarked until its state is set through the returned arrays.
            highlight.GameObject.SetActive(false);
            lockImages[i]!.SetActive(false);
            owned[i]!.SetActive(false);
        }
        return new BikeList(selection, locks, lockImages, owned);
    }
}
