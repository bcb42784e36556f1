using Quorvane.Content.Shooting;
using Quorvane.Core.UI;
using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>
/// The in-play screen: the bars, the anchor and target of the money pop-ups, emptied whenever play starts, and the debug
/// buttons. It stays up after play ends, through the pause while the level is decided, and goes as the complete or the
/// failed screen comes, the two fading over one another: the player keeps the bars at the moment the level is lost or won.
/// </summary>
public sealed class GameScreen() : Screen<GameScreen>(ShowEvent)
{
    public const string ShowEvent = "PlayStart";
    public const string DebugSource = "debug_console";

    /// <summary>The events that hide the screen: the result screens' own, so it goes as one of them comes.</summary>
    public static readonly string[] HideEvents = [CompletedScreen.ShowEvent, FailedScreen.ShowEvent];

    private Action<Dictionary<string, object>>? _onHideEvent;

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

    protected override void OnActivate()
    {
        base.OnActivate();
        _onHideEvent ??= _ => OnHideEvent();
        foreach (var hideEvent in HideEvents)
            EventManager.StartListening(hideEvent, _onHideEvent);
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (_onHideEvent is null)
            return;
        foreach (var hideEvent in HideEvents)
            EventManager.StopListening(hideEvent, _onHideEvent);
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
