/// <summary>Shortens the group's shot interval by <see cref="m_FireRateDecreaseTime"/> seconds, or lengthens it.</summary>
public sealed class FireRateGate : GunGate
{
    public float m_FireRateDecreaseTime;

    protected override void Apply(UpgradeController group)
    {
        if (m_IsNegative)
            group.DegradeFireRates(m_FireRateDecreaseTime);
        else
            group.UpgradeFireRates(m_FireRateDecreaseTime);
    }
}
