using Quorvane.Core;
using Quorvane.Engine;

namespace Quorvane.RunnerGenerator;

/// <summary>Ramps the forward speed to a requested value within limits and, if <see cref="m_Recover"/>, back to the base speed after a while.</summary>
public class SpeedModifier : BaseModifier
{
    public const string SpeedKey = "Speed";
    public const string DurationKey = "Duration";

    /// <summary>Read when the ramp ends; every speed pad sets it before it starts a change.</summary>
    public bool m_Recover = true;

    /// <summary>Ramp progress a second.</summary>
    public float m_AccelerationSpeed = 2f;

    public float m_MaxSpeed = 20f;

    public float m_MinSpeed = 1f;

    public override void StartModify(Dictionary<string, object> _params, Action? _callback) => base.StartModify(_params, _callback);

    public void StartModify(float _speed, float _duration, Action? _callback) =>
        StartModify(new Dictionary<string, object> { [SpeedKey] = _speed, [DurationKey] = _duration }, _callback);

    public virtual void SpeedUp() => StartModify(10f, 2f, null);

    public virtual void SpeedDown() => StartModify(1f, 2f, null);

    public override IEnumerator<Wait> DOModify(Dictionary<string, object> _params, Action? _callback)
    {
        var speed = Read<float>(_params, SpeedKey);
        var duration = Read<float>(_params, DurationKey);
        var target = speed < m_MinSpeed ? m_MinSpeed : speed > m_MaxSpeed ? m_MaxSpeed : speed;
        yield return Wait.For(DOModifySpeed(target));
        if (!m_Recover)
            yield break;
        yield return Wait.Seconds(duration);
        var baseSpeed = this.Required(this.Required(m_Runner, nameof(m_Runner)).m_MovementSystem, "the runner's m_MovementSystem").m_MoveSpeed;
        yield return Wait.For(DOModifySpeed(baseSpeed));
        _callback?.Invoke();
    }

    public virtual IEnumerator<Wait> DOModifySpeed(float _targetSpeed)
    {
        var controller = this.Required(m_SplineController, nameof(m_SplineController));
        var start = controller.Speed;
        return DOEase(m_AccelerationSpeed, t => controller.Speed = start + (_targetSpeed - start) * t);
    }
}
