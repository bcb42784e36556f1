using System.Numerics;

namespace Quorvane.Engine.Splines;

/// <summary>
/// A curve through control points in its object's local space, queried by relative position along its length
/// (percent in [0, 1], uniform in distance). Queries without "Local" work in world space through the object's
/// transform; lengths are measured in the spline's own space, so a spline object is meant to be left unscaled.
/// </summary>
public sealed class Spline : Component
{
    private const int DefaultSamplesPerSegment = 24;

    private SplinePoint[] _points = [];
    private Vector3[] _bezier = [];
    private float[] _tableDistance = [];
    private Vector3[] _tablePosition = [];
    private int _segments;
    private int _samplesPerSegment = DefaultSamplesPerSegment;

    public IReadOnlyList<SplinePoint> Points => _points;

    public SplineType Type { get; private set; }

    /// <summary>The last point joins back to the first.</summary>
    public bool Closed { get; private set; }

    public int SegmentCount => _segments;

    /// <summary>Arc length in the spline's own space.</summary>
    public float Length { get; private set; }

    public bool HasPoints => _points.Length >= 2;

    /// <summary>How finely each segment is measured for the arc-length table and the coarse search of <see cref="Project"/> and <see cref="ProjectNear"/>.</summary>
    public int SamplesPerSegment
    {
        get => _samplesPerSegment;
        set
        {
            if (value < 1)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Spline on '{Name}' needs at least one sample per segment.");
            _samplesPerSegment = value;
            if (HasPoints)
                Build();
        }
    }

    public void SetPoints(params Vector3[] positions) => SetPoints(positions, SplineType.CatmullRom, closed: false);

