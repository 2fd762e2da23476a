using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> when dragged or when
/// the mouse wheel turns over it, keeps gliding for a moment after a fling, and (elastic) springs
/// back from the ends. The viewport clips what is outside it. Normalised positions run from 0 (the
/// content's left or bottom edge at the viewport's) to 1 (its right or top edge at the viewport's).
/// It moves in real time, so it works in a paused game. The content should be a child of the viewport.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    RectTransform? rect;
    RectTransform? viewport;
    Vector2 pointerStartLocal;
    Vector2 contentStartPosition;
    Vector2 previousPosition;
    bool dragging;
    bool positionKnown;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window onto the content; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set
        {
            viewport = value;
            EnsureMask();
        }
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the content takes to spring back from an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference units the content moves per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Glide speed in viewport units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Runs with the normalised position whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform RectTransform => rect ??= UiObjects.RectOf(GameObject);

    RectTransform ViewRect => viewport ?? RectTransform;

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled)
            return;
        StopMovement();
        // From where the pointer went down, so the content stays under the finger past the drag threshold.
        if (!ViewRect.ScreenToLocalPoint(eventData.PressPosition, out pointerStartLocal))
            return;
        contentStartPosition = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is null || !ViewRect.ScreenToLocalPoint(eventData.Position, out var local))
            return;
        var moved = Axes(local - pointerStartLocal);
        var target = contentStartPosition + ViewToContentParent(moved);
        var current = Content.AnchoredPosition;
        var offset = ClampOffset(ContentParentToView(target - current));
        target += ViewToContentParent(offset);
        if (MovementType == ScrollMovementType.Elastic)
        {
            var view = ViewRect.Rect;
            var stretch = new Vector2(RubberDelta(offset.X, view.Width), RubberDelta(offset.Y, view.Height));
            target -= ViewToContentParent(stretch);
        }
        Content.AnchoredPosition = target;
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled)
            return;
        float wheel = eventData.ScrollDelta * ScrollSensitivity;
        // Wheel up shows the top of a vertical view and the left of a horizontal one.
        var delta = Axes(Vertical ? new Vector2(0f, -wheel) : new Vector2(wheel, 0f));
        if (MovementType != ScrollMovementType.Unrestricted)
            delta += ClampOffset(delta);
        Content.AnchoredPosition += ViewToContentParent(delta);
    }

    protected internal override void Awake() => EnsureMask();

    protected internal override void LateUpdate()
    {
        if (Content is null)
            return;
        float dt = Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (!dragging && dt > 0f)
        {
            var offset = MovementType == ScrollMovementType.Unrestricted ? Vector2.Zero : ClampOffset(Vector2.Zero);
            var velocity = Velocity;
            var moveView = Vector2.Zero;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float step;
                if (MovementType == ScrollMovementType.Elastic && MathF.Abs(off) > 0.01f)
                {
                    float moved = Mathf.SmoothDamp(0f, off, ref v, MathF.Max(Elasticity, 1e-3f), dt);
                    step = MathF.Abs(off - moved) < 0.5f ? off : moved;
                    if (step == off)
                        v = 0f;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(v) < 1f)
                        v = 0f;
                    step = v * dt;
                }
                else
                {
                    v = 0f;
                    step = 0f;
                }
                if (axis == 0)
                {
                    moveView.X = step;
                    velocity.X = v;
                }
                else
                {
                    moveView.Y = step;
                    velocity.Y = v;
                }
            }
            moveView = Axes(moveView);
            if (MovementType == ScrollMovementType.Clamped)
                moveView += ClampOffset(moveView);
            Velocity = Axes(velocity);
            if (moveView != Vector2.Zero)
            {
                position += ViewToContentParent(moveView);
                Content.AnchoredPosition = position;
            }
        }
        if (dragging && Inertia && dt > 0f && positionKnown)
        {
            var frameVelocity = ContentParentToView(position - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, frameVelocity, Math.Min(1f, dt * 10f));
        }
        if (!positionKnown || position != previousPosition)
        {
            bool announce = positionKnown;
            positionKnown = true;
            previousPosition = position;
            if (announce)
                OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    Vector2 Axes(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    void EnsureMask()
    {
        var clip = ViewRect.GameObject;
        if (clip.GetComponent<RectMask>() is null)
            clip.AddComponent<RectMask>();
    }

    /// <summary>The viewport's rectangle and the content's bounds, both in the viewport's local space.</summary>
    void GetBounds(out Rect view, out Rect content)
    {
        var vr = ViewRect;
        view = vr.Rect;
        content = view;
        if (Content is null || !Matrix4x4.Invert(vr.Transform.LocalToWorldMatrix, out var toView))
            return;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        content = Rect.FromMinMax(min, max);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to cover the viewport.</summary>
    Vector2 ClampOffset(Vector2 delta)
    {
        GetBounds(out var view, out var content);
        return new Vector2(
            Horizontal ? AxisOffset(content.X + delta.X, content.XMax + delta.X, view.X, view.XMax) : 0f,
            Vertical ? AxisOffset(content.Y + delta.Y, content.YMax + delta.Y, view.Y, view.YMax) : 0f);
    }

    static float AxisOffset(float contentMin, float contentMax, float viewMin, float viewMax)
    {
        // Content smaller than the view keeps its start edge at the view's.
        if (contentMax - contentMin <= viewMax - viewMin)
            return viewMin - contentMin;
        if (contentMin > viewMin)
            return viewMin - contentMin;
        if (contentMax < viewMax)
            return viewMax - contentMax;
        return 0f;
    }

    static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    float GetNormalized(int axis)
    {
        GetBounds(out var view, out var content);
        float cMin = axis == 0 ? content.X : content.Y;
        float cSize = axis == 0 ? content.Width : content.Height;
        float vMin = axis == 0 ? view.X : view.Y;
        float vSize = axis == 0 ? view.Width : view.Height;
        if (cSize <= vSize)
            return vMin > cMin ? 1f : 0f;
        return (vMin - cMin) / (cSize - vSize);
    }

    void SetNormalized(int axis, float value)
    {
        if (Content is null || !float.IsFinite(value))
            return;
        GetBounds(out var view, out var content);
        float cMin = axis == 0 ? content.X : content.Y;
        float cSize = axis == 0 ? content.Width : content.Height;
        float vMin = axis == 0 ? view.X : view.Y;
        float vSize = axis == 0 ? view.Width : view.Height;
        float desiredMin = vMin - value * (cSize - vSize);
        float delta = desiredMin - cMin;
        if (MathF.Abs(delta) < 1e-3f)
            return;
        var move = axis == 0 ? new Vector2(delta, 0f) : new Vector2(0f, delta);
        Content.AnchoredPosition += ViewToContentParent(move);
        StopMovement();
    }

    /// <summary>A displacement in the viewport's space as one in the space the content is positioned in.</summary>
    Vector2 ViewToContentParent(Vector2 v)
    {
        var parent = Content?.Transform.Parent;
        if (parent is null || ReferenceEquals(parent, ViewRect.Transform))
            return v;
        if (!Matrix4x4.Invert(parent.LocalToWorldMatrix, out var toParent))
            return v;
        var m = ViewRect.Transform.LocalToWorldMatrix * toParent;
        var r = Vector3.TransformNormal(new Vector3(v, 0f), m);
        return new Vector2(r.X, r.Y);
    }

    Vector2 ContentParentToView(Vector2 v)
    {
        var parent = Content?.Transform.Parent;
        if (parent is null || ReferenceEquals(parent, ViewRect.Transform))
            return v;
        if (!Matrix4x4.Invert(ViewRect.Transform.LocalToWorldMatrix, out var toView))
            return v;
        var m = parent.LocalToWorldMatrix * toView;
        var r = Vector3.TransformNormal(new Vector3(v, 0f), m);
        return new Vector2(r.X, r.Y);
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var s = (ScrollRect)copy;
        s.Content = map.Remap(Content);
        s.viewport = map.Remap(viewport);
        s.Horizontal = Horizontal;
        s.Vertical = Vertical;
        s.MovementType = MovementType;
        s.Elasticity = Elasticity;
        s.Inertia = Inertia;
        s.DecelerationRate = DecelerationRate;
        s.ScrollSensitivity = ScrollSensitivity;
        OnValueChanged.CopyTo(s.OnValueChanged, map);
    }
}
