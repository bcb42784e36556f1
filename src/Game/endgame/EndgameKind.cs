using System.Numerics;
using Quorvane.Content.Levels;
using Quorvane.Engine;
using Quorvane.RunnerGenerator.Ending;

namespace Quorvane.Content.Endgame;

/// <summary>
/// "Endgame": the ramp after the track, from its entrance at "at": rows of numbered obstacles holding money, lockers,
/// a floor tile per row, the high-score markers, and a last wall no group gets through. The values are kept on the
/// ramp's <see cref="EndgameObstacleGenerator"/> and <see cref="EndgameLayout"/> lays the ramp out from them.
/// </summary>
public sealed class EndgameKind : LevelObjectKind<EndgameKind.Values>
{
    public sealed class Values
    {
        [LevelRange(1, 200)]
        public int rows = 12;

        [LevelRange(1, 20)]
        public int perRow = 5;

        /// <summary>Between the middles of neighbouring obstacles of a row.</summary>
        [LevelRange(0.1, 20)]
        public float spacing = 1.2f;

        /// <summary>Between rows.</summary>
        [LevelRange(0.5, 100)]
        public float rowSpacing = 5f;

        /// <summary>Between lockers along the ramp; a locker takes the middle of its row. 0: no lockers.</summary>
        [LevelRange(1, 1000)]
        public float lockerSpacing = 15f;

        /// <summary>Moneys in a locker.</summary>
        public int lockerMoney = 14;

        /// <summary>Where the first row stands, from the entrance.</summary>
        public Vector3 start = new(0f, 0f, 8f);

        /// <summary>Health of the last row.</summary>
        public int finalHealth = 60;

        /// <summary>Keys (share of the ramp 0…1, share of the last row's health) by which health grows row by row.</summary>
        public List<Vector2> healthCurve = [new(0f, 0.06f), new(0.5f, 0.3f), new(1f, 1f)];

        /// <summary>Colours along the ramp, evenly spread from the first row to the last.</summary>
        public List<Color> colors = [Color.FromBytes(67, 160, 71), Color.FromBytes(253, 216, 53), Color.FromBytes(229, 57, 53)];

        /// <summary>Money count of a plain obstacle in the first and in the last row (each money is worth ten).</summary>
        public Vector2 money = new(1f, 4f);
    }

    public override string Name => "Endgame";

    public override float Width(Values values) => 0f;

    public override SceneObject Build(LevelBuildContext context, Values values)
    {
        if (Problem(context, values) is { } problem)
        {
            // The level still plays and ends: its finish watcher stops a group that runs out of track.
            Log.Error($"Level file {context.Level.FileName}: Endgame: {problem}; the level is played without its endgame.");
            return new SceneObject("Endgame (left out)");
        }
        var root = new SceneObject("Endgame");
        var generator = root.AddComponent<EndgameObstacleGenerator>();
        generator.ObstaclePerRow = values.perRow;
        generator.ObstacleRowCount = values.rows;
        generator.DistanceBetweenObstacles = values.spacing;
        generator.DistanceBetweenPerRow = values.rowSpacing;
        generator.DistanceBetweenLockers = values.lockerSpacing;
        generator.ObstacleStartingPoint = values.start;
        generator.FinalHealthAmount = values.finalHealth;
        generator.HealthIncreaseAnimationCurve = Curve(values.healthCurve);
        generator.ColorGradient = Spread(values.colors);
        EndgameLayout.Lay(generator, context, values.lockerMoney, values.money);
        return root;
    }

    /// <summary>How far the ramp reaches from its entrance, its last wall included.</summary>
    public static float Length(Values values) => values.start.Z + values.rows * values.rowSpacing + EndgameLayout.WallDepth + EndgameLayout.RunOut;

    /// <summary>Why the ramp cannot be laid out on this level's track, or null.</summary>
    public static string? Problem(LevelBuildContext context, Values values)
    {
        if (values.rows < 1 || values.perRow < 1 || values.spacing <= 0f || values.rowSpacing <= 0f || values.finalHealth < 1 || values.colors.Count == 0)
            return "rows, perRow, spacing, rowSpacing and finalHealth must be positive and colors must name at least one colour";
        var at = context.Level.Placements.First(p => ReferenceEquals(p.Values, values)).Record.at;
        var end = at + Length(values);
        if (end > context.Track.Length)
            return FormattableString.Invariant($"the ramp from {at} reaches {end:0.#}, past the track's end at {context.Track.Length:0.#}; lengthen the track or move the ramp");
        // The ramp is laid out straight ahead of its entrance, so the track must run straight under it.
        var entrance = context.Track.EvaluateAtDistance(at);
        for (var d = 0f; d <= Length(values); d += 2f)
        {
            var sample = context.Track.EvaluateAtDistance(at + d);
            var ahead = entrance.Position + entrance.Forward * d;
            if (Vector3.Distance(sample.Position, ahead) > 0.25f)
                return FormattableString.Invariant($"the track bends under the ramp {d:0.#} units past its entrance; the ramp needs a straight run of {Length(values):0.#}");
        }
        return null;
    }

    // Straight between the keys: each key's tangents are the slopes of the pieces on either side.
    private static AnimationCurve Curve(List<Vector2> keys)
    {
        var sorted = keys.OrderBy(k => k.X).ToList();
        var curve = new AnimationCurve();
        for (var i = 0; i < sorted.Count; i++)
        {
            var slopeIn = i > 0 ? Slope(sorted[i - 1], sorted[i]) : 0f;
            var slopeOut = i < sorted.Count - 1 ? Slope(sorted[i], sorted[i + 1]) : 0f;
            curve.AddKey(new Keyframe(sorted[i].X, sorted[i].Y, i > 0 ? slopeIn : slopeOut, i < sorted.Count - 1 ? slopeOut : slopeIn));
        }
        return curve;
    }

    private static float Slope(Vector2 a, Vector2 b) => b.X > a.X ? (b.Y - a.Y) / (b.X - a.X) : 0f;

    private static Gradient Spread(List<Color> colors)
    {
        var keys = new GradientColorKey[colors.Count];
        for (var i = 0; i < colors.Count; i++)
            keys[i] = new GradientColorKey(colors[i], colors.Count == 1 ? 0f : i / (colors.Count - 1f));
        return new Gradient(keys, [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
    }
}
