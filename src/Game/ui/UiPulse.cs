using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;

namespace Quorvane.UI;

/// <summary>Breathes its object's scale around 1 in real time, to draw the eye to a call to action.</summary>
public sealed class UiPulse : Behaviour
{
    public float m_Amplitude = 0.04f;
    public float m_Period = 1.2f;

    /// <summary>While this player plays (the tap's pop), the pulse leaves the scale alone.</summary>
    public FeedbackPlayer? m_Hold;

    protected override void OnUpdate()
    {
        if (m_Hold is { IsPlaying: true })
            return;
        var phase = MathF.Tau * (float)(Time.UnscaledElapsedPrecise % m_Period) / m_Period;
        var scale = 1f + m_Amplitude * MathF.Sin(phase);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    protected override void OnDeactivate() => Transform.LocalScale = Vector3.One;
}
