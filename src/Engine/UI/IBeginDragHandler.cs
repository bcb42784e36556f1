namespace Quorvane.Engine.UI;

/// <summary>Told when the held pointer first moves past the drag threshold, before the first <see cref="IDragHandler.OnDrag"/>.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
