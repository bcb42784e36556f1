using Quorvane.Content.Levels;
using Quorvane.Content.Templates;
using Quorvane.Engine;
using Quorvane.RunnerGenerator;

namespace Quorvane.Content.Kinds;

/// <summary>"SpeedPad": a pad that changes the group's forward speed, for a while or for good.</summary>
public sealed class SpeedPadKind : LevelObjectKind<SpeedPadKind.Values>
{
    public sealed class Values
    {
        public float speed = 6f;

        public SpeedEffector.Operator @operator = SpeedEffector.Operator.Add;

        /// <summary>True keeps the new speed; false returns to the base speed after <see cref="duration"/>.</summary>
        public bool continuous;

        public float duration = 2.5f;

        public float width = 2.4f;
    }

    public override string Name => "SpeedPad";

    public override float Width(Values values) => values.width;

    public override SceneObject Build(LevelBuildContext context, Values values)
    {
        var faster = Faster(values, context.Level.File.runner.speed);
        var color = faster ? Color.FromBytes(67, 200, 90) : Color.FromBytes(240, 120, 50);
        var (pad, parts) = PadTemplate.Build<SpeedEffector>("Speed Pad", values.width, color, faster ? 3 : 2, 0f, context.Materials, backwards: !faster);
        pad.m_Speed = values.speed;
        pad.m_Operator = values.@operator;
        pad.m_Continuous = values.continuous;
        pad.m_EffectDuration = values.duration;
        return parts.Root;
    }

    // A pad that sets a speed outright is neither sought nor avoided: whether it speeds up depends on the moment.
    public override float Appeal(Values values) =>
        values.@operator == SpeedEffector.Operator.Equality ? 0f : Faster(values, 0f) ? 0.3f : -0.2f;

    // Whether the pad speeds up a group running at the base speed: it shows forward arrows in green, else back arrows.
    private static bool Faster(Values values, float baseSpeed) => values.@operator switch
    {
        SpeedEffector.Operator.Add => values.speed >= 0f,
        SpeedEffector.Operator.Subtract => values.speed <= 0f,
        SpeedEffector.Operator.Multiply => values.speed >= 1f,
        SpeedEffector.Operator.Divide => values.speed is > 0f and <= 1f,
        _ => values.speed >= baseSpeed,
    };
}
