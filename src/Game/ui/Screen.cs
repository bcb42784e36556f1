using Quorvane.Core.Utilities;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.UI;
using Quorvane.Managers;

namespace Quorvane.Core.UI;

/// <summary>
/// The base of every full-screen panel: a per-class singleton with a shown/hidden state and show and hide feedbacks.
/// Its root's first child is the content root (with the canvas scaler); the feedbacks make the content visible.
/// A screen that the level loop's events show and hide names them once, to this base, which listens while it is active.
/// </summary>
/// <param name="showEvent">The event that shows the screen; null for a screen shown by other means.</param>
/// <param name="hideEvent">The event that hides the screen; null for one never hidden by an event.</param>
[SingletonHome("its screen's canvas in the UIScene")]
public abstract class Screen<T>(string? showEvent = null, string? hideEvent = null) : SingletonComponent<T>, IScreenFeedbacks where T : Component
{
    public enum State
    {
        Shown = 0,
        Hidden = 1,
    }

    /// <summary>Below this diagonal the device is a phone and the canvas matches width; from it on, height.</summary>
    public const float TabletDiagonalInches = 7.5f;

    public State m_State = State.Hidden;
    public Camera? m_UICamera;
    public Canvas? m_Canvas;
    public FeedbackPlayer? m_ShowFeedback;
    public FeedbackPlayer? m_HideFeedback;
    public CanvasScaler? m_CanvasScaler;

    private Action<Dictionary<string, object>>? _onShowEvent;
    private Action<Dictionary<string, object>>? _onHideEvent;

    /// <summary>The content root: the root's first child.</summary>
    protected SceneObject? ContentRoot => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;

    protected override void OnCreate()
    {
        if (IsSet(m_ShowFeedback))
            m_ShowFeedback.Initialization(SceneObject);
        if (IsSet(m_HideFeedback))
            m_HideFeedback.Initialization(SceneObject);
        base.OnCreate();

        var content = ContentRoot;
        content?.SetActive(true);
        m_CanvasScaler = content?.GetComponent<CanvasScaler>();

        var uiCamera = Objects.FindWithTag("UICamera");
        if (uiCamera is not null)
            m_UICamera = uiCamera.GetComponent<Camera>();
        if (IsSet(m_UICamera))
        {
            m_Canvas = SceneObject.GetComponentInChildren<Canvas>();
            if (m_Canvas is not null)
                m_Canvas.RenderCamera = m_UICamera;
        }

        if (m_CanvasScaler is not null)
        {
            m_CanvasScaler.MatchWidthOrHeight = MatchWeight(Engine.Screen.Width, Engine.Screen.Height, Engine.Screen.Dpi);
            // A desktop window takes any shape and changes it: whichever side the weight matches, nothing is cut off.
            m_CanvasScaler.KeepReferenceInside = true;
        }
        content?.SetActive(false);
    }

    /// <summary>0 (match width) on a phone, 1 (match height) on a tablet; a display reporting no density counts as large.</summary>
    public static float MatchWeight(int width, int height, float dpi)
    {
        var w = width / dpi;
        var h = height / dpi;
        var diagonal = MathF.Sqrt(w * w + h * h);
        return diagonal < TabletDiagonalInches ? 0f : 1f;
    }

    protected override void OnStart()
    {
        if (m_State == State.Hidden)
            Hide();
    }

    protected virtual void Show()
    {
        if (m_State == State.Shown)
            return;
        m_State = State.Shown;
        SetBlocksTaps(true);
        if (IsSet(m_ShowFeedback))
            m_ShowFeedback.PlayFeedbacks();
    }

    protected virtual void Hide()
    {
        m_State = State.Hidden;
        // A screen on its way out takes no more taps, so the one beneath answers from the moment the hide starts,
        // not after the fade.
        SetBlocksTaps(false);
        if (IsSet(m_HideFeedback))
            m_HideFeedback.PlayFeedbacks();
    }

    private void SetBlocksTaps(bool blocks)
    {
        if (IsSet(m_Canvas) && m_Canvas.SceneObject.GetComponent<CanvasGroup>() is { } group)
            group.BlocksRaycasts = blocks;
    }

    protected override void OnActivate()
    {
        if (showEvent is not null)
            EventManager.StartListening(showEvent, _onShowEvent ??= _ => OnShowEvent());
        if (hideEvent is not null)
            EventManager.StartListening(hideEvent, _onHideEvent ??= _ => OnHideEvent());
    }

    protected override void OnDeactivate()
    {
        if (showEvent is not null && _onShowEvent is not null)
            EventManager.StopListening(showEvent, _onShowEvent);
        if (hideEvent is not null && _onHideEvent is not null)
            EventManager.StopListening(hideEvent, _onHideEvent);
    }

    /// <summary>What the show event does (the event's parameters are not used): shows the screen.</summary>
    protected virtual void OnShowEvent() => Show();

    /// <summary>What the hide event does: hides the screen.</summary>
    protected virtual void OnHideEvent() => Hide();

    public bool IsShown => m_State == State.Shown;

    FeedbackPlayer? IScreenFeedbacks.ShowFeedback { get => m_ShowFeedback; set => m_ShowFeedback = value; }

    FeedbackPlayer? IScreenFeedbacks.HideFeedback { get => m_HideFeedback; set => m_HideFeedback = value; }
}
