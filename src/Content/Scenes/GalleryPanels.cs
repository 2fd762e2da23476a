/*
 * Builds the gallery overlay in one pass: Build makes the canvas, Section frames a panel, and a
 * method per panel fills that frame with widgets. Links to the GalleryShow run both ways: controls
 * call its methods through listeners, while labels, fills and some controls are stored in its
 * fields for it to drive. Nothing built is kept in this class. Layout is by hand in canvas units,
 * with At turning top-left coordinates into pinned rectangles, so sizes and positions have to be
 * changed together.
 */
using System.Globalization;
using System.Numerics;
using Lanesplit.Content.Bikes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;

namespace Lanesplit.Content.Scenes;

/// <summary>
/// The gallery's screen overlay: a title bar, and four panels along the bottom of the 1920×1080
/// canvas — text (every alignment, wrapping, bold, shadow, colour), sprites and fills, controls
/// (buttons in each state, toggle, slider, dropdown, text field) and rendering (colour grading,
/// graphics quality, a sound, a horizontal scroll view and a fade group). Widgets the tests and
/// input scripts use have fixed names ("GradingToggle", "QualityDropdown", …).
/// </summary>
public static class GalleryPanels
{
    /// <summary>
    /// Panel contents are placed by hand against this height. The lowest widget, the pie's caption,
    /// ends at 444 + 28 = 472, so a panel under that height would let it spill out.
    /// </summary>
    const float PanelHeight = 480f;
    const float Margin = 20f;
    const int HeaderSize = 28;
    const int BodySize = 24;
    const int SmallSize = 20;

    /// <summary>
    /// White at alpha 22 of 255, about 9%, which lightens the panel behind it rather than covering
    /// it.
    /// </summary>
    static readonly ColorRgba Inset = new(255, 255, 255, 22);
    static readonly ColorRgba Caption = new(220, 226, 235, 255);

    /// <summary>
    /// Fills in the show's widget fields as it goes, so the show can count on them only once this
    /// has returned.
    /// </summary>
    public static void Build(GalleryShow show)
    {
        var canvas = UiFactory.Canvas("GalleryCanvas");
        var root = canvas.Transform;
        TitleBar(root, show);
        // An x is the previous panel's x plus its width plus a gap of 20: 20 + 420 + 20 = 460,
        // then 950, then 1440. The last panel ends at 1440 + 460 = 1900, which leaves the same 20
        // at the right of the 1920 canvas. Widening one panel means moving those after it.
        TextPanel(Section(root, "TextPanel", "TEXT", 20f, 420f));
        SpritePanel(Section(root, "SpritePanel", "SPRITES & FILLS", 460f, 470f), show);
        ControlPanel(Section(root, "ControlPanel", "CONTROLS", 950f, 470f), show);
        RenderingPanel(Section(root, "RenderingPanel", "RENDERING & LAYOUT", 1440f, 460f), show);
    }

    static void TitleBar(Transform root, GalleryShow show)
    {
        var bar = UiFactory.Panel(root, "TitleBar", new Vector2(1880f, 64f));
        // A width of 1880 leaves 20 on either side of the 1920 canvas, in line with the outer
        // edges of the panels below. Negative y moves down from the top edge.
        bar.RectTransform.Pin(UiAnchor.Top, new Vector2(0f, -16f), new Vector2(1880f, 64f));
        var title = UiFactory.Label(bar.Transform, "Title", "LANESPLIT GALLERY", new Vector2(600f, 64f), 34, TextAnchor.MiddleLeft);
        title.RectTransform.Pin(UiAnchor.Left, new Vector2(24f, 0f), new Vector2(600f, 64f));
        title.Bold = true;
        var hint = UiFactory.Label(bar.Transform, "Hint", "procedural models, widgets and tweens of the presentation kit",
            new Vector2(900f, 64f), SmallSize, TextAnchor.MiddleCenter);
        hint.Color = Caption;
        // Starts empty and is handed to the show below, since no code here measures or writes
        // frame times.
        var frame = UiFactory.Label(bar.Transform, "FrameTime", "", new Vector2(320f, 64f), BodySize, TextAnchor.MiddleRight);
        frame.RectTransform.Pin(UiAnchor.Right, new Vector2(-24f, 0f), new Vector2(320f, 64f));
        frame.Color = Palette.UiAccent;
        show.frameLabel = frame;
    }

