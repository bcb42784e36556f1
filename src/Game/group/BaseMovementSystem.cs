using Quorvane.Core;
using Quorvane.Engine;
using Quorvane.Engine.Splines;

namespace Quorvane.RunnerGenerator;

/// <summary>Forward movement: gives the runner's spline controller its speed between <see cref="StartMove"/> and <see cref="StopMove"/>.</summary>
public class BaseMovementSystem : Behaviour
{
    /// <summary>Forward speed while moving; also the speed a temporary change returns to.</summary>
    public float m_MoveSpeed;

    public bool m_Active;

    public SplineController? m_SplineController;

    public SceneObject? m_MovementContainer;

    public SceneObject? m_RotationContainer;

    public Runner? m_Runner;

    protected override void OnStart() => Setup();

    protected override void OnUpdate()
    {
    }

    public virtual void Setup()
    {
        m_Active = false;
        m_Runner = this.Required(GetComponentInParent<Runner>(includeInactive: true), "a Runner on its object or an ancestor");
        m_SplineController = m_Runner.m_SplineController;
        m_MovementContainer = m_Runner.m_MovementContainer;
        m_RotationContainer = m_Runner.m_RotationContainer;
        StopMove();
    }

    public virtual void StartMove()
    {
        if (!IsSet(m_SplineController))
            return;
        m_SplineController.Speed = m_MoveSpeed;
        m_Active = true;
    }

    public virtual void StopMove()
    {
        this.Required(m_SplineController, nameof(m_SplineController)).Speed = 0f;
        m_Active = false;
    }
}
