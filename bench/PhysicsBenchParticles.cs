using System.Numerics;

namespace Quorvane.Bench;

/// <summary>
/// The 2,000 particles of the hand-written runs: each lives half a second, is reborn at its emitter when it dies
/// (lives are staggered, so births run at a steady rate as a particle system's do) and bounces off what it hits.
/// </summary>
public sealed class PhysicsBenchParticles
{
    public const int Count = PhysicsBenchScene.EmitterCount * PhysicsBenchScene.ParticlesPerEmitter;

    public readonly Vector3[] Position = new Vector3[Count];
    public readonly Vector3[] Velocity = new Vector3[Count];
    public readonly float[] Age = new float[Count];
    private uint _random = 12345u;

    public PhysicsBenchParticles()
    {
        for (var i = 0; i < Count; i++)
        {
            Respawn(i);
            Age[i] = PhysicsBenchScene.ParticleLifetime * i / Count;
        }
    }

    public int Hits { get; set; }

    /// <summary>Ages the particle; one that reached the end of its life is reborn at its emitter.</summary>
    public void Advance(int i, float dt)
    {
        Age[i] += dt;
        if (Age[i] >= PhysicsBenchScene.ParticleLifetime)
            Respawn(i);
    }

    public void Bounce(int i, Vector3 point, Vector3 normal)
    {
        var v = Velocity[i];
        var into = Vector3.Dot(v, normal);
        if (into < 0f)
            Velocity[i] = v - 2f * into * normal;
        Position[i] = point + normal * 1e-3f;
        Hits++;
    }

    private void Respawn(int i)
    {
        var emitter = PhysicsBenchScene.EmitterPosition(i / PhysicsBenchScene.ParticlesPerEmitter);
        var disc = new Vector2(Next(), Next()) * 0.35f;
        var spread = MathF.Tan(10f * MathF.PI / 180f);
        Position[i] = emitter + new Vector3(disc, 0f);
        Velocity[i] = Vector3.Normalize(new Vector3(disc / 0.5f * spread, 1f)) * PhysicsBenchScene.ParticleSpeed;
        Age[i] = 0f;
    }

    private float Next()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }
}
