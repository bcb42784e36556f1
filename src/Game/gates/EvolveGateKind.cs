using Quorvane.Content.Levels;
using Quorvane.Engine;

namespace Quorvane.Content.Shooting;

/// <summary>"EvolveGate": adds "amount" damage to the group (evolving its guns), or with "negative" takes it away.</summary>
public sealed class EvolveGateKind : LevelObjectKind<EvolveGateKind.Values>
{
    public sealed class Values
    {
        public int amount = 5;

        public bool negative;

        public float width = 2.8f;
    }

    public override string Name => "EvolveGate";

    public override float Width(Values values) => values.width;

    public override SceneObject Build(LevelBuildContext context, Values values)
    {
        var (gate, parts) = GunGateTemplate.Build<EvolveGate>("DAMAGE", "", values.negative, values.width, context.Materials);
        gate.m_DamageAmount = values.amount;
        // The gate writes its own number on its first frame.
        gate.m_ValueText = parts.NumericText;
        return parts.Root;
    }

    public override float Appeal(Values values) => values.negative ? -0.02f * values.amount : 0.5f + 0.02f * values.amount;
}
