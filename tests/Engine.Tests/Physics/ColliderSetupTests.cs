/*
 * Checks that colliders refuse impossible sizes, follow the scale of their transforms, and take
 * part in queries only while enabled, active and alive. Sizes are measured from outside: a test
 * casts a ray at the shape and compares the hit point with the surface worked out by hand. Most
 * queries run without a step first, because a new collider and its own property changes are
 * visible at once; the test that changes the transform's scale steps before it casts.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests.PhysicsTests;

public sealed class ColliderSetupTests : EngineTest
{
    /// <summary>
    /// Pairs the property name expected in the error with an action that adds a component and makes
    /// the bad assignment. NaN has its own row because it passes a plain "&lt;= 0" check, every
    /// ordered comparison with NaN being false.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> BadSizes => new()
    {
        { "Size", o => o.AddComponent<BoxCollider>().Size = new Vector3(1, 0, 1) },
        { "Size", o => o.AddComponent<BoxCollider>().Size = new Vector3(-1, 1, 1) },
        { "Radius", o => o.AddComponent<SphereCollider>().Radius = 0f },
        { "Radius", o => o.AddComponent<SphereCollider>().Radius = float.NaN },
        { "Radius", o => o.AddComponent<CapsuleCollider>().Radius = -0.5f },
        { "Height", o => o.AddComponent<CapsuleCollider>().Height = 0f },
        { "Mass", o => o.AddComponent<RigidBody>().Mass = 0f },
        { "Size", o => o.AddComponent<BoxCollider2D>().Size = new Vector2(0, 1) },
    };

    [Theory]
    [MemberData(nameof(BadSizes))]
    public void BadSizesAreRefusedNamingTheObject(string property, Action<SceneObject> assign)
    {
        var obj = new SceneObject("Crate 7");
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => assign(obj));
        Assert.Contains("'Crate 7'", error.Message);
        Assert.Contains(property, error.Message);
    }

    /// <summary>
    /// The scales multiply down the hierarchy: 2 × 1 × (1 + 0.5) = 3, 1 × 3 × 1.5 = 4.5, and 0.5 ×
    /// 0.5 × (0.5 + 0.5) = 0.25.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f, 3f)]
    [InlineData(1f, 3f, 1f, 4.5f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.25f)]
    public void WorldSizeFollowsTheLossyScale(float parentScale, float childScaleY, float centerY, float expectedTop)
    {
        // A unit box with its centre raised, under scaled transforms: top = scale × (centre + 0.5).
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(parentScale);
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalScale = new Vector3(1, childScaleY, 1);
        child.Transform.Position = new Vector3(0, 0, 0);
        child.AddComponent<BoxCollider>().Center = new Vector3(0, centerY, 0);

        Assert.True(Physics.Raycast(new Vector3(0, 50, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(expectedTop, hit.Point.Y, 0.01f);
    }

    [Fact]
    public void ScalingAColliderAtRunTimeResizesIt()
    {
        var box = Shapes.Box("Box", Vector3.Zero, Vector3.One);
        box.Transform.LocalScale = new Vector3(4);
        Host.Step();

        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        // A unit box scaled by 4 reaches 2 above its centre.
        Assert.Equal(2f, hit.Point.Y, 0.01f);
    }

    [Fact]
    public void CapsuleStandsAlongYAndShortCapsulesAreSpheres()
    {
        var tall = new SceneObject("Tall").AddComponent<CapsuleCollider>();
        tall.Radius = 0.5f;
        tall.Height = 3f;
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var top));
        // Height counts the round caps: 3 in total puts the top at 1.5, not at 1.5 plus the
        // radius.
        Assert.Equal(1.5f, top.Point.Y, 0.01f);
        Assert.True(Physics.Raycast(new Vector3(10, 0, 0), -Vector3.UnitX, out var side));
        Assert.Equal(0.5f, side.Point.X, 0.01f);

        // A height below twice the radius leaves no straight part. The shape becomes a sphere of
        // radius 0.5, so the top is at 0.5 and not at half the height, 0.2.
        tall.Height = 0.4f;
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out top));
        Assert.Equal(0.5f, top.Point.Y, 0.01f);
    }

    [Fact]
    public void DisabledAndInactiveCollidersAreNotQueried()
    {
        var box = Shapes.Box("Box", new Vector3(0, 0, 5), Vector3.One);
        box.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        box.Enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        box.SceneObject.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        // Reactivated first, so that the next miss is due to the destruction and not to the
        // inactive state.
        box.SceneObject.SetActive(true);
        Runtime.DestroyNow(box.SceneObject);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        // A missed ray alone could hide a leftover entry; the count shows that the physics system
        // has dropped the collider.
        Assert.Equal(0, Runtime.GetSystem<PhysicsSystem>().ColliderCount);
    }
}
