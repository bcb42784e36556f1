namespace Quorvane.UI;

/// <summary>The game's upgrade button.</summary>
public class IncrementalPropertyButton : PropertyBtn
{
}
