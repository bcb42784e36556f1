namespace Quorvane.Engine.Feedbacks;

/// <summary>What <see cref="AnimatorTriggerFeedback"/> needs of an animator: a component of the target object.</summary>
public interface IAnimatorTarget
{
    void SetTrigger(string name);
}
