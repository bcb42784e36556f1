/*
 * Checks how rigid bodies move and touch: falling, resting, sleeping, forces, kinematic pushing,
 * teleporting and removal. DynamicBox supplies the moving unit box, Shapes.Box the static parts,
 * and contact logs are attached before stepping so that the first enter is not missed. Forces and
 * transform changes are applied between calls to Host.Step and take effect in the next step, which
 * lasts 0.02 s.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests.PhysicsTests;

public sealed class RigidBodyTests : EngineTest
{
    /// <summary>
    /// The box is one unit high, so it rests on a floor at y = 0 with its centre at 0.5.
    /// </summary>
    private static BoxCollider DynamicBox(string name, Vector3 position, float mass = 1f)
    {
        var box = Shapes.Box(name, position, Vector3.One);
        box.SceneObject.AddComponent<RigidBody>().Mass = mass;
        return box;
    }

    [Fact]
    public void FallingBodyLandsOnAStaticBoxWithOneEnterAndRestsWithoutExits()
    {
        var ground = Shapes.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var crate = DynamicBox("Crate", new Vector3(0, 3, 0));
        var crateLog = crate.Record();
        var groundLog = ground.Record();

        // Long enough to land, settle and fall asleep.
        Host.Step(300);

        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);
        Assert.Equal(1, crateLog.Count("CollisionEnter"));
        Assert.Equal(0, crateLog.Count("CollisionExit"));
        Assert.Equal("CollisionEnter Ground", crateLog.Events[0]);
        Assert.Equal(1, groundLog.Count("CollisionEnter"));
        // The landing takes about 36 of the 300 steps. More than 200 stays means that the contact
        // keeps reporting after the crate has fallen asleep.
        Assert.True(crateLog.Count("CollisionStay") > 200);
        var landing = crateLog.Collisions[0];
        Assert.True(landing.Normal.Y > 0.99f, $"normal {landing.Normal}");
        // A fall of 2.5 units ends at about 7 units per second, so the reported velocity must be
        // the one before the impact, not after it.
        Assert.True(landing.RelativeVelocity.Y < -5f, $"relative velocity {landing.RelativeVelocity}");
        Assert.Equal(0f, landing.Point.Y, 0.05f);
    }

    [Fact]
    public void LiftedBodyExitsTheContact()
    {
        Shapes.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var crate = DynamicBox("Crate", new Vector3(0, 0.5f, 0));
        var log = crate.Record();
        Host.Step(10);
        Assert.Equal(["CollisionEnter Ground"], log.Events.Take(1));

        // Eight units per second against gravity lifts the crate about 2.4 units in 0.4 s, clearly
        // off the ground.
        crate.GetComponent<RigidBody>()!.AddForce(new Vector3(0, 8, 0), ForceMode.VelocityChange);
        Host.Step(20);

        // Stays are left out, so the last change of contact must be the exit.
        Assert.Equal("CollisionExit Ground", log.Events.Last(e => !e.StartsWith("CollisionStay", StringComparison.Ordinal)));
        Assert.True(crate.Transform.Position.Y > 1.5f);
    }

    /// <summary>
    /// With mass 2 and a vector of length 2: Force gives 2 / 2 × 0.02 = 0.02, Acceleration 2 × 0.02
    /// = 0.04, Impulse 2 / 2 = 1, and VelocityChange 2 whatever the mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.02f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.04f)]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    public void ForceModesChangeVelocityByTheirRule(ForceMode mode, float mass, float expectedSpeed)
    {
        var crate = DynamicBox("Crate", Vector3.Zero, mass);
        var body = crate.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.Drag = 0f;
        Host.Step();

        body.AddForce(new Vector3(2, 0, 0), mode);
        // A force waits for the next step; the velocity may not change at the call.
        Assert.Equal(0f, body.Velocity.X);
        Host.Step();

        Assert.Equal(expectedSpeed, body.Velocity.X, 0.001f);
    }

    [Fact]
    public void VelocityWrittenByCodeCarriesTheBody()
    {
        var crate = DynamicBox("Crate", Vector3.Zero);
        var body = crate.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 5);
        Host.Step(50);

        Assert.Equal(5f, crate.Transform.Position.Z, 0.05f);
        Assert.Equal(5f, body.Velocity.Z, 0.01f);
    }

    /// <summary>
    /// After 10 frames the crate is still freshly placed; 300 give it time to fall asleep, so both
    /// states are pushed.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(300)]
    public void KinematicBodyPushesADynamicBodyOffALedge(int restingFrames)
    {
        Shapes.Box("Ledge", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var crate = DynamicBox("Crate", new Vector3(1, 0.5f, 0));
        var pusher = Shapes.Box("Pusher", new Vector3(-1.2f, 0.6f, 0), new Vector3(1, 1.2f, 3));
        pusher.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
        // Long enough rest puts the crate to sleep: the pusher must wake it.
        Host.Step(restingFrames);

        for (var frame = 0; frame < 100; frame++)
        {
            // 0.04 a frame is 2 units per second. The 1.2 gap closes after about 30 frames, and
            // the crate's centre passes the ledge's edge at x = 2 near frame 55, leaving time to
            // fall.
            pusher.Transform.Position += new Vector3(0.04f, 0, 0);
            Host.Step();
        }

        Assert.True(crate.Transform.Position.X > 2f, $"crate at {crate.Transform.Position}");
        Assert.True(crate.Transform.Position.Y < -1f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void ASleepingBodyFallsWhenItsSupportIsMovedAway()
    {
        var ground = Shapes.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var crate = DynamicBox("Crate", new Vector3(0, 0.5f, 0));
        var log = crate.Record();
        Host.Step(300);
        // Makes sure the crate really sleeps; otherwise the test would not show that moving its
        // support wakes it.
        Assert.False(crate.AttachedRigidBody!.Body!.IsActive);

        ground.Transform.Position = new Vector3(50, -0.5f, 0);
        Host.Step(30);

        Assert.True(crate.Transform.Position.Y < -1f, $"crate at {crate.Transform.Position}");
        Assert.Equal(1, log.Count("CollisionExit"));
    }

    [Fact]
    public void TeleportingADynamicBodyThroughItsTransformMovesIt()
    {
        var crate = DynamicBox("Crate", Vector3.Zero);
        crate.GetComponent<RigidBody>()!.UseGravity = false;
        Host.Step();
        crate.Transform.Position = new Vector3(7, 0, 0);
        Host.Step();

        Assert.Equal(7f, crate.GetComponent<RigidBody>()!.Position.X, 0.001f);
        // Both poses are checked: if the body's old pose were written back in the step, the
        // transform would return to 0.
        Assert.Equal(7f, crate.Transform.Position.X, 0.001f);
    }

    [Fact]
    public void RemovingTheRigidBodyLeavesAStaticCollider()
    {
        // Placed in the air with nothing beneath, so a body left in the simulation would go on
        // falling and change y.
        var crate = DynamicBox("Crate", new Vector3(0, 5, 0));
        Host.Step(5);
        var body = crate.GetComponent<RigidBody>()!;
        Runtime.Destroy(body);
        Host.Step();
        // Read after the step that follows the removal, so the comparison below covers only the
        // time without a body.
        var y = crate.Transform.Position.Y;
        Host.Step(20);

        Assert.Null(crate.AttachedRigidBody);
        // Only the body goes; the collider stays registered with physics.
        Assert.True(crate.IsRegistered);
        Assert.Equal(y, crate.Transform.Position.Y);
    }
}
