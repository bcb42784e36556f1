using System.Globalization;
using Quorvane.Content.Levels;
using Quorvane.Engine;

namespace Quorvane.Content.Shooting;

/// <summary>"FireRateGate": shortens the group's shot interval by "seconds", or with "negative" lengthens it.</summary>
public sealed class FireRateGateKind : LevelObjectKind<FireRateGateKind.Values>
{
    public sealed class Values
    {
        public float seconds = 0.05f;

        public bool negative;

        public float width = 2.8f;
    }

    public override string Name => "FireRateGate";

    public override float Width(Values values) => values.width;

    public override SceneObject Build(LevelBuildContext context, Values values)
    {
        // Shown as the change a player feels: faster (+) or slower (-), in seconds per shot.
        var number = (values.negative ? "-" : "+") + values.seconds.ToString("0.##", CultureInfo.InvariantCulture) + "s";
        var (gate, parts) = GunGateTemplate.Build<FireRateGate>("FIRE RATE", number, values.negative, values.width, context.Materials);
        gate.m_FireRateDecreaseTime = values.seconds;
        return parts.Root;
    }

    public override float Appeal(Values values) => values.negative ? -4f * values.seconds : 0.4f + 4f * values.seconds;
}
