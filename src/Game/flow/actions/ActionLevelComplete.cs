using Quorvane.Core.LevelLoop;
using Quorvane.Engine;
using Quorvane.Engine.Analytics;
using Quorvane.Managers;

namespace Quorvane.LevelLoop;

/// <summary>Reports the completion and waits until the completed screen leads on.</summary>
public sealed class ActionLevelComplete : StateAction
{
    public override IEnumerator<Wait> Action()
    {
        var manager = GameManager.Required;
        manager.m_State = GameManager.State.Completed;
        manager.NoteLevelWon();
        Analytics.LevelCompleted(GameManager.m_CurrentLevelIndex + 1);
        while (manager.m_State == GameManager.State.Completed)
            yield return Wait.Frame;
    }
}
