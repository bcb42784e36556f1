using Quorvane.Engine.Analytics;
using Quorvane.Managers;

namespace Quorvane.LevelLoop;

/// <summary>Reports the failure and waits until the failed screen restarts the level.</summary>
public sealed class ActionLevelFail : ActionLevelEnd
{
    private protected override GameManager.State Outcome => GameManager.State.Failed;

    private protected override void Report(GameManager manager, int levelNumber) => Analytics.LevelFailed(levelNumber);
}
