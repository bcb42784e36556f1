using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quorvane.Engine;

/// <summary>A collider's shape placed off its rigid body's origin: on a child object, or with a centre offset.</summary>
internal sealed class ColliderOffsetShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public Collider Collider { get; } = collider;
}
