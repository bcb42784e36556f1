using Quorvane.Engine;

/// <summary>
/// Ties a running character to its group: the group's container, runner controller and upgrade controller. Everything
/// that needs the group of the character that touched it asks this.
/// </summary>
public sealed class Collector : Behaviour
{
    public Transform? m_CollectionParent;

    /// <summary>Absent on a character that has not joined a group yet.</summary>
    public RunnerController? m_RunnerController;

    public UpgradeController? m_UpgradeController;

    protected override void OnStart()
    {
        // A character that joins later is added by its hand instead; one the group already lists is not listed twice.
        if (IsSet(m_RunnerController) && GetComponent<Quorvane.RunnerGenerator.Runner>() is { } runner && !m_RunnerController.m_Runners.Contains(runner))
            m_RunnerController.AddRunner(runner);
    }

    public void MakeChild(Transform _child) => _child.SetParent(m_CollectionParent, worldPositionStays: true);

    public RunnerController? GetRunnerController() => m_RunnerController;

    public void SetRunnerController(RunnerController _runnerController) => m_RunnerController = _runnerController;

    public UpgradeController? GetUpgradeController() => m_UpgradeController;

    public void SetUpgradeController(UpgradeController _upgradeController) => m_UpgradeController = _upgradeController;
}
