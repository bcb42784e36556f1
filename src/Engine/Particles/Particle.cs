using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// One live particle. Position and velocity are in the system's simulation space. Size and colour are worked out
/// each frame from the start values and the over-lifetime modules; change the start values to change them.
/// </summary>
public struct Particle
{
    public Vector3 Position { get; set; }

    public Vector3 Velocity { get; set; }

    /// <summary>Seconds left to live; at zero or below the particle dies at the next simulation.</summary>
    public float RemainingLifetime { get; set; }

    public float StartLifetime { get; set; }

    public float StartSize { get; set; }

    public float Size { get; set; }

    public Color StartColor { get; set; }

    public Color Color { get; set; }

    /// <summary>0 when born, 1 at the end of its life.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f) : 1f;
}
