using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Touch;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>
/// Asks for the "drag" hint when the first level's play starts, and takes it away at the first finger movement, after
/// a few seconds of play, or when play ends.
/// </summary>
public sealed class DragTutorialHint : Behaviour
{
    public const string TutorialId = "drag";
    public const string PlayStartEvent = "PlayStart";
    public const string PlayEndEvent = "PlayEnd";

    /// <summary>Seconds of scaled play time the hint stays up without any movement.</summary>
    public float m_ShowSeconds = 5f;

    public bool IsShowing { get; private set; }

    private float _elapsed;
    private Vector2 _lastPointer;

    protected override void OnActivate()
    {
        EventManager.StartListening(PlayStartEvent, OnPlayStart);
        EventManager.StartListening(PlayEndEvent, OnPlayEnd);
    }

    protected override void OnDeactivate()
    {
        EventManager.StopListening(PlayStartEvent, OnPlayStart);
        EventManager.StopListening(PlayEndEvent, OnPlayEnd);
        HideHint();
    }

    private void OnPlayStart(Dictionary<string, object> _params)
    {
        if (!_params.TryGetValue("levelindex", out var index) || index is not 0)
            return;
        var manager = TutorialManager.Instance;
        if (manager is null)
            return;
        manager.ShowTutorial(TutorialId);
        IsShowing = true;
        _elapsed = 0f;
        _lastPointer = Input.PointerPosition;
    }

    private void OnPlayEnd(Dictionary<string, object> _params) => HideHint();

    protected override void OnUpdate()
    {
        if (!IsShowing)
            return;
        _elapsed += Time.DeltaTime;
        if (HasMoved() || _elapsed >= m_ShowSeconds)
            HideHint();
    }

    private bool HasMoved()
    {
        var fingers = TouchInput.Instance.Fingers;
        for (var i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].ScreenDelta != Vector2.Zero)
                return true;
        }
        var pointer = Input.PointerPosition;
        var dragged = Input.PointerDown && Input.State.PointerWasDown && pointer != _lastPointer;
        _lastPointer = pointer;
        return dragged;
    }

    private void HideHint()
    {
        if (!IsShowing)
            return;
        IsShowing = false;
        // While the scenes are torn down the bus may already be gone; there is nobody left to hide the hint for.
        var manager = TutorialManager.Instance;
        if (manager is not null && EventManager.Instance is not null)
            manager.HideTutorial(TutorialId);
    }
}
