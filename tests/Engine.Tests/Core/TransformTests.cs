using System.Numerics;

namespace Quorvane.Engine.Tests.Core;

public sealed class TransformTests : EngineTest
{
    /// <summary>
    /// One distance covers all three components, and a NaN fails because its comparison is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Children_follow_the_parent_pose_and_reparenting_keeps_the_world_pose()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90° turns +Z toward +X; the parent's scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        // Detaching with the default argument must fold the parent's position, yaw and scale into
        // the child's local values.
        child.Transform.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(0, 90, 0), child.Transform.EulerAngles, 1e-2f);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Theory]
    [InlineData(-90f, 0f, 0f, 270f, 0f, 0f)]
    [InlineData(0f, -30f, 0f, 0f, 330f, 0f)]
    [InlineData(0f, 0f, 370f, 0f, 0f, 10f)]
    [InlineData(30f, 45f, 60f, 30f, 45f, 60f)]
    [InlineData(0f, 720f, 0f, 0f, 0f, 0f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var t = new SceneObject().Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var read = t.LocalEulerAngles;
        // The upper bound excludes 360 itself, which a tiny negative angle can become when 360 is
        // added in float.
        foreach (var angle in new[] { read.X, read.Y, read.Z })
            Assert.InRange(angle, 0f, 359.9999f);
        Near(new Vector3(ex, ey, ez), read, 1e-2f);
    }

    [Fact]
    public void Pitch_down_points_forward_down_and_look_at_faces_the_target()
    {
        var t = new SceneObject().Transform;
        t.EulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, t.Forward);

        t.Position = Vector3.Zero;
        // The target lies directly behind. Checking Up as well rules out a turn made by pitching
        // over, which would leave the object upside down.
        t.LookAt(new Vector3(0, 0, -5));
        Near(-Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void Reparenting_under_a_descendant_fails_fast()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        // a is already the parent of b, so this would close a loop; the error must name the object
        // being moved.
        var error = Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Contains("'a'", error.Message);
    }

    [Fact]
    public void Parenting_under_an_inactive_object_deactivates_the_child()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        // The child's own flag is untouched; the parent affects just the effective state.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }

    public enum Move { Position, Rotation, Scale, PositionAndRotation, MiddleThenRoot, Reparent }

    /// <summary>
    /// A root carrying a middle and a leaf under it, the middle switched off the way a gun model waits: the leaf's
    /// version is read once, then the hierarchy moves several times with nothing read in between (the
    /// marking stops at transforms nobody looked at since their last move). The leaf must then be where a hierarchy
    /// built afresh with the same local values puts it, and its version must differ from the one read, as a cache
    /// keyed on it (a renderer's bounds, a collider's sync) relies on.
    /// </summary>
    [Theory]
    [InlineData(Move.Position)]
    [InlineData(Move.Rotation)]
    [InlineData(Move.Scale)]
    [InlineData(Move.PositionAndRotation)]
    [InlineData(Move.MiddleThenRoot)]
    [InlineData(Move.Reparent)]
    public void A_leaf_nobody_read_while_its_hierarchy_moved_reads_its_pose_and_a_new_version(Move move)
    {
        var (root, middle, leaf) = Chain();
        var other = new SceneObject("other").Transform;
        other.SetPositionAndRotation(new Vector3(-4, 2, 0), EulerMath.FromEuler(new Vector3(0, 30, 0)));
        middle.SceneObject.SetActive(false);
        // Moved, then only its version read (as a collider's sync reads it): its pose is still to be worked out.
        root.Position += new Vector3(0, 0, 1);
        var seen = leaf.Version;

        for (var i = 1; i <= 3; i++)
        {
            switch (move)
            {
                case Move.Position:
                    root.Position += new Vector3(i, 0, 0.5f);
                    break;
                case Move.Rotation:
                    root.Rotate(new Vector3(0, 20 * i, 5));
                    break;
                case Move.Scale:
                    root.LocalScale *= 1.5f;
                    break;
                case Move.PositionAndRotation:
                    root.SetPositionAndRotation(new Vector3(i, 0, 3 * i), EulerMath.FromEuler(new Vector3(0, 40 * i, 0)));
                    break;
                case Move.MiddleThenRoot:
                    middle.LocalPosition += new Vector3(0, 1, 0);
                    root.Position += new Vector3(0, 0, 2);
                    break;
                case Move.Reparent:
                    middle.SetParent(i % 2 == 1 ? other : root, worldPositionStays: false);
                    (i % 2 == 1 ? other : root).Position += new Vector3(1, 0, 0);
                    break;
            }
        }

        Assert.NotEqual(seen, leaf.Version);
        var (freshRoot, freshMiddle, freshLeaf) = Chain();
        var parent = middle.Parent!;
        freshRoot.SetPositionAndRotation(parent.Position, parent.Rotation);
        freshRoot.LocalScale = parent.LossyScale;
        freshMiddle.LocalPosition = middle.LocalPosition;
        Near(freshLeaf.Position, leaf.Position);
        Near(freshLeaf.Forward, leaf.Forward);
        Near(freshLeaf.TransformPoint(Vector3.One), leaf.TransformPoint(Vector3.One));

        // Read again, then one more move: the version moves on once more and the pose follows.
        seen = leaf.Version;
        parent.Position += new Vector3(0, 0, -7);
        Assert.NotEqual(seen, leaf.Version);
        freshRoot.Position += new Vector3(0, 0, -7);
        Near(freshLeaf.Position, leaf.Position);
    }

    [Fact]
    public void A_model_switched_on_after_its_carrier_moved_shows_where_the_carrier_is_now_and_its_version_has_moved()
    {
        var (root, middle, leaf) = Chain();
        middle.SceneObject.SetActive(false);
        var seen = leaf.Version;
        var before = leaf.Position;
        var turn = root.Rotation;
        for (var i = 1; i <= 10; i++)
            root.SetPositionAndRotation(new Vector3(3, 0, 1 + i), turn);

        middle.SceneObject.SetActive(true);

        Assert.NotEqual(seen, leaf.Version);
        Near(before + new Vector3(0, 0, 10), leaf.Position);
        // Unmoved since the last read, the version stays: caches keyed on it keep what they hold.
        seen = leaf.Version;
        _ = root.Position;
        Assert.Equal(seen, leaf.Version);
    }

    [Fact]
    public void Children_parented_into_reserved_room_allocate_nothing_and_each_reservation_adds_to_it()
    {
        var holder = new SceneObject("holder").Transform;
        holder.ReserveChildren(30);
        holder.ReserveChildren(34);
        var coins = new Transform[64];
        for (var i = 0; i < coins.Length; i++)
            coins[i] = new SceneObject("coin " + i).Transform;
        // One parenting outside the measure, so the first call's own work is not counted.
        coins[0].SetParent(holder);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < coins.Length; i++)
            coins[i].SetParent(holder);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(64, holder.ChildCount);
        Assert.Same(coins[63], holder.GetChild(63));

        // A level's hundred obstacles reserving a few each take room for their sum, not a doubling per call.
        var group = new SceneObject("group").Transform;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            group.ReserveChildren(3);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 300 * 8, 200_000);
    }

    private static (Transform Root, Transform Middle, Transform Leaf) Chain()
    {
        var root = new SceneObject("root").Transform;
        root.SetPositionAndRotation(new Vector3(3, 0, 1), EulerMath.FromEuler(new Vector3(0, 90, 0)));
        var middle = new SceneObject("middle").Transform;
        middle.SetParent(root, worldPositionStays: false);
        middle.LocalPosition = new Vector3(0, 1, 2);
        middle.LocalRotation = EulerMath.FromEuler(new Vector3(10, 0, 0));
        var leaf = new SceneObject("leaf").Transform;
        leaf.SetParent(middle, worldPositionStays: false);
        leaf.LocalPosition = new Vector3(0.5f, 0, 1);
        leaf.LocalScale = new Vector3(2, 1, 1);
        return (root, middle, leaf);
    }
}
