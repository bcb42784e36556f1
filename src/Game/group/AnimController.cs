using Quorvane.Engine;

/// <summary>Sends animation triggers to the animators of a character's gun model; the gun controller swaps them with the model.</summary>
public sealed class AnimController : Behaviour
{
    /// <summary>Each name is also the animator trigger it sets.</summary>
    public enum AnimationState
    {
        Idle = 0,
        Shoot = 1,
        Give = 2,
        Take = 3,
        Wave = 4,
    }

    // Trigger names by state, so a change allocates no enum string.
    private static readonly string[] _triggers = [nameof(AnimationState.Idle), nameof(AnimationState.Shoot), nameof(AnimationState.Give), nameof(AnimationState.Take), nameof(AnimationState.Wave)];

    public AnimationState m_AnimState;

    public Animator[] m_CurrentAnimators = [];

    public AnimationState m_StartAnimState;

    public void ChangeAnimation(AnimationState _state)
    {
        m_AnimState = _state;
        var trigger = (uint)_state < (uint)_triggers.Length ? _triggers[(int)_state] : _state.ToString();
        foreach (var animator in m_CurrentAnimators)
        {
            if (IsSet(animator))
                animator.SetTrigger(trigger);
        }
    }

    public void SetAnimators(Animator[] _Animators) => m_CurrentAnimators = _Animators;

    /// <summary>The fraction of the current loop of the animator's state on <paramref name="layer"/>.</summary>
    public float GetCurrentAnimatorTimeNormalized(Animator targetAnim, int layer)
    {
        var time = targetAnim.GetCurrentStateInfo(layer).NormalizedTime;
        return time - MathF.Floor(time);
    }

    public AnimationClip? FindAnimation(Animator animator, string name)
    {
        foreach (var clip in animator.Clips)
        {
            if (string.Equals(clip.name, name, StringComparison.Ordinal))
                return clip;
        }
        return null;
    }
}
