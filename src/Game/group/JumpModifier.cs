/*
 * Raises the parent of the movement container to a local height, waits, then brings it down to
 * local zero. The numeric StartModify packs its arguments under the two keys, DOModify unpacks
 * them, and DOJump runs rise, hold and fall in turn, with each easing step written through
 * ApplyHeight. Moving the parent leaves the container's own local position untouched.
 */
using System.Numerics;
using Quorvane.Core;
using Quorvane.Engine;

namespace Quorvane.RunnerGenerator;

/// <summary>Lifts the jump carrier (the parent of the runner's movement container), holds it, and lets it down.</summary>
public class JumpModifier : BaseModifier
{
    public const string HeightKey = "Height";
    public const string DurationKey = "Duration";
    public const string JumpSpeedParameter = "JumpSpeed";

    /// <summary>Rise and fall progress a second; also given to the animator.</summary>
    public float m_JumpSpeed = 3f;

    public override void StartModify(Dictionary<string, object> _params, Action? _callback) => base.StartModify(_params, _callback);

    public void StartModify(float _jumpHeight, float _duration, Action? _callback) =>
        StartModify(new Dictionary<string, object> { [HeightKey] = _jumpHeight, [DurationKey] = _duration }, _callback);

    public override IEnumerator<Wait> DOModify(Dictionary<string, object> _params, Action? _callback)
    {
        var height = Read<float>(_params, HeightKey);
        var duration = Read<float>(_params, DurationKey);
        yield return Wait.For(DOJump(height, duration));
        // Runs only after the descent has ended, because the whole jump is waited for above.
        _callback?.Invoke();
    }

    public virtual IEnumerator<Wait> DOJump(float _height, float _duration)
    {
        if (m_Runner is { } runner && IsSet(runner.m_Animator))
            runner.m_Animator.SetFloat(JumpSpeedParameter, m_JumpSpeed);
        // The height is an absolute local Y, not an amount added to the start: from 0.5 towards 2,
        // halfway gives 1.25.
        var rise = Carrier().LocalPosition.Y;
        yield return Wait.For(DOEase(m_JumpSpeed, t => ApplyHeight(rise, _height, t)));
        yield return Wait.Seconds(_duration);
        // Read again after the hold, so the descent starts wherever the carrier then is; it ends
        // at 0 even if the jump began elsewhere.
        var fall = Carrier().LocalPosition.Y;
        yield return Wait.For(DOEase(m_JumpSpeed, t => ApplyHeight(fall, 0f, t)));
    }

    /// <summary>Sets the carrier's local height to current + (target − current) × clamp(time, 0, 1).</summary>
    public virtual void ApplyHeight(float _currentHeight, float _targetHeight, float _time)
    {
        var carrier = Carrier();
        var position = carrier.LocalPosition;
        carrier.LocalPosition = new Vector3(position.X, _currentHeight + (_targetHeight - _currentHeight) * Math.Clamp(_time, 0f, 1f), position.Z);
    }

    private Transform Carrier() =>
        this.Required(m_MovementContainer, nameof(m_MovementContainer)).Transform.Parent
        ?? throw new InvalidOperationException($"JumpModifier on '{Name}': the movement container '{m_MovementContainer!.Name}' needs a parent to lift (the jump carrier).");
}
