using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.UI;

/// <summary>Swings its rectangle from side to side in real time: the finger of the steering hint.</summary>
public sealed class UiSlide : Behaviour
{
    public float m_Distance = 160f;
    public float m_Period = 1.6f;

    private RectTransform? _rect;
    private Vector2 _origin;

    protected override void OnCreate()
    {
        _rect = RectTransform.Of(SceneObject);
        _origin = _rect.AnchoredPosition;
    }

    protected override void OnUpdate()
    {
        var phase = MathF.Tau * (float)(Time.UnscaledElapsedPrecise % m_Period) / m_Period;
        _rect!.AnchoredPosition = _origin + new Vector2(m_Distance * MathF.Sin(phase), 0f);
    }
}
