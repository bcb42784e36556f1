/*
 * Checks that a busy scene stops allocating managed memory once it has warmed up. Weaver keeps a
 * capsule crossing trigger gates, a crate rests on the ground and a particle system fires at a
 * wall, while Counter tallies the callbacks in plain integers. The final asserts prove that
 * contacts, hits and particles really occurred, so a zero is not the result of an idle scene.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests.PhysicsTests;

public sealed class SteadyStateTests : EngineTest
{
    private sealed class Weaver : Behaviour
    {
        /// <summary>
        /// Swings x between -4 and 4, the centres of the outer gates, so contacts keep starting and
        /// ending during the measured frames.
        /// </summary>
        protected internal override void OnUpdate() =>
            Transform.Position = new Vector3(MathF.Sin(Time.Elapsed * 3f) * 4f, 1f, 0f);
    }

    private sealed class Counter : Behaviour
    {
        /// <summary>
        /// Created once and reused for each hit, so reading the events does not need a new list
        /// inside the measured frames.
        /// </summary>
        private readonly List<ParticleCollisionEvent> _events = new(64);

        public int Contacts { get; private set; }

        public int Hits { get; private set; }

        protected internal override void OnTriggerEnter(Collider other) => Contacts++;

        protected internal override void OnTriggerStay(Collider other) => Contacts++;

        protected internal override void OnTriggerExit(Collider other) => Contacts++;

        protected internal override void OnCollisionStay(Collision collision) => Contacts++;

        protected internal override void OnParticleHit(SceneObject particleSystemObject) =>
            Hits += particleSystemObject.GetComponent<ParticleSystem>()!.GetCollisionEvents(SceneObject, _events);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var counter = Shapes.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)).SceneObject.AddComponent<Counter>();
        for (var i = 0; i < 5; i++)
            Shapes.Box($"Gate{i}", new Vector3(i * 2f - 4f, 1f, 0), new Vector3(1, 2, 1), trigger: true).SceneObject.AddComponent<Counter>();
        Shapes.KinematicCapsule("Runner", new Vector3(0, 1, 0)).SceneObject.AddComponent<Weaver>();
        Shapes.Box("Crate", new Vector3(0, 0.5f, 5), Vector3.One).SceneObject.AddComponent<RigidBody>();
        var wall = Shapes.Box("Wall", new Vector3(0, 1, 10), new Vector3(6, 3, 0.5f)).SceneObject.AddComponent<Counter>();
        var gun = new SceneObject("Gun").AddComponent<ParticleSystem>();
        gun.Transform.Position = new Vector3(0, 1, 6);
        gun.SimulationSpace = ParticleSimulationSpace.World;
        gun.StartLifetime = 1f;
        gun.Emission.RateOverTime = 200f;
        gun.Collision.Enabled = true;
        gun.Collision.SendCollisionMessages = true;
        // Warm-up: buffers and lists reach their working size here, before the byte count is
        // taken.
        Host.Step(300);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // At 200 particles a second living 1 second, about 200 can be alive, so 100 leaves a wide
        // margin.
        Assert.True(counter.Contacts > 0 && wall.Hits > 0 && gun.ParticleCount > 100);
    }
}
