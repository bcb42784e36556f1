using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests.PhysicsTests;

/// <summary>
/// Characters that wait switched off and join a moving group in the middle of play: after <see cref="Collider.Reserve"/>
/// switching them on allocates nothing, and they touch what they run into as any collider does.
/// </summary>
public sealed class JoinerAllocationTests : EngineTest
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
}
