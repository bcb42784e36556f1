/*
 * Builds the physics benchmark scene from engine components and advances it one host step per
 * Frame call. The constructor resets the runtime, creates the host, then adds the ground, trigger
 * gates, kinematic capsules, crates, walls and particle emitters, taking counts, sizes and places
 * from PhysicsBenchScene. The objects live in the engine's static runtime rather than in this
 * class, so building a second instance resets the state the first one relies on.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Bench;

/// <summary>The benchmark scene built from engine components and stepped one engine frame at a time.</summary>
public sealed class PhysicsEngineRun
{
    private readonly HeadlessHost _host;

    public PhysicsEngineRun()
    {
        // Must come before anything is created: LiveParticles searches the whole runtime, so
        // emitters left by an earlier scene would be added to its sum.
        Runtime.Reset();
        _host = new HeadlessHost(PhysicsBenchScene.Step);
        // The emitters look this layer up by the same string in GetMask below, so both strings
        // have to change together.
        Layers.SetName(PhysicsBenchScene.ObstacleLayer, "Obstacle");
        Box("Ground", PhysicsBenchScene.GroundCenter, PhysicsBenchScene.GroundSize, trigger: false);
        for (var i = 0; i < PhysicsBenchScene.TriggerCount; i++)
        {
            var gate = Box($"Gate{i}", PhysicsBenchScene.TriggerPosition(i), new Vector3(PhysicsBenchScene.TriggerSize), trigger: true);
            gate.SceneObject.AddComponent<PhysicsBenchGate>().Index = i;
        }
        // The mover receives the runner transforms in loop order, so their order in its list
        // follows the runners' Index.
        var mover = new SceneObject("Mover").AddComponent<PhysicsBenchMover>();
        for (var i = 0; i < PhysicsBenchScene.CapsuleCount; i++)
        {
            var runner = new SceneObject($"Runner{i}");
            runner.Transform.Position = PhysicsBenchScene.CapsulePosition(i, 0);
            var capsule = runner.AddComponent<CapsuleCollider>();
            capsule.Radius = PhysicsBenchScene.CapsuleRadius;
            // Height includes the two round caps; the Jitter scene subtracts two radii from the
            // same constant to get the straight part.
            capsule.Height = PhysicsBenchScene.CapsuleHeight;
            runner.AddComponent<RigidBody>().IsKinematic = true;
            runner.AddComponent<PhysicsBenchRunner>().Index = i;
            mover.Runners.Add(runner.Transform);
        }
        for (var i = 0; i < PhysicsBenchScene.DynamicCount; i++)
        {
            var crate = Box($"Crate{i}", PhysicsBenchScene.DynamicPosition(i), Vector3.One, trigger: false);
            // The added body, left non-kinematic, is what lets a crate be moved by the simulation;
            // the ground and walls have a collider only.
            crate.SceneObject.AddComponent<RigidBody>();
        }
        for (var i = 0; i < PhysicsBenchScene.ObstacleCount; i++)
        {
            var wall = Box($"Wall{i}", PhysicsBenchScene.ObstaclePosition(i), PhysicsBenchScene.ObstacleSize, trigger: false);
            wall.SceneObject.Layer = PhysicsBenchScene.ObstacleLayer;
            wall.SceneObject.AddComponent<PhysicsBenchObstacle>();
        }
        for (var i = 0; i < PhysicsBenchScene.EmitterCount; i++)
        {
            var gun = new SceneObject($"Gun{i}").AddComponent<ParticleSystem>();
            gun.Transform.Position = PhysicsBenchScene.EmitterPosition(i);
            gun.SimulationSpace = ParticleSimulationSpace.World;
            gun.Shape.Type = ParticleShapeType.Cone;
            gun.Shape.Radius = 0.5f;
            gun.Shape.Angle = 10f;
            // A hair over half a second keeps the cap of 500 full at every frame despite rounding in the emission rate.
            gun.StartLifetime = PhysicsBenchScene.ParticleLifetime + 0.005f;
            gun.StartSpeed = PhysicsBenchScene.ParticleSpeed;
            gun.MaxParticles = PhysicsBenchScene.ParticlesPerEmitter;
            // With the cap of 500 and the half-second life, this is 1,000 particles a second; over
            // 0.505 s that would give 505, so the cap and not the rate decides how many are alive.
            gun.Emission.RateOverTime = PhysicsBenchScene.ParticlesPerEmitter / PhysicsBenchScene.ParticleLifetime;
            gun.Collision.Enabled = true;
            gun.Collision.CollidesWith = LayerMask.GetMask("Obstacle");
            gun.Collision.SendCollisionMessages = true;
        }
    }

    /// <summary>
    /// Searches and sums again on each read, so the cost falls on the caller.
    /// </summary>
    public int LiveParticles
    {
        get
        {
            var n = 0;
            foreach (var system in Objects.FindAll<ParticleSystem>())
                n += system.ParticleCount;
            return n;
        }
    }

    public void Frame() => _host.Step();

    /// <summary>
    /// Returns the collider so that callers can reach its SceneObject and add a body, layer or
    /// script.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }
}
