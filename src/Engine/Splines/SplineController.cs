namespace Quorvane.Engine.Splines;

/// <summary>
/// Carries its object along a spline at <see cref="Speed"/> units a second (negative: backwards), raised by
/// <see cref="OffsetRadius"/> along the spline's up and shifted by <see cref="LateralOffset"/> along its right. On an
/// open spline it stops at the end and raises <see cref="EndReached"/> once (again after it has left the end); on a
/// closed one it laps and raises it at every lap. The pose is applied at once whenever the place or offsets change.
/// </summary>
public sealed class SplineController : Behaviour
{
    private Spline? _spline;
    private double _distance;
    private float _offsetRadius;
    private float _lateralOffset;
    private bool _atEnd;
    private bool _reportedMissingSpline;
    private readonly Listeners<SplineController> _endReached = new();

    public Spline? Spline
    {
        get => _spline;
        set
        {
            _spline = value;
            _atEnd = false;
            ApplyPose();
        }
    }

    /// <summary>Units a second along the spline, in scaled time.</summary>
    public float Speed { get; set; }

    /// <summary>Height above the spline, along its up.</summary>
    public float OffsetRadius
    {
        get => _offsetRadius;
        set
        {
            _offsetRadius = value;
            ApplyPose();
        }
    }

    /// <summary>Sideways shift, along the spline's right.</summary>
    public float LateralOffset
    {
        get => _lateralOffset;
        set
        {
            _lateralOffset = value;
            ApplyPose();
        }
    }

    /// <summary>Moves with <see cref="Speed"/> each frame while true; the object keeps its place while false.</summary>
    public bool Follow { get; set; } = true;

    /// <summary>Turns the object with the spline's frame; off, only its position follows.</summary>
    public bool ApplyRotation { get; set; } = true;

    /// <summary>The relative position along the spline, in [0, 1]. Setting it moves the object there.</summary>
    public float Position
    {
        get => _spline is { HasPoints: true, Length: > 0f } spline ? (float)(_distance / spline.Length) : 0f;
        set
        {
            var length = _spline is { HasPoints: true } spline ? spline.Length : 0f;
            _distance = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f) * (double)length;
            _atEnd = false;
            ApplyPose();
        }
    }

    /// <summary>Distance travelled from the spline's start, in [0, length].</summary>
    public float Distance
    {
        get => (float)_distance;
        set
        {
            var length = _spline is { HasPoints: true } spline ? spline.Length : 0f;
            _distance = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, length);
            _atEnd = false;
            ApplyPose();
        }
    }

    /// <summary>The spline's frame where the object stands (before the offsets).</summary>
    public SplineSample Sample { get; private set; }

    /// <summary>Raised when the object reaches the end it is moving towards (each lap, on a closed spline).</summary>
    public event Action<SplineController> EndReached
    {
        add => _endReached.Add(value);
        remove => _endReached.Remove(value);
    }

    protected internal override void OnActivate() => ApplyPose();

    protected internal override void OnUpdate()
    {
        if (!Follow || Speed == 0f)
            return;
        if (_spline is not { HasPoints: true } spline)
        {
            if (!_reportedMissingSpline)
            {
                _reportedMissingSpline = true;
                Log.Error($"SplineController on '{Name}' has no spline (with points) to follow.");
            }
            return;
        }
        var length = (double)spline.Length;
        _distance += Speed * (double)Time.DeltaTime;
        var reached = false;
        if (spline.Closed && length > 0)
        {
            if (_distance >= length || _distance < 0)
            {
                _distance %= length;
                if (_distance < 0)
                    _distance += length;
                reached = true;
            }
        }
        else if (_distance >= length || _distance <= 0)
        {
            var wasAtEnd = _atEnd;
            _distance = Math.Clamp(_distance, 0, length);
            _atEnd = true;
            reached = !wasAtEnd;
        }
        else
            _atEnd = false;
        ApplyPose();
        if (reached)
            _endReached.Invoke(this);
    }

    private void ApplyPose()
    {
        if (_spline is not { HasPoints: true } spline || !IsAlive)
            return;
        var sample = spline.EvaluateAtDistance((float)_distance);
        Sample = sample;
        var position = sample.Position;
        if (_offsetRadius != 0f)
            position += sample.Up * _offsetRadius;
        if (_lateralOffset != 0f)
            position += sample.Right * _lateralOffset;
        if (ApplyRotation)
            Transform.SetPositionAndRotation(position, sample.Rotation);
        else
            Transform.Position = position;
    }
}
