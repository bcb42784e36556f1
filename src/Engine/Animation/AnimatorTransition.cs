namespace Quorvane.Engine;

/// <summary>
/// A move to the state named <see cref="destination"/> once its trigger is set (when it names one), every float
/// condition holds and, with <see cref="hasExitTime"/>, the state has played <see cref="exitTime"/> (normalised).
/// A transition needs at least one of the three. Moving consumes the trigger.
/// </summary>
public sealed class AnimatorTransition
{
    public string destination = "";
    public string trigger = "";
    public List<AnimatorCondition> conditions = [];
    public bool hasExitTime;
    public float exitTime = 1f;

    /// <summary>For transitions from any state: whether it may restart the destination while it is the current state.</summary>
    public bool canTransitionToSelf = true;

    public AnimatorTransition()
    {
    }

    public AnimatorTransition(string destination, string trigger = "")
    {
        this.destination = destination;
        this.trigger = trigger;
    }

    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}
