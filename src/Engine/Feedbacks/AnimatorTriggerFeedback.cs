/*
 * Sets one animator trigger per play on the animator that FeedbackTargets finds for the target,
 * and does nothing when there is none or the trigger name is empty.
 */
using System.Numerics;

namespace Quorvane.Engine.Feedbacks;

/// <summary>Sets a named trigger on the animator of a target object.</summary>
public class AnimatorTriggerFeedback : Feedback
{
    public SceneObject? Target;

    public string TriggerName = "";

    private IAnimatorTarget? _animator;

    protected override void CustomInitialization(SceneObject owner)
    {
        _animator = FeedbackTargets.Resolve(Target, _animator);
        FeedbackTargets.WarnIfMissing(this, Target, _animator, "animator trigger");
    }

    protected override void CustomPlayFeedback(Vector3 position, float intensity)
    {
        // Looked up again at each play, because Target can be reassigned after initialisation.
        _animator = FeedbackTargets.Resolve(Target, _animator);
        if (_animator is not null && TriggerName.Length > 0)
            _animator.SetTrigger(TriggerName);
    }
}
