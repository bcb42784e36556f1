using Quorvane.Engine;

namespace Quorvane.RunnerGenerator;

/// <summary>Base of the track pads that start a modifier on the runner touching them.</summary>
public class BaseEffector : Interactable
{
    /// <summary>Seconds passed to the modifier as its "Duration".</summary>
    public float m_EffectDuration;

    public override void OnInteraction(Collider _collider) => base.OnInteraction(_collider);
}
