using Quorvane.Engine;

/// <summary>Opens its portal as a change away from it begins.</summary>
public sealed class Minigun : BaseGun
{
    public SceneObject? m_PortalObj;

    public override void PlayExtraEffectOnStartChanging()
    {
        if (IsSet(m_PortalObj))
            m_PortalObj.SetActive(true);
    }
}
