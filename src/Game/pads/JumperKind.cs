/*
 * Builds a pad whose Jumper component plays a position feedback on the runner touching it, with
 * the feedback player on a child of the pad's root.
 */
using System.Numerics;
using Quorvane.Content.Levels;
using Quorvane.Content.Templates;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;

namespace Quorvane.Content.Kinds;

/// <summary>"Jumper": a springy pad that hops the one character touching it, who is shielded from runner triggers meanwhile.</summary>
public sealed class JumperKind : LevelObjectKind<JumperKind.Values>
{
    public sealed class Values
    {
        public float height = 1.6f;

        /// <summary>Seconds of the hop.</summary>
        public float duration = 0.7f;

        public float width = 2f;
    }

    public override string Name => "Jumper";

    public override float Width(Values values) => values.width;

    public override SceneObject Build(LevelBuildContext context, Values values)
    {
        var (jumper, parts) = PadTemplate.Build<Jumper>("Jumper", values.width, Color.FromBytes(255, 202, 40), 1, 90f, context.Materials);
        // Only the depth changes, from the template's 2.6 to 1.2, so the slab's ends do not
        // trigger a hop.
        parts.Trigger.Size = new Vector3(values.width, 1.2f, 1.2f);
        var feedbacks = TemplateParts.Child(parts.Root, "Jump Feedbacks").AddComponent<FeedbackPlayer>();
        // The target stays unset because Jumper points it at the touching runner's container. The
        // default 0.7 second hop ends within Jumper's fixed 0.8 second shield; a longer one would
        // outlast it.
        feedbacks.Feedbacks.Add(new PositionFeedback { Offset = new Vector3(0f, values.height, 0f), Duration = values.duration });
        jumper.m_JumpFeedbacks = feedbacks;
        jumper.m_PosFeedback = (PositionFeedback)feedbacks.Feedbacks[0];
        return parts.Root;
    }

    public override float Appeal(Values values) => 0.1f;
}
