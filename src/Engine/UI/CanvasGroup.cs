using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.UI;

/// <summary>
/// A fade group: multiplies the opacity of everything under it, and can make it all
/// non-interactable or let pointers pass through. Nested groups multiply. A group faded to alpha 0
/// cannot be clicked, even where its blocks-raycasts flag is still on.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    /// <summary>Opacity 0…1 of the object and everything under it.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Mathf.Clamp01(value) : alpha;
    }

    /// <summary>False makes every button, toggle and other control under it non-interactable (drawn disabled).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointers pass through everything under it.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True: groups above this one do not count for it.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The object's opacity with every enabled group above it (1 without groups).</summary>
    public static float EffectiveAlpha(GameObject go)
    {
        float a = 1f;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled)
                continue;
            a *= g.alpha;
            if (g.IgnoreParentGroups)
                break;
        }
        return a;
    }

    /// <summary>Whether the groups above the object let it be used.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled)
                continue;
            if (!g.Interactable)
                return false;
            if (g.IgnoreParentGroups)
                break;
        }
        return true;
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var g = (CanvasGroup)copy;
        g.alpha = alpha;
        g.Interactable = Interactable;
        g.BlocksRaycasts = BlocksRaycasts;
        g.IgnoreParentGroups = IgnoreParentGroups;
    }
}
