using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.UI;

namespace Quorvane.Game;

/// <summary>
/// The "+ 5$" label of a pickup: it shows its own amount and flies from where it was made to the coin counter in
/// 1 ÷ <see cref="m_Speed"/> seconds, shaped by its curves, and goes 0.15 seconds after it arrives (back to its pool,
/// or destroyed if it came from none).
/// </summary>
public sealed class IncomeMoney : Behaviour
{
    /// <summary>How long the label stays at the counter before it goes.</summary>
    public const float LingerSeconds = 0.15f;

    /// <summary>The roll the label ends its flight with, in degrees.</summary>
    public const float EndRoll = 70f;

    public float m_Income;

    public float m_Speed = 2f;

    public AnimationCurve m_PosCurveX = AnimationCurve.Constant(0f, 1f, 1f);

    public AnimationCurve m_PosCurveY = AnimationCurve.Constant(0f, 1f, 1f);

    public AnimationCurve m_PosCurveZ = AnimationCurve.Constant(0f, 1f, 1f);

    public AnimationCurve m_ScaleCurve = AnimationCurve.Constant(0f, 1f, 1f);

    public AnimationCurve m_RotationCurve = AnimationCurve.Constant(0f, 1f, 1f);

    public Text? m_Text;

    /// <summary>The template this label was made from, when it is reused (<see cref="IncomeLabels"/>).</summary>
    [NonSerializedField]
    public ObjectTemplate? m_Template;

    private bool _posed;
    private Vector3 _homePosition;
    private Quaternion _homeRotation;
    private Vector3 _homeScale;
    private Flight? _flight;
    private Routine? _flightRoutine;

    // Each flight starts on activation, so a reused label flies again; its text is written once.
    protected override void OnActivate()
    {
        if (!_posed)
        {
            _posed = true;
            _homePosition = Transform.LocalPosition;
            _homeRotation = Transform.LocalRotation;
            _homeScale = Transform.LocalScale;
        }
        Prepare();
        var target = GameScreen.Instance?.m_MoneyClone;
        if (target is not null && IsSet(target.SceneObject))
        {
            _flight!.Aim(target.Position);
            RestartRoutine(ref _flightRoutine, _flight);
        }
    }

    /// <summary>Writes the text and makes the flight once: done when a label is reserved, so its first pickup allocates less.</summary>
    public void Prepare()
    {
        if (_flight is not null)
            return;
        _flight = new Flight(this);
        _flightRoutine = ReserveRoutine(_flight);
        if (IsSet(m_Text))
        {
            m_Text.Content = "+ " + m_Income.ToString(CultureInfo.CurrentCulture) + "$";
            m_Text.Prepare();
        }
    }

    /// <summary>Back to the place, turn and size the label had when it was made.</summary>
    public void ResetPose()
    {
        if (!_posed)
            return;
        Transform.LocalPosition = _homePosition;
        Transform.LocalRotation = _homeRotation;
        Transform.LocalScale = _homeScale;
    }

    /// <summary>
    /// The flight as a reusable iterator: the label is pooled and flies at every pickup, so its steps live in one
    /// object made with the label instead of a compiler iterator per flight. It steps exactly as that iterator did:
    /// the first step at once with the frame's time, then one after each physics step, then the linger.
    /// </summary>
    private sealed class Flight(IncomeMoney label) : IEnumerator<Wait>
    {
        private enum Stage { Start, Flying, Lingering, Done }

        private Stage _stage = Stage.Done;
        private float _t;
        private float _step;
        private Vector3 _target;
        private Vector3 _startPosition;
        private Vector3 _startAngles;
        private Vector3 _startScale;

        public Wait Current { get; private set; }

        object IEnumerator.Current => Current;

        public void Aim(Vector3 target)
        {
            _target = target;
            _stage = Stage.Start;
        }

        public bool MoveNext()
        {
            var transform = label.Transform;
            switch (_stage)
            {
                case Stage.Start:
                    _t = 0f;
                    _startPosition = transform.Position;
                    _startAngles = transform.EulerAngles;
                    _startScale = transform.LocalScale;
                    _step = Time.DeltaTime;
                    break;
                case Stage.Flying:
                    _step = Time.FixedDeltaTime;
                    break;
                case Stage.Lingering:
                    _stage = Stage.Done;
                    IncomeLabels.Return(label);
                    return false;
                default:
                    return false;
            }
            _t += _step * label.m_Speed;
            var t = _t;
            var u = Math.Clamp(t, 0f, 1f);
            if (transform.SceneObject.IsAlive)
            {
                var along = _startPosition + (_target - _startPosition) * u;
                transform.Position = new Vector3(along.X * label.m_PosCurveX.Evaluate(t), along.Y * label.m_PosCurveY.Evaluate(t), along.Z * label.m_PosCurveZ.Evaluate(t));
                transform.EulerAngles = new Vector3(_startAngles.X * (1f - u), _startAngles.Y * (1f - u), (_startAngles.Z + (EndRoll - _startAngles.Z) * u) * label.m_RotationCurve.Evaluate(t));
                transform.LocalScale = (_startScale + (Vector3.One - _startScale) * u) * label.m_ScaleCurve.Evaluate(t);
            }
            if (t >= 1f)
            {
                _stage = Stage.Lingering;
                Current = Wait.Seconds(LingerSeconds);
            }
            else
            {
                _stage = Stage.Flying;
                Current = Wait.PhysicsStep;
            }
            return true;
        }

        public void Reset() => _stage = Stage.Done;

        public void Dispose()
        {
        }
    }
}
