/*
 * Checks how speed changes, flights and jumps act on the runner group and how they end. Each test
 * gets a moving group from Moving, starts one effect, steps the host a counted number of frames
 * and then reads the speed or a container's height. The counts rest on a frame of 0.02 s: at
 * acceleration 2 a ramp advances 0.04 a frame and needs 25 frames. Tests add a few spare frames to
 * that, so a new rate or frame length means new counts.
 */
using Quorvane.RunnerGenerator;

namespace Quorvane.Game.Tests.Runner;

public sealed class ModifierTests : GameTest
{
    private RunnerFixture Moving(float speed = 10f, float min = 1f, float max = 20f)
    {
        // This tuning replaces the fixture's default as a whole, so fields not set here take the
        // defaults of LevelRunnerTuning.
        var group = new RunnerFixture(tuning: new() { speed = speed, acceleration = 2f, minSpeed = min, maxSpeed = max });
        Host.Step();
        group.Group.StartMove();
        return group;
    }

    [Fact]
    public void A_speed_change_ramps_in_about_half_a_second_at_rate_two_and_recovers_to_the_base_speed()
    {
        var group = Moving();
        var modifier = group.Group.m_SpeedModifier!;
        modifier.m_Recover = true;

        modifier.StartModify(18f, 1f, null);
        // Twelve frames make 0.48 of the ramp: 10 + 8 * 0.48 = 13.84, inside the range below.
        Host.Step(12);
        Assert.InRange(group.Spline.Speed, 13.5f, 14.5f);
        Host.Step(16);
        Assert.Equal(18f, group.Spline.Speed);

        // The hold of 1 s takes 50 frames, and 28 more cover the 25-frame ramp back to 10.
        Host.Step(50 + 28);
        Assert.Equal(10f, group.Spline.Speed);
    }

    [Fact]
    public void A_request_above_the_maximum_ramps_to_it_and_recovery_returns_to_a_base_speed_outside_the_range()
    {
        var group = Moving(speed: 25f, max: 20f);
        var modifier = group.Group.m_SpeedModifier!;
        modifier.m_Recover = true;
        var recovered = false;

        // The request of 40 is clamped to 20, yet the way back ends at 25, so the clamp applies to
        // requests and not to the base speed.
        modifier.StartModify(40f, 0.5f, () => recovered = true);
        Host.Step(30);
        Assert.Equal(20f, group.Spline.Speed);
        Host.Step(25 + 30);

        Assert.True(recovered);
        Assert.Equal(25f, group.Spline.Speed);
    }

    [Fact]
    public void A_continuous_pad_keeps_its_speed_and_a_later_timed_pad_returns_to_the_base_speed_not_the_pad_speed()
    {
        var group = Moving();
        var modifier = group.Group.m_SpeedModifier!;
        var collider = group.Lead.GetComponent<Collider>()!;
        var keep = new SceneObject("Keep").AddComponent<SpeedEffector>();
        keep.m_Operator = SpeedEffector.Operator.Equality;
        keep.m_Speed = 14f;
        keep.m_Continuous = true;
        keep.m_EffectDuration = 0.2f;
        var boost = new SceneObject("Boost").AddComponent<SpeedEffector>();
        boost.m_Operator = SpeedEffector.Operator.Add;
        boost.m_Speed = 4f;
        boost.m_EffectDuration = 0.2f;

        keep.OnInteraction(collider);
        Host.Step(60);
        Assert.Equal(14f, group.Spline.Speed);
        // The continuous pad has switched recovery off, which is why 14 outlasts its 0.2 s
        // duration.
        Assert.False(modifier.m_Recover);

        boost.OnInteraction(collider);
        // Frame 30 falls within the boost's 10-frame hold, after the 25-frame ramp from 14 to 14 +
        // 4 = 18.
        Host.Step(30);
        Assert.Equal(18f, group.Spline.Speed);
        Host.Step(10 + 30);
        Assert.Equal(10f, group.Spline.Speed);
    }

