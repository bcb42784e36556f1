/*
 * Gives play, stop and reset each their own ActiveChange, which Apply turns into a SetActive call
 * on the target. With the defaults, a play activates the object while stop and reset leave it
 * alone.
 */
using System.Numerics;

namespace Quorvane.Engine.Feedbacks;

/// <summary>Activates, deactivates or toggles a target object on play, stop and reset.</summary>
public class SetActiveFeedback : Feedback
{
    public SceneObject? Target;

    public ActiveChange OnPlay = ActiveChange.Activate;

    public ActiveChange OnStop = ActiveChange.Keep;

    public ActiveChange OnReset = ActiveChange.Keep;

    protected override void CustomInitialization(SceneObject owner)
    {
        if (Active && Target is null)
            Log.Warning($"The set-active feedback '{Label}' of {this} has no target; it does nothing.");
    }

    protected override void CustomPlayFeedback(Vector3 position, float intensity) => Apply(OnPlay);

    protected override void CustomStopFeedback()
    {
        if (Active)
            Apply(OnStop);
    }

    protected override void CustomReset()
    {
        if (Active)
            Apply(OnReset);
    }

    /// <summary>
    /// Keep matches no case, so the target stays as it is. Toggle flips the target's own flag, not
    /// its state in the hierarchy: with ActiveSelf true under an inactive parent, it becomes false.
    /// </summary>
    private void Apply(ActiveChange change)
    {
        if (!EngineObject.IsSet(Target))
            return;
        switch (change)
        {
            case ActiveChange.Activate:
                Target.SetActive(true);
                break;
            case ActiveChange.Deactivate:
                Target.SetActive(false);
                break;
            case ActiveChange.Toggle:
                Target.SetActive(!Target.ActiveSelf);
                break;
        }
    }
}
