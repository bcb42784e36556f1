using Quorvane.Core.Utilities;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>
/// Covers the world from the end of a won or lost level until the next level scene is set up: the old level is
/// unloaded and the new one built behind it, so no frame shows an empty world or a camera still on its way. The
/// level-clear state's start delay is as long as the fade in, so the cover is whole before the unload.
/// </summary>
public sealed class LevelChangeVeil : Behaviour
{
    public FeedbackPlayer? m_ShowFeedback;
    public FeedbackPlayer? m_HideFeedback;

    private Action<Dictionary<string, object>>? _show;
    private Action<Dictionary<string, object>>? _hide;

    public bool IsShown { get; private set; }

    protected override void OnCreate()
    {
        m_ShowFeedback?.Initialization(SceneObject);
        m_HideFeedback?.Initialization(SceneObject);
    }

    protected override void OnActivate()
    {
        _show ??= _ => Show();
        _hide ??= _ => Hide();
        EventManager.StartListening(CompletedScreen.HideEvent, _show);
        EventManager.StartListening(FailedScreen.HideEvent, _show);
        EventManager.StartListening(SplashScreen.HideEvent, _hide);
    }

    protected override void OnDeactivate()
    {
        EventManager.StopListening(CompletedScreen.HideEvent, _show!);
        EventManager.StopListening(FailedScreen.HideEvent, _show!);
        EventManager.StopListening(SplashScreen.HideEvent, _hide!);
    }

    private void Show()
    {
        if (IsShown)
            return;
        IsShown = true;
        if (IsSet(m_ShowFeedback))
            m_ShowFeedback.PlayFeedbacks();
    }

    private void Hide()
    {
        if (!IsShown)
            return;
        IsShown = false;
        if (IsSet(m_HideFeedback))
            m_HideFeedback.PlayFeedbacks();
    }
}
