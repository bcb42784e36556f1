using Quorvane.Engine;

namespace Quorvane.RunnerGenerator;

/// <summary>A pad that lifts the runner into flight, landing it after the duration if <see cref="m_Recover"/>.</summary>
public class FlyEffector : BaseEffector
{
    public float m_JumpHeight = 3f;

    public bool m_Recover = true;

    public override void OnInteraction(Collider _collider)
    {
        base.OnInteraction(_collider);
        if (FindRunner(_collider) is { m_FlyModifier: { } modifier } && IsSet(modifier))
            modifier.StartModify(m_JumpHeight, m_EffectDuration, m_Recover, null);
    }
}
