using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.UI;

namespace Quorvane.App;

public sealed partial class Autoplayer
{
    /// <summary>An upgrade card's button it can press now (interactable means affordable and not at the last level).</summary>
    private void CollectUpgradeButtons(List<Button> into)
    {
        into.Clear();
        foreach (var card in Objects.FindAllActive<PropertyBtn>())
        {
            if (card.m_Btn is { } button && button.IsActiveAndEnabled && button.IsInteractable())
                into.Add(button);
        }
    }
}
