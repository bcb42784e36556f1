using Quorvane.Engine.Feedbacks;

namespace Quorvane.Engine;

public sealed partial class ParticleSystem : IParticlePlayer
{
    /// <summary>A feedback's stop ends the emission and lets the live particles finish their lives.</summary>
    void IParticlePlayer.Stop() => Stop();
}
