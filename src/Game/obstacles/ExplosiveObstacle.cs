using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;

/// <summary>
/// Brings down the obstacles of its list as it goes, chaining on through explosive ones among them. Each obstacle is
/// cleared at most once, so two lists that name each other end instead of going round for ever.
/// </summary>
public sealed class ExplosiveObstacle : BaseObstacle
{
    public BaseObstacle[] m_EffectedObjects = [];

    public Transform? m_VfxTr;

    public FeedbackPlayer? m_DestroyFeedbacks;

    protected override void OnStart()
    {
        base.OnStart();
        if (IsSet(m_DestroyFeedbacks))
            m_DestroyFeedbacks.Initialization();
    }

    protected override void OnDestruction()
    {
        foreach (var obstacle in m_EffectedObjects)
        {
            if (IsSet(obstacle))
                obstacle.OnHealthZero();
        }
        if (m_VfxTr is { SceneObject.IsAlive: true })
            m_VfxTr.SetParent(null, worldPositionStays: true);
        if (IsSet(m_DestroyFeedbacks))
            m_DestroyFeedbacks.PlayFeedbacks();
    }
}
