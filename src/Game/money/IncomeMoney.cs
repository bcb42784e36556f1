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

    // Each flight starts on activation, so a reused label flies again; its text is written once.
    protected override void OnActivate()
    {
        if (!_posed)
        {
            _posed = true;
            _homePosition = Transform.LocalPosition;
            _homeRotation = Transform.LocalRotation;
            _homeScale = Transform.LocalScale;
            if (IsSet(m_Text))
                m_Text.Content = "+ " + m_Income.ToString(CultureInfo.CurrentCulture) + "$";
        }
        var target = GameScreen.Instance?.m_MoneyClone;
        if (target is not null && IsSet(target.SceneObject))
            StartRoutine(IE_Transform_AtoB(Transform, target.Position, true));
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

    public IEnumerator<Wait> IE_Transform_AtoB(Transform _Obj, Vector3 _TargetPos, bool _WorldPos)
    {
        var t = 0f;
        var startPosition = _WorldPos ? _Obj.Position : _Obj.LocalPosition;
        var startAngles = _WorldPos ? _Obj.EulerAngles : _Obj.LocalEulerAngles;
        var startScale = _Obj.LocalScale;
        // The first step runs at once with the frame time; later ones follow each physics step.
        var step = Time.DeltaTime;
        while (true)
        {
            t += step * m_Speed;
            var u = Math.Clamp(t, 0f, 1f);
            if (_Obj.SceneObject.IsAlive)
            {
                var along = startPosition + (_TargetPos - startPosition) * u;
                var position = new Vector3(along.X * m_PosCurveX.Evaluate(t), along.Y * m_PosCurveY.Evaluate(t), along.Z * m_PosCurveZ.Evaluate(t));
                var angles = new Vector3(startAngles.X * (1f - u), startAngles.Y * (1f - u), (startAngles.Z + (EndRoll - startAngles.Z) * u) * m_RotationCurve.Evaluate(t));
                if (_WorldPos)
                {
                    _Obj.Position = position;
                    _Obj.EulerAngles = angles;
                }
                else
                {
                    _Obj.LocalPosition = position;
                    _Obj.LocalEulerAngles = angles;
                }
                _Obj.LocalScale = (startScale + (Vector3.One - startScale) * u) * m_ScaleCurve.Evaluate(t);
            }
            if (t >= 1f)
            {
                yield return Wait.Seconds(LingerSeconds);
                IncomeLabels.Return(this);
                yield break;
            }
            yield return Wait.PhysicsStep;
            step = Time.FixedDeltaTime;
        }
    }
}
