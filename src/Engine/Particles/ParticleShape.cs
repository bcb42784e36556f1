using System.Numerics;

namespace Quorvane.Engine;

/// <summary>Where particles are born, in the system's local space; their direction follows the transform's forward axis.</summary>
public sealed class ParticleShape
{
    private float _radius = 1f;
    private float _angle = 25f;
    private float _spread = MathF.Tan(25f * (MathF.PI / 180f));
    private Vector3 _boxSize = Vector3.One;

    internal ParticleShape()
    {
    }

    public ParticleShapeType Type { get; set; } = ParticleShapeType.Cone;

    /// <summary>Radius of the sphere, or of the cone's base disc; zero emits from the centre.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Shape radius cannot be negative.");
    }

    /// <summary>Half-angle of the cone in degrees, in [0, 90).</summary>
    public float Angle
    {
        get => _angle;
        set
        {
            _angle = value is >= 0f and < 90f
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, "Cone angle must be in [0, 90) degrees.");
            _spread = MathF.Tan(_angle * (MathF.PI / 180f));
        }
    }

    public Vector3 BoxSize
    {
        get => _boxSize;
        set => _boxSize = value.X >= 0f && value.Y >= 0f && value.Z >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Box size cannot be negative.");
    }

    /// <summary>A birth position and unit direction in local space.</summary>
    internal void Sample(ref ParticleRandom random, out Vector3 position, out Vector3 direction)
    {
        switch (Type)
        {
            case ParticleShapeType.Sphere:
                var inside = InsideUnitSphere(ref random);
                position = inside * _radius;
                var length = inside.Length();
                direction = length > 1e-6f ? inside / length : Vector3.UnitZ;
                return;
            case ParticleShapeType.Cone:
                // A point of the unit disc places the particle on the base and tilts it outwards by the same fraction.
                var disc = InsideUnitDisc(ref random);
                position = new Vector3(disc * _radius, 0f);
                direction = Vector3.Normalize(new Vector3(disc * _spread, 1f));
                return;
            case ParticleShapeType.Box:
                position = new Vector3(random.NextSigned(), random.NextSigned(), random.NextSigned()) * (_boxSize * 0.5f);
                direction = Vector3.UnitZ;
                return;
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                return;
        }
    }

    private static Vector3 InsideUnitSphere(ref ParticleRandom random)
    {
        while (true)
        {
            var v = new Vector3(random.NextSigned(), random.NextSigned(), random.NextSigned());
            if (v.LengthSquared() <= 1f)
                return v;
        }
    }

    private static Vector2 InsideUnitDisc(ref ParticleRandom random)
    {
        while (true)
        {
            var v = new Vector2(random.NextSigned(), random.NextSigned());
            if (v.LengthSquared() <= 1f)
                return v;
        }
    }
}
