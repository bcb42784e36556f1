namespace Quorvane.Engine.Feedbacks;

/// <summary>Timing settings of one feedback.</summary>
public sealed record FeedbackTiming
{
    /// <summary>When set, the play intensity is ignored and 1 is used.</summary>
    public bool ConstantIntensity;

    public FeedbackTimescale TimescaleMode = FeedbackTimescale.Scaled;

    /// <summary>Seconds on the feedback's clock between the request and the play; the player's multiplier applies.</summary>
    public float InitialDelay;

    /// <summary>Seconds on the feedback's clock after a play during which further plays are ignored.</summary>
    public float Cooldown;

    public FeedbackDirectionCondition PlayWhen = FeedbackDirectionCondition.Always;

    public FeedbackPlayDirection PlayDirection = FeedbackPlayDirection.FollowPlayer;
}
