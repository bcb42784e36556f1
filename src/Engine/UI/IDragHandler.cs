namespace Quorvane.Engine.UI;

/// <summary>Receives the held pointer's movement, once a frame while it moves, when this handler got its pointer-down.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
