using System.Numerics;
using Quorvane.Core;
using Quorvane.Engine;
using Quorvane.Engine.CameraRig;
using Quorvane.RunnerGenerator;

/// <summary>
/// Knows the whole group: keeps the list of runners and the camera's target group in step, and narrows or widens the
/// group's steering limits so that the outermost runner never leaves the track. Sideways places are measured in the
/// frame of <see cref="m_MiddleTr"/>, which on a straight track facing forward is world x; on a bend it still
/// measures across the track.
/// </summary>
public sealed class RunnerController : Behaviour
{
    public List<Runner> m_Runners = [];

    public HorizontalMovementSystem? m_MoveSystem;

    public TargetGroup? m_CineGroup;

    /// <summary>The lead runner, stopped when the level ends.</summary>
    public Runner? m_Runner;

    public Transform? m_MostRightRunner;

    public Transform? m_MostLeftRunner;

    public Transform? m_MiddleTr;

    public float m_MostRightRunnerDistX;

    public float m_MostLeftRunnerDistX;

    public bool m_IsOnFinish;

    public void AddRunner(Runner _Runner)
    {
        this.Required(m_CineGroup, nameof(m_CineGroup)).AddMember(_Runner.Transform, 1f, 1f);
        m_Runners.Add(_Runner);
    }

    public void RemoveRunner(Runner _Runner)
    {
        this.Required(m_CineGroup, nameof(m_CineGroup)).RemoveMember(_Runner.Transform);
        m_Runners.Remove(_Runner);
    }

    public void SetMostRight(Transform _runner)
    {
        if (SideOf(_runner) > SideOf(this.Required(m_MostRightRunner, nameof(m_MostRightRunner))))
        {
            m_MostRightRunner = _runner;
            SetHorizontalLimitY();
        }
    }

    public void SetMostLeft(Transform _runner)
    {
        if (SideOf(_runner) < SideOf(this.Required(m_MostLeftRunner, nameof(m_MostLeftRunner))))
        {
            m_MostLeftRunner = _runner;
            SetHorizontalLimitX();
        }
    }

    public void SetMostRight()
    {
        if (m_Runners.Count == 0)
            return;
        m_MostRightRunner = Outermost(1f);
        SetHorizontalLimitY();
    }

    public void SetMostLeft()
    {
        if (m_Runners.Count == 0)
            return;
        m_MostLeftRunner = Outermost(-1f);
        SetHorizontalLimitX();
    }

    /// <summary>The runner furthest towards <paramref name="direction"/> (1 right, −1 left); ties keep the earlier one.</summary>
    private Transform Outermost(float direction)
    {
        var best = m_Runners[0].Transform;
        var bestSide = SideOf(best) * direction;
        for (var i = 1; i < m_Runners.Count; i++)
        {
            var side = SideOf(m_Runners[i].Transform) * direction;
            if (side > bestSide)
            {
                best = m_Runners[i].Transform;
                bestSide = side;
            }
        }
        return best;
    }

    public void SetMostLeftRight()
    {
        SetMostRight();
        SetMostLeft();
    }

    private void SetHorizontalLimitY()
    {
        var system = this.Required(m_MoveSystem, nameof(m_MoveSystem));
        var d = SideOf(this.Required(m_MostRightRunner, nameof(m_MostRightRunner))) - SideOf(this.Required(m_MiddleTr, nameof(m_MiddleTr)));
        m_MostRightRunnerDistX = MathF.Abs(d);
        system.m_HorizontalLimits.Y = system.m_StartHorizontalLimitValues.Y - d;
    }

    private void SetHorizontalLimitX()
    {
        var system = this.Required(m_MoveSystem, nameof(m_MoveSystem));
        var d = SideOf(this.Required(m_MostLeftRunner, nameof(m_MostLeftRunner))) - SideOf(this.Required(m_MiddleTr, nameof(m_MiddleTr)));
        m_MostLeftRunnerDistX = d;
        system.m_HorizontalLimits.X = system.m_StartHorizontalLimitValues.X - d;
    }

    // Across the track: x in the middle's frame (world x on a straight track facing forward).
    private float SideOf(Transform target)
    {
        var middle = this.Required(m_MiddleTr, nameof(m_MiddleTr));
        return Vector3.Dot(target.Position - middle.Position, middle.Right);
    }

}
