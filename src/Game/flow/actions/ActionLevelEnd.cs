using Quorvane.Core.LevelLoop;
using Quorvane.Engine;
using Quorvane.Managers;

namespace Quorvane.LevelLoop;

/// <summary>The end of a level either way: enters its state, reports it, and waits until its screen leads on.</summary>
public abstract class ActionLevelEnd : StateAction
{
    private protected abstract GameManager.State Outcome { get; }

    private protected abstract void Report(GameManager manager, int levelNumber);

    public sealed override IEnumerator<Wait> Action()
    {
        var manager = GameManager.Required;
        manager.m_State = Outcome;
        Report(manager, GameManager.m_CurrentLevelIndex + 1);
        while (manager.m_State == Outcome)
            yield return Wait.Frame;
    }
}
