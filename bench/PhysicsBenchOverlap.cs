using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Quorvane.Bench;

/// <summary>The exact overlap test every run uses, lower shape id first as the engine orders it.</summary>
public static class PhysicsBenchOverlap
{
    public static bool Overlaps(RigidBodyShape first, RigidBodyShape second)
    {
        var (a, b) = first.ShapeId < second.ShapeId ? (first, second) : (second, first);
        var positionA = a.RigidBody.Position;
        var positionB = b.RigidBody.Position;
        var orientationA = a.RigidBody.Orientation;
        var orientationB = b.RigidBody.Orientation;
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
    }
}
