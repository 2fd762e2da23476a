using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;

namespace Lanesplit.Content.Menus;

/// <summary>Building blocks shared by the ride-mode, environment, map and loading panels.</summary>
internal static class LevelSelectWidgets
{
    /// <summary>Cards and tiles at rest: a slate a little lighter than the panels.</summary>
    public static readonly ColorRgba Card = ColorRgba.FromHex("#262D3AF2");

    /// <summary>A locked level's frame.</summary>
    public static readonly ColorRgba LockedFrame = ColorRgba.FromHex("#3A4252");

    /// <summary>The face of a level button.</summary>
    public static readonly ColorRgba TileFace = ColorRgba.FromHex("#E4E9F0");

    /// <summary>Dark text on light faces.</summary>
    public static readonly ColorRgba Ink = ColorRgba.FromHex("#1E2430");

    /// <summary>The veil over locked cards and tiles.</summary>
    public static readonly ColorRgba Veil = ColorRgba.FromHex("#0B0E14C8");

    static AnimatorController? pulse;
    static AnimatorController? spin;

    /// <summary>A gentle looping swell, for the next level's button and the play buttons' labels.</summary>
    public static AnimatorController Pulse => pulse ??= new AnimatorController("Pulse")
        .AddState("Pulse", new AnimationClip("Pulse", 1.2f).Scale("", CurveInterpolation.Smooth,
            (0f, Vector3.One), (0.6f, new Vector3(1.07f, 1.07f, 1f)), (1.2f, Vector3.One)));

    /// <summary>A steady turn, for the loading screen's ring.</summary>
    public static AnimatorController Spin => spin ??= new AnimatorController("Spin")
        .AddState("Spin", new AnimationClip("Spin", 1.2f).Rotation("", CurveInterpolation.Linear,
            (0f, Vector3.Zero), (0.4f, new Vector3(0f, 0f, -120f)), (0.8f, new Vector3(0f, 0f, -240f)), (1.2f, new Vector3(0f, 0f, -360f))));

    public static Animator AddPulse(GameObject target)
    {
        var animator = target.AddComponent<Animator>();
        animator.Controller = Pulse;
        // Menus pulse while ads or a paused clock hold game time.
        animator.UseUnscaledTime = true;
        return animator;
    }

    /// <summary>A card that is itself a button: rounded slate background, tinted on hover and press.</summary>
    public static Button CardButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = HudWidgets.Rect(name, parent, anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = UiSprites.PanelRound;
        image.Color = Card;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>The highlight of the chosen card: an orange frame around it, hidden.</summary>
    public static GameObject SelectionFrame(string name, Transform card)
    {
        var rect = UiObjects.Create(name, card);
        rect.Stretch(-6f, -6f, -6f, -6f);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = MenuKeyNavigation.FocusSprite;
        image.Color = Palette.UiAccent;
        image.RaycastTarget = false;
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    /// <summary>
    /// A veil with a lock over the whole card and the price under the lock; returns the veil and
    /// the price label. The veil lets clicks through to the card so a locked item can still be chosen.
    /// </summary>
    public static (GameObject Lock, Text Price) LockVeil(string name, Transform card, float lockSize)
    {
        var veil = UiObjects.Create(name, card);
        veil.Stretch();
        var image = veil.GameObject.AddComponent<Image>();
        image.Sprite = UiSprites.PanelRound;
        image.Color = Veil;
        image.RaycastTarget = false;
        HudWidgets.Icon("LockIcon", veil.Transform, UiAnchor.Center, new Vector2(0f, 40f), lockSize, UiSprites.Lock, ColorRgba.White);
        HudWidgets.Icon("Coin", veil.Transform, UiAnchor.Center, new Vector2(-70f, -lockSize * 0.5f - 10f), 44f, UiSprites.Coin, HudWidgets.CoinGold);
        var price = HudWidgets.Label(name.Replace("Lock", "Price", StringComparison.Ordinal), veil.Transform, UiAnchor.Center,
            new Vector2(20f, -lockSize * 0.5f - 10f), new Vector2(180f, 56f), "0", 40, bold: true, alignment: TextAnchor.MiddleLeft);
        price.Color = HudWidgets.CoinGold;
        return (veil.GameObject, price);
    }

    /// <summary>A label with wrapping for a card's description.</summary>
    public static Text Paragraph(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string value, int fontSize)
    {
        var text = HudWidgets.Label(name, parent, anchor, position, size, value, fontSize);
        text.Wrap = true;
        text.Color = HudWidgets.Caption;
        return text;
    }

    /// <summary>
    /// The foot of a chooser panel: a "BUY" button for a locked card and the pulsing button that moves
    /// on. The keys start on the selected card and confirm with the forward button.
    /// </summary>
    public static (Button Buy, Button Forward) ChooserFooter(Transform content, MenuKeyNavigation keys, MenuKeyItem?[] cards,
        Func<int> selected, string buyName, Action onBuy, string forwardName, string forwardCaption, Action onForward)
    {
        var buy = HudWidgets.Button(buyName, content, UiAnchor.Bottom, new Vector2(-230f, 10f), new Vector2(360f, 110f),
            "BUY", primary: false, fontSize: 44);
        buy.OnClick.AddListener(onBuy);
        var forward = PulsingButton(forwardName, content, UiAnchor.BottomRight, new Vector2(-20f, 10f),
            new Vector2(420f, 120f), forwardCaption, 52);
        forward.OnClick.AddListener(onForward);
        keys.Add(buy.GameObject);
        var forwardItem = keys.Add(forward.GameObject);
        keys.DefaultItem = () =>
        {
            int id = selected();
            return id >= 0 && id < cards.Length ? cards[id] : null;
        };
        keys.ConfirmItem = () => forwardItem;
        return (buy, forward);
    }

    /// <summary>A primary or secondary button whose label pulses.</summary>
    public static Button PulsingButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, int fontSize)
    {
        var button = HudWidgets.Button(name, parent, anchor, position, size, caption, primary: true, fontSize);
        AddPulse(button.Transform.Find("Text")!.GameObject);
        return button;
    }
}
