namespace Quorvane.Engine.UI;

/// <summary>Receives the mouse wheel while the pointer is over this object or a graphic below it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
