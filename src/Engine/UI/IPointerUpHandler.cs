namespace Quorvane.Engine.UI;

/// <summary>Pointer-up goes to the object whose handlers got the pointer-down, wherever the pointer is released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
