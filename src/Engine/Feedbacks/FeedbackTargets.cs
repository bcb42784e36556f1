namespace Quorvane.Engine.Feedbacks;

/// <summary>Finds the component a feedback drives on its target object.</summary>
internal static class FeedbackTargets
{
    /// <summary>The cached component while it lives, else the target's first component of the kind (or null).</summary>
    public static T? Resolve<T>(SceneObject? target, T? cached) where T : class
    {
        if (cached is not null && (cached is not EngineObject engineObject || engineObject.IsAlive))
            return cached;
        return EngineObject.IsSet(target) ? target.GetComponent<T>() : null;
    }

    /// <summary>Warns once, at initialisation, when an active feedback has nothing to drive.</summary>
    public static void WarnIfMissing<T>(Feedback feedback, SceneObject? target, T? component, string kind) where T : class
    {
        if (!feedback.Active || component is not null)
            return;
        if (target is null)
            Log.Warning($"The {kind} feedback '{feedback.Label}' of {feedback} has no target; it does nothing.");
        else
            Log.Warning($"The {kind} feedback '{feedback.Label}' of {feedback}: its target '{target.Name}' has no {typeof(T).Name} component; it does nothing.");
    }
}
