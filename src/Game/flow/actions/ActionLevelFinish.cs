/*
 * Waits out the Finishing state, then points the current stage's next link at the complete or the
 * fail stage; Reset removes the link from the Finish stage.
 */
using Quorvane.Core.LevelLoop;
using Quorvane.Engine;
using Quorvane.Managers;

namespace Quorvane.LevelLoop;

/// <summary>Links the ring to the complete or the fail state once the level is decided.</summary>
public sealed class ActionLevelFinish : StateAction
{
    public State? m_CompleteState;
    public State? m_FailState;

    public override IEnumerator<Wait> Action()
    {
        var manager = GameManager.Required;
        while (manager.m_State == GameManager.State.Finishing)
            yield return Wait.Frame;
        // Any state but Completed, not only Failed, leads to the fail stage.
        manager.m_CurrentLevelState!.m_NextState = manager.m_State == GameManager.State.Completed ? m_CompleteState : m_FailState;
        yield return Wait.Frame;
        // Recorded one frame after the link is set.
        manager.m_LastLevelIndex = GameManager.m_CurrentLevelIndex;
    }

    public override void Reset()
    {
        var finish = LevelLoopStateDB.Required.GetItem(LevelLoopStateDB.Finish);
        if (finish is not null)
            finish.m_NextState = null;
    }
}
