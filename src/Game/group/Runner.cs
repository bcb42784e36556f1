using Quorvane.Engine;
using Quorvane.Engine.Splines;
using Quorvane.Managers;

namespace Quorvane.RunnerGenerator;

/// <summary>
/// The hub of one running character: its spline controller, containers, animation and the movement systems and
/// modifiers it moves with. It starts moving when play starts; a character without a movement system of its own (one
/// that runs inside a group) keeps still and is carried by the group.
/// </summary>
public sealed class Runner : Behaviour
{
    public const string PlayStartEvent = "PlayStart";

    public enum AnimationState
    {
        Idle = 0,
        Walking = 1,
        Running = 2,
        Death = 3,
        Jumping = 4,
        Flying = 5,
        Falling = 6,
        Landing = 7,
        Dance = 8,
    }

    public SplineController? m_SplineController;

    /// <summary>Shifted sideways by steering and lifted by flight; its parent is the jump carrier.</summary>
    public SceneObject? m_MovementContainer;

    /// <summary>Turned about the vertical axis while steering.</summary>
    public SceneObject? m_RotationContainer;

    public AnimController? m_AnimController;

    /// <summary>The body animator; jump and flight set its "JumpSpeed".</summary>
    public Animator? m_Animator;

    /// <summary>A colour gate replaces the first material of each.</summary>
    public List<MeshRenderer> m_Renderers = [];

    public BaseMovementSystem? m_MovementSystem;

    public JumpSystem? m_JumpSystem;

    public FlySystem? m_FlySystem;

    public SpeedModifier? m_SpeedModifier;

    public JumpModifier? m_JumpModifier;

    public FlyModifier? m_FlyModifier;

    public AnimationState m_AnimState;

    /// <summary>Height above the spline, given to the spline controller.</summary>
    public float m_OffsetY;

    /// <summary>Place on the spline, in [0, 1], given to the spline controller.</summary>
    public float m_OffsetZ;

    protected override void OnStart()
    {
        if (IsSet(m_AnimController))
            m_AnimController.ChangeAnimation(m_AnimController.m_StartAnimState);
    }

    // Made once: a method group would make a new delegate at each call, and a character lost in play stops listening.
    private Action<Dictionary<string, object>>? _onPlayStart;

    protected override void OnActivate()
    {
        if (EventManager.Instance is not null)
            EventManager.StartListening(PlayStartEvent, _onPlayStart ??= _ => StartMove());
    }

    protected override void OnDeactivate()
    {
        if (EventManager.Instance is not null && _onPlayStart is not null)
            EventManager.StopListening(PlayStartEvent, _onPlayStart);
    }

    public void StartMove()
    {
        if (!IsSet(m_MovementSystem))
            return;
        m_MovementSystem.StartMove();
        if (IsSet(m_AnimController))
            m_AnimController.ChangeAnimation(m_AnimController.m_StartAnimState);
    }

    public void StopMove(AnimationState _animationState)
    {
        if (IsSet(m_MovementSystem))
            m_MovementSystem.StopMove();
    }

    public void Die() => StopMove(AnimationState.Death);

    public void StopIdle() => StopMove(AnimationState.Idle);

    public void Win() => StopMove(AnimationState.Dance);

    /// <summary>Accepted for callers that announce a state; the body animation follows the movement instead.</summary>
    public void ChangeAnimation(AnimationState _state)
    {
    }

    /// <summary>Applies the height and place to the spline controller; the level builder calls it once the values are set.</summary>
    public void UpdateSplineSettings()
    {
        if (!IsSet(m_SplineController))
            return;
        m_SplineController.OffsetRadius = m_OffsetY;
        m_SplineController.Position = m_OffsetZ;
    }
}
