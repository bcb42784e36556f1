namespace Quorvane.Engine.Feedbacks;

/// <summary>The clock a feedback runs on.</summary>
public enum FeedbackTimescale
{
    Scaled = 0,
    Unscaled = 1,
}
