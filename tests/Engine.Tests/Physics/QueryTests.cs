/*
 * Checks the spatial queries: rays, sphere and box casts, and sphere overlaps. Most tests build
 * the same three boxes with Row and compare hits with distances worked out from the box faces,
 * which lie half a unit from the centres. Shapes can be queried as soon as they are created, but a
 * later move of a transform is seen only after Host.Step. AssertClose compares vectors within a
 * small tolerance.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests.PhysicsTests;

public sealed class QueryTests : EngineTest
{
    /// <summary>Three unit boxes along +Z at 5, 10 and 15, the middle one a trigger on the Water layer.</summary>
    private (BoxCollider Near, BoxCollider Middle, BoxCollider Far) Row()
    {
        var near = Shapes.Box("Near", new Vector3(0, 0, 5), Vector3.One);
        var middle = Shapes.Box("Middle", new Vector3(0, 0, 10), Vector3.One, trigger: true, layer: Layers.Water);
        var far = Shapes.Box("Far", new Vector3(0, 0, 15), Vector3.One);
        return (near, middle, far);
    }

    [Fact]
    public void RaycastReportsTheNearestHitWithPointNormalAndDistance()
    {
        var (near, _, _) = Row();

        // The direction has length 3 on purpose: the distance must still come back in world units,
        // 4.5 and not 1.5.
        Assert.True(Physics.Raycast(new Vector3(0.2f, 0.1f, 0), Vector3.UnitZ * 3f, out var hit));

        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 0.001f);
        AssertClose(new Vector3(0.2f, 0.1f, 4.5f), hit.Point);
        AssertClose(-Vector3.UnitZ, hit.Normal);
        Assert.Same(near.Transform, hit.Transform);
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirst()
    {
        Row();
        var hits = Physics.RaycastAll(new Vector3(0, 0, 20), -Vector3.UnitZ);

        Assert.Equal(["Far", "Middle", "Near"], hits.Select(h => h.Collider.Name));
        // Cast backwards from z = 20, the ray meets the far sides: 20 - 15.5 = 4.5, then 9.5 and
        // 14.5.
        Assert.Equal([4.5f, 9.5f, 14.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
        Assert.All(hits, h => AssertClose(Vector3.UnitZ, h.Normal));
    }

    /// <summary>
    /// The mask and the trigger option both have to admit a collider. Middle is a trigger on Water,
    /// so either can remove it, and a mask of 0 admits nothing.
    /// </summary>
    [Theory]
    [InlineData(Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide, "Near,Middle,Far")]
    [InlineData(Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, "Near,Far")]
    [InlineData(1 << Layers.Water, QueryTriggerInteraction.Collide, "Middle")]
    [InlineData(0, QueryTriggerInteraction.Collide, "")]
    public void MasksAndTriggerOptionChooseWhatIsHit(int mask, QueryTriggerInteraction triggers, string expected)
    {
        Row();
        var hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, mask, triggers);
        Assert.Equal(expected, string.Join(",", hits.Select(h => h.Collider.Name)));

        // The single cast must agree with the list: it hits exactly when the list is not empty,
        // and returns its first entry.
        var first = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask, triggers);
        Assert.Equal(expected.Length > 0, first);
        if (first)
            Assert.Equal(expected.Split(',')[0], hit.Collider.Name);
    }

    [Fact]
    public void NonAllocatingCastsFillTheCallersBufferWithTheNearest()
    {
        Row();
        var buffer = new RaycastHit[2];

        // Three boxes lie on the ray but the buffer holds two, so the farthest is dropped.
        Assert.Equal(2, Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer));
        Assert.Equal(["Near", "Middle"], buffer.Select(h => h.Collider.Name));
        // Within 7 units only Near, at 4.5, is reached; Middle begins at 9.5.
        Assert.Equal(1, Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, maxDistance: 7f));
    }

    /// <summary>
    /// A direction without length, a NaN component, and a zero or negative distance must give an
    /// empty result, not an exception.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 100f)]
    [InlineData(float.NaN, 0f, 0f, 100f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, -3f)]
    public void DegenerateQueriesHitNothing(float x, float y, float z, float distance)
    {
        Row();
        var direction = new Vector3(x, y, z);
        Assert.False(Physics.Raycast(Vector3.Zero, direction, out _, distance));
        Assert.Empty(Physics.RaycastAll(Vector3.Zero, direction, distance));
        Assert.False(Physics.SphereCast(Vector3.Zero, 0.5f, direction, out _, distance));
        Assert.False(Physics.BoxCast(Vector3.Zero, new Vector3(0.5f), direction, out _, distance));
    }

    [Fact]
    public void ACastStartingInsideAColliderSkipsIt()
    {
        Row();
        // The origin is the centre of Near, so the first hit reported is the next box along the
        // ray.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, out var hit));
        Assert.Equal("Middle", hit.Collider.Name);
        Assert.True(Physics.SphereCast(new Vector3(0, 0, 5), 0.25f, Vector3.UnitZ, out hit));
        Assert.Equal("Middle", hit.Collider.Name);
    }

    [Fact]
    public void SphereAndBoxCastsStopWhereTheShapeFirstTouches()
    {
        var wall = Shapes.Box("Wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1));

        // A sphere of radius 1 offset sideways by 1.5 still hits the 4-wide wall.
        Assert.True(Physics.SphereCast(new Vector3(1.5f, 0, 0), 1f, Vector3.UnitZ, out var sphereHit));
        Assert.Same(wall, sphereHit.Collider);
        // Distance is how far the sphere's centre travels: the face at 9.5 less the radius of 1.
        // The hit point lies on the face itself.
        Assert.Equal(8.5f, sphereHit.Distance, 0.01f);
        Assert.Equal(9.5f, sphereHit.Point.Z, 0.01f);
        AssertClose(-Vector3.UnitZ, sphereHit.Normal);

        // The size argument is half extents. The box spans x from 1.7 to 2.7 and so overlaps the
        // wall's edge at 2; it stops at 9.5 - 0.5 = 9.
        Assert.True(Physics.BoxCast(new Vector3(2.2f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), Vector3.UnitZ, out var boxHit));
        Assert.Equal(9f, boxHit.Distance, 0.01f);
        AssertClose(-Vector3.UnitZ, boxHit.Normal);

        // The sphere's nearest side is at x = 2.1, just past the wall's edge at 2.
        Assert.False(Physics.SphereCast(new Vector3(3.1f, 0, 0), 1f, Vector3.UnitZ, out _));
        Assert.Equal(2, Physics.SphereCastAll(new Vector3(0, 0, -5), 0.5f, Vector3.UnitZ, 30f).Length + Physics.BoxCastAll(new Vector3(0, 0, 20), new Vector3(1), -Vector3.UnitZ).Length);
    }

    [Fact]
    public void OverlapSphereFindsWhatTouchesIt()
    {
        Row();
        // The centre is 2 units from both the back of Near at 5.5 and the front of Middle at 9.5,
        // so radius 2.1 touches both and 1.9 neither.
        var found = Physics.OverlapSphere(new Vector3(0, 0, 7.5f), 2.1f);
        // Names are sorted first, so the test does not depend on the order of the results.
        Assert.Equal(["Middle", "Near"], found.Select(c => c.Name).Order());

        Assert.Equal(["Near"], Physics.OverlapSphere(new Vector3(0, 0, 7.5f), 2.1f, triggers: QueryTriggerInteraction.Ignore).Select(c => c.Name));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 0, 7.5f), 1.9f));

        var buffer = new Collider[1];
        // Two colliders overlap, but the count returned is limited to what fits in the buffer.
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(0, 0, 7.5f), 2.1f, buffer));
    }

    [Fact]
    public void HitsOnABodyReportTheBodysTransformAndQueriesSeeMovesAfterTheStep()
    {
        var character = new SceneObject("Character");
        character.AddComponent<RigidBody>().IsKinematic = true;
        var part = new SceneObject("Part");
        part.Transform.SetParent(character.Transform);
        part.Transform.LocalPosition = new Vector3(0, 0, 5);
        part.AddComponent<SphereCollider>();

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The collider belongs to the child, yet the hit reports the transform of the body that
        // carries it.
        Assert.Same(character.Transform, hit.Transform);
        Assert.Equal(4.5f, hit.Distance, 0.01f);

        character.Transform.Position = new Vector3(0, 0, 3);
        Host.Step();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        // Moving the body by 3 takes the child along to z = 8, and its sphere of radius 0.5 begins
        // at 7.5.
        Assert.Equal(7.5f, hit.Distance, 0.01f);
    }

    /// <summary>
    /// A NaN distance fails too, because its comparison is false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
