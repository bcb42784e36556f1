using System.Globalization;
using Quorvane.Engine;

/// <summary>Adds damage to the group (and so evolves its guns), or takes it away.</summary>
public sealed class EvolveGate : GunGate
{
    public int m_DamageAmount;

    public WorldText? m_ValueText;

    protected override void OnStart()
    {
        if (IsSet(m_ValueText))
            m_ValueText.Text = (m_IsNegative ? "-" : "+") + m_DamageAmount.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Apply(UpgradeController group)
    {
        if (m_IsNegative)
            group.DecreaseEvolution(m_DamageAmount);
        else
            group.Evolve(m_DamageAmount);
    }
}
