namespace Lanesplit.Engine.UI;

/// <summary>The pointer left the object and everything under it. Components of UI objects implement it to receive the event; it goes to the nearest object up from the one hit that has a handler.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
