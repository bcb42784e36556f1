namespace Quorvane.Engine.UI;

/// <summary>Pointer-exit events go to the handlers of the nearest object with one, from the top-most graphic under the pointer up through its ancestors.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
