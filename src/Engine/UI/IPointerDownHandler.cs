namespace Quorvane.Engine.UI;

/// <summary>Pointer-down events go to the handlers of the nearest object with one, from the top-most graphic under the pointer up through its ancestors.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
