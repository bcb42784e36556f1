/*
 * Moves one object into another's collider while stepping the host, and checks that
 * CollisionEmitter raises its events with the other collider first and its own side second.
 */
using System.Numerics;
using Quorvane.Core;

namespace Quorvane.Game.Tests.Core;

public sealed class CollisionEmitterTests : GameTest
{
    [Fact]
    public void Trigger_contacts_reach_the_callbacks_with_both_parties()
    {
        var gate = new SceneObject("gate");
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        var emitter = gate.AddComponent<CollisionEmitter>();
        var seen = new List<string>();
        emitter.onTriggerEnter += (other, self) => seen.Add($"enter {other.SceneObject.Name} {self.Name}");
        emitter.onTriggerExit += (other, self) => seen.Add($"exit {other.SceneObject.Name} {self.Name}");
        var stays = 0;
        emitter.onTriggerStay += (_, _) => stays++;

        var runner = new SceneObject("runner");
        runner.Transform.Position = new Vector3(0, 0, -5);
        runner.AddComponent<SphereCollider>();
        // Kinematic, so the runner goes only where the test puts it.
        runner.AddComponent<RigidBody>().IsKinematic = true;
        // These steps run with the runner clear of the gate, so the move to the origin is a true
        // entry and not an overlap from the start.
        Host.Step(2);
        runner.Transform.Position = Vector3.Zero;
        Host.Step(5);
        runner.Transform.Position = new Vector3(0, 0, 5);
        Host.Step(3);

        // One enter and one exit, in that order; the stays depend on the number of steps, so they
        // only have to be more than zero.
        Assert.Equal(["enter runner gate", "exit runner gate"], seen);
        Assert.True(stays > 0);
    }

    [Fact]
    public void A_2d_trigger_entry_reaches_its_callback()
    {
        var zone = new SceneObject("zone");
        // Neither 2D collider here sets IsTrigger or gets a body, and the entry is still expected.
        zone.AddComponent<BoxCollider2D>().Size = new Vector2(10, 10);
        var emitter = zone.AddComponent<CollisionEmitter>();
        Collider2D? entered = null;
        emitter.onTriggerEnter2D += (other, _) => entered = other;
        var indicator = new SceneObject("indicator");
        // At x = 100 the indicator is far outside the zone, whose half width is 5 while its own is
        // 1.
        indicator.Transform.Position = new Vector3(100, 0, 0);
        var collider = indicator.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(2, 2);
        Host.Step(2);
        indicator.Transform.Position = Vector3.Zero;
        Host.Step(2);
        Assert.Same(collider, entered);
    }
}
