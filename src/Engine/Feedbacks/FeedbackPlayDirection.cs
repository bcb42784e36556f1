namespace Quorvane.Engine.Feedbacks;

/// <summary>How a feedback's own direction follows its player's.</summary>
public enum FeedbackPlayDirection
{
    FollowPlayer = 0,
    OppositeOfPlayer = 1,
    AlwaysNormal = 2,
    AlwaysReversed = 3,
}
