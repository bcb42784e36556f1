using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A contact between two non-trigger colliders, as the receiving side sees it. The engine reuses the
/// instance for the pair's later calls: read it inside the callback, do not keep it.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider)
    {
        Collider = collider;
    }

    /// <summary>The other party.</summary>
    public Collider Collider { get; internal set; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => (RigidBody ?? (Component)Collider).Transform;

    /// <summary>The other party's rigid body, if it has one.</summary>
    public RigidBody? RigidBody { get; internal set; }

    /// <summary>A world point of the contact, on the other party's surface.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit contact normal, pointing from the other party towards the receiver.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>The receiver's velocity minus the other party's, at the time of the contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
