using Quorvane.Core;
using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Managers;
using Quorvane.RunnerGenerator;

/// <summary>
/// Watches the group every frame and ends the level when no runner is left: complete if the group had reached the
/// finish, failed otherwise (with the level's coins banked at once). A group that stands still at the end of its
/// track for <see cref="StandStillSeconds"/> ends the level the same way, so no level can wait for ever.
/// </summary>
public sealed class FinishController : Behaviour
{
    public const float StandStillSeconds = 2f;

    /// <summary>How close to the end of the track counts as being at its end.</summary>
    public const float TrackEndMargin = 0.05f;

    /// <summary>The container under which every runner of the group lives.</summary>
    public Transform? m_RunnerParent;

    public RunnerController? m_RunnerController;

    /// <summary>The in-level interface, hidden when the level ends; may be absent.</summary>
    public SceneObject? m_CanvasObj;

    private float _stillFor;
    private float _lastDistance = float.NaN;

    /// <summary>Runners in the group when it first reached the finish; 0 until then.</summary>
    public int RunnersAtFinish { get; private set; }

    protected override void OnUpdate()
    {
        var runners = this.Required(m_RunnerController, nameof(m_RunnerController));
        var parent = this.Required(m_RunnerParent, nameof(m_RunnerParent));
        var onFinish = runners.m_IsOnFinish;
        var left = parent.ChildCount;
        if (onFinish && RunnersAtFinish == 0)
            RunnersAtFinish = left;
        // Asked without a search: a level played with no game manager (a benchmark, a tool) has nothing to end.
        if (!GameManager.Exists() || GameManager.Instance is not { m_State: GameManager.State.Playing } manager)
            return;
        if (left > 0 && !StoodStillAtTrackEnd(runners))
            return;
        EndLevel(manager, runners, onFinish);
    }

    private void EndLevel(GameManager manager, RunnerController runners, bool onFinish)
    {
        if (onFinish)
            manager.CompleteLevel();
        else
        {
            manager.FailLevel();
            // Coins picked up in a failed level are kept.
            PlayerData.Instance?.SaveInGameCurrencies();
        }
        if (IsSet(runners.m_MoveSystem))
            runners.m_MoveSystem.m_Active = false;
        if (IsSet(runners.m_Runner))
            runners.m_Runner.StopMove(Runner.AnimationState.Idle);
        if (IsSet(m_CanvasObj))
            m_CanvasObj.SetActive(false);
    }

    // The guard against a level that would wait for ever: the group got to the end of its track with runners left.
    private bool StoodStillAtTrackEnd(RunnerController runners)
    {
        if (runners.m_Runner?.m_SplineController is not { Spline: { HasPoints: true } spline } controller)
            return false;
        var distance = controller.Distance;
        var still = distance >= spline.Length - TrackEndMargin && distance == _lastDistance;
        _lastDistance = distance;
        _stillFor = still ? _stillFor + Time.DeltaTime : 0f;
        return _stillFor >= StandStillSeconds;
    }
}
