using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;

namespace Lanesplit.Content.Menus;

/// <summary>
/// Arrow keys (or the pad's d-pad) and Enter (or A) on a menu panel, while the panel's dialog has
/// the keyboard (Escape and B stay with the dialog's back button). The arrows move an outline to
/// the nearest item in their direction on screen, scrolling a scroll view to keep it in sight;
/// Enter clicks the outlined item the way a pointer would, or the confirm item (the panel's main
/// action) when nothing is outlined yet. On a slider or a dropdown, left and right change its value.
/// A panel that adds no items of its own (<see cref="Add"/>) offers every usable widget under it,
/// gathered afresh as the keys are pressed, so widgets added or shown later are reached too.
/// </summary>
public sealed class MenuKeyNavigation : Behaviour
{
    /// <summary>Sprite of the focus outline: a rounded frame that stretches without bending its corners.</summary>
    public const string FocusSprite = "FocusFrame";

    /// <summary>How far the outline stands out around its item, in reference units.</summary>
    public const float FocusMargin = 10f;

    readonly List<MenuKeyItem> items = new();
    int focused = -1;
    bool explicitItems;

    static MenuKeyNavigation() => UiSprites.Register(FocusSprite, () => FocusFrameSprite(64, 18, 7));

    /// <summary>The dialog whose turn it must be; without one the keys always apply while the panel is shown.</summary>
    public DialogKeys? Dialog { get; set; }

    /// <summary>A scroll view whose items are kept in sight.</summary>
    public ScrollRect? Scroll { get; set; }

    /// <summary>The item the first arrow lands on; by default the first shown one.</summary>
    public Func<MenuKeyItem?>? DefaultItem { get; set; }

    /// <summary>The item Enter clicks while nothing is outlined; by default <see cref="DefaultItem"/>.</summary>
    public Func<MenuKeyItem?>? ConfirmItem { get; set; }

    public IReadOnlyList<MenuKeyItem> Items => items;

    /// <summary>The outlined item, or null.</summary>
    public MenuKeyItem? Focused => focused >= 0 && focused < items.Count ? items[focused] : null;

    /// <summary>
    /// Adds <paramref name="target"/> as an item that Enter clicks through
    /// <paramref name="clickTargets"/> (the target itself when none are given), and gives it its outline.
    /// </summary>
    public MenuKeyItem Add(GameObject target, params GameObject[] clickTargets)
    {
        explicitItems = true;
        return AddItem(target, clickTargets);
    }

    MenuKeyItem AddItem(GameObject target, GameObject[] clickTargets)
    {
        var frame = UiObjects.Create(target.Name + "Focus", target.Transform);
        frame.Stretch(-FocusMargin, -FocusMargin, -FocusMargin, -FocusMargin);
        var image = frame.GameObject.AddComponent<Image>();
        image.Sprite = FocusSprite;
        image.Color = ColorRgba.White;
        image.RaycastTarget = false;
        frame.GameObject.SetActive(false);
        var item = new MenuKeyItem(target, frame.GameObject, clickTargets.Length > 0 ? clickTargets : [target]);
        items.Add(item);
        return item;
    }

    /// <summary>Every widget under the panel that is not yet an item (those of a dialog inside it stay with that dialog).</summary>
    void GatherWidgets()
    {
        if (explicitItems)
            return;
        foreach (var widget in GameObject.GetComponentsInChildren<Selectable>(includeInactive: true))
        {
            var target = widget.GameObject;
            // A button that does nothing when pressed (a day tile that only glows) is no place for the focus.
            if (widget is Button { OnClick.ListenerCount: 0 } || items.Exists(i => i.Target == target) || OwnedByInnerDialog(target))
                continue;
            AddItem(target, []).Widget = widget;
        }
    }

    bool OwnedByInnerDialog(GameObject target)
    {
        for (var t = target.Transform; t is not null && t != Transform; t = t.Parent)
            if (t.GameObject.GetComponent<DialogKeys>() is { } inner && inner != Dialog)
                return true;
        return false;
    }

    /// <summary>Outlines an item (null takes the outline away).</summary>
    public void Focus(MenuKeyItem? item)
    {
        Focused?.FocusFrame.SetActive(false);
        focused = item is null ? -1 : items.IndexOf(item);
        // Enter belongs to the outlined widget, not to the dialog's own confirm button.
        if (Dialog is not null)
            Dialog.ConfirmTaken = Focused is not null;
        if (Focused is not { } now)
            return;
        now.FocusFrame.SetActive(true);
        KeepInSight(now);
    }

