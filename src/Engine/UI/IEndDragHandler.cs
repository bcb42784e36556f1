namespace Quorvane.Engine.UI;

/// <summary>Told when a drag ends with the pointer's release.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
