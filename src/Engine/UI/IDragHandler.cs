namespace Lanesplit.Engine.UI;

/// <summary>The pointer that went down on the object moved while held. The nearest object up from the one hit with a handler gets it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);

    /// <summary>False: dragging starts with the first movement (sliders) instead of after a few pixels (scroll views).</summary>
    bool UseDragThreshold => true;
}
