using Quorvane.Core;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;

/// <summary>Like <see cref="ShootFunc"/>, with a feedback of its own played before the shot.</summary>
public sealed class ShootFuncFeedback : Behaviour
{
    public GunController? m_GunController;

    public FeedbackPlayer? m_ShootFeedbacks;

    protected override void OnStart()
    {
        if (IsSet(m_ShootFeedbacks))
            m_ShootFeedbacks.Initialization();
    }

    public void Shoot()
    {
        if (IsSet(m_ShootFeedbacks))
            m_ShootFeedbacks.PlayFeedbacks();
        this.Required(m_GunController, nameof(m_GunController)).Shoot();
    }
}
