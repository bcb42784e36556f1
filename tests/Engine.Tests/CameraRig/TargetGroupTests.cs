/*
 * Checks that a TargetGroup averages its active members by weight, encloses them in bounds and
 * moves to that centre. Centre and Bounds are read without running a frame, while the Transform is
 * checked after Host.Step.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.CameraRig;

namespace Quorvane.Engine.Tests.CameraRig;

public class TargetGroupTests : EngineTest
{
    private static Transform At(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.Transform;
    }

    [Fact]
    public void Centre_is_the_weighted_average_of_active_members_and_the_group_moves_there()
    {
        var group = new SceneObject("Group").AddComponent<TargetGroup>();
        var a = At("A", Vector3.Zero);
        var b = At("B", new Vector3(4f, 0f, 0f));
        var hidden = At("Hidden", new Vector3(100f, 0f, 0f));
        group.AddMember(a, 1f, 1f);
        group.AddMember(b, 3f, 0.5f);
        group.AddMember(hidden);
        hidden.SceneObject.SetActive(false);

        // Weights 1 and 3 give (0 × 1 + 4 × 3) / 4 = 3; the hidden member at 100 has no share.
        Assert.Equal(new Vector3(3f, 0f, 0f), group.Centre);
        // The union of each position plus and minus its radius: x runs from 0 - 1 to 4 + 0.5.
        Assert.Equal((new Vector3(-1f, -1f, -1f), new Vector3(4.5f, 1f, 1f)), group.Bounds);
        Host.Step(1);
        Assert.Equal(new Vector3(3f, 0f, 0f), group.Transform.Position);

        // Adding a member twice updates it; removing the last active ones leaves the group where it was.
        group.AddMember(b, 1f, 1f);
        Assert.Equal(new Vector3(2f, 0f, 0f), group.Centre);
        Assert.True(group.RemoveMember(a));
        Assert.True(group.RemoveMember(b));
        Assert.False(group.RemoveMember(b));
        // The hidden member was not removed, so empty means without active members.
        Assert.True(group.IsEmpty);
        Host.Step(1);
        // Still 3, not 2: no frame ran while the centre was 2.
        Assert.Equal(new Vector3(3f, 0f, 0f), group.Transform.Position);
    }
}