    /// <summary>A panel along the bottom with its heading; children are placed from its top-left corner.</summary>
    static Transform Section(Transform root, string name, string heading, float x, float width)
    {
        var panel = UiFactory.Panel(root, name, new Vector2(width, PanelHeight));
        panel.RectTransform.Pin(UiAnchor.BottomLeft, new Vector2(x, Margin), new Vector2(width, PanelHeight));
        // The zero size is a placeholder that At replaces at once, as for most widgets here. The
        // heading spans 14 to 50 from the top, so panel contents start at 58 or lower.
        var label = At(UiFactory.Label(panel.Transform, "Heading", heading, Vector2.Zero, HeaderSize, TextAnchor.MiddleLeft), 20f, 14f, width - 40f, 36f);
        label.Bold = true;
        label.Color = Palette.UiAccent;
        return panel.Transform;
    }

    static void TextPanel(Transform panel)
    {
        var grid = At(UiFactory.Image(panel, "Alignments", Vector2.Zero, Inset, UiSprites.PanelSmall), 20f, 60f, 380f, 150f);
        // The order matters: the index is cast to TextAnchor below, so the words have to follow
        // that enum row by row from the top left. Index 4 is therefore the centre, which gets the
        // accent colour.
        string[] words = ["top-left", "top", "top-right", "left", "centre", "right", "bottom-left", "bottom", "bottom-right"];
        for (int i = 0; i < words.Length; i++)
        {
            var label = UiFactory.Label(grid.Transform, "Align " + words[i], words[i], Vector2.Zero, SmallSize, (TextAnchor)i);
            // The nine labels fill the same box, less a small inset, so alignment alone keeps them
            // apart. With rectangles of their own they would no longer show what the anchor does.
            label.RectTransform.Stretch(12f, 8f, 12f, 8f);
            label.Color = i == 4 ? Palette.UiAccent : ColorRgba.White;
        }

        var wrapBox = At(UiFactory.Image(panel, "WrapBox", Vector2.Zero, Inset, UiSprites.PanelSmall), 20f, 222f, 380f, 118f);
        var wrapped = UiFactory.Label(wrapBox.Transform, "Wrapped",
            "Long lines wrap inside their rectangle word by word, and the box keeps its size however much is written in it.",
            Vector2.Zero, SmallSize, TextAnchor.UpperLeft);
        // The label takes its size from the box and not from its text, which gives wrapping a
        // fixed width to break lines at.
        wrapped.RectTransform.Stretch(14f, 10f, 14f, 10f);
        wrapped.Wrap = true;

        var bold = At(UiFactory.Label(panel, "Bold", "Bold", Vector2.Zero, 30, TextAnchor.MiddleLeft), 24f, 352f, 110f, 44f);
        bold.Bold = true;
        var shadow = At(UiFactory.Label(panel, "Shadowed", "Shadow", Vector2.Zero, 30, TextAnchor.MiddleCenter), 140f, 352f, 140f, 44f);
        // The y axis points up, so a negative y drops the shadow below the text, here 4 right and
        // 4 down.
        shadow.ShadowOffset = new Vector2(4f, -4f);
        shadow.ShadowColor = new ColorRgba(0, 0, 0, 200);
        var coloured = At(UiFactory.Label(panel, "Coloured", "Colour", Vector2.Zero, 30, TextAnchor.MiddleRight), 280f, 352f, 116f, 44f);
        coloured.Color = Palette.RivalLime;
        var speed = At(UiFactory.Label(panel, "Speed", "118 KMH", Vector2.Zero, 52, TextAnchor.MiddleCenter), 20f, 400f, 380f, 64f);
        speed.Bold = true;
    }

