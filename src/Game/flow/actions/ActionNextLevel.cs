using Quorvane.Core.LevelLoop;
using Quorvane.Engine;
using Quorvane.Managers;

namespace Quorvane.LevelLoop;

/// <summary>Advances the level index and banks the level's money (its transaction already carries the new level number).</summary>
public sealed class ActionNextLevel : StateAction
{
    public override IEnumerator<Wait> Action()
    {
        GameManager.AdvanceLevelIndex();
        yield return Wait.Frame;
        GameManager.BankLevelCoins();
    }
}
