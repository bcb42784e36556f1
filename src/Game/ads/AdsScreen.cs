using Quorvane.Core.UI;
using Quorvane.Engine;

namespace Quorvane.UI;

/// <summary>The overlay of the advert strip and the reward pop-up: its content is shown from the first frame on and stays.</summary>
public sealed class AdsScreen : Screen<AdsScreen>
{
    /// <summary>The strip kept for the banner advert; the ads manager switches it.</summary>
    public SceneObject? m_BannerLine;

    public RewardedStatePopUp? m_RewardStatePopup;

    protected override void OnStart()
    {
        base.OnStart();
        // The hide just played fades and deactivates over time; stopped here, it cannot undo the activation.
        if (IsSet(m_HideFeedback))
            m_HideFeedback.StopFeedbacks();
        ContentRoot?.SetActive(true);
    }
}