    static void SpritePanel(Transform panel, GalleryShow show)
    {
        (string Sprite, string Caption, ColorRgba Tint, float Width)[] tiles =
        [
            (UiSprites.PanelRound, "rounded", Palette.UiAccent, 64f),
            (UiSprites.Circle, "circle", Palette.RivalLime, 64f),
            (UiSprites.Ring, "ring", ColorRgba.White, 64f),
            (UiSprites.Flag, "flag", ColorRgba.White, 64f),
            (UiSprites.Lock, "lock", new ColorRgba(200, 206, 214), 64f),
            (UiSprites.Coin, "coin", new ColorRgba(255, 204, 64), 64f),
            (UiSprites.Arrow, "arrow", Palette.TrafficBlue.Shade(1.6f), 64f),
            (UiSprites.Panel, "9-slice", Palette.RivalMagenta, 96f),
        ];
        // A quarter of the panel's inner width: (470 - 2 × 20) / 4 = 107.5.
        const float column = 107.5f;
        for (int i = 0; i < tiles.Length; i++)
        {
            var (sprite, caption, tint, width) = tiles[i];
            // Tiles run in rows of four, centred in their columns. Tile 5 is column 1 of row 1: cx
            // = 20 + 107.5 + 53.75 = 181.25 and top = 58 + 104 = 162, so a 64 wide sprite starts
            // at x = 149.25. The second row's captions end at 162 + 66 + 28 = 256, just above the
            // fills heading at 272; a third row would run into it.
            float cx = 20f + column * (i % 4) + column * 0.5f;
            float top = 58f + (i / 4) * 104f;
            At(UiFactory.Image(panel, "Sprite " + sprite, Vector2.Zero, tint, sprite), cx - width * 0.5f, top, width, 64f);
            var label = At(UiFactory.Label(panel, "Caption " + sprite, caption, Vector2.Zero, SmallSize), cx - column * 0.5f, top + 66f, column, 28f);
            label.Color = Caption;
        }

        var fills = At(UiFactory.Label(panel, "FillsHeading", "FILLS", Vector2.Zero, SmallSize, TextAnchor.MiddleLeft), 20f, 272f, 200f, 30f);
        fills.Bold = true;
        fills.Color = Palette.UiAccent;

        var barLabel = At(UiFactory.Label(panel, "FillBarLabel", "Horizontal 0%", Vector2.Zero, SmallSize, TextAnchor.MiddleLeft), 20f, 306f, 280f, 30f);
        // Has the same rectangle as the fill made next, so the unfilled part still shows as a
        // faint track. Move or resize the two together; the ring and the pie are paired in the
        // same way.
        At(UiFactory.Image(panel, "FillBarBack", Vector2.Zero, new ColorRgba(255, 255, 255, 40), UiSprites.PanelSmall), 20f, 340f, 280f, 30f);
        var bar = At(UiFactory.Image(panel, "FillBar", Vector2.Zero, Palette.UiAccent, UiSprites.PanelSmall), 20f, 340f, 280f, 30f);
        bar.FillMethod = ImageFillMethod.Horizontal;
        // The fill amount is not set here: the show gets the image and its label, whose text is
        // just a starting value.
        show.barFill = bar;
        show.barLabel = barLabel;

        At(UiFactory.Image(panel, "FillRingBack", Vector2.Zero, new ColorRgba(255, 255, 255, 40), UiSprites.Ring), 20f, 384f, 72f, 72f);
        var ring = At(UiFactory.Image(panel, "FillRing", Vector2.Zero, Palette.RivalLime, UiSprites.Ring), 20f, 384f, 72f, 72f);
        ring.FillMethod = ImageFillMethod.Radial360;
        show.ringFill = ring;
        var ringLabel = At(UiFactory.Label(panel, "FillRingLabel", "radial ring", Vector2.Zero, SmallSize, TextAnchor.MiddleLeft), 104f, 384f, 190f, 72f);
        ringLabel.Color = Caption;

        At(UiFactory.Image(panel, "FillPieBack", Vector2.Zero, new ColorRgba(255, 255, 255, 40), UiSprites.Circle), 320f, 312f, 130f, 130f);
        var pie = At(UiFactory.Image(panel, "FillPie", Vector2.Zero, new ColorRgba(255, 204, 64), UiSprites.Circle), 320f, 312f, 130f, 130f);
        pie.FillMethod = ImageFillMethod.Radial360;
        show.pieFill = pie;
        // Shares the pie's rectangle and is made after it, so the number sits over the pie.
        var pieLabel = At(UiFactory.Label(panel, "FillPieLabel", "0%", Vector2.Zero, BodySize), 320f, 312f, 130f, 130f);
        pieLabel.Bold = true;
        show.pieLabel = pieLabel;
        var pieCaption = At(UiFactory.Label(panel, "FillPieCaption", "radial", Vector2.Zero, SmallSize), 320f, 444f, 130f, 28f);
        pieCaption.Color = Caption;
    }

    static void ControlPanel(Transform panel, GalleryShow show)
    {
        (string Name, string Label, SelectionState State)[] buttons =
        [
            ("ButtonNormal", "Normal", SelectionState.Normal),
            ("ButtonHover", "Hover", SelectionState.Highlighted),
            ("ButtonPressed", "Pressed", SelectionState.Pressed),
            ("ButtonDisabled", "Disabled", SelectionState.Disabled),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, state) = buttons[i];
            // A step of 109 with a width of 102 leaves gaps of 7. The fourth button ends at 20 + 3
            // × 109 + 102 = 449, just inside the panel's right margin at 450.
            var button = At(UiFactory.Button(panel, name, label, Vector2.Zero, fontSize: SmallSize), 20f + i * 109f, 60f, 102f, 54f);
            // Disabled is a real setting of the button, while hover and pressed normally come from
            // the pointer, so a helper component is given those states to hold. Normal needs
            // neither.
            if (state == SelectionState.Disabled)
                button.Interactable = false;
            else if (state != SelectionState.Normal)
                button.GameObject.AddComponent<HeldSelectionState>(h => h.state = state);
        }

