using System.Numerics;

namespace Quorvane.Engine.CameraRig;

/// <summary>
/// Sits on the real camera's object and, after the late calls of each frame, moves it to the live virtual camera's
/// pose, so the <see cref="Camera"/> there draws from it that frame (and takes the live camera's field of view, if it
/// sets one, widened for the window's shape). When the live camera changes it blends from where it was to the new
/// camera over <see cref="BlendTime"/> seconds, eased in and out, following the outgoing camera while it stays
/// active. The first camera is cut to, and so is a camera that takes over from a destroyed one.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private VirtualCamera? _from;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFieldOfView;
    private float _blendElapsed;
    private bool _blending;

    /// <summary>Seconds a change of live camera takes; 0 cuts.</summary>
    public float BlendTime { get; set; } = 2f;

    /// <summary>Blends in unscaled time, so a paused game still finishes its camera moves.</summary>
    public bool IgnoreTimeScale { get; set; }

    public VirtualCamera? LiveCamera { get; private set; }

    public bool IsBlending => _blending;

    /// <summary>The eased share of the blend done, 1 when not blending.</summary>
    public float BlendWeight => _blending ? Ease(BlendTime > 0f ? _blendElapsed / BlendTime : 1f) : 1f;

    /// <summary>The live camera changed: the previous one (none for the first) and the new one.</summary>
    public event Action<VirtualCamera?, VirtualCamera>? LiveCameraChanged;

    protected internal override void OnActivate() => Runtime.GetSystem<CameraRigSystem>().AddBrain(this);

    protected internal override void OnDeactivate() => Runtime.FindSystem<CameraRigSystem>()?.RemoveBrain(this);

    internal void UpdateBrain()
    {
        var system = Runtime.GetSystem<CameraRigSystem>();
        var candidate = system.FindLiveCandidate();
        if (candidate is null)
            return;
        if (candidate != LiveCamera)
            Switch(candidate);
        var live = LiveCamera!;
        var position = live.Transform.Position;
        var rotation = live.Transform.Rotation;
        var lens = 1f;
        if (_blending)
        {
            _blendElapsed += IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
            var t = BlendTime > 0f ? Math.Clamp(_blendElapsed / BlendTime, 0f, 1f) : 1f;
            // Float frame times add up a hair short: fifty frames of 0.02 s end a one-second blend.
            if (t >= 1f - 1e-5f)
            {
                _blending = false;
                _from = null;
            }
            else
            {
                if (_from is not null && _from.IsActiveAndEnabled)
                {
                    _fromPosition = _from.Transform.Position;
                    _fromRotation = _from.Transform.Rotation;
                }
                var eased = Ease(t);
                position = Vector3.Lerp(_fromPosition, position, eased);
                rotation = Quaternion.Slerp(_fromRotation, rotation, eased);
                lens = eased;
            }
        }
        Transform.SetPositionAndRotation(position, rotation);
        var camera = GetComponent<Camera>();
        if (camera is not null && live.VerticalFieldOfView(camera.Aspect) is > 0f and var fieldOfView)
            camera.FieldOfView = _fromFieldOfView + (fieldOfView - _fromFieldOfView) * lens;
    }

    private void Switch(VirtualCamera next)
    {
        var previous = LiveCamera;
        if (previous is not null)
            previous.IsLive = false;
        next.IsLive = true;
        LiveCamera = next;
        // A camera that is gone (its scene unloaded) has no shot left to blend from: the new scene opens on its own.
        if (previous is not null && previous.IsAlive && BlendTime > 0f)
        {
            // Mid-blend, start from the blended pose as it stands; otherwise keep tracking the outgoing camera.
            _from = _blending || !previous.IsActiveAndEnabled ? null : previous;
            _fromPosition = Transform.Position;
            _fromRotation = Transform.Rotation;
            _fromFieldOfView = GetComponent<Camera>()?.FieldOfView ?? next.FieldOfView;
            _blendElapsed = 0f;
            _blending = true;
        }
        else
        {
            _blending = false;
            _from = null;
        }
        var handlers = LiveCameraChanged;
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<VirtualCamera?, VirtualCamera>)handler)(previous, next);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
