using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.UI;

/// <summary>
/// The root of a screen overlay: its rectangle covers the window, laid out in reference units
/// scaled to the window. The UI objects under it are drawn after the 3D scene in hierarchy order
/// (later siblings on top); canvases are drawn by <see cref="SortingOrder"/>, then in the order
/// they were made.
/// </summary>
/// <remarks>
/// The default <see cref="CanvasScaleMode.Expand"/> keeps the whole 1920×1080 layout on screen at
/// any window: at 1280×720 everything is two thirds the size; on a wider window the canvas gets
/// wider than 1920 and edge-pinned widgets follow the edges instead of being cut off or overlapping.
/// </remarks>
public sealed class Canvas : Component
{
    Vector2 referenceResolution = RectTransform.DefaultParentSize;
    CanvasScaleMode scaleMode = CanvasScaleMode.Expand;
    float match = 0.5f;
    int sortingOrder;
    RectTransform? rect;
    bool registered;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y))
                referenceResolution = value;
        }
    }

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set => scaleMode = value;
    }

    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 scales by width, 1 by height, between blends them.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set => match = Mathf.Clamp01(value);
    }

    /// <summary>Canvases with a higher order are drawn later, on top, and are hit first.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>Window pixels per reference unit, as last laid out.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas size in reference units, as last laid out.</summary>
    public Vector2 Size { get; private set; } = RectTransform.DefaultParentSize;

    /// <summary>A canvas inside another one's hierarchy is laid out as an ordinary rectangle of it.</summary>
    public bool IsRootCanvas => Transform.Parent is null || Transform.Parent.GameObject.GetComponentInParent<Canvas>() is null;

    public RectTransform RectTransform => rect ??= UiObjects.RectOf(GameObject);

    /// <summary>The scale a canvas with these settings has on a window of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        float w = screen.X / referenceResolution.X;
        float h = screen.Y / referenceResolution.Y;
        float s = scaleMode switch
        {
            CanvasScaleMode.Expand => MathF.Min(w, h),
            CanvasScaleMode.MatchWidthOrHeight => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(w), MathF.Log2(h), match)),
            _ => 1f,
        };
        return float.IsFinite(s) && s > 0f ? s : 1f;
    }

    /// <summary>Fits the canvas to the window now; the UI does it every frame before input and before drawing.</summary>
    public void Refresh()
    {
        if (!IsRootCanvas)
            return;
        var screen = UiScreen.Size;
        float s = ScaleFor(screen);
        ScaleFactor = s;
        Size = screen / s;
        var r = RectTransform;
        r.drivenByCanvas = true;
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = new Vector2(0.5f);
        r.SizeDelta = Size;
        var t = Transform;
        var pos = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        if (t.LocalPosition != pos)
            t.LocalPosition = pos;
        var scale = new Vector3(s, s, 1f);
        if (t.LocalScale != scale)
            t.LocalScale = scale;
        if (t.LocalRotation != Quaternion.Identity)
            t.LocalRotation = Quaternion.Identity;
    }

    protected internal override void Awake()
    {
        _ = RectTransform;
        Refresh();
    }

    protected internal override void OnEnable()
    {
        if (!registered)
        {
            registered = true;
            UiEventSystem.Current.AddCanvas(this);
        }
        Refresh();
    }

    protected internal override void OnDisable()
    {
        if (registered)
        {
            registered = false;
            World.Current.FindSystem<UiEventSystem>()?.RemoveCanvas(this);
        }
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var c = (Canvas)copy;
        c.referenceResolution = referenceResolution;
        c.scaleMode = scaleMode;
        c.match = match;
        c.sortingOrder = sortingOrder;
    }
}
