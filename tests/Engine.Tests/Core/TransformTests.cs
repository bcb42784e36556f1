/*
 * Checks transform poses through parenting, Euler angle conversion, facing and the active state
 * inherited from a parent. Poses are compared by distance within a tolerance, because rotations go
 * through floating-point trigonometry.
 */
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
}
