using Quorvane.Engine.Analytics;
using Quorvane.Managers;

namespace Quorvane.LevelLoop;

/// <summary>Reports the completion and waits until the completed screen leads on.</summary>
public sealed class ActionLevelComplete : ActionLevelEnd
{
    private protected override GameManager.State Outcome => GameManager.State.Completed;

    private protected override void Report(GameManager manager, int levelNumber)
    {
        manager.NoteLevelWon();
        Analytics.LevelCompleted(levelNumber);
    }
}
