/*
 * Creates one Jitter body for each ground, trigger, capsule, crate and obstacle, using the same
 * PhysicsBenchScene values as the engine run. Each body's tag holds its kind and index, which
 * PhysicsPlainJitterRun reads in its broad-phase and ray-cast filters to tell bodies apart. All
 * the work is done in the constructor; stepping the world and moving the capsules is left to the
 * owner.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quorvane.Bench;

/// <summary>The benchmark scene as plain Jitter bodies, created in the same order as the engine creates its shapes.</summary>
public sealed class PhysicsJitterScene
{
    public enum Kind
    {
        Ground,
        Trigger,
        Capsule,
        Dynamic,
        Obstacle,
    }

    /// <summary>What a body stands for, kept in its tag.</summary>
    public sealed record Part(Kind Kind, int Index);

    public readonly World World = new();
    /// <summary>
    /// In these three arrays the slot equals the Index in the body's tag and the index passed to
    /// PhysicsBenchScene.
    /// </summary>
    public readonly RigidBody[] Triggers = new RigidBody[PhysicsBenchScene.TriggerCount];
    public readonly RigidBody[] Capsules = new RigidBody[PhysicsBenchScene.CapsuleCount];
    public readonly RigidBody[] Obstacles = new RigidBody[PhysicsBenchScene.ObstacleCount];

    public PhysicsJitterScene()
    {
        Static(new BoxShape(PhysicsBenchScene.GroundSize), PhysicsBenchScene.GroundCenter, new Part(Kind.Ground, 0));
        for (var i = 0; i < PhysicsBenchScene.TriggerCount; i++)
        {
            // A trigger is an ordinary static box to Jitter; only its tag marks it, and a
            // broad-phase filter has to keep it from acting as a solid.
            Triggers[i] = Static(new BoxShape(PhysicsBenchScene.TriggerSize), PhysicsBenchScene.TriggerPosition(i), new Part(Kind.Trigger, i));
        }
        for (var i = 0; i < PhysicsBenchScene.CapsuleCount; i++)
        {
            // The capsule shape takes the length between the cap centres, so a height of 2 with a
            // radius of 0.5 would give 2 - 2 * 0.5 = 1.
            var length = PhysicsBenchScene.CapsuleHeight - 2f * PhysicsBenchScene.CapsuleRadius;
            var shape = new CapsuleShape(PhysicsBenchScene.CapsuleRadius, length);
            var body = World.CreateRigidBody();
            body.Tag = new Part(Kind.Capsule, i);
            body.MotionType = MotionType.Kinematic;
            body.Position = PhysicsBenchScene.CapsulePosition(i, 0);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            Capsules[i] = body;
        }
        for (var i = 0; i < PhysicsBenchScene.DynamicCount; i++)
        {
            var body = World.CreateRigidBody();
            body.Tag = new Part(Kind.Dynamic, i);
            body.Position = PhysicsBenchScene.DynamicPosition(i);
            // The default mode derives mass and inertia from the box, which a dynamic body needs;
            // the side of 1 matches the engine's Vector3.One crates.
            body.AddShape(new BoxShape(1f));
        }
        for (var i = 0; i < PhysicsBenchScene.ObstacleCount; i++)
            Obstacles[i] = Static(new BoxShape(PhysicsBenchScene.ObstacleSize), PhysicsBenchScene.ObstaclePosition(i), new Part(Kind.Obstacle, i));
    }

    /// <summary>
    /// Sets the tag on each body, since the filters read it once the world steps. Preserve skips
    /// the mass calculation, which a static body has no use for.
    /// </summary>
    private RigidBody Static(RigidBodyShape shape, JVector position, Part part)
    {
        var body = World.CreateRigidBody();
        body.Tag = part;
        body.MotionType = MotionType.Static;
        body.Position = position;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        return body;
    }
}
