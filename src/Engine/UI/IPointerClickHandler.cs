namespace Quorvane.Engine.UI;

/// <summary>Pointer-click events go to the nearest handler on the top-most graphic's object or its ancestors.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
