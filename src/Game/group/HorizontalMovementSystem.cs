using System.Numerics;
using Quorvane.Data.Settings;
using Quorvane.Engine;
using Quorvane.Engine.Touch;

namespace Quorvane.RunnerGenerator;

/// <summary>
/// Steering: the first finger's sideways drag moves a target place across the track, the movement container eases
/// towards it every frame, and the rotation container leans into the drag. Drags are measured in pixels of the
/// 1080-wide reference screen, so a drag across the whole window moves the same distance at any window size, times
/// the player's steering sensitivity.
/// </summary>
public class HorizontalMovementSystem : BaseMovementSystem
{
    public const float ReferenceWidth = 1080f;

    /// <summary>Local units per 100 reference pixels of sideways drag.</summary>
    public float m_HorizontalMoveSpeed = 1f;

    /// <summary>x: left limit, y: right limit of <see cref="HorizontalPos"/>.</summary>
    public Vector2 m_HorizontalLimits;

    public Vector2 m_StartHorizontalLimitValues;

    public bool m_RotateActive;

    /// <summary>Lean easing per second.</summary>
    public float m_RotateSpeed;

    /// <summary>Lean in degrees about the vertical axis while dragging.</summary>
    public float m_MaxRotateAngle;

    /// <summary>Target local x of the movement container.</summary>
    public float HorizontalPos;

    /// <summary>The last drag delta; its sign picks the lean, 0 none.</summary>
    public float RotationY;

    public bool m_CanGoRight;

    public bool m_CanGoLeft;

    public Finger? m_Finger;

    /// <summary>The last gesture's sideways delta, in reference pixels.</summary>
    public float m_ScreenDeltaX;

    /// <summary>Fraction of the remaining distance covered each frame, clamped to 0..1.</summary>
    public float m_LerpSpeed;

    private Action<List<Finger>>? _onGesture;
    private Action<Finger>? _onFingerUp;

    protected override void OnStart()
    {
        m_HorizontalLimits = m_StartHorizontalLimitValues;
        base.OnStart();
    }

    protected override void OnActivate()
    {
        var touch = TouchInput.Instance;
        touch.Gesture += _onGesture ??= OnGesture;
        touch.FingerUp += _onFingerUp ??= OnFingerUp;
    }

    protected override void OnDeactivate()
    {
        // While the run is torn down the touch input may be gone already; there is nothing left to leave then.
        if (Runtime.FindSystem<TouchInput>() is not { } touch)
            return;
        touch.Gesture -= _onGesture;
        touch.FingerUp -= _onFingerUp;
    }

    protected override void OnUpdate()
    {
        if (!m_Active)
            return;
        Move();
        if (m_RotateActive)
            Rotate();
        if (TouchInput.Instance.FingersDown == 0)
            RotationY = 0f;
    }

    public virtual void OnGesture(List<Finger> fingers)
    {
        m_Finger = fingers[0];
        var dx = ReferenceDeltaX(m_Finger) * PlayerSettings.Current.m_SteeringSensitivity;
        m_ScreenDeltaX = dx;
        var target = HorizontalPos + m_HorizontalMoveSpeed * 0.01f * dx;
        if (target < m_HorizontalLimits.X)
            target = m_HorizontalLimits.X;
        else if (target > m_HorizontalLimits.Y)
            target = m_HorizontalLimits.Y;
        HorizontalPos = target;
        if (m_RotateActive)
            RotationY = dx;
    }

    public virtual void OnFingerUp(Finger finger) => RotationY = 0f;

    public virtual void Move()
    {
        if (!IsSet(m_MovementContainer))
            return;
        var transform = m_MovementContainer.Transform;
        var position = transform.LocalPosition;
        var x = position.X + (HorizontalPos - position.X) * Math.Clamp(m_LerpSpeed, 0f, 1f);
        // Written only when it moves: a write marks every character and gun model under the container moved.
        if (x == position.X)
            return;
        position.X = x;
        transform.LocalPosition = position;
    }

    public virtual void Rotate()
    {
        if (!IsSet(m_RotationContainer))
            return;
        var target = RotationY < 0f ? -m_MaxRotateAngle : RotationY > 0f ? m_MaxRotateAngle : 0f;
        var t = Math.Clamp(m_RotateSpeed * Time.DeltaTime, 0f, 1f);
        var transform = m_RotationContainer.Transform;
        var euler = transform.LocalEulerAngles;
        var y = LerpAngle(euler.Y, target, t);
        if (y == euler.Y)
            return;
        euler.Y = y;
        transform.LocalEulerAngles = euler;
    }

    /// <summary>The shortest way from <paramref name="from"/> to <paramref name="to"/>, a fraction <paramref name="t"/> of it.</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        var r = to - from;
        r = Math.Clamp(r - 360f * MathF.Floor(r / 360f), 0f, 360f);
        if (r > 180f)
            r -= 360f;
        return from + r * t;
    }

    /// <summary>
    /// A finger's sideways movement in pixels of the reference width. The keyboard's virtual finger already moves at a
    /// steady rate chosen for the reference screen, so its movement is taken as it is.
    /// </summary>
    public static float ReferenceDeltaX(Finger finger)
    {
        var dx = finger.ScreenDelta.X;
        if (finger.Id == TouchInput.KeyboardFinger || Screen.Width <= 0)
            return dx;
        return dx * (ReferenceWidth / Screen.Width);
    }
}
