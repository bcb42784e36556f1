using Quorvane.Core.LevelLoop;
using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Managers;

namespace Quorvane.LevelLoop;

/// <summary>Advances the level index and banks the level's money (its transaction already carries the new level number).</summary>
public sealed class ActionNextLevel : StateAction
{
    public override IEnumerator<Wait> Action()
    {
        // The last index replays rather than wrapping round to a negative one.
        if (GameManager.m_CurrentLevelIndex < GameData.MaxLevelIndex)
            GameManager.m_CurrentLevelIndex++;
        yield return Wait.Frame;
        PlayerData.Required.SaveInGameCurrencies();
    }
}
