using Quorvane.Core.UI;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>
/// A hint that follows the tutorial events for its identifier. It subscribes at every set-up and keeps listening while
/// deactivated; when it is destroyed it removes every subscription it made, so the bus never calls a dead hint.
/// </summary>
public sealed class TutorialObject : Tutorial
{
    private readonly Action<Dictionary<string, object>> _show;
    private readonly Action<Dictionary<string, object>> _hide;
    private int _subscriptions;

    public TutorialObject()
    {
        _show = Show;
        _hide = Hide;
    }

    public override void Setup()
    {
        base.Setup();
        EventManager.StartListening(TutorialManager.ShowEvent, _show);
        EventManager.StartListening(TutorialManager.HideEvent, _hide);
        _subscriptions++;
    }

    protected override void OnDestroyed()
    {
        for (; _subscriptions > 0; _subscriptions--)
        {
            EventManager.StopListening(TutorialManager.ShowEvent, _show);
            EventManager.StopListening(TutorialManager.HideEvent, _hide);
        }
    }

    private void Show(Dictionary<string, object> _params)
    {
        if (IsMine(_params))
            Show();
    }

    private void Hide(Dictionary<string, object> _params)
    {
        if (IsMine(_params))
            Hide();
    }

    private bool IsMine(Dictionary<string, object> _params) => _params.TryGetValue("id", out var id) && id is string text && string.Equals(text, m_Id, StringComparison.Ordinal);
}
