/// <summary>Switches every gun of the group to the three-way spread, or back to single shot.</summary>
public sealed class TripleShotGate : GunGate
{
    protected override void Apply(UpgradeController group)
    {
        if (m_IsNegative)
            group.SetAllShotsSingle();
        else
            group.SetAllShotsTriple();
    }
}
