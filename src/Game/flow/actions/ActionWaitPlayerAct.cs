using Quorvane.Core.LevelLoop;
using Quorvane.Engine;
using Quorvane.Managers;

namespace Quorvane.LevelLoop;

/// <summary>When active, holds the loop until the wait-for-player screen's button sets the game manager's flag.</summary>
public sealed class ActionWaitPlayerAct : StateAction
{
    public bool m_IsActive;

    public override IEnumerator<Wait> Action()
    {
        if (!m_IsActive)
            yield break;
        var manager = GameManager.Required;
        manager.m_State = GameManager.State.WaitingPlayerAct;
        while (!manager.m_IsPlayerAct)
            yield return Wait.Frame;
        manager.m_IsPlayerAct = false;
    }
}
