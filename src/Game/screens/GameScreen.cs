using Quorvane.Content.Shooting;
using Quorvane.Core.UI;
using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>The in-play screen: the anchor and target of the money pop-ups, emptied whenever play starts, and the debug buttons.</summary>
public sealed class GameScreen() : Screen<GameScreen>(ShowEvent, HideEvent)
{
    public const string ShowEvent = "PlayStart";
    public const string HideEvent = "PlayEnd";
    public const string DebugSource = "debug_console";

    /// <summary>The on-screen point the money pop-ups fly to.</summary>
    public Transform? m_MoneyClone;

    /// <summary>The parent of the spawned money pop-ups.</summary>
    public Transform? m_MoneySpawnTr;

    /// <summary>Hidden labels kept ready: a crowd picks up about this many coins in one label's flight.</summary>
    public const int ReservedLabels = 32;

    private readonly List<SceneObject> _moneys = [];

    protected override void OnStart()
    {
        base.OnStart();
        DestroyMoneys();
    }

    protected override void OnShowEvent()
    {
        Show();
        DestroyMoneys();
        // At play start, not with the screen: the labels made then would change the frames of the game's start.
        if (m_MoneySpawnTr is not null)
            IncomeLabels.Reserve(IncomeLabelTemplate.Template, m_MoneySpawnTr, ReservedLabels);
    }

    /// <summary>
    /// Destroys the pop-ups still flying, keeping the hidden ones that wait for pickups; the children are copied
    /// first, so the set does not shift while it is walked.
    /// </summary>
    private void DestroyMoneys()
    {
        if (m_MoneySpawnTr is null)
            return;
        _moneys.Clear();
        foreach (var child in m_MoneySpawnTr.Children)
        {
            if (child.SceneObject.ActiveSelf)
                _moneys.Add(child.SceneObject);
        }
        foreach (var money in _moneys)
            Runtime.Destroy(money);
        _moneys.Clear();
    }

    public void OnClickIncreaseCoin() => PlayerData.Instance?.IncreaseInGameCoin(10, DebugSource);

    public void OnClickDecreaseCoin() => PlayerData.Instance?.DecreaseInGameCoin(10, DebugSource);

    public void OnClickCompleteLevel()
    {
        var manager = GameManager.Instance;
        manager?.FinishLevel();
        manager?.CompleteLevel();
    }

    public void OnClickFailLevel()
    {
        var manager = GameManager.Instance;
        manager?.FinishLevel();
        manager?.FailLevel();
    }

    public void OnClickFinishLevel() => GameManager.Instance?.FinishLevel();
}
