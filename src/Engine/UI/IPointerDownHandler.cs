namespace Quorvane.Engine.UI;

/// <summary>Pointer-down events go to the nearest handler on the top-most graphic's object or its ancestors.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
