using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.UI;

/// <summary>
/// Raw pointer events of an object as event lists, for on-screen controls that act while held
/// (throttle, brake, steering buttons, a steering wheel). <see cref="WhilePressed"/> runs once every
/// frame, before Update, from the frame the pointer goes down to the frame before it is released.
/// Fade groups that block no pointers (or are faded out) silence it; interactable does not.
/// </summary>
public sealed class EventTrigger : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UiEvent<PointerEventData> PointerEnter { get; } = new();
    public UiEvent<PointerEventData> PointerExit { get; } = new();
    public UiEvent<PointerEventData> PointerDown { get; } = new();
    public UiEvent<PointerEventData> PointerUp { get; } = new();
    public UiEvent<PointerEventData> PointerClick { get; } = new();
    public UiEvent<PointerEventData> BeginDrag { get; } = new();
    public UiEvent<PointerEventData> Drag { get; } = new();
    public UiEvent<PointerEventData> EndDrag { get; } = new();

    /// <summary>Every frame while a pointer that went down on the object is held.</summary>
    public UiEvent WhilePressed { get; } = new();

    public bool IsPressed { get; private set; }

    public void OnPointerEnter(PointerEventData eventData) => PointerEnter.Invoke(eventData);

    public void OnPointerExit(PointerEventData eventData) => PointerExit.Invoke(eventData);

    public void OnPointerDown(PointerEventData eventData)
    {
        IsPressed = true;
        PointerDown.Invoke(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        PointerUp.Invoke(eventData);
    }

    public void OnPointerClick(PointerEventData eventData) => PointerClick.Invoke(eventData);

    public void OnBeginDrag(PointerEventData eventData) => BeginDrag.Invoke(eventData);

    public void OnDrag(PointerEventData eventData) => Drag.Invoke(eventData);

    public void OnEndDrag(PointerEventData eventData) => EndDrag.Invoke(eventData);

    bool IDragHandler.UseDragThreshold => false;

    protected internal override void OnDisable() => IsPressed = false;

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var e = (EventTrigger)copy;
        PointerEnter.CopyTo(e.PointerEnter, map);
        PointerExit.CopyTo(e.PointerExit, map);
        PointerDown.CopyTo(e.PointerDown, map);
        PointerUp.CopyTo(e.PointerUp, map);
        PointerClick.CopyTo(e.PointerClick, map);
        BeginDrag.CopyTo(e.BeginDrag, map);
        Drag.CopyTo(e.Drag, map);
        EndDrag.CopyTo(e.EndDrag, map);
        WhilePressed.CopyTo(e.WhilePressed, map);
    }
}
