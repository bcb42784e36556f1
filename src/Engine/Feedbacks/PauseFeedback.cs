using System.Numerics;

namespace Quorvane.Engine.Feedbacks;

/// <summary>
/// A pause inside the list: the feedbacks after it (in the play direction) start once it has passed. With
/// <see cref="WaitForPrevious"/> it first waits for everything before it to end, then for its own duration.
/// </summary>
public class PauseFeedback : Feedback
{
    public float PauseDuration = 1f;

    public bool WaitForPrevious;

    public override float FeedbackDuration
    {
        get => ApplyTimeMultiplier(PauseDuration);
        set => PauseDuration = value;
    }

    protected override void CustomPlayFeedback(Vector3 position, float intensity)
    {
    }
}