        var labels = At(UiFactory.Toggle(panel, "LabelsToggle", "3D labels", new Vector2(240f, 40f), isOn: true, fontSize: BodySize), 20f, 130f, 240f, 40f);
        // Added after the toggle was created already on, so that starting value is not sent to the
        // show, whose own initial state has to agree with it.
        labels.OnValueChanged.AddListener(show.SetLabels);

        var spinLabel = At(UiFactory.Label(panel, "SpinLabel", "", Vector2.Zero, BodySize, TextAnchor.MiddleLeft), 20f, 186f, 170f, 40f);
        show.spinLabel = spinLabel;
        var spin = At(UiFactory.Slider(panel, "SpinSlider", new Vector2(250f, 36f), 0f, 120f, GalleryShow.DefaultSpin), 200f, 188f, 250f, 36f);
        spin.WholeNumbers = true;
        spin.OnValueChanged.AddListener(show.SetSpin);
        // The slider got its starting value before the listener was attached, so the show is told
        // directly. This comes after spinLabel is assigned, so the show already has the label when
        // the call runs.
        show.SetSpin(GalleryShow.DefaultSpin);

        var bikeLabel = At(UiFactory.Label(panel, "BikeLabel", "Bike", Vector2.Zero, BodySize, TextAnchor.MiddleLeft), 20f, 244f, 120f, 50f);
        bikeLabel.Color = Caption;
        // Options keep the order of BikeLooks.All, so an option's index is also the look's index
        // in that list. Sorting or filtering the names here would break that match.
        var bikes = At(UiFactory.Dropdown(panel, "BikeDropdown", new Vector2(310f, 46f), BikeLooks.All.Select(l => l.Name), BodySize), 140f, 246f, 310f, 46f);
        bikes.OnValueChanged.AddListener(show.ShowBike);

        var nameLabel = At(UiFactory.Label(panel, "NameLabel", "Rider", Vector2.Zero, BodySize, TextAnchor.MiddleLeft), 20f, 308f, 120f, 50f);
        nameLabel.Color = Caption;
        var field = At(UiFactory.InputField(panel, "NameField", new Vector2(310f, 46f), "type a name…", BodySize), 140f, 310f, 310f, 46f);
        // Set before the listener is attached, so the 16 character limit is in place by the time
        // names reach the show.
        field.CharacterLimit = 16;
        field.OnValueChanged.AddListener(show.SetRiderName);

