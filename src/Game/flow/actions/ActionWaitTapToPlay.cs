using Quorvane.Core.LevelLoop;
using Quorvane.Engine;
using Quorvane.Managers;

namespace Quorvane.LevelLoop;

/// <summary>Holds the loop until the tap-to-play button sets the flag: before every level, or only the first one of the run.</summary>
public sealed class ActionWaitTapToPlay : StateAction
{
    public bool m_IsActiveEveryLoop;
    public bool m_IsTapToPlayPassed;

    public override IEnumerator<Wait> Action()
    {
        GameManager.Required.m_State = GameManager.State.WaitingTapToPlay;
        while (!m_IsTapToPlayPassed)
            yield return Wait.Frame;
        if (m_IsActiveEveryLoop)
            Reset();
        else
        {
            var states = LevelLoopStateDB.Required;
            states.GetItem(LevelLoopStateDB.LevelSetup)!.m_NextState = states.GetItem(LevelLoopStateDB.WaitPlayerAct);
        }
    }

    public override void Reset()
    {
        m_IsTapToPlayPassed = false;
        var states = LevelLoopStateDB.Required;
        states.GetItem(LevelLoopStateDB.LevelSetup)!.m_NextState = states.GetItem(LevelLoopStateDB.WaitTapToPlay);
    }
}
