namespace Lanesplit.Engine.UI;

/// <summary>The mouse wheel turned over the object. Components of UI objects implement it to receive the event; it goes to the nearest object up from the one hit that has a handler.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