        var note = At(UiFactory.Label(panel, "ControlsNote", "Hover, press and drag the controls; the bike and its label follow them.",
            Vector2.Zero, SmallSize, TextAnchor.UpperLeft), 20f, 376f, 430f, 90f);
        note.Color = Caption;
    }

    static void RenderingPanel(Transform panel, GalleryShow show)
    {
        var grading = At(UiFactory.Toggle(panel, "GradingToggle", "Colour grading", new Vector2(300f, 40f), isOn: false, fontSize: BodySize), 20f, 60f, 300f, 40f);
        grading.OnValueChanged.AddListener(show.SetGrading);
        // The show also keeps the toggle itself, so it can reach the control as well as hear from
        // it.
        show.gradingToggle = grading;

        var qualityLabel = At(UiFactory.Label(panel, "QualityLabel", "Quality", Vector2.Zero, BodySize, TextAnchor.MiddleLeft), 20f, 112f, 120f, 46f);
        qualityLabel.Color = Caption;
        // The + 1 makes the range include both end levels. Names is indexed by the level itself,
        // not by its position in the list.
        var levels = Enumerable.Range(GraphicsQuality.LowestLevel, GraphicsQuality.HighestLevel - GraphicsQuality.LowestLevel + 1)
            .Select(l => l.ToString(CultureInfo.InvariantCulture) + "  " + GraphicsQuality.Names[l]);
        var quality = At(UiFactory.Dropdown(panel, "QualityDropdown", new Vector2(290f, 46f), levels, BodySize), 150f, 112f, 290f, 46f);
        // Shows the current level without raising a change, so building the panel does not set the
        // quality again. The level is used directly as an option index, which relies on the list
        // starting at level 0.
        quality.SetValueWithoutNotify(GraphicsQuality.Level);
        quality.OnValueChanged.AddListener(show.SetQuality);
        show.qualityDropdown = quality;

        var sound = At(UiFactory.Button(panel, "SoundButton", "Play sound", Vector2.Zero, Palette.TrafficBlue.Shade(1.3f), BodySize), 20f, 172f, 200f, 50f);
        sound.OnClick.AddListener(show.PlaySound);
        var soundNote = At(UiFactory.Label(panel, "SoundNote", "a synthesised coin tick", Vector2.Zero, SmallSize, TextAnchor.MiddleLeft), 234f, 172f, 210f, 50f);
        soundNote.Color = Caption;

        var scrollHeading = At(UiFactory.Label(panel, "ScrollHeading", "SCROLL VIEW", Vector2.Zero, SmallSize, TextAnchor.MiddleLeft), 20f, 234f, 300f, 28f);
        scrollHeading.Bold = true;
        scrollHeading.Color = Palette.UiAccent;
        const int cardCount = 8;
        const float cardWidth = 130f;
        // The content holds a 10 gap before the first card and after every card: 8 × (130 + 10) +
        // 10 = 1130. The view is 420 wide, which leaves 710 to scroll.
        var scroll = At(UiFactory.ScrollView(panel, "CardScroll", new Vector2(420f, 88f), new Vector2(cardCount * (cardWidth + 10f) + 10f, 88f)), 20f, 266f, 420f, 88f);
        scroll.MovementType = ScrollMovementType.Clamped;
        // Relies on the scroll view having an Image on its own object; without one the next line
        // would throw.
        var hitArea = scroll.GetComponent<Image>()!;
        hitArea.Color = Inset;
        hitArea.Sprite = UiSprites.PanelSmall;
        for (int i = 0; i < cardCount; i++)
        {
            // Needs at least cardCount looks in the list, or the index runs out of range.
            var look = BikeLooks.All[i];
            // Parented to the scroll content so that it moves with it. Card 7 starts at 10 + 7 ×
            // 140 = 990 and ends at 1120, leaving the last gap of 10.
            var card = At(UiFactory.Image(scroll.Content!.Transform, "Card " + i, Vector2.Zero, look.Body, UiSprites.Panel), 10f + i * (cardWidth + 10f), 10f, cardWidth, 68f);
            var name = UiFactory.Label(card.Transform, "CardName", look.Name, Vector2.Zero, SmallSize);
            name.RectTransform.Stretch(6f, 4f, 6f, 4f);
            name.Bold = true;
        }
        show.cards = scroll;

        var fadeHeading = At(UiFactory.Label(panel, "FadeHeading", "FADE GROUP", Vector2.Zero, SmallSize, TextAnchor.MiddleLeft), 20f, 364f, 300f, 28f);
        fadeHeading.Bold = true;
        fadeHeading.Color = Palette.UiAccent;
        var fading = At(UiFactory.Image(panel, "FadeGroup", Vector2.Zero, new ColorRgba(255, 255, 255, 34), UiSprites.PanelSmall), 20f, 396f, 420f, 66f);
        // A canvas group's alpha applies to its whole subtree, so the coin and the text have to be
        // children of this box to fade with it.
        show.fadeGroup = fading.GameObject.AddComponent<CanvasGroup>();
        // Measured from the fade box, not the panel: 9 + 48 + 9 = 66 centres the coin in the box's
        // height.
        At(UiFactory.Image(fading.Transform, "FadeCoin", Vector2.Zero, new ColorRgba(255, 204, 64), UiSprites.Coin), 12f, 9f, 48f, 48f);
        At(UiFactory.Label(fading.Transform, "FadeText", "everything in here fades together", Vector2.Zero, SmallSize, TextAnchor.MiddleLeft), 72f, 0f, 340f, 66f);
    }

    /// <summary>Places a widget by its top-left corner, measured down from its parent's top-left corner.</summary>
    static T At<T>(T widget, float left, float top, float width, float height) where T : Component
    {
        // Callers measure downward but the canvas y axis points up, hence the minus: a top of 14
        // becomes y = -14. The size given here replaces the one passed to the factory, and
        // returning the widget lets a caller create, place and keep it in one expression.
        UiObjects.RectOf(widget.GameObject).Pin(UiAnchor.TopLeft, new Vector2(left, -top), new Vector2(width, height));
        return widget;
    }
}
