using Quorvane.Engine;

/// <summary>
/// One model of the evolution ladder: its muzzle point and its two emissions (element 0 single shot, element 1 the
/// three-way spread). Kinds add an effect at the start, middle or end of a change away from or to them.
/// </summary>
public class BaseGun : Behaviour
{
    public Transform? m_BulletExit;

    public ParticleSystem[] m_BulletShotParticles = [];

    /// <summary>On the outgoing gun, as the change begins.</summary>
    public virtual void PlayExtraEffectOnStartChanging()
    {
    }

    /// <summary>On the outgoing gun, just before the models are swapped.</summary>
    public virtual void PlayExtraEffectOnMiddleChanging()
    {
    }

    /// <summary>On the incoming gun, as the change ends.</summary>
    public virtual void PlayExtraEffectOnFinishChanging()
    {
    }

    /// <summary>Lets an effect outlive the gun model it was built on and plays it where it stands.</summary>
    protected static void DetachAndPlay(ParticleSystem? effect)
    {
        if (!IsSet(effect))
            return;
        effect.Transform.SetParent(null, worldPositionStays: true);
        effect.Play();
    }
}