    protected override void OnDisable() => Focus(null);

    protected override void Update()
    {
        if (!HasKeyboard())
        {
            if (Focused is not null && !GameObject.ActiveInHierarchy)
                Focus(null);
            return;
        }
        if (Focused is { IsAvailable: false })
            Focus(null);
        if (GameInput.ConfirmPressed)
        {
            if (Focused is { IsAvailable: true } focus)
                Activate(focus);
            // The dialog presses its own confirm button; pressing it here as well would press it twice.
            else if (Dialog?.ConfirmButton is null)
                Press(Available(ConfirmItem) ?? Default());
            return;
        }
        Vector2? direction =
            GameInput.GetActionDown(InputAction.MenuLeft) ? new Vector2(-1f, 0f) :
            GameInput.GetActionDown(InputAction.MenuRight) ? new Vector2(1f, 0f) :
            GameInput.GetActionDown(InputAction.MenuUp) ? new Vector2(0f, -1f) :
            GameInput.GetActionDown(InputAction.MenuDown) ? new Vector2(0f, 1f) :
            null;
        if (direction is not { } dir)
            return;
        GatherWidgets();
        if (Focused is not { IsAvailable: true } from)
        {
            Focus(Default());
            return;
        }
        if (dir.Y == 0f && Step(from, dir.X > 0f ? 1 : -1))
            return;
        if (Nearest(from, dir) is { } next)
            Focus(next);
    }

