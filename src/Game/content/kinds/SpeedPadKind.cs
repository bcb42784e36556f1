/*
 * Turns the values of a speed pad into a built pad. Build picks the look from whether the pad
 * speeds the group up, then copies speed, operator, continuity and duration onto the pad's
 * effector unchanged. Width and Appeal answer from the values alone, with no pad built.
 */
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
        // Equality sets a speed outright, so it is compared with the level's runner speed: where
        // that is 6, a pad of 6 is green with three marks, and a pad of 5 is orange with two,
        // facing backwards.
        var faster = values.@operator is SpeedEffector.Operator.Add or SpeedEffector.Operator.Multiply || (values.@operator == SpeedEffector.Operator.Equality && values.speed >= context.Level.File.runner.speed);
        var color = faster ? Color.FromBytes(67, 200, 90) : Color.FromBytes(240, 120, 50);
        var (pad, parts) = PadTemplate.Build<SpeedEffector>("Speed Pad", values.width, color, faster ? 3 : 2, 0f, context.Materials, backwards: !faster);
        pad.m_Speed = values.speed;
        pad.m_Operator = values.@operator;
        pad.m_Continuous = values.continuous;
        pad.m_EffectDuration = values.duration;
        return parts.Root;
    }

    public override float Appeal(Values values) => values.@operator is SpeedEffector.Operator.Add or SpeedEffector.Operator.Multiply ? 0.3f : -0.2f;
}
