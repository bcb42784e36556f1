using Quorvane.Engine;
using Quorvane.RunnerGenerator;

/// <summary>
/// What the three gun gates share: the numeric gate's passage first, then, unless the passer is still locked out of
/// gates, the gate's effect on the passer's group, a lock-out for the whole group, and the other gate of the pair gone.
/// </summary>
public abstract class GunGate : NumericGate
{
    public bool m_IsNegative;

    public override void OnInteraction(Collider _collider)
    {
        base.OnInteraction(_collider);
        var passer = _collider.SceneObject;
        var group = passer.GetComponent<Collector>()?.m_UpgradeController;
        if (!IsSet(group))
            return;
        if (passer.GetComponent<GunController>() is { m_CanPassDoor: false })
            return;
        Apply(group);
        group.SetPassDoorBools(false);
        // The related gate may already be gone (taken by another passer, or spent).
        if (m_RelatedGates.Count > 0 && IsSet(m_RelatedGates[0]))
            Runtime.Destroy(m_RelatedGates[0].SceneObject);
    }

    /// <summary>The gate's effect on the group, by <see cref="m_IsNegative"/>.</summary>
    protected abstract void Apply(UpgradeController group);
}
