namespace Quorvane.Engine.Feedbacks;

/// <summary>What <see cref="ParticlesPlayFeedback"/> needs of a particle system: a component of the target object.</summary>
public interface IParticlePlayer
{
    void Play();

    void Stop();
}