    /// <summary>Left and right on a slider move it a tenth of its range, on a dropdown to the next choice.</summary>
    static bool Step(MenuKeyItem item, int sign)
    {
        switch (item.Widget)
        {
            case Slider slider:
                float step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 10f;
                slider.Value = Math.Clamp(slider.Value + sign * step, slider.MinValue, slider.MaxValue);
                return true;
            case Dropdown dropdown when dropdown.Options.Count > 0:
                dropdown.Value = Math.Clamp(dropdown.Value + sign, 0, dropdown.Options.Count - 1);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Enter on a dropdown moves to its next choice (round to the first); on anything else it clicks.</summary>
    static void Activate(MenuKeyItem item)
    {
        if (item.Widget is Dropdown { Options.Count: > 0 } dropdown)
            dropdown.Value = (dropdown.Value + 1) % dropdown.Options.Count;
        else
            Press(item);
    }

    bool HasKeyboard()
    {
        if (!GameObject.ActiveInHierarchy)
            return false;
        if (Dialog is null)
            return true;
        return UiEventSystem.Current.KeyboardDialog == Dialog && Dialog.GameObject.ActiveInHierarchy;
    }

    MenuKeyItem? Default() =>
        Available(DefaultItem) ?? DialogConfirmItem() ?? (explicitItems ? items.Find(i => i.IsAvailable) : TopLeftItem());

    // The first arrow lands where Enter would have pressed anyway (RESUME, NEXT, START).
    MenuKeyItem? DialogConfirmItem() =>
        Dialog?.ConfirmButton is { } ok && items.Find(i => i.Target == ok.GameObject) is { IsAvailable: true } item ? item : null;

    /// <summary>Lets the arrow keys and Enter reach every widget of a dialog's panel.</summary>
    public static MenuKeyNavigation AddTo(DialogKeys dialog) =>
        dialog.GameObject.AddComponent<MenuKeyNavigation>(n => n.Dialog = dialog);

    // Reading order: the first arrow lands on the top row's leftmost widget (BACK on a garage panel).
    MenuKeyItem? TopLeftItem()
    {
        MenuKeyItem? best = null;
        foreach (var item in items)
        {
            if (!item.IsAvailable)
                continue;
            if (best is null)
            {
                best = item;
                continue;
            }
            var c = Centre(item);
            var b = Centre(best);
            if (c.Y < b.Y - 20f || (MathF.Abs(c.Y - b.Y) <= 20f && c.X < b.X))
                best = item;
        }
        return best;
    }

    static MenuKeyItem? Available(Func<MenuKeyItem?>? pick) => pick?.Invoke() is { IsAvailable: true } item ? item : null;

    static void Press(MenuKeyItem? item)
    {
        if (item is not { IsAvailable: true })
            return;
        foreach (var target in item.ClickTargets)
        {
            if (EngineObject.IsAlive(target) && target.ActiveInHierarchy && UiEventSystem.Click(target))
                return;
        }
    }

    /// <summary>
    /// The available item the arrow goes to: in the nearest row (or column) in its direction —
    /// items less than half the focused item's height (width) further on count as that row — the
    /// one closest sideways; left and right first keep to the focused item's own row. A Down from
    /// a BACK button lands on the row under it, not on a widget further down that happens to line
    /// up with it.
    /// </summary>
    MenuKeyItem? Nearest(MenuKeyItem from, Vector2 direction)
    {
        var origin = Centre(from);
        var size = UiObjects.RectOf(from.Target).GetScreenRect();
        // Left and right stay in the focused item's row while it has anything further that way.
        if (direction.X != 0f && SameRow(from, origin, direction, MathF.Max(8f, 0.5f * size.Height)) is { } inRow)
            return inRow;
        float band = MathF.Max(8f, 0.5f * (direction.X != 0f ? size.Width : size.Height));
        float nearest = float.MaxValue;
        foreach (var item in items)
        {
            if (item == from || !item.IsAvailable)
                continue;
            float along = Vector2.Dot(Centre(item) - origin, direction);
            if (along > 1f)
                nearest = MathF.Min(nearest, along);
        }
        MenuKeyItem? best = null;
        float bestAcross = float.MaxValue;
        foreach (var item in items)
        {
            if (item == from || !item.IsAvailable)
                continue;
            var d = Centre(item) - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f || along > nearest + band)
                continue;
            float across = MathF.Abs(direction.X != 0f ? d.Y : d.X);
            if (across < bestAcross)
            {
                bestAcross = across;
                best = item;
            }
        }
        return best;
    }

    MenuKeyItem? SameRow(MenuKeyItem from, Vector2 origin, Vector2 direction, float halfHeight)
    {
        MenuKeyItem? best = null;
        float bestAlong = float.MaxValue;
        foreach (var item in items)
        {
            if (item == from || !item.IsAvailable)
                continue;
            var d = Centre(item) - origin;
            float along = Vector2.Dot(d, direction);
            if (along > 1f && MathF.Abs(d.Y) <= halfHeight && along < bestAlong)
            {
                bestAlong = along;
                best = item;
            }
        }
        return best;
    }

    static Vector2 Centre(MenuKeyItem item) => UiObjects.RectOf(item.Target).GetScreenRect().Center;

    /// <summary>Scrolls the scroll view just far enough that the item is inside its viewport.</summary>
    void KeepInSight(MenuKeyItem item)
    {
        if (Scroll is not { Content: { } content } scroll || !item.Target.Transform.IsChildOf(content.Transform))
            return;
        var viewport = (scroll.Viewport ?? scroll.RectTransform).GetScreenRect();
        var area = content.GetScreenRect();
        var rect = UiObjects.RectOf(item.Target).GetScreenRect();
        float room = area.Width - viewport.Width;
        if (room <= 0f)
            return;
        float shift = 0f;
        if (rect.X < viewport.X)
            shift = rect.X - viewport.X - FocusMargin * 2f;
        else if (rect.XMax > viewport.XMax)
            shift = rect.XMax - viewport.XMax + FocusMargin * 2f;
        if (shift == 0f)
            return;
        float left = viewport.X - area.X + shift;
        scroll.StopMovement();
        scroll.HorizontalNormalizedPosition = Math.Clamp(left / room, 0f, 1f);
    }

    /// <summary>A white rounded frame <paramref name="thickness"/> pixels wide, for the outline to tint.</summary>
    static SpriteImage FocusFrameSprite(int size, int radius, int thickness)
    {
        var pixels = new byte[size * size * 4];
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - half, y + 0.5f - half);
                float outer = RoundedBox(p, half, radius);
                float inner = RoundedBox(p, half - thickness, MathF.Max(1f, radius - thickness));
                float alpha = Math.Clamp(0.5f - outer, 0f, 1f) * Math.Clamp(0.5f + inner, 0f, 1f);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }
        return new SpriteImage(size, size, pixels) { SliceBorder = radius };
    }

    /// <summary>Signed distance from a rounded square centred on the origin (negative inside).</summary>
    static float RoundedBox(Vector2 p, float halfSize, float radius)
    {
        var q = Vector2.Abs(p) - new Vector2(halfSize - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
