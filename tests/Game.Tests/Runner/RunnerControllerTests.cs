/*
 * Checks how the group's steering limits follow its outermost runners, and how the group starts
 * and stops. Tests put characters straight into m_Runners, so the limits change only when a
 * SetMost method is called. Those methods pick the outermost runner on a side and shift the start
 * limit by its offset, keeping that runner on the track. In m_HorizontalLimits, X is the left
 * limit and Y the right.
 */
using System.Numerics;

namespace Quorvane.Game.Tests.Runner;

public sealed class RunnerControllerTests : GameTest
{
    /// <summary>
    /// The start limits are -2.5 and 2.5, and the lead stands at 0. With runners at 1 and -0.5 the
    /// right limit is 2.5 - 1 = 1.5 and the left -2.5 + 0.5 = -2. With both on the left, the lead
    /// is the rightmost and 2.5 stays.
    /// </summary>
    [Theory]
    // Outer runners' offsets from the middle narrow (right of it) or widen (left of it) the lone runner's limits.
    [InlineData(new[] { 1f, -0.5f }, -2f, 1.5f)]
    [InlineData(new[] { -1f, -2f }, -0.5f, 2.5f)]
    [InlineData(new[] { 0.5f, 0.5f, -1f }, -1.5f, 2f)]
    public void Limits_follow_the_outermost_runners(float[] offsets, float left, float right)
    {
        var group = new RunnerFixture();
        Host.Step();
        foreach (var x in offsets)
            group.Controller.m_Runners.Add(group.AddCharacter(x));

        group.Controller.SetMostLeftRight();

        Assert.Equal(new Vector2(left, right), group.Steering.m_HorizontalLimits);
    }

    [Fact]
    public void Ties_keep_the_runner_that_came_first_and_a_newcomer_at_the_same_place_does_not_take_over()
    {
        var group = new RunnerFixture();
        Host.Step();
        var first = group.AddCharacter(1f);
        var second = group.AddCharacter(1f);
        group.Controller.m_Runners.Add(first);
        group.Controller.m_Runners.Add(second);

        group.Controller.SetMostRight();
        Assert.Same(first.Transform, group.Controller.m_MostRightRunner);

        // This overload weighs one newcomer against the current holder, and an equal offset does
        // not displace it.
        group.Controller.SetMostRight(second.Transform);
        Assert.Same(first.Transform, group.Controller.m_MostRightRunner);
        Assert.Equal(1.5f, group.Steering.m_HorizontalLimits.Y, 4);
    }

    [Fact]
    public void A_lone_runner_in_the_middle_keeps_the_start_limits_and_removing_the_last_runner_keeps_them_too()
    {
        var group = new RunnerFixture();
        Host.Step();
        group.Controller.SetMostLeftRight();
        Assert.Equal(group.Steering.m_StartHorizontalLimitValues, group.Steering.m_HorizontalLimits);

        var wide = group.AddCharacter(-2f);
        // The character is never added to m_Runners, so removing the lead below empties the list.
        group.Controller.SetMostLeft(wide.Transform);
        var narrowed = group.Steering.m_HorizontalLimits;
        group.Controller.RemoveRunner(group.Lead);
        group.Controller.SetMostLeftRight();

        Assert.Empty(group.Controller.m_Runners);
        Assert.Equal(narrowed, group.Steering.m_HorizontalLimits);
        Assert.Equal(-1, group.Controller.m_CineGroup!.FindMember(group.Controller.m_MostRightRunner!));
    }

    [Fact]
    public void Limits_are_measured_across_the_track_on_a_bend()
    {
        var group = new RunnerFixture();
        Host.Step();
        // The whole group turned a quarter to the right: sideways is now world -z, not world x.
        group.Group.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        group.Spline.ApplyRotation = false;
        var right = group.AddCharacter(1f);
        group.Controller.m_Runners.Add(right);

        // Both runners now share nearly the same world x, so measuring by it would leave the limit
        // at 2.5 instead of 1.5.
        group.Controller.SetMostRight();

        Assert.Same(right.Transform, group.Controller.m_MostRightRunner);
        Assert.Equal(1.5f, group.Steering.m_HorizontalLimits.Y, 4);
    }

    [Fact]
    public void Play_start_moves_the_group_at_its_speed_each_time_it_is_raised_and_the_lead_alone_does_not_move()
    {
        var group = new RunnerFixture();
        Host.Step();
        Assert.Equal(0f, group.Spline.Speed);

        // Lead is a single character and Group the runner that owns the spline controller, so only
        // calls on Group change the speed.
        group.Lead.StartMove();
        Assert.Equal(0f, group.Spline.Speed);
        group.Group.StartMove();
        group.Group.StartMove();

        Assert.Equal(group.Tuning.speed, group.Spline.Speed);
        Assert.True(group.Steering.m_Active);
        group.Lead.Die();
        Assert.Equal(group.Tuning.speed, group.Spline.Speed);
        group.Group.Win();
        Assert.Equal(0f, group.Spline.Speed);
    }
}
