namespace Quorvane.Engine.UI;

/// <summary>How a selectable shows its selection state on its target graphic.</summary>
public enum SelectableTransition
{
    None,
    ColorTint,
}
