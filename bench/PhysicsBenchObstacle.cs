using Quorvane.Engine;

namespace Quorvane.Bench;

/// <summary>An obstacle that reads the particle hits it takes, as the game's obstacles count bullet damage.</summary>
public sealed class PhysicsBenchObstacle : Behaviour
{
    private readonly List<ParticleCollisionEvent> _events = new(256);

    public int Hits { get; private set; }

    protected internal override void OnParticleHit(SceneObject particleSystemObject)
    {
        if (particleSystemObject.TryGetComponent<ParticleSystem>(out var system))
            Hits += system.GetCollisionEvents(SceneObject, _events);
    }
}