    /// <summary>
    /// The operand works on the current speed of 10, so Divide by 4 gives 2.5. The cast value 7 is
    /// no defined operator and yields 0.
    /// </summary>
    [Theory]
    [InlineData(SpeedEffector.Operator.Add, 3f, 13f)]
    [InlineData(SpeedEffector.Operator.Subtract, 3f, 7f)]
    [InlineData(SpeedEffector.Operator.Multiply, 1.5f, 15f)]
    [InlineData(SpeedEffector.Operator.Divide, 4f, 2.5f)]
    [InlineData(SpeedEffector.Operator.Equality, 6f, 6f)]
    [InlineData((SpeedEffector.Operator)7, 6f, 0f)]
    public void A_speed_pad_works_its_operand_on_the_current_speed(SpeedEffector.Operator op, float operand, float expected)
    {
        var group = Moving();
        var pad = new SceneObject("Pad").AddComponent<SpeedEffector>();
        pad.m_Operator = op;
        pad.m_Speed = operand;

        Assert.Equal(expected, pad.GetSpeed(group.Lead));
    }

    [Fact]
    public void A_flight_without_recovery_stays_up_until_landing_and_one_to_height_zero_leaves_the_animator_alone()
    {
        var group = Moving();
        var fly = group.Group.m_FlySystem!;
        var animator = group.Lead.m_Animator!;
        group.Group.m_Animator = animator;

        fly.Fly(3f, 0.1f, false, null);
        Host.Step(60);
        Assert.Equal(3f, group.Movement.LocalPosition.Y);
        Assert.Equal(group.Group.m_FlyModifier!.m_JumpSpeed, animator.GetFloat(JumpModifier.JumpSpeedParameter));
        // The flight's 0.1 s ran out long ago; with recovery off, only Land brings the container
        // down.
        Host.Step(120);
        Assert.Equal(3f, group.Movement.LocalPosition.Y);

        // A marker value: if landing wrote the jump speed to the animator again, 0.5 would be
        // lost.
        animator.SetFloat(JumpModifier.JumpSpeedParameter, 0.5f);
        fly.Land();
        Host.Step(60);
        Assert.Equal(0f, group.Movement.LocalPosition.Y);
        Assert.Equal(0.5f, animator.GetFloat(JumpModifier.JumpSpeedParameter));

        fly.Land();
        Host.Step(60);
        Assert.Equal(0f, group.Movement.LocalPosition.Y);
    }

    [Fact]
    public void A_jump_lifts_the_carrier_not_the_container_and_with_no_hold_falls_from_the_frame_after_the_top()
    {
        var group = Moving();
        var jump = group.Group.m_JumpSystem!;
        var rate = group.Group.m_JumpModifier!.m_JumpSpeed;
        // Frames for a full ramp with a tenth to spare. At a rate of 2, for example, 1.1 / 0.04 =
        // 27.5 is rounded up to 28.
        var rampFrames = (int)MathF.Ceiling(1.1f / (rate * 0.02f));

        jump.Jump(2f, 0f, null);
        var top = -1;
        for (var frame = 1; frame <= rampFrames + 5; frame++)
        {
            Host.Step();
            if (top < 0 && group.Carrier.LocalPosition.Y == 2f)
                top = frame;
            if (group.Carrier.LocalPosition.Y < 2f && top > 0)
            {
                Assert.True(frame > top);
                break;
            }
        }

        Assert.True(top > 0);
        // A jump that hung at the top would leave the loop without a break, still at 2, and fail
        // here.
        Assert.InRange(group.Carrier.LocalPosition.Y, 0f, 1.999f);
        Assert.Equal(0f, group.Movement.LocalPosition.Y);
        Host.Step(rampFrames + 2);
        Assert.Equal(0f, group.Carrier.LocalPosition.Y);
    }

    [Fact]
    public void A_record_missing_a_value_ends_that_modification_with_a_message()
    {
        var group = Moving();
        // Speed is present but boxed as an int, which does not unbox to a float; the message
        // therefore asks for it as Single, and the speed stays at 10.
        group.Group.m_SpeedModifier!.StartModify(new Dictionary<string, object> { ["Speed"] = 3 }, null);
        Host.Step();

        Assert.Contains("\"Speed\" as Single", LogText.ToString());
        Assert.Equal(10f, group.Spline.Speed);
    }
}
