using Quorvane.Core.UI;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;

namespace Quorvane.UI;

/// <summary>A page of the shop that is shown or hidden as a whole, with the button that selects it and the button's show and hide feedbacks.</summary>
public class ShopTab : Behaviour
{
    public SceneObject? m_Container;
    public CoreButton? m_Button;
    public FeedbackPlayer? m_BtnShowFeedback;
    public FeedbackPlayer? m_BtnHideFeedback;

    public bool m_IsActive => IsSet(m_Container) && m_Container.ActiveSelf;

    public virtual void Show()
    {
        Container.SetActive(true);
        if (IsSet(m_BtnShowFeedback))
            m_BtnShowFeedback.PlayFeedbacks();
    }

    public virtual void Hide()
    {
        Container.SetActive(false);
        if (IsSet(m_BtnHideFeedback))
            m_BtnHideFeedback.PlayFeedbacks();
    }

    private SceneObject Container => m_Container ?? throw new InvalidOperationException($"The shop tab '{Name}' has no m_Container.");
}
