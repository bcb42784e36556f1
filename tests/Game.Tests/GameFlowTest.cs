using Quorvane.Content;
using Quorvane.LevelLoop;
using Quorvane.Managers;

namespace Quorvane.Game.Tests;

/// <summary>Boots the real first scene with the shipped data assets and plays through the same flags and setters the screens use.</summary>
public abstract class GameFlowTest : GameTest
{
    protected static GameManager Manager => GameManager.Instance!;

    protected void Boot(string? debugScene = null)
    {
        GameBoot.Start(debugScene);
        OnScenesRegistered();
        StepUntilState(GameManager.State.WaitingTapToPlay);
    }

    /// <summary>Before the first frame, once the game has registered its scenes: a test may put a fixture level in place of a shipped one.</summary>
    protected virtual void OnScenesRegistered()
    {
    }

    protected void StepUntilState(GameManager.State state, int maxFrames = 2_000)
    {
        Assert.True(Host.StepUntil(() => GameManager.Instance?.m_State == state, maxFrames), $"the game never reached {state}; it is {GameManager.Instance?.m_State}.\n{LogText}");
    }

    /// <summary>Steps until the named level-loop state is the current one (its action is running).</summary>
    protected void StepUntilCurrent(string stateName, int maxFrames = 2_000)
    {
        Assert.True(Host.StepUntil(() => GameManager.Instance?.m_CurrentLevelState?.Name == stateName, maxFrames), $"the loop never reached '{stateName}'.\n{LogText}");
        Host.Step();
    }

    protected static void TapToPlay()
    {
        var action = (ActionWaitTapToPlay)LevelLoopStateDB.Instance!.GetItem(LevelLoopStateDB.WaitTapToPlay)!.m_Action!;
        action.m_IsTapToPlayPassed = true;
    }

    /// <summary>From the tap-to-play screen through a completed level and on to the next one's tap-to-play screen.</summary>
    protected void PlayAndComplete()
    {
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        Manager.CompleteLevel();
        StepUntilCurrent("LevelComplete");
        Manager.NextLevel();
        StepUntilState(GameManager.State.WaitingTapToPlay);
    }
}
