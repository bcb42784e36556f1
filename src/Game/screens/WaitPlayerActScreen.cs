using Quorvane.Core.LevelLoop;
using Quorvane.Core.UI;
using Quorvane.LevelLoop;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>The optional screen between tap-to-play and play: its button sets the game manager's flag.</summary>
public sealed class WaitPlayerActScreen() : Screen<WaitPlayerActScreen>(ShowEvent, HideEvent)
{
    public const string ShowEvent = "WaitPlayerActStart";
    public const string HideEvent = "WaitPlayerActEnd";

    /// <summary>
    /// Only while the loop waits for the player: with its wait switched off the state starts and ends in one frame, and a
    /// prompt shown then would flash over the screens around it as it fades.
    /// </summary>
    protected override void OnShowEvent()
    {
        var wait = LevelLoopStateDB.Instance?.GetItem(LevelLoopStateDB.WaitPlayerAct)?.m_Action as ActionWaitPlayerAct;
        if (wait is null || wait.m_IsActive)
            Show();
    }

    public void OnClickPlayBtn()
    {
        var manager = GameManager.Instance;
        if (manager is not null)
            manager.m_IsPlayerAct = true;
    }
}
