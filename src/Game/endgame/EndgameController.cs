using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.Managers;

/// <summary>The entrance of the endgame: a runner entering turns to the endgame camera and marks the finish as reached.</summary>
public sealed class EndgameController : Behaviour
{
    public const int EndgameCamera = 1;

    /// <summary>Set in the scene; the trigger itself does not play it.</summary>
    public FeedbackPlayer? FinishLineFeedbacks;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!string.Equals(other.SceneObject.Tag, FinishCollider.RunnerTag, StringComparison.Ordinal))
            return;
        LevelManager.Instance?.ChangeCam(EndgameCamera);
        FinishCollider.MarkFinish(other);
    }
}
