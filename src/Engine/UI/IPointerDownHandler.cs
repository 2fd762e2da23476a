namespace Lanesplit.Engine.UI;

/// <summary>A pointer went down on the object. Components of UI objects implement it to receive the event; it goes to the nearest object up from the one hit that has a handler.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
