namespace Quorvane.Engine.UI;

/// <summary>
/// Receives the held pointer's movement once a drag has begun (the pointer moved past the drag threshold from where
/// it went down), when this object is the nearest with a drag handler above the pressed graphic.
/// </summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
