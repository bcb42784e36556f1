using Quorvane.Engine;

namespace Quorvane.Content.Endgame;

/// <summary>Every level's finish watcher: it ends the level when the group is used up, endgame or not.</summary>
public static class FinishWatcher
{
    public static FinishController Add(RunnerController group)
    {
        var lead = group.m_MostLeftRunner ?? throw new InvalidOperationException("The group's RunnerController needs m_MostLeftRunner (the lead) to find the runners' container.");
        var parent = lead.SceneObject.GetComponent<Collector>()?.m_CollectionParent
            ?? throw new InvalidOperationException($"The lead runner '{lead.SceneObject.Name}' needs a Collector with m_CollectionParent; the finish watcher counts the runners there.");
        var watcher = new SceneObject("Finish Controller").AddComponent<FinishController>();
        watcher.m_RunnerController = group;
        watcher.m_RunnerParent = parent;
        return watcher;
    }
}
