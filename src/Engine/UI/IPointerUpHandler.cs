namespace Lanesplit.Engine.UI;

/// <summary>The pointer that went down on the object was released (wherever it is now). Components of UI objects implement it to receive the event; it goes to the nearest object up from the one hit that has a handler.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
