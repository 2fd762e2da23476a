namespace Lanesplit.Engine.UI;

/// <summary>The pointer moved onto the object (or one under it). Components of UI objects implement it to receive the event; it goes to the nearest object up from the one hit that has a handler.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
