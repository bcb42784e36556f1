using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.UI;

/// <summary>
/// Shakes its rectangle sideways for a moment when it is tapped while its button is off (an upgrade the player cannot
/// afford yet), so the tap is answered instead of lost; with reduced motion it is a small nudge, as a punch is. Real
/// time, so it also runs while the game is paused.
/// </summary>
public sealed class DeniedTapShake : Behaviour, IPointerClickHandler
{
    public Selectable? m_Button;
    public float m_Distance = 16f;
    public float m_Duration = 0.35f;
    public float m_Swings = 3f;

    private RectTransform? _rect;
    private Vector2 _origin;
    private double _startedAt = double.NaN;

    public bool IsShaking => !double.IsNaN(_startedAt);

    protected override void OnCreate() => _rect = RectTransform.Of(SceneObject);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (m_Button is null || m_Button.IsInteractable())
            return;
        if (!IsShaking)
            _origin = _rect!.AnchoredPosition;
        _startedAt = Time.UnscaledElapsedPrecise;
    }

    protected override void OnUpdate()
    {
        if (!IsShaking)
            return;
        var t = (float)((Time.UnscaledElapsedPrecise - _startedAt) / m_Duration);
        if (t >= 1f)
        {
            Stop();
            return;
        }
        var offset = m_Distance * Engine.Feedbacks.ReducedMotion.ShareOf(Engine.Feedbacks.FeedbackMotion.Punch) * (1f - t) * MathF.Sin(t * m_Swings * MathF.Tau);
        _rect!.AnchoredPosition = _origin + new Vector2(offset, 0f);
    }

    protected override void OnDeactivate()
    {
        if (IsShaking)
            Stop();
    }

    private void Stop()
    {
        _rect!.AnchoredPosition = _origin;
        _startedAt = double.NaN;
    }
}
