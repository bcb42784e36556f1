namespace Quorvane.Engine.Feedbacks;

/// <summary>Which of its player's directions a feedback plays in.</summary>
public enum FeedbackDirectionCondition
{
    Always = 0,
    OnlyWhenNormal = 1,
    OnlyWhenReversed = 2,
}
