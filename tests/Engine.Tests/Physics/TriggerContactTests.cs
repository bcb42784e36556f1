/*
 * Checks the life of a trigger contact in 3D: enter, stay and exit, who hears them, and what ends
 * or restarts them. Shapes builds the colliders and Record attaches a ContactRecorder whose Events
 * list holds one line per callback, made of the callback's name and the other object's name.
 * Nothing is reported when a position changes; contacts are worked out inside Host.Step, so the
 * tests move or switch something, step, and then read the log. The exact lists therefore depend on
 * the number of steps run.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests.PhysicsTests;

public sealed class TriggerContactTests : EngineTest
{
    [Fact]
    public void KinematicMoverEntersStaysAndExitsAStaticTrigger()
    {
        var gate = Shapes.Box("Gate", new Vector3(0, 1, 5), new Vector3(4, 2, 1), trigger: true);
        var runner = Shapes.KinematicCapsule("Runner", new Vector3(0, 1, 0));
        var gateLog = gate.Record();
        var runnerLog = runner.Record();

        // 10 units per second along +Z: touches the gate (z 4.5..5.5, radius 0.4) from z 4.1 to 5.9.
        for (var frame = 0; frame < 100; frame++)
        {
            runner.Transform.Position += new Vector3(0, 0, 0.2f);
            Host.Step();
        }

        Assert.Equal(1, gateLog.Count("TriggerEnter"));
        Assert.Equal(1, gateLog.Count("TriggerExit"));
        Assert.Equal("TriggerEnter Runner", gateLog.Events[0]);
        Assert.Equal("TriggerExit Runner", gateLog.Events[^1]);
        Assert.All(gateLog.Events.Skip(1).SkipLast(1), e => Assert.Equal("TriggerStay Runner", e));
        // Eight stays are expected; the range leaves room for rounding where the shapes just
        // touch.
        Assert.InRange(gateLog.Count("TriggerStay"), 6, 9);
        // With the names masked, both sides must have heard the same callbacks in the same order.
        Assert.Equal(gateLog.Events.Select(e => e.Replace("Runner", "X")), runnerLog.Events.Select(e => e.Replace("Gate", "X")));
    }

    [Fact]
    public void ContactStartsAfterTheStepThatBringsTheMoverIn()
    {
        var gate = Shapes.Box("Gate", new Vector3(0, 1, 2), Vector3.One, trigger: true);
        var runner = Shapes.KinematicCapsule("Runner", new Vector3(0, 1, -5));
        var log = gate.Record();
        Host.Step(3);
        Assert.Empty(log.Events);

        runner.Transform.Position = new Vector3(0, 1, 2);
        // Moving alone sends nothing; the enter arrives with the next step.
        Assert.Empty(log.Events);
        Host.Step();
        Assert.Equal(["TriggerEnter Runner"], log.Events);
    }

    /// <summary>
    /// Public because it is a parameter of a public test method, and C# rejects a parameter type
    /// less accessible than its method.
    /// </summary>
    public enum Ending
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
        DestroyCollider,
    }

    /// <summary>
    /// The flag says whether the runner's own recorder hears the exit. It does when just the
    /// collider goes, since the object and its recorder stay alive and active; an inactive or
    /// destroyed object hears nothing. The gate hears the exit in all four cases.
    /// </summary>
    [Theory]
    [InlineData(Ending.DisableCollider, true)]
    [InlineData(Ending.DeactivateObject, false)]
    [InlineData(Ending.DestroyObject, false)]
    [InlineData(Ending.DestroyCollider, true)]
    public void EndingAColliderExitsItsContacts(Ending ending, bool selfStillHears)
    {
        var gate = Shapes.Box("Gate", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var runner = Shapes.KinematicCapsule("Runner", new Vector3(0, 1, 0));
        var gateLog = gate.Record();
        var runnerLog = runner.Record();
        Host.Step(2);
        Assert.Equal(["TriggerEnter Runner", "TriggerStay Runner"], gateLog.Events);

        switch (ending)
        {
            case Ending.DisableCollider:
                runner.Enabled = false;
                break;
            case Ending.DeactivateObject:
                runner.SceneObject.SetActive(false);
                break;
            case Ending.DestroyObject:
                Runtime.Destroy(runner.SceneObject);
                break;
            default:
                // Destroys the collider component alone, so the runner's object keeps its
                // recorder.
                Runtime.Destroy(runner);
                break;
        }
        Host.Step(3);

        // A destroy takes effect at the end of its frame, so that frame's step still sees the contact.
        Assert.Equal("TriggerExit Runner", gateLog.Events[^1]);
        Assert.Equal(1, gateLog.Count("TriggerExit"));
        // Everything apart from one enter and one exit must be a stay. Counting this way fits both
        // endings: a destroyed collider gives one more stay than a disabled one.
        Assert.Equal(gateLog.Events.Count - 2, gateLog.Count("TriggerStay"));
        Assert.Equal(selfStillHears, runnerLog.Events.Contains("TriggerExit Gate"));
    }

    [Fact]
    public void ReenablingStartsAFreshContact()
    {
        var gate = Shapes.Box("Gate", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var runner = Shapes.KinematicCapsule("Runner", Vector3.Zero);
        var log = gate.Record();
        Host.Step();
        // Without the step between the two switches, no frame would run with the collider off and
        // no exit could be seen.
        runner.Enabled = false;
        Host.Step();
        runner.Enabled = true;
        Host.Step();

        Assert.Equal(["TriggerEnter Runner", "TriggerExit Runner", "TriggerEnter Runner"], log.Events);
    }

    [Fact]
    public void ColliderOnAChildReportsToItsObjectAndToTheRigidBodysObject()
    {
        var gate = Shapes.Box("Gate", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var character = new SceneObject("Character");
        character.Transform.Position = new Vector3(0, 1, -5);
        character.AddComponent<RigidBody>().IsKinematic = true;
        var characterLog = character.AddComponent<ContactRecorder>();
        var body = new SceneObject("Body");
        // With worldPositionStays false the child takes its local position relative to the parent,
        // so it starts at the character's place, away from the gate.
        body.Transform.SetParent(character.Transform, worldPositionStays: false);
        var bodyCollider = body.AddComponent<SphereCollider>();
        var bodyLog = body.AddComponent<ContactRecorder>();
        // This step runs before the attached body is checked and while the collider is still clear
        // of the gate, so the logs start empty.
        Host.Step();
        Assert.Same(character.GetComponent<RigidBody>(), bodyCollider.AttachedRigidBody);

        character.Transform.Position = new Vector3(0, 1, 0);
        Host.Step();

        // The collider's object and the rigid body's object each hear the contact once, even
        // though the character has no collider itself.
        Assert.Equal(["TriggerEnter Gate"], bodyLog.Events);
        Assert.Equal(["TriggerEnter Gate"], characterLog.Events);
    }

    [Fact]
    public void AColliderParentedUnderABodyJoinsIt()
    {
        var gate = Shapes.Box("Gate", new Vector3(0, 1, 10), new Vector3(4, 2, 1), trigger: true);
        var group = new SceneObject("Group");
        group.AddComponent<RigidBody>().IsKinematic = true;
        var groupLog = group.AddComponent<ContactRecorder>();
        var hand = Shapes.Sphere("Hand", new Vector3(0, 1, 0), 0.3f);
        Host.Step();
        Assert.Null(hand.AttachedRigidBody);

        // Reparenting is all that changes here: after the next step the hand belongs to the
        // group's body without being created again.
        hand.Transform.SetParent(group.Transform);
        Host.Step();
        Assert.Same(group.GetComponent<RigidBody>(), hand.AttachedRigidBody);
        // Moving the group carries the hand to (0, 1, 10), the middle of the gate.
        group.Transform.Position = new Vector3(0, 0, 10);
        Host.Step();

        Assert.Equal(["TriggerEnter Gate"], groupLog.Events);
        _ = gate;
    }

    [Fact]
    public void StaticCollidersReportOnlyOnceOneOfThemMoves()
    {
        // Pad and ground overlap from the start, at y 0 to 0.5, but neither has a rigid body and
        // neither moves, so three steps report nothing.
        var pad = Shapes.Box("Pad", new Vector3(0, 0.5f, 0), Vector3.One, trigger: true);
        var ground = Shapes.Box("Ground", new Vector3(0, 0, 0), new Vector3(10, 1, 10));
        var mover = Shapes.Box("Mover", new Vector3(5, 0.5f, 0), Vector3.One);
        var log = pad.Record();
        Host.Step(3);
        Assert.Empty(log.Events);

        // The mover now spans x 0 to 1 and overlaps the pad's -0.5 to 0.5. It has no rigid body
        // either; its move is what makes the pair report.
        mover.Transform.Position = new Vector3(0.5f, 0.5f, 0);
        Host.Step();

        Assert.Equal(["TriggerEnter Mover"], log.Events);
        Assert.DoesNotContain(log.Events, e => e.Contains("Ground"));
        _ = ground;
    }

    [Fact]
    public void ExceptionInACallbackIsLoggedAndOthersStillHear()
    {
        var gate = Shapes.Box("Gate", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        // Added before the recorder on the same object, so the test shows that a throwing
        // component does not cut off its neighbour.
        gate.SceneObject.AddComponent<Thrower>();
        var log = gate.Record();
        Shapes.KinematicCapsule("Runner", Vector3.Zero);
        Host.Step();

        Assert.Equal(["TriggerEnter Runner"], log.Events);
        Assert.Contains("boom", LogText.ToString());
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
