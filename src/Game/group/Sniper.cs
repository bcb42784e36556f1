using Quorvane.Engine;

/// <summary>Leaves with a blast just before the models are swapped.</summary>
public sealed class Sniper : BaseGun
{
    public ParticleSystem? m_Explosion;

    public override void PlayExtraEffectOnMiddleChanging() => DetachAndPlay(m_Explosion);
}
