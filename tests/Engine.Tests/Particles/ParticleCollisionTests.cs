/*
 * Checks particle collisions from shot to report: particles fly along +Z into colliders, bounce or
 * die, and the struck object hears of it in OnParticleHit and reads the events back from the
 * particle system. Gun builds the system and Obstacle a box with a HitCounter that gathers the
 * reports. Nothing moves until Host.Step runs; at 0.02 s a frame and 20 units a second a particle
 * covers 0.4 units a frame, which sets the step counts the tests need.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests.Particles;

public sealed class ParticleCollisionTests : EngineTest
{
    /// <summary>Records particle hits and reads the hitting system's events for this object, as an obstacle does.</summary>
    private sealed class HitCounter : Behaviour
    {
        private readonly List<ParticleCollisionEvent> _buffer = [];

        public List<SceneObject> Sources { get; } = [];

        public List<ParticleCollisionEvent> Events { get; } = [];

        protected internal override void OnParticleHit(SceneObject particleSystemObject)
        {
            Sources.Add(particleSystemObject);
            // Events are fetched inside the callback because the system keeps them only for the
            // latest frame; after the test's steps they would be gone.
            particleSystemObject.GetComponent<ParticleSystem>()!.GetCollisionEvents(SceneObject, _buffer);
            Events.AddRange(_buffer);
        }
    }

    /// <summary>
    /// Only Emit makes particles, since play on awake is off and the rate is zero. The 5 s lifetime
    /// is 250 frames, longer than the runs here, so particles vanish only through LifetimeLoss.
    /// </summary>
    private static ParticleSystem Gun(Vector3 position, float speed = 20f)
    {
        var system = new SceneObject("Gun").AddComponent<ParticleSystem>();
        system.Transform.Position = position;
        system.PlayOnAwake = false;
        system.Shape.Type = ParticleShapeType.Point;
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.StartSpeed = speed;
        system.StartLifetime = 5f;
        system.Emission.RateOverTime = 0f;
        system.Collision.Enabled = true;
        system.Collision.SendCollisionMessages = true;
        return system;
    }

    private static HitCounter Obstacle(string name, Vector3 position, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        // The box is 1 deep, so an obstacle at z = 5 has its near face at 4.5, reached in the 12th
        // frame (4.5 / 0.4 = 11.25).
        obj.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 1);
        return obj.AddComponent<HitCounter>();
    }

    [Fact]
    public void AReservedSystemFiresAndHitsForTheFirstTimeWithoutAllocating()
    {
        long FirstVolley(ParticleSystem gun)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            gun.Emit(3);
            Host.Step(30);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // This wall has no HitCounter, because the counter's growing lists would be measured along
        // with the system's own allocations.
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, 5);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20, 2, 1);
        var first = Gun(new Vector3(-3, 0, 0));
        var reserved = Gun(new Vector3(3, 0, 0));
        foreach (var gun in new[] { first, reserved })
        {
            gun.MaxParticles = 8;
            gun.Collision.LifetimeLoss = 1f;
        }
        // Reserving, and two frames to settle, come before either measurement, so their cost is
        // not counted.
        reserved.Reserve();
        Host.Step(2);

        // The first volley of a system made as it is needed grows its buffers; a reserved one has them already.
        Assert.True(FirstVolley(first) > 0);
        Assert.Equal(0, FirstVolley(reserved));
        Assert.Equal(0, reserved.ParticleCount);
    }

    [Fact]
    public void HitsReachTheObstacleWithTheirEvents()
    {
        var gun = Gun(Vector3.Zero);
        gun.Collision.LifetimeLoss = 1f;
        var obstacle = Obstacle("Obstacle", new Vector3(0, 0, 5));
        gun.Emit(3);
        Host.Step(30);

        // The three particles strike in the same frame, which gives one callback with three
        // events.
        Assert.Single(obstacle.Sources);
        Assert.Same(gun.SceneObject, obstacle.Sources[0]);
        Assert.Equal(3, obstacle.Events.Count);
        Assert.All(obstacle.Events, e =>
        {
            Assert.Equal(4.5f, e.Intersection.Z, 0.01f);
            Assert.True(Vector3.Distance(-Vector3.UnitZ, e.Normal) < 1e-3f, $"normal {e.Normal}");
            // The event holds the velocity on arrival, still +20, not the one after the hit.
            Assert.Equal(20f, e.Velocity.Z, 0.01f);
            Assert.Equal("Obstacle", e.Collider.Name);
        });
        Assert.Equal(0, gun.ParticleCount);
    }

    [Fact]
    public void EventsAreKeptPerColliderAndOnlyForTheLatestFrame()
    {
        var left = Gun(new Vector3(-5, 0, 0));
        var right = Gun(new Vector3(5, 0, 0));
        var leftObstacle = Obstacle("Left", new Vector3(-5, 0, 5));
        var rightObstacle = Obstacle("Right", new Vector3(5, 0, 5));
        left.Emit(2);
        right.Emit(1);
        Host.Step(30);

        Assert.Equal(2, leftObstacle.Events.Count);
        Assert.Single(rightObstacle.Events);
        var buffer = new List<ParticleCollisionEvent>();
        // The hits were some 18 frames ago, so the system no longer holds events for this
        // obstacle.
        Assert.Equal(0, left.GetCollisionEvents(leftObstacle.SceneObject, buffer));
    }

    [Theory]
    [InlineData(1f, 0f, -20f)]
    [InlineData(0.5f, 0f, -10f)]
    [InlineData(1f, 0.5f, -10f)]
    [InlineData(0f, 0f, 0f)]
    public void BounceAndDampenShapeTheVelocityAfterAHit(float bounce, float dampen, float expectedZ)
    {
        var gun = Gun(Vector3.Zero);
        gun.Collision.Bounce = bounce;
        gun.Collision.Dampen = dampen;
        Obstacle("Wall", new Vector3(0, 0, 5));
        gun.Emit(1);
        // The hit falls in the 12th frame, so 13 show its result: the speed becomes 20 * bounce *
        // (1 - dampen), directed back at the gun. Bounce 1 with dampen 0.5 gives -10.
        Host.Step(13);

        var p = gun.LiveParticles[0];
        Assert.Equal(expectedZ, p.Velocity.Z, 0.01f);
        Assert.True(p.Position.Z < 4.5f, $"at {p.Position}");
    }

    [Fact]
    public void LayersOutsideTheMaskAndTriggersArePassedThrough()
    {
        var gun = Gun(Vector3.Zero);
        gun.Collision.CollidesWith = LayerMask.GetMask("Default");
        var water = Obstacle("Water", new Vector3(0, 0, 5), Layers.Water);
        // On the default layer like the wall, so only its trigger flag lets the particle through,
        // as only the layer does for the water.
        var trigger = Obstacle("Trigger", new Vector3(0, 0, 8));
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        var wall = Obstacle("Wall", new Vector3(0, 0, 12));
        gun.Collision.LifetimeLoss = 1f;
        gun.Emit(1);
        // Forty frames carry the particle up to 16 units, enough to reach the wall's face at 11.5.
        Host.Step(40);

        Assert.Empty(water.Events);
        Assert.Empty(trigger.Events);
        Assert.Single(wall.Events);
    }

    [Fact]
    public void HitsOnABodysChildAreReadableThroughTheBodysObject()
    {
        var gun = Gun(Vector3.Zero);
        var character = new SceneObject("Character");
        character.AddComponent<RigidBody>().IsKinematic = true;
        // The counter is on the body's object and the collider on its child, so both the callback
        // and the event lookup must lead from the collider to its body.
        var counter = character.AddComponent<HitCounter>();
        var part = new SceneObject("Part");
        part.Transform.SetParent(character.Transform);
        part.Transform.Position = new Vector3(0, 0, 5);
        part.AddComponent<SphereCollider>();
        gun.Collision.LifetimeLoss = 1f;
        gun.Emit(1);
        Host.Step(20);

        Assert.Single(counter.Events);
        Assert.Equal("Part", counter.Events[0].Collider.Name);
    }

    [Fact]
    public void ManyObstaclesAreFoundThroughThePerParticleQuery()
    {
        var gun = Gun(Vector3.Zero);
        gun.Shape.Type = ParticleShapeType.Box;
        gun.Shape.BoxSize = new Vector3(60, 0, 0);
        gun.Collision.LifetimeLoss = 1f;
        var obstacles = new List<HitCounter>();
        // Boxes 2 wide, centred from -29 to 29, cover x from -30 to 30 without gaps, the same span
        // as the emitter, so no particle can slip past.
        for (var i = 0; i < 30; i++)
            obstacles.Add(Obstacle($"O{i}", new Vector3(-29 + i * 2, 0, 5)));
        gun.Emit(300);
        Host.Step(20);

        Assert.Equal(300, obstacles.Sum(o => o.Events.Count));
        // The total would also hold if one obstacle were credited with every hit; this requires
        // the hits to be spread out.
        Assert.True(obstacles.Count(o => o.Events.Count > 0) > 20);
        Assert.Equal(0, gun.ParticleCount);
    }

    [Fact]
    public void WithoutCollisionMessagesParticlesStillBounceButNobodyHears()
    {
        var gun = Gun(Vector3.Zero);
        gun.Collision.SendCollisionMessages = false;
        var wall = Obstacle("Wall", new Vector3(0, 0, 5));
        gun.Emit(1);
        Host.Step(20);

        Assert.Empty(wall.Sources);
        // The switch silences only the callback. No lifetime loss is set, so the particle is still
        // there to show that it turned back.
        Assert.True(gun.LiveParticles[0].Velocity.Z < 0f);
    }
}
