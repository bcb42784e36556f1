using Quorvane.Content.Levels;
using Quorvane.Engine;

namespace Quorvane.Content.Shooting;

/// <summary>"TripleShotGate": every gun of the group fires a three-way spread, or with "negative" back to single shots.</summary>
public sealed class TripleShotGateKind : LevelObjectKind<TripleShotGateKind.Values>
{
    public sealed class Values
    {
        public bool negative;

        public float width = 2.8f;
    }

    public override string Name => "TripleShotGate";

    public override float Width(Values values) => values.width;

    public override SceneObject Build(LevelBuildContext context, Values values) =>
        GunGateTemplate.Build<TripleShotGate>(values.negative ? "SINGLE SHOT" : "TRIPLE SHOT", values.negative ? "x1" : "x3", values.negative, values.width, context.Materials).Parts.Root;

    public override float Appeal(Values values) => values.negative ? -0.6f : 0.9f;
}
