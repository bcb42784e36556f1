using System.Numerics;

namespace Quorvane.Engine;

/// <summary>A particle hitting a collider during the system's latest simulation.</summary>
public readonly record struct ParticleCollisionEvent(Vector3 Intersection, Vector3 Normal, Vector3 Velocity, Collider Collider);
