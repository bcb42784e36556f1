using System.Numerics;

namespace Quorvane.Engine;

/// <summary>One hit of a ray, sphere or box cast.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>The world point where the cast touched the collider.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal of the hit surface, pointing out of it towards the caster.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far the cast travelled from its origin to the hit.</summary>
    public float Distance { get; }

    /// <summary>The collider's rigid body, if it has one.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>The transform of what was hit: the collider's rigid body if it has one, else the collider.</summary>
    public Transform Transform => (Collider.AttachedRigidBody ?? (Component)Collider).Transform;

    public SceneObject SceneObject => Collider.SceneObject;
}