    public void SetPoints(IReadOnlyList<Vector3> positions, SplineType type, bool closed)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var points = new SplinePoint[positions.Count];
        for (var i = 0; i < points.Length; i++)
            points[i] = new SplinePoint(positions[i]);
        SetPoints(points, type, closed);
    }

    /// <summary>Replaces the control points. Fewer than two is an error naming this object.</summary>
    public void SetPoints(IReadOnlyList<SplinePoint> points, SplineType type = SplineType.CatmullRom, bool closed = false)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2)
            throw new ArgumentException($"Spline on '{Name}' needs at least two control points; it was given {points.Count}.", nameof(points));
        var copy = new SplinePoint[points.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = points[i];
            if (!float.IsFinite(copy[i].position.X) || !float.IsFinite(copy[i].position.Y) || !float.IsFinite(copy[i].position.Z))
                throw new ArgumentException($"Spline on '{Name}': control point {i} is not a finite position ({copy[i].position}).", nameof(points));
        }
        _points = copy;
        Type = type;
        Closed = closed;
        Build();
    }

    /// <summary>The place at <paramref name="percent"/> of the length, in world space. Open splines clamp, closed ones wrap.</summary>
    public SplineSample Evaluate(float percent) => ToWorld(EvaluateLocal(percent));

    public Vector3 EvaluatePosition(float percent) => Transform.TransformPoint(EvaluateLocal(percent).Position);

    public SplineSample EvaluateLocal(float percent)
    {
        EnsurePoints();
        percent = NormalisePercent(percent);
        return SampleAt(ParameterAtDistance(percent * Length), percent);
    }

    /// <summary>The place at <paramref name="distance"/> along the spline (same clamping and wrapping as percent).</summary>
    public SplineSample EvaluateAtDistance(float distance) => Evaluate(Length > 0f ? distance / Length : 0f);

    /// <summary>The nearest place on the spline to a world point.</summary>
    public SplineSample Project(Vector3 worldPoint)
    {
        EnsurePoints();
        return ToWorld(ProjectLocal(Transform.InverseTransformPoint(worldPoint)));
    }

    /// <summary>The nearest place on the spline to a point in the spline's own space (searches the whole spline).</summary>
    public SplineSample ProjectLocal(Vector3 localPoint)
    {
        EnsurePoints();
        return Refine(NearestEntry(localPoint, 0, _tablePosition.Length - 1), localPoint);
    }

    /// <summary>
    /// The nearest place to a world point among those within <paramref name="window"/> units of
    /// <paramref name="nearDistance"/> along the spline: for per-frame queries that know roughly where the point is
    /// (last frame's answer), at a cost that depends on the window, not on the spline's length.
    /// </summary>
    public SplineSample ProjectNear(Vector3 worldPoint, float nearDistance, float window)
    {
        EnsurePoints();
        window = Math.Max(0f, window);
        // A window across the seam of a closed spline would need two ranges; such queries search it all.
        if (Closed && (nearDistance - window < 0f || nearDistance + window > Length))
            return Project(worldPoint);
        var localPoint = Transform.InverseTransformPoint(worldPoint);
        var first = Math.Max(0, LowerEntry(nearDistance - window) - 1);
        var last = Math.Min(_tablePosition.Length - 1, LowerEntry(nearDistance + window) + 1);
        return ToWorld(Refine(NearestEntry(localPoint, first, last), localPoint));
    }

    // The first table entry at or beyond a distance (binary search; the table is in increasing distance).
    private int LowerEntry(float distance)
    {
        int lo = 0, hi = _tableDistance.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_tableDistance[mid] < distance)
                lo = mid + 1;
            else
                hi = mid;
        }
        return Math.Min(lo, _tableDistance.Length - 1);
    }

    private int NearestEntry(Vector3 localPoint, int first, int last)
    {
        var best = first;
        var bestDistance = float.MaxValue;
        for (var i = first; i <= last; i++)
        {
            var d = Vector3.DistanceSquared(_tablePosition[i], localPoint);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    // Fine: a golden-section search on the curve around the nearest table entry.
    private SplineSample Refine(int best, Vector3 localPoint)
    {
        var step = 1.0 / _samplesPerSegment;
        var maxParameter = (double)_segments;
        var lo = Math.Max(0.0, (best - 1) * step);
        var hi = Math.Min(maxParameter, (best + 1) * step);
        const double ratio = 0.6180339887498949;
        var a = hi - ratio * (hi - lo);
        var b = lo + ratio * (hi - lo);
        var fa = Vector3.DistanceSquared(PositionAt(a), localPoint);
        var fb = Vector3.DistanceSquared(PositionAt(b), localPoint);
        for (var i = 0; i < 40; i++)
        {
            if (fa < fb)
            {
                hi = b;
                b = a;
                fb = fa;
                a = hi - ratio * (hi - lo);
                fa = Vector3.DistanceSquared(PositionAt(a), localPoint);
            }
            else
            {
                lo = a;
                a = b;
                fa = fb;
                b = lo + ratio * (hi - lo);
                fb = Vector3.DistanceSquared(PositionAt(b), localPoint);
            }
        }
        var parameter = (lo + hi) * 0.5;
        var percent = Length > 0f ? DistanceAtParameter(parameter) / Length : (float)(parameter / maxParameter);
        return SampleAt(parameter, Math.Clamp(percent, 0f, 1f));
    }

    /// <summary>Distance along the spline at a relative position.</summary>
    public float DistanceAt(float percent) => NormalisePercent(percent) * Length;

    private float NormalisePercent(float percent)
    {
        if (float.IsNaN(percent))
            return 0f;
        if (!Closed)
            return Math.Clamp(percent, 0f, 1f);
        if (percent is >= 0f and <= 1f)
            return percent;
        var wrapped = percent - MathF.Floor(percent);
        return wrapped >= 1f ? 0f : wrapped;
    }

    private SplineSample ToWorld(SplineSample local)
    {
        var transform = Transform;
        var rotation = transform.Rotation;
        var forward = Vector3.Transform(local.Forward, rotation);
        var up = Vector3.Transform(local.Up, rotation);
        return new SplineSample(
            transform.TransformPoint(local.Position),
            forward,
            up,
            Vector3.Transform(local.Right, rotation),
            Quaternion.Normalize(Quaternion.Concatenate(local.Rotation, rotation)),
            local.Percent);
    }

    private void EnsurePoints()
    {
        if (!HasPoints)
            throw new InvalidOperationException($"Spline on '{Name}' has no control points; give it at least two with SetPoints.");
    }

    private void Build()
    {
        var count = _points.Length;
        _segments = Closed ? count : count - 1;
        _bezier = new Vector3[_segments * 4];
        for (var s = 0; s < _segments; s++)
        {
            var p0 = PointPosition(s - 1);
            var p1 = PointPosition(s);
            var p2 = PointPosition(s + 1);
            var p3 = PointPosition(s + 2);
            // A Catmull-Rom segment is the Bézier segment with handles of a sixth of the neighbours' chord.
            var handleOut = (p2 - p0) / 6f;
            var handleIn = -(p3 - p1) / 6f;
            if (Type == SplineType.Bezier)
            {
                var from = _points[s];
                var to = _points[(s + 1) % count];
                if (from.tangentIn != Vector3.Zero || from.tangentOut != Vector3.Zero)
                    handleOut = from.tangentOut;
                if (to.tangentIn != Vector3.Zero || to.tangentOut != Vector3.Zero)
                    handleIn = to.tangentIn;
            }
            _bezier[s * 4] = p1;
            _bezier[s * 4 + 1] = p1 + handleOut;
            _bezier[s * 4 + 2] = p2 + handleIn;
            _bezier[s * 4 + 3] = p2;
        }

        var entries = _segments * _samplesPerSegment + 1;
        _tableDistance = new float[entries];
        _tablePosition = new Vector3[entries];
        _tablePosition[0] = _bezier[0];
        var total = 0.0;
        for (var i = 1; i < entries; i++)
        {
            _tablePosition[i] = PositionAt((double)i / _samplesPerSegment);
            total += Vector3.Distance(_tablePosition[i - 1], _tablePosition[i]);
            _tableDistance[i] = (float)total;
        }
        Length = (float)total;
    }

    // Open splines extend their ends straight, so the first and last segments get natural tangents.
    private Vector3 PointPosition(int index)
    {
        var count = _points.Length;
        if (Closed)
            return _points[((index % count) + count) % count].position;
        if (index < 0)
            return 2f * _points[0].position - _points[1].position;
        if (index >= count)
            return 2f * _points[count - 1].position - _points[count - 2].position;
        return _points[index].position;
    }

    private Vector3 PointUp(int index)
    {
        var up = _points[index % _points.Length].up;
        return up.LengthSquared() > 1e-12f ? Vector3.Normalize(up) : Vector3.UnitY;
    }

    private (int Segment, float T) Split(double parameter)
    {
        if (parameter <= 0)
            return (0, 0f);
        if (parameter >= _segments)
            return (_segments - 1, 1f);
        var segment = (int)parameter;
        return (segment, (float)(parameter - segment));
    }

    private Vector3 PositionAt(double parameter)
    {
        var (segment, t) = Split(parameter);
        var i = segment * 4;
        var u = 1f - t;
        return u * u * u * _bezier[i] + 3f * u * u * t * _bezier[i + 1] + 3f * u * t * t * _bezier[i + 2] + t * t * t * _bezier[i + 3];
    }

    private Vector3 DerivativeAt(int segment, float t)
    {
        var i = segment * 4;
        var u = 1f - t;
        return 3f * u * u * (_bezier[i + 1] - _bezier[i]) + 6f * u * t * (_bezier[i + 2] - _bezier[i + 1]) + 3f * t * t * (_bezier[i + 3] - _bezier[i + 2]);
    }

    private SplineSample SampleAt(double parameter, float percent)
    {
        var (segment, t) = Split(parameter);
        var position = PositionAt(parameter);
        var derivative = DerivativeAt(segment, t);
        if (derivative.LengthSquared() < 1e-12f)
            derivative = _bezier[segment * 4 + 3] - _bezier[segment * 4];
        var forward = derivative.LengthSquared() > 1e-12f ? Vector3.Normalize(derivative) : Vector3.UnitZ;
        var upHint = Vector3.Lerp(PointUp(segment), PointUp(segment + 1), t);
        var right = Vector3.Cross(upHint, forward);
        if (right.LengthSquared() < 1e-10f)
            right = Vector3.Cross(MathF.Abs(forward.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        return new SplineSample(position, forward, up, right, EulerMath.LookRotation(forward, up), percent);
    }

    private double ParameterAtDistance(float distance)
    {
        if (!(Length > 0f))
            return distance > 0f ? _segments : 0.0;
        if (distance <= 0f)
            return 0.0;
        if (distance >= Length)
            return _segments;
        // Largest entry not past the distance, then linear within it.
        int lo = 0, hi = _tableDistance.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_tableDistance[mid] <= distance)
                lo = mid;
            else
                hi = mid;
        }
        var span = _tableDistance[hi] - _tableDistance[lo];
        var fraction = span > 0f ? (distance - _tableDistance[lo]) / span : 0f;
        return (lo + fraction) / _samplesPerSegment;
    }

    private float DistanceAtParameter(double parameter)
    {
        var scaled = Math.Clamp(parameter * _samplesPerSegment, 0.0, _tableDistance.Length - 1);
        var index = Math.Min((int)scaled, _tableDistance.Length - 2);
        var fraction = (float)(scaled - index);
        return _tableDistance[index] + (_tableDistance[index + 1] - _tableDistance[index]) * fraction;
    }
}
