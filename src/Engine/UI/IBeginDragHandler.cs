namespace Lanesplit.Engine.UI;

/// <summary>The pointer that went down on the object started to move it. Components of UI objects implement it to receive the event; it goes to the nearest object up from the one hit that has a handler.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
