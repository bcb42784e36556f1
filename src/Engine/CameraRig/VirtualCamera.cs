using System.Numerics;

namespace Quorvane.Engine.CameraRig;

/// <summary>
/// A camera pose the <see cref="CameraBrain"/> can show: its own transform, which it moves each frame to follow a
/// target at an offset and turns to look at a target, each with optional damping. Among the active virtual cameras,
/// the one with the highest <see cref="Priority"/> is live (ties: the most recently activated).
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private Transform? _follow;
    private TargetGroup? _followGroup;
    private Transform? _lookAt;
    private TargetGroup? _lookAtGroup;
    private bool _snap = true;

    private float _fieldOfView;
    private float _minHorizontalFieldOfView;

    public int Priority { get; set; } = 10;

    /// <summary>Vertical degrees, in (0, 180), that a brain gives its <see cref="Camera"/> while this one is live; 0 leaves the lens alone.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value == 0f || value is > 0f and < 180f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Field of view of virtual camera '{Name}' must be 0 (the lens as it is) or in (0, 180) degrees.");
    }

    /// <summary>
    /// Horizontal degrees, in [0, 180), that the lens never narrows below: in a window narrower than the one the shot was
    /// framed for, the vertical <see cref="FieldOfView"/> widens until this much is seen across. 0 keeps the vertical
    /// angle whatever the window's shape.
    /// </summary>
    public float MinHorizontalFieldOfView
    {
        get => _minHorizontalFieldOfView;
        set => _minHorizontalFieldOfView = value is >= 0f and < 180f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Horizontal field of view of virtual camera '{Name}' must be in [0, 180) degrees.");
    }

    /// <summary>The vertical degrees a brain gives its camera at this width-over-height, 0 where this camera leaves the lens alone.</summary>
    public float VerticalFieldOfView(float aspect)
    {
        if (_fieldOfView <= 0f || _minHorizontalFieldOfView <= 0f || !(aspect > 0f))
            return _fieldOfView;
        var halfHorizontal = _minHorizontalFieldOfView * 0.5f * MathF.PI / 180f;
        var needed = 2f * MathF.Atan(MathF.Tan(halfHorizontal) / aspect) * 180f / MathF.PI;
        return MathF.Min(MathF.Max(_fieldOfView, needed), MaxVerticalFieldOfView);
    }

    /// <summary>Past this a lens distorts more than it shows.</summary>
    public const float MaxVerticalFieldOfView = 110f;

    /// <summary>The camera keeps <see cref="FollowOffset"/> from it; a target group is followed at its centre.</summary>
    public Transform? Follow
    {
        get => _follow;
        set
        {
            _follow = value;
            _followGroup = value?.SceneObject.GetComponent<TargetGroup>();
        }
    }

    public Vector3 FollowOffset { get; set; } = new(0f, 5f, -10f);

    /// <summary>The offset turns with the follow target (behind it, whatever way it faces) instead of being in world axes.</summary>
    public bool OffsetInTargetSpace { get; set; }

    /// <summary>The camera turns to face it; without one it keeps its own rotation.</summary>
    public Transform? LookAt
    {
        get => _lookAt;
        set
        {
            _lookAt = value;
            _lookAtGroup = value?.SceneObject.GetComponent<TargetGroup>();
        }
    }

    public Vector3 LookAtOffset { get; set; }

    /// <summary>Seconds for the position to close about two thirds of the gap to where it should be; 0 follows exactly.</summary>
    public float PositionDamping { get; set; }

    /// <summary>Seconds for the rotation to close about two thirds of its gap; 0 turns at once.</summary>
    public float RotationDamping { get; set; }

    /// <summary>Whether a brain shows this camera (or is blending to it).</summary>
    public bool IsLive { get; internal set; }

    internal long ActivationOrder { get; private set; }

    /// <summary>Jumps to the target pose on the next update, without damping (after a teleport, say).</summary>
    public void Snap() => _snap = true;

    protected internal override void OnActivate()
    {
        _snap = true;
        ActivationOrder = Runtime.GetSystem<CameraRigSystem>().AddCamera(this);
    }

    protected internal override void OnDeactivate()
    {
        IsLive = false;
        Runtime.FindSystem<CameraRigSystem>()?.RemoveCamera(this);
    }

    internal void UpdatePose(float deltaTime)
    {
        var snap = _snap;
        _snap = false;
        var transform = Transform;
        var position = transform.Position;
        if (EngineObject.IsSet(_follow?.SceneObject))
        {
            var target = _followGroup is not null && _followGroup.IsAlive ? _followGroup.Centre : _follow!.Position;
            var offset = OffsetInTargetSpace ? Vector3.Transform(FollowOffset, _follow!.Rotation) : FollowOffset;
            var desired = target + offset;
            position = snap ? desired : Vector3.Lerp(position, desired, Approach(PositionDamping, deltaTime));
            transform.Position = position;
        }
        if (EngineObject.IsSet(_lookAt?.SceneObject))
        {
            var target = (_lookAtGroup is not null && _lookAtGroup.IsAlive ? _lookAtGroup.Centre : _lookAt!.Position) + LookAtOffset;
            var direction = target - position;
            if (direction.LengthSquared() > 1e-10f)
            {
                var desired = EulerMath.LookRotation(direction, Vector3.UnitY);
                transform.Rotation = snap ? desired : Quaternion.Slerp(transform.Rotation, desired, Approach(RotationDamping, deltaTime));
            }
        }
    }

    // The share of the remaining gap closed this frame, the same for any frame rate.
    private static float Approach(float damping, float deltaTime) =>
        damping > 0f ? 1f - MathF.Exp(-deltaTime / damping) : 1f;
}
