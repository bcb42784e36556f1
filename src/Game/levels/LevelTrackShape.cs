using System.Numerics;

namespace Quorvane.Content.Levels;

/// <summary>Turns a level's path (straight runs and bends from the origin, heading forward) into track control points.</summary>
public static class LevelTrackShape
{
    /// <summary>Control points at most this far apart on straight runs.</summary>
    public const float StraightStep = 10f;

    /// <summary>Bends get a control point at least every this many degrees.</summary>
    public const float BendStep = 15f;

    public static List<Vector3> ControlPoints(LevelTrack track)
    {
        if (track.points.Count > 0)
            return [.. track.points];
        var points = new List<Vector3> { Vector3.Zero };
        var position = Vector3.Zero;
        var heading = 0f;
        foreach (var piece in track.path)
        {
            if (piece.turn == 0f)
            {
                var steps = Math.Max(1, (int)MathF.Ceiling(piece.straight / StraightStep));
                var direction = Heading(heading);
                for (var i = 1; i <= steps; i++)
                    points.Add(position + direction * (piece.straight * i / steps) + Vector3.UnitY * (piece.rise * i / steps));
                position += direction * piece.straight + Vector3.UnitY * piece.rise;
                continue;
            }
            // A bend to the right (positive degrees) turns about a centre on the right of the heading.
            var side = MathF.Sign(piece.turn);
            var centre = position + Right(heading) * (side * piece.radius);
            var bendSteps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(piece.turn) / BendStep));
            var start = heading;
            for (var i = 1; i <= bendSteps; i++)
            {
                var h = start + piece.turn * i / bendSteps * (MathF.PI / 180f);
                var point = centre - Right(h) * (side * piece.radius);
                points.Add(point + Vector3.UnitY * (piece.rise * i / bendSteps));
            }
            heading = start + piece.turn * (MathF.PI / 180f);
            position = points[^1];
        }
        return points;
    }

    /// <summary>The length of the path as authored (the spline through its points is within a few percent of it).</summary>
    public static float NominalLength(LevelTrack track)
    {
        var points = ControlPoints(track);
        var length = 0f;
        for (var i = 1; i < points.Count; i++)
            length += Vector3.Distance(points[i - 1], points[i]);
        return length;
    }

    private static Vector3 Heading(float radians) => new(MathF.Sin(radians), 0f, MathF.Cos(radians));

    private static Vector3 Right(float radians) => new(MathF.Cos(radians), 0f, -MathF.Sin(radians));
}
