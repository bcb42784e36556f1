using Quorvane.Core.Utilities;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.RunnerGenerator;

/// <summary>
/// A jump pad: the runner touching it hops through the position feedback of its feedback player, and its collider
/// is untagged for the hop so that nothing testing for runners reacts meanwhile.
/// </summary>
public sealed class Jumper : Behaviour
{
    public const string RunnerTag = "Runner";
    public const float ShieldSeconds = 0.8f;

    public FeedbackPlayer? m_JumpFeedbacks;

    public PositionFeedback? m_PosFeedback;

    protected override void OnCreate()
    {
        if (m_JumpFeedbacks is null)
            return;
        foreach (var feedback in m_JumpFeedbacks.Feedbacks)
        {
            if (feedback is PositionFeedback position)
            {
                m_PosFeedback = position;
                return;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Only a runner's own collider hops; anything else touching the pad (a shot, a prop) is left as it is, so
        // nothing but a runner is ever tagged "Runner" when the shield ends.
        var sceneObject = other.SceneObject;
        if (sceneObject.GetComponent<Runner>() is not { } runner)
            return;
        sceneObject.Tag = Tags.Untagged;
        if (m_PosFeedback is not null)
            m_PosFeedback.AnimatePositionTarget = runner.m_MovementContainer;
        if (IsSet(m_JumpFeedbacks))
            m_JumpFeedbacks.PlayFeedbacks();
        Utilities.DelayedCall(ShieldSeconds, () =>
        {
            if (sceneObject.IsAlive)
                sceneObject.Tag = RunnerTag;
        });
    }
}
