using Quorvane.Engine;

namespace Quorvane.UI;

/// <summary>A short message about the rewarded advert that hides itself after a delay of scaled game time.</summary>
public sealed class RewardedStatePopUp : Behaviour
{
    public SceneObject? m_Container;
    public float m_HideDelay = 2f;
    public float m_Time;

    public void Show()
    {
        m_Time = 0f;
        m_Container?.SetActive(true);
    }

    private void Hide() => m_Container?.SetActive(false);

    protected override void OnUpdate()
    {
        m_Time += Time.DeltaTime;
        if (m_Time >= m_HideDelay)
            Hide();
    }
}
