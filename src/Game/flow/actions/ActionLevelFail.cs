using Quorvane.Core.LevelLoop;
using Quorvane.Engine;
using Quorvane.Engine.Analytics;
using Quorvane.Managers;

namespace Quorvane.LevelLoop;

/// <summary>Reports the failure and waits until the failed screen restarts the level.</summary>
public sealed class ActionLevelFail : StateAction
{
    public override IEnumerator<Wait> Action()
    {
        var manager = GameManager.Required;
        manager.m_State = GameManager.State.Failed;
        Analytics.LevelFailed(GameManager.m_CurrentLevelIndex + 1);
        while (manager.m_State == GameManager.State.Failed)
            yield return Wait.Frame;
    }
}
