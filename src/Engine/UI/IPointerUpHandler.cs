namespace Quorvane.Engine.UI;

/// <summary>Pointer-up events go to the nearest handler on the top-most graphic's object or its ancestors.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
