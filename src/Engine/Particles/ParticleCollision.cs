namespace Quorvane.Engine;

/// <summary>
/// Particles that hit solid colliders of <see cref="CollidesWith"/> bounce, slow down and lose life; with
/// <see cref="SendCollisionMessages"/> the hit objects hear <see cref="Behaviour.OnParticleHit"/> and can read the
/// hits through <see cref="ParticleSystem.GetCollisionEvents"/>. Triggers are passed through.
/// </summary>
public sealed class ParticleCollision
{
    private float _bounce = 1f;
    private float _dampen;
    private float _lifetimeLoss;

    internal ParticleCollision()
    {
    }

    public bool Enabled { get; set; }

    public LayerMask CollidesWith { get; set; } = LayerMask.Everything;

    /// <summary>Share of the speed into the surface kept, reversed, after a hit: 0 slides along, 1 bounces fully.</summary>
    public float Bounce
    {
        get => _bounce;
        set => _bounce = Check(value, 0f, float.MaxValue, nameof(Bounce));
    }

    /// <summary>Share of the speed lost at each hit, in [0, 1].</summary>
    public float Dampen
    {
        get => _dampen;
        set => _dampen = Check(value, 0f, 1f, nameof(Dampen));
    }

    /// <summary>Share of its start lifetime a particle loses at each hit, in [0, 1]: 1 ends it.</summary>
    public float LifetimeLoss
    {
        get => _lifetimeLoss;
        set => _lifetimeLoss = Check(value, 0f, 1f, nameof(LifetimeLoss));
    }

    public bool SendCollisionMessages { get; set; }

    private static float Check(float value, float min, float max, string property) =>
        value >= min && value <= max
            ? value
            : throw new ArgumentOutOfRangeException(property, value, $"{property} must be in [{min}, {max}].");
}
