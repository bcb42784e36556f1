/*
 * Works out a target speed from the runner's current spline speed and passes it to that runner's
 * speed modifier.
 */
using Quorvane.Engine;

namespace Quorvane.RunnerGenerator;

/// <summary>A pad that changes the runner's forward speed, for good if <see cref="m_Continuous"/>, else for the duration.</summary>
public class SpeedEffector : BaseEffector
{
    public enum Operator
    {
        Add = 0,
        Subtract = 1,
        Multiply = 2,
        Divide = 3,
        Equality = 4,
    }

    public float m_Speed;

    public bool m_Continuous;

    public Operator m_Operator;

    public override void OnInteraction(Collider _collider)
    {
        base.OnInteraction(_collider);
        if (FindRunner(_collider) is not { m_SpeedModifier: { } modifier } runner || !IsSet(modifier))
            return;
        var speed = GetSpeed(runner);
        // The flag lives on the runner's modifier, not the pad, so each pad overwrites what the
        // previous one left there.
        modifier.m_Recover = !m_Continuous;
        modifier.StartModify(speed, m_EffectDuration, null);
    }

    /// <summary>The requested speed from the runner's current one.</summary>
    public virtual float GetSpeed(Runner _runner)
    {
        // Without a spline controller the current speed counts as 0, so Multiply gives 0 and Add
        // gives m_Speed alone.
        var current = IsSet(_runner.m_SplineController) ? _runner.m_SplineController.Speed : 0f;
        // From a current speed of 10 with m_Speed 2: Add 12, Subtract 8, Multiply 20, Divide 5,
        // Equality 2.
        return m_Operator switch
        {
            Operator.Add => current + m_Speed,
            Operator.Subtract => current - m_Speed,
            Operator.Multiply => current * m_Speed,
            Operator.Divide => current / m_Speed,
            Operator.Equality => m_Speed,
            _ => 0f,
        };
    }
}
