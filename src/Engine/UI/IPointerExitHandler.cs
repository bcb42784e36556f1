namespace Quorvane.Engine.UI;

/// <summary>Pointer-exit events go to the nearest handler on the top-most graphic's object or its ancestors.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
