using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.UI;

namespace Quorvane.App;

public sealed partial class Autoplayer
{
    private enum DebugAction
    {
        Coins,
        Complete,
    }

    private static string DebugButtonName(DebugAction action) => action == DebugAction.Coins ? "Debug+10" : "DebugWIN";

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

    private bool TapDebugButton(DebugAction action)
    {
        var name = DebugButtonName(action);
        foreach (var button in Objects.FindAllActive<Button>())
        {
            if (button.Name == name && button.IsActiveAndEnabled)
                return Tap(button);
        }
        return false;
    }
}
