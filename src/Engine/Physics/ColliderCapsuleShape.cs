using Jitter2.Collision.Shapes;

namespace Quorvane.Engine;

/// <summary>Jitter's capsule runs along local Y; its length is the straight part between the caps.</summary>
internal sealed class ColliderCapsuleShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}
