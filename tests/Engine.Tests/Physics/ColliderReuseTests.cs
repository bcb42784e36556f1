using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests.PhysicsTests;

/// <summary>
/// Colliders changed in the middle of play keep their physics shapes and bodies: characters that wait switched off and
/// join a moving group (after <see cref="Collider.Reserve"/>), and static colliders rescaled every frame, allocate
/// nothing, and touch and are found at their new size and place.
/// </summary>
public sealed class ColliderReuseTests : EngineTest
{
    private sealed class Mover : Behaviour
    {
        protected internal override void OnUpdate() => Transform.Position += new Vector3(0f, 0f, 0.05f);
    }

    private static BoxCollider Idle(int i)
    {
        var root = new SceneObject($"Idle {i}");
        root.Transform.Position = new Vector3(i * 0.7f - 14f, 0f, 3f);
        root.Transform.LocalScale = new Vector3(0.9f);
        root.AddComponent<RigidBody>().IsKinematic = true;
        var collider = root.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(0.6f, 1.8f, 0.5f);
        collider.Center = new Vector3(0f, 0.9f, 0f);
        collider.Enabled = false;
        return collider;
    }

    private long JoinAll(Transform group, List<BoxCollider> idle)
    {
        var total = 0L;
        foreach (var collider in idle)
        {
            // The group's list of children grows too; that is the transforms' business, not the physics'.
            collider.Transform.SetParent(group, worldPositionStays: true);
            var before = GC.GetAllocatedBytesForCurrentThread();
            collider.Transform.LocalScale = Vector3.One;
            collider.Enabled = true;
            total += GC.GetAllocatedBytesForCurrentThread() - before;
            // Not counted: the world's step grows its tables of moving bodies at a new most of them.
            Host.Step(2);
        }
        return total;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Joiners_switched_on_after_reserving_allocate_nothing(bool reserve)
    {
        var group = new SceneObject("Group");
        group.AddComponent<Mover>();
        Shapes.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var gate = Shapes.Box("Gate", new Vector3(0, 1, 12), new Vector3(40, 2, 0.5f), trigger: true).Record();
        var idle = new List<BoxCollider>();
        for (var i = 0; i < 40; i++)
            idle.Add(Idle(i));
        if (reserve)
            foreach (var collider in idle)
                collider.Reserve();
        Host.Step(30);

        var allocated = JoinAll(group.Transform, idle);
        Host.Step(200);

        if (reserve)
            Assert.Equal(0, allocated);
        else
            Assert.True(allocated > 0, "the joins without reserving grow the broad phase's tree");
        // Every joiner ran through the gate with the group, once.
        Assert.All(idle, c => Assert.Equal(1, gate.Events.Count(e => e == $"TriggerEnter {c.Name}")));
    }

    private sealed class Shrinker : Behaviour
    {
        protected internal override void OnUpdate() =>
            Transform.LocalScale = new Vector3(MathF.Max(1f - Time.FrameCount * 0.01f, 0.4f));
    }

    [Fact]
    public void A_static_collider_rescaled_every_frame_keeps_its_body_and_is_found_at_its_new_size()
    {
        var parent = new SceneObject("Parent");
        var coin = Shapes.Sphere("Coin", Vector3.Zero, 1f, trigger: true);
        coin.Transform.SetParent(parent.Transform, worldPositionStays: true);
        coin.SceneObject.AddComponent<Shrinker>();
        var runner = Shapes.KinematicCapsule("Runner", new Vector3(0f, 0f, 3f));
        var recorder = coin.Record();
        Host.Step(5);
        Assert.True(Physics.Raycast(new Vector3(-5f, 0.7f, 0f), Vector3.UnitX, out var wide));
        Assert.Equal(coin, wide.Collider);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(40);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Moved under another parent, still static: the same holds.
        coin.Transform.SetParent(null, worldPositionStays: true);
        Host.Step(5);

        Assert.Equal(0, allocated);
        Assert.False(Physics.Raycast(new Vector3(-5f, 0.7f, 0f), Vector3.UnitX, out _));
        Assert.True(Physics.Raycast(new Vector3(-5f, 0.3f, 0f), Vector3.UnitX, out var narrow));
        var radius = coin.Transform.LossyScale.X;
        Assert.InRange(radius, 0.4f, 0.6f);
        Assert.Equal(-MathF.Sqrt(radius * radius - 0.3f * 0.3f), narrow.Point.X, 0.02f);
        Assert.Equal(0, recorder.Count("TriggerEnter"));
        runner.Transform.Position = new Vector3(0f, 0f, 0.2f);
        Host.Step(2);
        Assert.Equal(1, recorder.Count("TriggerEnter"));
    }
}
