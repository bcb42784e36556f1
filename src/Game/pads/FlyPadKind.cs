using Quorvane.Content.Levels;
using Quorvane.Content.Templates;
using Quorvane.Engine;
using Quorvane.RunnerGenerator;

namespace Quorvane.Content.Kinds;

/// <summary>"FlyPad": a pad that lifts the group into flight and, with "recover", lands it after a while.</summary>
public sealed class FlyPadKind : LevelObjectKind<FlyPadKind.Values>
{
    public sealed class Values
    {
        public float height = 3f;

        /// <summary>Seconds aloft before landing.</summary>
        public float duration = 2f;

        public bool recover = true;

        public float width = 2.4f;
    }

    public override string Name => "FlyPad";

    public override float Width(Values values) => values.width;

    public override SceneObject Build(LevelBuildContext context, Values values)
    {
        var (pad, parts) = PadTemplate.Build<FlyEffector>("Fly Pad", values.width, Color.FromBytes(171, 71, 188), 3, 90f, context.Materials);
        pad.m_JumpHeight = values.height;
        pad.m_EffectDuration = values.duration;
        pad.m_Recover = values.recover;
        return parts.Root;
    }

    public override float Appeal(Values values) => 0.25f;
}
