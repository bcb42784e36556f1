using Quorvane.Core;
using Quorvane.Engine;
using Quorvane.Engine.Splines;

namespace Quorvane.RunnerGenerator;

/// <summary>Front end of the runner's flight: hands a height, a time aloft and whether to land to its fly modifier.</summary>
public class FlySystem : Behaviour
{
    public float m_JumpHeight = 3f;

    /// <summary>Seconds aloft.</summary>
    public float m_JumpDuration = 2f;

    public SplineController? m_SplineController;

    public FlyModifier? m_FlyModifier;

    public Runner? m_Runner;

    protected override void OnStart() => Setup();

    public virtual void Setup()
    {
        m_Runner = this.Required(GetComponentInParent<Runner>(includeInactive: true), "a Runner on its object or an ancestor");
        m_SplineController = m_Runner.m_SplineController;
        m_FlyModifier = m_Runner.m_FlyModifier;
    }

    public virtual void Fly() => Fly(m_JumpHeight, m_JumpDuration, false, null);

    public virtual void Land() => Fly(0f, 0f, false, null);

    public virtual void Fly(float _height, float _duration, bool _recover, Action? _callback) =>
        this.Required(m_FlyModifier, nameof(m_FlyModifier)).StartModify(_height, _duration, _recover, _callback);
}
