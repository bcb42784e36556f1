using System.Numerics;
using Quorvane.Engine.Splines;

namespace Quorvane.Content.Levels;

/// <summary>
/// Where a track bends: stretches along the spline whose heading turns faster than <see cref="TurnDegreesPerUnit"/>,
/// a turn low enough that every bend a player notices counts, gentle or sharp. A runner coming out of a bend needs a
/// moment to see what is ahead, so nothing that takes runners may stand in a bend or within <see cref="SafeSeconds"/>
/// of running after it.
/// </summary>
public static class TrackBends
{
    public const float TurnDegreesPerUnit = 0.15f;

    public const float SafeSeconds = 1.5f;

    private const float Step = 1f;

    /// <summary>The bends as (start, end) distances along the track, in order.</summary>
    public static List<(float Start, float End)> Find(Spline track)
    {
        var bends = new List<(float, float)>();
        var length = track.Length;
        float? start = null;
        var previous = Heading(track.EvaluateAtDistance(0f).Forward);
        for (var d = Step; d <= length; d += Step)
        {
            var heading = Heading(track.EvaluateAtDistance(d).Forward);
            var turn = MathF.Abs(Wrap(heading - previous)) * (180f / MathF.PI) / Step;
            previous = heading;
            var bending = turn > TurnDegreesPerUnit;
            if (bending && start is null)
                start = d - Step;
            else if (!bending && start is { } s)
            {
                bends.Add((s, d));
                start = null;
            }
        }
        if (start is { } open)
            bends.Add((open, length));
        return bends;
    }

    /// <summary>The bend whose unsafe stretch (the bend and <paramref name="safeDistance"/> after it) holds <paramref name="at"/>, if any.</summary>
    public static (float Start, float End)? Unsafe(List<(float Start, float End)> bends, float at, float safeDistance)
    {
        foreach (var bend in bends)
        {
            if (at >= bend.Start && at <= bend.End + safeDistance)
                return bend;
        }
        return null;
    }

    /// <summary>The bends of a level's track, on a spline built from its file (a throw-away object of the current run).</summary>
    public static List<(float Start, float End)> Find(LevelFile file)
    {
        var holder = new Quorvane.Engine.SceneObject("Bend Check");
        try
        {
            var spline = holder.AddComponent<Spline>();
            spline.SetPoints(LevelTrackShape.ControlPoints(file.track), SplineType.CatmullRom, closed: false);
            return Find(spline);
        }
        finally
        {
            Quorvane.Engine.Runtime.Destroy(holder);
        }
    }

    /// <summary>One line for each object of the level that takes runners and stands in a bend or too soon after one.</summary>
    public static List<string> UnsafePlacements(LevelDefinition level)
    {
        var bends = Find(level.File);
        var safe = SafeSeconds * level.File.runner.speed;
        var faults = new List<string>();
        foreach (var placement in level.Placements)
        {
            if (placement.Kind.TakesRunners && Unsafe(bends, placement.Record.at, safe) is { } bend)
                faults.Add(FormattableString.Invariant($"{level.Name}: {placement.Path} ({placement.Record.kind} at {placement.Record.at:0.#}) is within {SafeSeconds} s of the bend from {bend.Start:0} to {bend.End:0}."));
        }
        return faults;
    }

    private static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z);

    private static float Wrap(float radians)
    {
        while (radians > MathF.PI)
            radians -= 2f * MathF.PI;
        while (radians < -MathF.PI)
            radians += 2f * MathF.PI;
        return radians;
    }
}
