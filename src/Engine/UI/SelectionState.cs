/*
 * Names the state a Selectable shows, which picks its tint.
 */
namespace Quorvane.Engine.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
