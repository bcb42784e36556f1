using Quorvane.Engine;

/// <summary>A trigger of the finish area: the first runner that enters it marks the group as having reached the finish.</summary>
public sealed class FinishCollider : Behaviour
{
    public const string RunnerTag = "Runner";

    protected override void OnTriggerEnter(Collider other)
    {
        if (string.Equals(other.SceneObject.Tag, RunnerTag, StringComparison.Ordinal))
            MarkFinish(other);
    }

    /// <summary>Sets the finish flag of the group the runner belongs to, through its collector.</summary>
    public static void MarkFinish(Collider runner)
    {
        var collector = runner.SceneObject.GetComponent<Collector>()
            ?? throw new InvalidOperationException($"The runner '{runner.SceneObject.Name}' has no Collector, so it cannot mark the finish.");
        if (EngineObject.IsSet(collector.m_RunnerController))
            collector.m_RunnerController.m_IsOnFinish = true;
    }
}
