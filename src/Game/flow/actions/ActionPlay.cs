using Quorvane.Core.LevelLoop;
using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Engine.Analytics;
using Quorvane.Managers;

namespace Quorvane.LevelLoop;

/// <summary>The play itself: the level's money starts at zero and the loop waits while the state is Playing.</summary>
public sealed class ActionPlay : StateAction
{
    public override IEnumerator<Wait> Action()
    {
        PlayerData.Required.CreateInGameCurrencies();
        Analytics.LevelStarted(GameManager.m_CurrentLevelIndex + 1);
        var manager = GameManager.Required;
        manager.m_State = GameManager.State.Playing;
        while (manager.m_State == GameManager.State.Playing)
            yield return Wait.Frame;
    }
}
