using Quorvane.Engine;

namespace Quorvane.RunnerGenerator;

/// <summary>A pad that makes the runner jump, holding the top for the duration.</summary>
public class JumpEffector : BaseEffector
{
    public float m_JumpHeight = 2f;

    public override void OnInteraction(Collider _collider)
    {
        base.OnInteraction(_collider);
        if (FindRunner(_collider) is { m_JumpSystem: { } system } && IsSet(system))
            system.Jump(m_JumpHeight, m_EffectDuration, null);
    }
}
