using Quorvane.Data.Remote;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Managers;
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

    /// <summary>The debug console shows from the next time the game screen opens.</summary>
    private static void ShowDebugConsole()
    {
        var remote = RemoteVariables.Instance;
        if (remote is null || remote.m_Parameters.m_DebugConsole)
            return;
        remote.m_Parameters.m_DebugConsole = true;
        PerformanceManager.Instance?.Setup();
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
