using System.Numerics;

namespace Quorvane.Bench;

/// <summary>
/// The benchmark's scene, shared by the three ways of running it so they do the same work: a ground, 300 static
/// trigger boxes, 100 capsules moved every step, 5 dynamic boxes and four emitters keeping 2,000 particles alive
/// that bounce off 10 obstacle walls.
/// </summary>
public static class PhysicsBenchScene
{
    public const int TriggerCount = 300;
    public const int CapsuleCount = 100;
    public const int DynamicCount = 5;
    public const int ObstacleCount = 10;
    public const int EmitterCount = 4;
    public const int ParticlesPerEmitter = 500;
    public const float ParticleLifetime = 0.5f;
    public const float ParticleSpeed = 20f;
    public const float Step = 0.02f;
    public const float TriggerSize = 1.5f;
    public const float CapsuleRadius = 0.4f;
    public const float CapsuleHeight = 1.8f;
    public const int ObstacleLayer = 9;

    public static readonly Vector3 GroundCenter = new(0f, -0.5f, 60f);
    public static readonly Vector3 GroundSize = new(80f, 1f, 240f);
    public static readonly Vector3 ObstacleSize = new(3f, 3f, 0.5f);

    public static Vector3 TriggerPosition(int i) => new((i % 10) * 4f - 18f, TriggerSize * 0.5f, (i / 10) * 6f);

    /// <summary>Capsule i at step s: weaving sideways while it runs down the rows of triggers, wrapping around.</summary>
    public static Vector3 CapsulePosition(int i, int step)
    {
        var z = ((i / 10) * 18f + step * 0.07f) % 180f;
        var x = (i % 10) * 4f - 19f + MathF.Sin(step * 0.05f + i) * 1.6f;
        return new Vector3(x, CapsuleHeight * 0.5f, z);
    }

    public static Vector3 DynamicPosition(int i) => new(i * 3f - 6f, 0.5f, -8f);

    public static Vector3 ObstaclePosition(int i) => new((i % 5) * 6f - 12f, 1.5f, i < 5 ? 196f : 204f);

    /// <summary>Emitters at z 190 fire along +Z into the obstacle walls 6 and 14 units ahead.</summary>
    public static Vector3 EmitterPosition(int i) => new(i * 6f - 9f, 1.5f, 190f);
}
