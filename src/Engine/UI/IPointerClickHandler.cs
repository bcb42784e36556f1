namespace Quorvane.Engine.UI;

/// <summary>A click goes to the object that got the pointer-down when the pointer is released over it again.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
