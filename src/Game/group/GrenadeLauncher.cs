using Quorvane.Engine;

/// <summary>Leaves with a blast as the change begins.</summary>
public sealed class GrenadeLauncher : BaseGun
{
    public ParticleSystem? m_Explosion;

    public override void PlayExtraEffectOnStartChanging() => DetachAndPlay(m_Explosion);
}
