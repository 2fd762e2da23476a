namespace Lanesplit.Engine.UI;

/// <summary>A pointer went down and came up on the object without dragging something else. Components of UI objects implement it to receive the event; it goes to the nearest object up from the one hit that has a handler.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
