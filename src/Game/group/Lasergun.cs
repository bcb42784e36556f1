using Quorvane.Engine;

/// <summary>Closes its portal once it has arrived in the hand.</summary>
public sealed class Lasergun : BaseGun
{
    public SceneObject? m_PortalObj;

    public override void PlayExtraEffectOnFinishChanging()
    {
        if (IsSet(m_PortalObj))
            m_PortalObj.SetActive(false);
    }
}
