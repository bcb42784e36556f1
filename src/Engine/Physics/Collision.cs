namespace Quorvane.Engine;

/// <summary>A contact between two non-trigger colliders, as the receiving side sees it.</summary>
public sealed class Collision
{
    public Collision(Collider collider)
    {
        Collider = collider;
    }

    /// <summary>The other party.</summary>
    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;
}
