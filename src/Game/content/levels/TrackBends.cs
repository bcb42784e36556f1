using System.Numerics;
using Quorvane.Engine.Splines;

namespace Quorvane.Content.Levels;

/// <summary>
/// Where a track bends: stretches along the spline whose heading turns faster than <see cref="TurnDegreesPerUnit"/>.
/// A runner coming out of a bend needs a moment to see what is ahead, so nothing that takes runners may stand in a
/// bend or within <see cref="SafeSeconds"/> of running after it.
/// </summary>
public static class TrackBends
{
    public const float TurnDegreesPerUnit = 0.9f;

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
