namespace Lanesplit.Engine.UI;

/// <summary>The drag ended with the pointer's release. Components of UI objects implement it to receive the event; it goes to the nearest object up from the one hit that has a handler.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
