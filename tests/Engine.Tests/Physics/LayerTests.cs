/*
 * Checks layer names, masks and the matrix that decides which layers may touch. The first tests
 * work on the lookup tables alone; the later ones place overlapping or resting shapes, change the
 * matrix or an object's layer, and read the outcome from a contact log after Host.Step. Names and
 * matrix entries are shared by the whole runtime, and Runtime.Reset puts them back.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests.PhysicsTests;

public sealed class LayerTests : EngineTest
{
    [Fact]
    public void BuiltInLayersHaveTheirNamesAndMasksAreBuiltFromThem()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(3, LayerMask.NameToLayer("Runner"));
        Assert.Equal(8, LayerMask.NameToLayer("Ground"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        // Bits 3 and 8 give 8 + 256 = 264. The unknown name must be skipped: its index of -1, used
        // as a shift count, would set bit 31.
        Assert.Equal(1 << 3 | 1 << 8, LayerMask.GetMask("Runner", "Ground", "Nope").Value);
        Assert.True(LayerMask.GetMask("Ground").Contains(8));
        Assert.False(LayerMask.GetMask("Ground").Contains(3));
        // C# takes shift counts modulo 32, so a bare 1 << 32 would test layer 0 and wrongly
        // succeed.
        Assert.False(LayerMask.Everything.Contains(32));
    }

    [Fact]
    public void NamedLayersAndTheMatrixLastOneRun()
    {
        Layers.SetName(9, "Obstacle");
        Physics.IgnoreLayerCollision(3, 9);
        Assert.Equal(9, LayerMask.NameToLayer("Obstacle"));
        // Read with the arguments swapped, since the matrix is symmetric.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 3));

        Runtime.Reset();

        Assert.Equal(-1, LayerMask.NameToLayer("Obstacle"));
        Assert.False(Physics.GetIgnoreLayerCollision(3, 9));
    }

    [Fact]
    public void ANameCannotBeUsedTwiceAndLayersOutOfRangeAreRefused()
    {
        Assert.Throws<ArgumentException>(() => Layers.SetName(10, "Ground"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(0, 32));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.FromLayer(-1));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void IgnoredLayersGetNoTriggerContacts(bool ignore, int expectedEnters)
    {
        Physics.IgnoreLayerCollision(Layers.Runner, Layers.Water, ignore);
        var water = Shapes.Box("Water", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, layer: Layers.Water);
        // The capsule is moved into the water before the first step, so the overlap exists from
        // the start and can give one enter at most.
        Shapes.KinematicCapsule("Runner", new Vector3(0, 0, -3), layer: Layers.Runner).Transform.Position = Vector3.Zero;
        var log = water.Record();
        Host.Step(3);

        Assert.Equal(expectedEnters, log.Count("TriggerEnter"));
    }

    [Fact]
    public void IgnoringLayersMidContactEndsItAndADynamicBodyFallsThrough()
    {
        var floor = Shapes.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), layer: Layers.Ground);
        var crate = Shapes.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        crate.SceneObject.AddComponent<RigidBody>();
        var log = crate.Record();
        Host.Step(10);
        Assert.Equal(1, log.Count("CollisionEnter"));

        // The crate was created without a layer argument and rests on the ground at this point, so
        // the change has to end a live contact.
        Physics.IgnoreLayerCollision(Layers.Default, Layers.Ground);
        Host.Step(30);

        Assert.Equal(1, log.Count("CollisionExit"));
        // In 0.6 s of free fall the crate drops about 1.8 units from y = 0.5, which takes it below
        // -1.
        Assert.True(crate.Transform.Position.Y < -1f);
        _ = floor;
    }

    [Fact]
    public void ChangingAnObjectsLayerIsSeenAtTheNextStep()
    {
        Physics.IgnoreLayerCollision(Layers.Runner, Layers.Water);
        var water = Shapes.Box("Water", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, layer: Layers.Water);
        // Not on the Runner layer yet, so the ignored pair does not apply and the enter arrives.
        var runner = Shapes.KinematicCapsule("Runner", Vector3.Zero);
        var log = water.Record();
        Host.Step(2);
        Assert.Equal(1, log.Count("TriggerEnter"));

        runner.SceneObject.Layer = Layers.Runner;
        Host.Step(2);

        // The objects still overlap; the exit comes from the layer change alone.
        Assert.Equal("TriggerExit Runner", log.Events[^1]);
    }
}
