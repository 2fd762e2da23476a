using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. Units are reference units of the
/// canvas (1920×1080 by default), with y growing upward: an anchored position of (0, −1000) is
/// below the anchor. Anchors are normalised points of the parent rectangle (0,0 its bottom-left,
/// 1,1 its top-right); when the two anchors differ the rectangle stretches with the parent by that
/// fraction plus <see cref="SizeDelta"/>. The pivot is the normalised point of this rectangle that
/// sits at the anchored position, and around which it scales and rotates.
/// </summary>
/// <remarks>
/// Scale and rotation are the object's <see cref="Transform"/> ones; its local position is kept in
/// step with the anchored position, so moving the transform (for example a world-position tween)
/// moves the rectangle too. World positions of UI objects are window pixels with the origin at the
/// bottom-left corner and y up; <see cref="UiScreen"/> converts to the top-left pointer pixels.
/// </remarks>
public sealed class RectTransform : Component
{
    static readonly Vector2 Half = new(0.5f);

    /// <summary>Size of the parent rectangle for a rectangle that has none (a template's root).</summary>
    public static readonly Vector2 DefaultParentSize = new(1920f, 1080f);

    Vector2 anchorMin = Half;
    Vector2 anchorMax = Half;
    Vector2 pivot = Half;
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100f, 100f);
    float anchoredZ;
    Vector3 writtenLocal;
    internal bool drivenByCanvas;

    /// <summary>The rectangle this one is laid out in: the nearest one above it.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var r = t.GameObject.GetComponent<RectTransform>();
                if (r is not null)
                    return r;
            }
            return null;
        }
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>Where the pivot sits relative to the anchors, in reference units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set
        {
            if (!MathChecks.IsFinite(new Vector3(value, 0f)))
            {
                Log.Error($"{Name}: ignored an anchored position that is not a number ({value})");
                return;
            }
            Sync();
            anchoredPosition = value;
            Apply();
        }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get
        {
            Sync();
            return new Vector3(anchoredPosition, anchoredZ);
        }
        set
        {
            Sync();
            anchoredPosition = new Vector2(value.X, value.Y);
            anchoredZ = value.Z;
            Apply();
        }
    }

    /// <summary>Size beyond the stretch of the anchors: the plain size when both anchors are the same point.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            if (!MathChecks.IsFinite(new Vector3(value, 0f)))
                return;
            sizeDelta = value;
        }
    }

    /// <summary>Bottom-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>Top-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            AnchoredPosition += offset * pivot;
        }
    }

    /// <summary>Width and height in reference units (before the transform's scale).</summary>
    public Vector2 Size
    {
        get
        {
            var size = ParentSize() * (anchorMax - anchorMin) + sizeDelta;
            return Vector2.Max(size, Vector2.Zero);
        }
    }

    /// <summary>The rectangle in its own local space, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along one axis, whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = ParentSize();
        if (axis == RectAxis.Horizontal)
            sizeDelta.X = size - parent.X * (anchorMax.X - anchorMin.X);
        else
            sizeDelta.Y = size - parent.Y * (anchorMax.Y - anchorMin.Y);
    }

    /// <summary>Anchors and pivot on one point of the parent (see <see cref="UiAnchor"/>), then position and size.</summary>
    public void Pin(Vector2 anchor, Vector2 anchoredPos, Vector2 size)
    {
        Sync();
        anchorMin = anchorMax = pivot = anchor;
        sizeDelta = size;
        anchoredPosition = anchoredPos;
        Apply();
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        Sync();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = Half;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Apply();
    }

    /// <summary>The four corners in world space (window pixels, y up): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("four corners are needed", nameof(corners));
        Sync();
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>The bounds of the rectangle on the window, in pointer pixels (origin top-left, y down).</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var s = UiScreen.WorldToScreen(c[i]);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>A window point (pointer pixels) in this rectangle's local space; false if the rectangle is collapsed.</summary>
    public bool ScreenToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        Sync();
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inverse))
        {
            localPoint = default;
            return false;
        }
        var local = Vector3.Transform(UiScreen.ScreenToWorld(screenPoint), inverse);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>True when a window point (pointer pixels) lies on the rectangle, its rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenToLocalPoint(screenPoint, out var local) && Rect.Contains(local);

    internal Vector2 ParentSize()
    {
        var parent = ParentRect;
        return parent is null ? DefaultParentSize : parent.Size;
    }

    /// <summary>The anchor reference point in the parent's local space.</summary>
    Vector2 ReferencePoint()
    {
        var parent = ParentRect;
        var parentSize = parent is null ? DefaultParentSize : parent.Size;
        var parentPivot = parent is null ? Half : parent.pivot;
        var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return parentSize * (anchor - parentPivot);
    }

    /// <summary>
    /// Takes a move of the transform made by other code into the anchored position, then puts the
    /// transform where the anchored position says (the parent may have been resized since).
    /// </summary>
    internal void Sync()
    {
        if (drivenByCanvas)
            return;
        var lp = Transform.LocalPosition;
        if (lp != writtenLocal)
        {
            var rp = ReferencePoint();
            anchoredPosition = new Vector2(lp.X - rp.X, lp.Y - rp.Y);
            anchoredZ = lp.Z;
        }
        Apply();
    }

    void Apply()
    {
        if (drivenByCanvas)
            return;
        var rp = ReferencePoint();
        var want = new Vector3(rp.X + anchoredPosition.X, rp.Y + anchoredPosition.Y, anchoredZ);
        if (Transform.LocalPosition != want)
            Transform.LocalPosition = want;
        writtenLocal = want;
    }

    void Change(ref Vector2 field, Vector2 value)
    {
        if (!MathChecks.IsFinite(new Vector3(value, 0f)))
            return;
        Sync();
        field = value;
        Apply();
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var r = (RectTransform)copy;
        r.anchorMin = anchorMin;
        r.anchorMax = anchorMax;
        r.pivot = pivot;
        r.anchoredPosition = anchoredPosition;
        r.anchoredZ = anchoredZ;
        r.sizeDelta = sizeDelta;
        r.writtenLocal = writtenLocal;
        r.drivenByCanvas = drivenByCanvas;
    }
}
