using Quorvane.Engine.Feedbacks;

namespace Quorvane.Core.UI;

/// <summary>Lets scene code hand a screen its show and hide feedbacks.</summary>
public interface IScreenFeedbacks
{
    FeedbackPlayer? ShowFeedback { get; set; }

    FeedbackPlayer? HideFeedback { get; set; }
}
