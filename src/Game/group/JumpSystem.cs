using Quorvane.Core;
using Quorvane.Engine;
using Quorvane.Engine.Splines;

namespace Quorvane.RunnerGenerator;

/// <summary>Front end of the runner's jump: hands a height and a time at the top to its jump modifier.</summary>
public class JumpSystem : Behaviour
{
    public float m_JumpHeight = 2f;

    /// <summary>Seconds held at the top.</summary>
    public float m_JumpDuration;

    public SplineController? m_SplineController;

    public JumpModifier? m_JumpModifier;

    public Runner? m_Runner;

    protected override void OnStart() => Setup();

    public virtual void Setup()
    {
        m_Runner = this.Required(GetComponentInParent<Runner>(includeInactive: true), "a Runner on its object or an ancestor");
        m_SplineController = m_Runner.m_SplineController;
        m_JumpModifier = m_Runner.m_JumpModifier;
    }

    public virtual void Jump() => Jump(m_JumpHeight, m_JumpDuration, null);

    public virtual void Jump(float _height, float _duration, Action? _callback) =>
        this.Required(m_JumpModifier, nameof(m_JumpModifier)).StartModify(_height, _duration, _callback);
}
