/*
 * Eases the movement container's local height from where it stands to a target. StartModify packs
 * height, duration and recover flag into a dictionary, DOModify reads them back under the same
 * keys, and each flight leg is one DOFly whose ease calls ApplyHeight. The container must be set
 * before a leg starts.
 */
using System.Numerics;
using Quorvane.Core;
using Quorvane.Engine;

namespace Quorvane.RunnerGenerator;

/// <summary>Lifts the runner's movement container to a flight height and, if asked, lands it after a while.</summary>
public class FlyModifier : BaseModifier
{
    public const string HeightKey = "Height";
    public const string DurationKey = "Duration";
    public const string RecoverKey = "Recover";

    /// <summary>Climb and descent progress a second; also given to the animator.</summary>
    public float m_JumpSpeed = 2f;

    public Runner.AnimationState m_LastState = Runner.AnimationState.Running;

    public void StartModify(float _flyHeight, float _duration, bool _recover, Action? _callback) =>
        StartModify(new Dictionary<string, object> { [HeightKey] = _flyHeight, [DurationKey] = _duration, [RecoverKey] = _recover }, _callback);

    public override IEnumerator<Wait> DOModify(Dictionary<string, object> _params, Action? _callback)
    {
        var height = Read<float>(_params, HeightKey);
        var duration = Read<float>(_params, DurationKey);
        var recover = Read<bool>(_params, RecoverKey);
        // A landing request comes in with height 0, so it leaves the remembered state and the
        // animator's speed as they were.
        if (height > 0f && m_Runner is { } runner)
        {
            m_LastState = runner.m_AnimState;
            if (IsSet(runner.m_Animator))
                runner.m_Animator.SetFloat(JumpModifier.JumpSpeedParameter, m_JumpSpeed);
        }
        yield return Wait.For(DOFly(height));
        // Without recover the duration goes unused and the callback follows the climb at once;
        // with it, the callback waits for the descent too.
        if (recover)
        {
            yield return Wait.Seconds(duration);
            yield return Wait.For(DOFly(0f));
        }
        _callback?.Invoke();
    }

    public virtual IEnumerator<Wait> DOFly(float _height)
    {
        // Read once as the leg is created, so the descent starts from the height held after the
        // wait.
        var start = this.Required(m_MovementContainer, nameof(m_MovementContainer)).Transform.LocalPosition.Y;
        return DOEase(m_JumpSpeed, t => ApplyHeight(start, _height, t));
    }

    /// <summary>Sets the movement container's local height to current + (target − current) × clamp(time, 0, 1).</summary>
    public virtual void ApplyHeight(float _currentHeight, float _targetHeight, float _time)
    {
        var container = this.Required(m_MovementContainer, nameof(m_MovementContainer)).Transform;
        var position = container.LocalPosition;
        // From 1 to 3 at time 0.5 gives 2; a time past 1 stays at 3.
        container.LocalPosition = new Vector3(position.X, _currentHeight + (_targetHeight - _currentHeight) * Math.Clamp(_time, 0f, 1f), position.Z);
    }
}
