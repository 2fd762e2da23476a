/*
 * Polls the network once per Sync and brings a tree of widgets into line with its banner list and
 * its current overlay. Sync makes the canvas when there is first something to show, then updates
 * the banner layer and after it the overlay layer. Banner widgets are cached by their view, while
 * the overlay is rebuilt whenever the network hands over a different overlay object. Clicks go the
 * other way: buttons only call the view or the network, and the widgets follow when a later Sync
 * sees the changed state.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Services;

/// <summary>
/// Draws what the ad network shows, on a canvas of its own above every game canvas and kept across
/// scene loads: banner views as house-ad panels at their place, and the full-screen overlay with
/// its close button. Built from the engine's widgets, so headless runs have the same objects
/// (input scripts click "AdCloseButton", "AdCtaButton", "AdBanner" or "AdRectangle").
/// Brought in line with the network once a frame, after LateUpdate.
/// </summary>
internal sealed class AdViews
{
    /// <summary>Above every canvas the game makes.</summary>
    public const int SortingOrder = 1000;

    /// <summary>Reference units per density-independent point of an ad size.</summary>
    public const float PointScale = 1.8f;

    public const string CanvasName = "AdNetworkCanvas";

    /// <summary>
    /// Half the width of the screen's centre column, in reference units, where the game's dialogs
    /// (the pause and end panels) sit: a rectangle ad shrinks (to no less than
    /// <see cref="MinRectangleScale"/>) rather than reach into it, on any window shape.
    /// </summary>
    public const float CentreColumnHalfWidth = 520f;

    /// <summary>
    /// Floor for the shrinking: a 300-point rectangle is 540 units wide at full scale and 216 at
    /// this one. On a canvas narrower than 1472 units the floor wins, and the ad may reach into the
    /// centre column.
    /// </summary>
    public const float MinRectangleScale = 0.4f;

    static readonly ColorRgba AdPanel = ColorRgba.FromHex("#1B2433F5");
    static readonly ColorRgba CardPanel = ColorRgba.FromHex("#151B26FA");
    static readonly ColorRgba Backdrop = ColorRgba.FromHex("#000000D9");
    static readonly ColorRgba Badge = ColorRgba.FromHex("#F2C230");
    static readonly ColorRgba SoftText = ColorRgba.FromHex("#C9D2E0");

    // The house ads' picture of the highway: a day sky, a green verge, asphalt and white lines.
    static readonly ColorRgba ArtSky = ColorRgba.FromHex("#A9D2F0");
    static readonly ColorRgba ArtVerge = ColorRgba.FromHex("#5E9B3A");
    static readonly ColorRgba ArtAsphalt = ColorRgba.FromHex("#3A3C40");
    static readonly ColorRgba ArtLine = ColorRgba.FromHex("#F2F2EC");

    readonly AdNetwork network;
    /// <summary>
    /// One widget per view that has been drawn; SyncBanners drops an entry once either the view or
    /// its widget has been destroyed.
    /// </summary>
    readonly Dictionary<BannerView, AdBannerWidget> bannerWidgets = new();
    /// <summary>
    /// Scratch list for SyncBanners, kept as a field so that a pass does not allocate a new one.
    /// </summary>
    readonly List<BannerView> gone = new();
    Canvas? canvas;
    Transform? bannerLayer;
    Transform? overlayLayer;
    /// <summary>
    /// The overlay that overlayRoot was built from, or null when none is up; compared by reference
    /// to decide on a rebuild.
    /// </summary>
    FullScreenOverlay? builtFor;
    GameObject? overlayRoot;
    /// <summary>
    /// This and the next two widgets exist only while an ad that grants a reward is up, and cta
    /// only for overlays other than the inspector. SyncOverlay therefore tests each for null before
    /// using it.
    /// </summary>
    Text? rewardText;
    Image? rewardBar;
    GameObject? rewardProgress;
    GameObject? cta;

    public AdViews(AdNetwork network) => this.network = network;

    public void Sync()
    {
        // Nothing is created until the first ad. Once a canvas exists the sync goes on even with
        // nothing to show, because that is how the last banner or overlay gets removed.
        if (canvas is null && network.Banners.Count == 0 && network.Overlay is null)
            return;
        // A canvas destroyed from outside is replaced here, before the layers are used; that is
        // why the two calls below can assume non-null layers.
        if (canvas is null || canvas.IsDestroyed)
            MakeCanvas();
        SyncBanners(bannerLayer!);
        SyncOverlay(overlayLayer!);
    }

    void MakeCanvas()
    {
        // The cached widgets belonged to the previous canvas, so they are forgotten before a new
        // one is made. If builtFor were kept, SyncOverlay would take an overlay still showing as
        // already built and leave it invisible.
        bannerWidgets.Clear();
        builtFor = null;
        overlayRoot = null;
        canvas = UiFactory.Canvas(CanvasName, SortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        // Two layers in drawing order, so the overlay always covers the banners.
        var banners = UiObjects.Create("AdBanners", canvas.Transform);
        banners.Stretch();
        bannerLayer = banners.Transform;
        var overlay = UiObjects.Create("AdOverlayLayer", canvas.Transform);
        overlay.Stretch();
        overlayLayer = overlay.Transform;
    }

    // ---- banners -------------------------------------------------------------------------------

    void SyncBanners(Transform root)
    {
        // Stale entries are collected first and removed in a second loop, since the dictionary
        // must not lose entries while it is being enumerated. A widget destroyed under a live view
        // is dropped too, and the loop further down builds it again in the same pass if the
        // network still lists the view.
        gone.Clear();
        foreach (var (view, widget) in bannerWidgets)
            if (view.IsDestroyed || widget.Root.IsDestroyed)
                gone.Add(view);
        foreach (var view in gone)
        {
            EngineObject.Destroy(bannerWidgets[view].Root);
            bannerWidgets.Remove(view);
        }
        var banners = network.Banners;
        for (int i = 0; i < banners.Count; i++)
        {
            var view = banners[i];
            if (!bannerWidgets.TryGetValue(view, out var widget))
            {
                widget = BuildBanner(root, view);
                bannerWidgets[view] = widget;
            }
            // Runs for new and existing widgets alike; a new one has empty labels until this call.
            widget.Show(view);
            // The object name given in BuildBanner is what marks a rectangle here, so the two must
            // stay in step. The fit is redone each pass because the canvas can change size.
            if (widget.Root.Name == AdNetwork.RectangleObjectName)
                FitBesideCentre(widget.Root, view);
        }
    }

    void FitBesideCentre(GameObject panel, BannerView view)
    {
        // Room is what lies between the screen's side and the centre column. A canvas 1920 wide
        // leaves 960 - 520 = 440 units, so a 540-unit rectangle gets scale 0.81; from 2120 units
        // up it keeps scale 1. Negative room on a narrow canvas ends at the minimum scale.
        float room = canvas!.Size.X * 0.5f - CentreColumnHalfWidth;
        float scale = Math.Clamp(room / (view.Size.Width * PointScale), MinRectangleScale, 1f);
        var wanted = new Vector3(scale, scale, 1f);
        // Written only on a change, so an unchanged window does not touch the transform each
        // frame.
        if (panel.Transform.LocalScale != wanted)
            panel.Transform.LocalScale = wanted;
    }

    /// <summary>
    /// Makes the panel, pins it and turns the whole of it into one button that reports to the view,
    /// then leaves the inside to the builder for its shape. Size and position are read from the
    /// view once, at this point.
    /// </summary>
    static AdBannerWidget BuildBanner(Transform root, BannerView view)
    {
        var size = new Vector2(view.Size.Width, view.Size.Height) * PointScale;
        // A view at least two thirds as high as it is wide counts as a rectangle: 300 × 250 passes
        // (250 against 200), while 320 × 50 does not (50 against 213).
        bool rectangle = view.Size.Height >= 2 * view.Size.Width / 3;
        var panel = UiFactory.Image(root, rectangle ? AdNetwork.RectangleObjectName : AdNetwork.BannerObjectName, size, AdPanel, UiSprites.PanelSmall);
        var (anchor, offset) = Placement(view.Position);
        panel.RectTransform.Pin(anchor, offset, size);
        var button = panel.GameObject.AddComponent<Button>();
        button.TargetGraphic = panel;
        button.OnClick.AddListener(() => view.Click());
        var t = panel.Transform;
        return rectangle ? BuildRectangleContent(t, size) : BuildBannerContent(t, size);
    }

    /// <summary>
    /// Lays out icon, two lines of text and call-to-action from left to right, scaled mostly by the
    /// panel's height. The standard banner is 576 × 90 units: the icon is 70 wide, the text starts
    /// at 96 and has 310 units before the 150-unit call-to-action.
    /// </summary>
    static AdBannerWidget BuildBannerContent(Transform t, Vector2 size)
    {
        float h = size.Y;
        var icon = UiFactory.Image(t, "Icon", new Vector2(h - 20f, h - 20f), UiColors.Accent, UiSprites.PanelSmall);
        icon.RectTransform.Pin(UiAnchor.Left, new Vector2(10f, 0f), new Vector2(h - 20f, h - 20f));
        var iconLetter = UiFactory.Label(icon.Transform, "Letter", "", new Vector2(h - 20f, h - 20f), (int)(h * 0.5f));
        iconLetter.Bold = true;
        iconLetter.Color = ColorRgba.FromHex("#1B2433");
        iconLetter.Shadow = false;

        float textLeft = h + 6f;
        float ctaWidth = 150f;
        var headline = UiFactory.Label(t, "Headline", "", new Vector2(size.X - textLeft - ctaWidth - 20f, h * 0.5f), 30, TextAnchor.LowerLeft);
        headline.RectTransform.Pin(UiAnchor.TopLeft, new Vector2(textLeft, -6f), new Vector2(size.X - textLeft - ctaWidth - 20f, h * 0.5f));
        headline.Bold = true;
        headline.Wrap = false;
        headline.BestFit = true;
        var tagline = UiFactory.Label(t, "Tagline", "", new Vector2(size.X - textLeft - ctaWidth - 20f, h * 0.4f), 20, TextAnchor.UpperLeft);
        tagline.RectTransform.Pin(UiAnchor.BottomLeft, new Vector2(textLeft, 6f), new Vector2(size.X - textLeft - ctaWidth - 20f, h * 0.4f));
        tagline.Color = SoftText;
        tagline.Wrap = false;
        tagline.BestFit = true;

        var ctaPanel = UiFactory.Image(t, "Cta", new Vector2(ctaWidth, h * 0.6f), UiColors.Accent, UiSprites.PanelSmall);
        ctaPanel.RectTransform.Pin(UiAnchor.Right, new Vector2(-12f, 0f), new Vector2(ctaWidth, h * 0.6f));
        var ctaText = UiFactory.Label(ctaPanel.Transform, "Text", "", new Vector2(ctaWidth - 12f, h * 0.6f), 22);
        ctaText.Bold = true;
        ctaText.BestFit = true;

        return new AdBannerWidget(t.GameObject, headline, tagline, ctaText, iconLetter);
    }

    /// <summary>
    /// Stacks picture, headline, tagline and call-to-action. For a 540 × 450 panel, measured from
    /// the top, they span 8 to 197, 209 to 273, 277 to 357 and 362 to 428. Only the picture's
    /// height follows the panel, so a much lower panel would make the rest overlap. There is no
    /// icon, hence the null letter at the end.
    /// </summary>
    static AdBannerWidget BuildRectangleContent(Transform t, Vector2 size)
    {
        var art = UiObjects.Create("Art", t);
        art.Pin(UiAnchor.Top, new Vector2(0f, -8f), new Vector2(size.X - 16f, size.Y * 0.42f));
        RoadArt(art.Transform, new Vector2(size.X - 16f, size.Y * 0.42f));

        var headline = UiFactory.Label(t, "Headline", "", new Vector2(size.X - 40f, 64f), 48);
        headline.RectTransform.Pin(UiAnchor.Top, new Vector2(0f, -size.Y * 0.42f - 20f), new Vector2(size.X - 40f, 64f));
        headline.Bold = true;
        headline.Wrap = false;
        headline.BestFit = true;
        var tagline = UiFactory.Label(t, "Tagline", "", new Vector2(size.X - 60f, 80f), 26);
        tagline.RectTransform.Pin(UiAnchor.Top, new Vector2(0f, -size.Y * 0.42f - 88f), new Vector2(size.X - 60f, 80f));
        tagline.Color = SoftText;

        var ctaPanel = UiFactory.Image(t, "Cta", new Vector2(260f, 66f), UiColors.Accent, UiSprites.PanelSmall);
        ctaPanel.RectTransform.Pin(UiAnchor.Bottom, new Vector2(0f, 22f), new Vector2(260f, 66f));
        var ctaText = UiFactory.Label(ctaPanel.Transform, "Text", "", new Vector2(240f, 66f), 30);
        ctaText.Bold = true;
        ctaText.BestFit = true;

        return new AdBannerWidget(t.GameObject, headline, tagline, ctaText, null);
    }

    /// <summary>
    /// Zero offsets put the panel flush with its edge or corner; a position not listed here lands
    /// in the centre instead of throwing.
    /// </summary>
    static (Vector2 Anchor, Vector2 Offset) Placement(AdPosition position) => position switch
    {
        AdPosition.Top => (UiAnchor.Top, Vector2.Zero),
        AdPosition.Bottom => (UiAnchor.Bottom, Vector2.Zero),
        AdPosition.TopLeft => (UiAnchor.TopLeft, Vector2.Zero),
        AdPosition.TopRight => (UiAnchor.TopRight, Vector2.Zero),
        AdPosition.BottomLeft => (UiAnchor.BottomLeft, Vector2.Zero),
        AdPosition.BottomRight => (UiAnchor.BottomRight, Vector2.Zero),
        _ => (UiAnchor.Center, Vector2.Zero),
    };

    /// <summary>The corner label every ad carries; test units say so.</summary>
    internal static GameObject AdBadge(Transform parent, int fontSize, bool test)
    {
        string label = test ? "Test Ad" : "Ad";
        // The box is sized from the font and the length of the label, not measured: at font size
        // 26 a test badge is about 135 × 36 units. A longer label needs a larger factor.
        var size = new Vector2(fontSize * (test ? 5.2f : 2.4f), fontSize * 1.4f);
        var badge = UiFactory.Image(parent, "AdBadge", size, Badge, UiSprites.PanelSmall);
        badge.RectTransform.Pin(UiAnchor.TopLeft, new Vector2(6f, -6f), size);
        // Lets a click on the badge reach the ad beneath it.
        badge.RaycastTarget = false;
        var text = UiFactory.Label(badge.Transform, "Text", label, size, fontSize);
        text.Color = ColorRgba.FromHex("#1B1B1B");
        text.Bold = true;
        text.Shadow = false;
        return badge.GameObject;
    }

    /// <summary>A small picture of the highway seen from above: sky, verge, asphalt with edge lines and dashed lanes, a coin for a sun.</summary>
    static void RoadArt(Transform parent, Vector2 size)
    {
        // Heights are fractions from the bottom of the picture, and neighbouring bands share an
        // edge so no gap shows. The bands are made before the lines and the sun, which have to be
        // drawn over them.
        const float RoadTop = 0.4f;
        Band(parent, "Sky", size, 0.55f, 1f, ArtSky);
        Band(parent, "Verge", size, RoadTop, 0.55f, ArtVerge);
        Band(parent, "Asphalt", size, 0f, RoadTop, ArtAsphalt);
        float road = size.Y * RoadTop;
        // Line width follows the road but stays at 3 units or more: a 300-unit picture has a
        // 120-unit road and 4.2-unit lines, while a 189-unit one would get 2.6 and is raised to 3.
        float line = MathF.Max(3f, road * 0.035f);
        foreach (float y in new[] { 0.12f, 0.88f })
            Stripe(parent, "EdgeLine", new Vector2(0f, road * y - line * 0.5f), new Vector2(size.X, line));
        const int Dashes = 6;
        // Each dash fills the middle half of its pitch, leaving a quarter free on either side, so
        // the row is evenly spaced and symmetrical across the picture.
        float pitch = size.X / Dashes;
        foreach (float y in new[] { 0.37f, 0.63f })
            for (int i = 0; i < Dashes; i++)
                Stripe(parent, "Dash", new Vector2(pitch * (i + 0.25f), road * y - line * 0.5f), new Vector2(pitch * 0.5f, line));
        float sun = size.Y * 0.3f;
        var coin = UiFactory.Image(parent, "Sun", new Vector2(sun, sun), ColorRgba.FromHex("#FFC93C"), UiSprites.Coin);
        coin.RaycastTarget = false;
        coin.RectTransform.Pin(UiAnchor.TopRight, new Vector2(-size.X * 0.08f, -size.Y * 0.06f), new Vector2(sun, sun));
    }

    static void Stripe(Transform parent, string name, Vector2 bottomLeft, Vector2 size)
    {
        var stripe = UiFactory.Image(parent, name, size, ArtLine);
        stripe.RaycastTarget = false;
        stripe.RectTransform.Pin(UiAnchor.BottomLeft, bottomLeft, size);
    }

    /// <summary>
    /// The anchors decide the band's extent: full width, and from one fraction of the parent's
    /// height to the other. Zero size delta and position make it fill that span exactly, replacing
    /// the size the image was created with.
    /// </summary>
    static void Band(Transform parent, string name, Vector2 size, float from, float to, ColorRgba color)
    {
        var band = UiFactory.Image(parent, name, size, color);
        band.RaycastTarget = false;
        var r = band.RectTransform;
        r.AnchorMin = new Vector2(0f, from);
        r.AnchorMax = new Vector2(1f, to);
        r.SizeDelta = Vector2.Zero;
        r.AnchoredPosition = Vector2.Zero;
    }

    // ---- the full-screen overlay -----------------------------------------------------------------

    void SyncOverlay(Transform root)
    {
        var overlay = network.Overlay;
        // One test covers opening, replacing and closing, since each changes the reference. The
        // widget fields are cleared along with the old root, because the steps below would
        // otherwise write to destroyed widgets when the next overlay has no reward parts.
        if (!ReferenceEquals(overlay, builtFor))
        {
            if (overlayRoot is not null)
                EngineObject.Destroy(overlayRoot);
            overlayRoot = null;
            rewardText = null;
            rewardBar = null;
            rewardProgress = null;
            cta = null;
            builtFor = overlay;
            if (overlay is not null)
                overlayRoot = BuildOverlay(root, overlay);
        }
        if (overlay is null)
            return;
        // An ad without a reward is ready at once; one with a reward becomes ready when it has
        // been earned. This switches between the countdown and the collect button.
        bool ready = !overlay.GrantsReward || overlay.RewardEarned;
        if (rewardText is not null)
        {
            rewardText.Value = overlay.RewardEarned ? "Reward earned!" : $"Reward in {overlay.RewardCountdown} s";
            // The button covers 36 to 136 units above the card's bottom, so the text moves from 80
            // to 140 to clear it when it appears.
            rewardText.RectTransform.AnchoredPosition = new Vector2(0f, ready ? 140f : 80f);
        }
        // The fill is the share of the countdown that has passed, such as 0.4 after 2 of 5
        // seconds, capped at full. A countdown of zero counts as full and avoids the division.
        if (rewardBar is not null)
            rewardBar.FillAmount = overlay.RewardSeconds > 0f ? (float)Math.Min(1.0, overlay.SecondsShown / overlay.RewardSeconds) : 1f;
        rewardProgress?.SetActive(!ready);
        if (cta is not null && cta.ActiveSelf != ready)
            cta.SetActive(ready);
    }

    /// <summary>
    /// Builds the widgets for one overlay and fills the fields that SyncOverlay updates afterwards.
    /// Headline, tagline and button label are copied once, so only the reward parts and the
    /// button's visibility change while it is up.
    /// </summary>
    GameObject BuildOverlay(Transform root, FullScreenOverlay overlay)
    {
        var backdrop = UiFactory.Image(root, AdNetwork.OverlayObjectName, Vector2.Zero, Backdrop);
        backdrop.RectTransform.Stretch();
        var t = backdrop.Transform;

        if (overlay.Kind == OverlayKind.AdInspector)
        {
            BuildInspector(t, overlay);
        }
        else
        {
            var cardSize = new Vector2(1200f, 720f);
            var card = UiFactory.Image(t, "AdCard", cardSize, CardPanel, UiSprites.Panel);
            var art = UiObjects.Create("Art", card.Transform);
            art.Pin(UiAnchor.Top, new Vector2(0f, -16f), new Vector2(cardSize.X - 32f, 300f));
            RoadArt(art.Transform, new Vector2(cardSize.X - 32f, 300f));

            var c = overlay.Creative;
            bool clickThrough = overlay.Kind == OverlayKind.ClickThrough;
            var headline = UiFactory.Label(card.Transform, "Headline", c.Headline, new Vector2(cardSize.X - 80f, 110f), 92);
            headline.RectTransform.Pin(UiAnchor.Top, new Vector2(0f, -336f), new Vector2(cardSize.X - 80f, 110f));
            headline.Bold = true;
            headline.Wrap = false;
            headline.BestFit = true;
            var tagline = UiFactory.Label(card.Transform, "Tagline", c.Tagline, new Vector2(cardSize.X - 120f, 90f), 40);
            tagline.RectTransform.Pin(UiAnchor.Top, new Vector2(0f, -446f), new Vector2(cardSize.X - 120f, 90f));
            tagline.Color = SoftText;

            // The reward label is chosen first, so an overlay that grants a reward says COLLECT
            // whatever its kind.
            string ctaLabel = overlay.GrantsReward ? "COLLECT" : clickThrough ? "BACK TO THE GAME" : c.Cta;
            var ctaButton = UiFactory.Button(card.Transform, AdNetwork.CtaButtonName, ctaLabel, new Vector2(460f, 100f), fontSize: 40);
            ctaButton.RectTransform.Pin(UiAnchor.Bottom, new Vector2(0f, 36f), new Vector2(460f, 100f));
            // Has the same effect as the X for every kind of ad: it asks the network to close, and
            // the widgets go once a Sync finds the overlay changed.
            ctaButton.OnClick.AddListener(() => network.CloseOverlay());
            // The button starts out visible; SyncOverlay hides it later in the same pass if a
            // reward is still to be earned.
            cta = ctaButton.GameObject;

            AdBadge(card.Transform, 26, overlay.IsTestAd);

            if (overlay.GrantsReward)
            {
                // The countdown sits where the collect button will appear once the reward is earned.
                rewardText = UiFactory.Label(card.Transform, "AdRewardText", "", new Vector2(600f, 60f), 40);
                rewardText.RectTransform.Pin(UiAnchor.Bottom, new Vector2(0f, 80f), new Vector2(600f, 60f));
                rewardText.Bold = true;
                var track = UiFactory.Image(card.Transform, "AdRewardTrack", new Vector2(600f, 16f), ColorRgba.FromHex("#FFFFFF33"), UiSprites.PanelSmall);
                track.RectTransform.Pin(UiAnchor.Bottom, new Vector2(0f, 50f), new Vector2(600f, 16f));
                rewardBar = UiFactory.Image(track.Transform, "AdRewardBar", new Vector2(600f, 16f), UiColors.Accent, UiSprites.PanelSmall);
                rewardBar.RectTransform.Stretch();
                rewardBar.FillAmount = 0f;
                rewardProgress = track.GameObject;
            }
        }

        // Made for every kind of overlay and not hidden during a countdown, so a rewarded ad can
        // be closed before it has paid out. Being created after the card, it is drawn over it.
        var close = UiFactory.Button(t, AdNetwork.CloseButtonName, "X", new Vector2(96f, 96f), ColorRgba.FromHex("#2A3344E6"), 44);
        close.RectTransform.Pin(UiAnchor.TopRight, new Vector2(-30f, -30f), new Vector2(96f, 96f));
        close.OnClick.AddListener(() => network.CloseOverlay());
        // Escape (or the pad's B) closes it as the X does, and the menus under it keep their keys until it has gone.
        backdrop.GameObject.AddComponent<DialogKeys>().CancelButton = close;
        return backdrop.GameObject;
    }

    /// <summary>
    /// Shows the overlay's details as plain text, read once here, so later changes to them do not
    /// appear while the inspector stays open. The text area runs from 130 to 790 units down the
    /// 820-unit card, and best fit adapts long text to it.
    /// </summary>
    static void BuildInspector(Transform t, FullScreenOverlay overlay)
    {
        var size = new Vector2(1500f, 820f);
        var card = UiFactory.Image(t, "AdCard", size, CardPanel, UiSprites.Panel);
        var title = UiFactory.Label(card.Transform, "Title", "Ad inspector", new Vector2(size.X - 80f, 90f), 60, TextAnchor.MiddleLeft);
        title.RectTransform.Pin(UiAnchor.TopLeft, new Vector2(40f, -24f), new Vector2(size.X - 80f, 90f));
        title.Bold = true;
        var details = UiFactory.Label(card.Transform, "AdInspectorText", overlay.Details, new Vector2(size.X - 80f, size.Y - 160f), 28, TextAnchor.UpperLeft);
        details.RectTransform.Pin(UiAnchor.TopLeft, new Vector2(40f, -130f), new Vector2(size.X - 80f, size.Y - 160f));
        details.BestFit = true;
    }
}
