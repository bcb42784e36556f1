namespace Quorvane.Engine.Feedbacks;

/// <summary>The direction a player walks its list: normal runs first to last, reversed last to first.</summary>
public enum FeedbackDirection
{
    Normal = 0,
    Reversed = 1,
}
