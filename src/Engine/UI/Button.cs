namespace Quorvane.Engine.UI;

/// <summary>A selectable that raises <see cref="OnClick"/> when pressed and released over it while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    /// <summary>Pressed by Enter or Space when no control has the focus, on the top-most canvas that shows one.</summary>
    public bool IsDefault { get; set; }

    /// <summary>How many times this button has raised its click; lets callers see whether a simulated tap landed.</summary>
    public int ClickCount { get; private set; }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        ClickCount++;
        OnClick.Invoke();
    }
}
