/*
 * Builds a level's jump pad from its height, hold time and width, handing the first two to a
 * JumpEffector that calls the touching runner's jump system.
 */
using Quorvane.Content.Levels;
using Quorvane.Content.Templates;
using Quorvane.Engine;
using Quorvane.RunnerGenerator;

namespace Quorvane.Content.Kinds;

/// <summary>"JumpPad": a pad that makes the group jump, holding the top for a while.</summary>
public sealed class JumpPadKind : LevelObjectKind<JumpPadKind.Values>
{
    public sealed class Values
    {
        public float height = 2.5f;

        /// <summary>Seconds held at the top.</summary>
        public float duration = 0.3f;

        public float width = 2.4f;
    }

    public override string Name => "JumpPad";

    public override float Width(Values values) => values.width;

    public override SceneObject Build(LevelBuildContext context, Values values)
    {
        // PadTemplate already wires the trigger, runner layer and tag, so only the jump numbers
        // are left to set; they replace the effector's own defaults, such as its height of 2.
        var (pad, parts) = PadTemplate.Build<JumpEffector>("Jump Pad", values.width, Color.FromBytes(66, 165, 245), 2, 60f, context.Materials);
        pad.m_JumpHeight = values.height;
        pad.m_EffectDuration = values.duration;
        return parts.Root;
    }

    public override float Appeal(Values values) => 0.2f;
}
