using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.UI;

/// <summary>
/// Base of the controls (button, toggle, slider, dropdown, input field): interactable or not, and
/// tinting its target graphic for the normal, highlighted (pointer over it), pressed and disabled
/// states. A control is usable when it is interactable, enabled, on an active object, and every
/// fade group above it is interactable; otherwise it is drawn disabled and ignores pointers.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    Graphic? targetGraphic;
    RectTransform? rect;
    ColorRgba tintFrom = ColorRgba.White;
    ColorRgba tintTo = ColorRgba.White;
    ColorRgba tintNow = ColorRgba.White;
    float tintElapsed;
    bool tintKnown;
    bool registered;

    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic the state tints; by default the one on the control's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    public RectTransform RectTransform => rect ??= UiObjects.RectOf(GameObject);

    /// <summary>The pointer is over the control.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>A pointer went down on the control and has not been released.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>True when the control reacts to pointers and keys now.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public SelectionState State
    {
        get
        {
            if (!IsInteractable())
                return SelectionState.Disabled;
            if (IsPointerDown && IsPointerInside)
                return SelectionState.Pressed;
            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
            IsPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        if (!registered)
        {
            registered = true;
            UiEventSystem.Current.AddSelectable(this);
        }
        tintKnown = false;
        UpdateTint(0f);
    }

    protected internal override void OnDisable()
    {
        if (registered)
        {
            registered = false;
            World.Current.FindSystem<UiEventSystem>()?.RemoveSelectable(this);
        }
        IsPointerInside = false;
        IsPointerDown = false;
        // A switched-off control shows its graphic as it is.
        tintNow = tintFrom = tintTo = Colors.Normal;
        var g = TargetGraphic;
        if (g is not null)
        {
            g.tint = tintNow;
            g.tintReplaces = false;
        }
    }

    /// <summary>Moves the tint toward the one of the current state (real time, so it works while paused).</summary>
    internal void UpdateTint(float realDeltaTime)
    {
        var target = Colors.For(State);
        if (!tintKnown)
        {
            tintKnown = true;
            tintNow = tintFrom = tintTo = target;
        }
        else if (target != tintTo)
        {
            tintFrom = tintNow;
            tintTo = target;
            tintElapsed = 0f;
        }
        if (tintNow != tintTo)
        {
            tintElapsed += realDeltaTime;
            float fade = Colors.FadeDuration;
            tintNow = fade <= 0f ? tintTo : ColorRgba.Lerp(tintFrom, tintTo, tintElapsed / fade);
        }
        var g = TargetGraphic;
        if (g is not null)
        {
            g.tint = tintNow;
            g.tintReplaces = tintNow == tintTo && State == SelectionState.Disabled;
        }
    }

    /// <summary>Copies the control's settings; subclasses add theirs.</summary>
    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var s = (Selectable)copy;
        s.Interactable = Interactable;
        s.Colors = Colors;
        s.targetGraphic = map.Remap(targetGraphic);
    }
}
