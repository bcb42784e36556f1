namespace Quorvane.Engine.UI;

/// <summary>Pointer-enter events go to the nearest handler on the top-most graphic's object or its ancestors.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
