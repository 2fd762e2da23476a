/*
 * Turns the canvas hierarchy into flat lists for drawing, dialogs and hit testing. Collect empties
 * the lists, orders the active root canvases with Insert, then has Walk descend from each one,
 * passing alpha, raycast blocking and the clip rectangle down to the children. Raycast reads the
 * Items that the last Collect left, so Collect has to run first and again after the hierarchy
 * changes.
 */
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.UI;

/// <summary>
/// Walks the canvases in drawing order: canvases by sorting order (then age), objects depth
/// first in hierarchy order. Lays every rectangle out on the way, so what is drawn and what is hit
/// are the same. Allocates nothing once its lists have grown.
/// </summary>
internal sealed class UiGraph
{
    /// <summary>
    /// Scratch list for the root canvases of one Collect.
    /// </summary>
    readonly List<Canvas> sorted = new();

    /// <summary>
    /// Back to front: a later item is drawn over an earlier one.
    /// </summary>
    public readonly List<UiDrawItem> Items = new(256);
    public readonly List<UiDialogItem> Dialogs = new(8);

    public void Collect(IReadOnlyList<Canvas> canvases)
    {
        Items.Clear();
        Dialogs.Clear();
        sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // Only roots start a walk. A nested canvas is walked as an ordinary object under its
            // root, so its own sorting order plays no part here.
            if (c.IsActiveAndEnabled && c.IsRootCanvas)
                Insert(c);
        }
        for (int i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            c.Refresh();
            Walk(c.Transform, 1f, true, default, false);
        }
    }

    /// <summary>Keeps the list ordered by sorting order; equal orders keep their registration order.</summary>
    void Insert(Canvas c)
    {
        int i = sorted.Count;
        // The strict comparison keeps ties in order: with orders 0 and 5 listed, another 0 steps
        // past the 5, stops at the first 0 and goes in at index 1.
        while (i > 0 && sorted[i - 1].SortingOrder > c.SortingOrder)
            i--;
        sorted.Insert(i, c);
    }

    void Walk(Transform t, float alpha, bool blocks, Rect clip, bool clipped)
    {
        var go = t.GameObject;
        // An inactive or destroyed object takes its whole subtree out of the lists.
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        RectTransform? rect = null;
        Graphic? graphic = null;
        CanvasGroup? group = null;
        DialogKeys? dialog = null;
        bool mask = false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r:
                    rect = r;
                    break;
                // The first enabled graphic wins; for groups and dialogs the last enabled one
                // does.
                case Graphic g when graphic is null && g.Enabled && !g.IsDestroyed:
                    graphic = g;
                    break;
                case CanvasGroup cg when cg.Enabled && !cg.IsDestroyed:
                    group = cg;
                    break;
                case DialogKeys d when d.Enabled && !d.IsDestroyed:
                    dialog = d;
                    break;
                case RectMask m when m.Enabled && !m.IsDestroyed:
                    mask = true;
                    break;
            }
        }
        rect?.Sync();
        if (group is not null)
        {
            // A group of 0.5 inside a group of 0.5 gives 0.25, or 0.5 when it ignores its parents.
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }
        if (graphic is not null)
            Items.Add(new UiDrawItem(graphic, alpha, blocks, clip, clipped));
        if (dialog is not null)
            Dialogs.Add(new UiDialogItem(dialog, alpha, blocks));
        // Applied after the object's own items are added, so a mask clips its descendants but not
        // its own graphic. Nested masks narrow the clip to the overlap.
        if (mask && rect is not null)
        {
            var r = rect.GetScreenRect();
            clip = clipped ? clip.Intersect(r) : r;
            clipped = true;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i], alpha, blocks, clip, clipped);
    }

    /// <summary>The topmost graphic under a window point that takes pointers, or null.</summary>
    public Graphic? Raycast(System.Numerics.Vector2 screenPoint)
    {
        // Runs backwards so that the item drawn last is tested first.
        for (int i = Items.Count - 1; i >= 0; i--)
        {
            var item = Items[i];
            var g = item.Graphic;
            // Destruction is tested again because the graphic may have gone since Collect ran.
            if (!g.RaycastTarget || !item.BlocksRaycasts || item.Alpha <= 0.001f || g.IsDestroyed)
                continue;
            if (item.Clipped && !item.Clip.Contains(screenPoint))
                continue;
            if (g.RectTransform.ContainsScreenPoint(screenPoint))
                return g;
        }
        return null;
    }
}
