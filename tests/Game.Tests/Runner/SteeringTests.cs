/*
 * Checks the path from finger, mouse or key to the group's sideways place and lean. Input first
 * moves the target, HorizontalPos, by 0.01 units per reference pixel within the limits; once play
 * has started, the movement container eases towards that target each frame. Widths are set before
 * the fixture is built, and input needs a host step to be seen. A drag therefore takes one step to
 * press, one to move and one to release.
 */
using System.Numerics;
using Quorvane.Engine.Touch;
using Quorvane.RunnerGenerator;

namespace Quorvane.Game.Tests.Runner;

public sealed class SteeringTests : GameTest
{
    private const int Finger = TouchInput.FirstInjectedFinger;

    /// <summary>Holds a finger down and moves it <paramref name="dx"/> pixels over one frame.</summary>
    private void Drag(float dx, float y = 500f)
    {
        // The press needs a frame of its own, so that the next position counts as a move from it.
        TouchInput.Instance.Inject(Finger, new Vector2(100f, y));
        Host.Step();
        TouchInput.Instance.Inject(Finger, new Vector2(100f + dx, y));
        Host.Step();
        TouchInput.Instance.Release(Finger);
        Host.Step();
    }

    /// <summary>
    /// At width 540 each pixel counts double: 50 pixels make 100 reference pixels, or 1 unit, while
    /// 500 would make 10 units and stop at the limit of 2.5.
    /// </summary>
    [Theory]
    // At the 1080-wide reference a 100-pixel drag is one unit at sensitivity 1; narrower windows count each pixel more.
    [InlineData(1080, 100f, 1f)]
    [InlineData(540, 50f, 1f)]
    [InlineData(540, 500f, 2.5f)]
    [InlineData(1080, -1000f, -2.5f)]
    public void A_drag_moves_the_target_by_reference_pixels_within_the_limits(int width, float pixels, float expected)
    {
        Screen.Width = width;
        var group = new RunnerFixture();
        Host.Step();

        Drag(pixels);

        Assert.Equal(expected, group.Steering.HorizontalPos, 4);
    }

    [Fact]
    public void A_drag_across_the_whole_window_crosses_the_same_share_of_the_track_at_any_window_size()
    {
        float Across(int width)
        {
            // Each width starts from a fresh runtime, so no target or finger carries over from the
            // previous call.
            Runtime.Reset();
            Screen.Width = width;
            // A full-width drag is 1080 reference pixels, or 1080 * 0.01 * 0.5 = 5.4 units. The
            // limits are set wide so that clamping can't make unequal results look equal.
            var group = new RunnerFixture(tuning: new() { limits = new Vector2(-20f, 20f), dragSensitivity = 0.5f });
            Host.Step();
            Drag(width);
            return group.Steering.HorizontalPos;
        }

        Assert.Equal(Across(1080), Across(540), 4);
        Assert.Equal(Across(1080), Across(1440), 4);
    }

    [Theory]
    [InlineData(540, Key.Right, 1f)]
    [InlineData(1080, Key.D, 1f)]
    [InlineData(1440, Key.Left, -1f)]
    [InlineData(540, Key.A, -1f)]
    public void The_keys_steer_at_a_steady_rate_whatever_the_window_width(int width, Key key, float sign)
    {
        Screen.Width = width;
        // Wide limits again, so that 51 frames of steering are not cut short.
        var group = new RunnerFixture(tuning: new() { limits = new Vector2(-20f, 20f) });
        Host.Step();

        Input.State.SetKey(key, true);
        Host.Step(51);
        Input.State.SetKey(key, false);
        Host.Step();

        // 51 frames held, each moving the virtual finger (from the first, so a press steers at once) at its pixels a second.
        var expected = sign * TouchInput.Instance.KeyboardSpeed * 0.02f * 51f * 0.01f;
        Assert.Equal(expected, group.Steering.HorizontalPos, 3);
    }

    [Fact]
    public void The_mouse_drags_like_a_finger()
    {
        Screen.Width = 1080;
        var group = new RunnerFixture();
        Host.Step();

        Input.State.PointerPosition = new Vector2(500f, 800f);
        Input.State.PointerDown = true;
        Host.Step();
        Input.State.PointerPosition = new Vector2(650f, 800f);
        Host.Step();
        Input.State.PointerDown = false;
        Host.Step();

        // 150 pixels at the reference width are 1.5 units.
        Assert.Equal(1.5f, group.Steering.HorizontalPos, 4);
    }

    /// <summary>
    /// The target is 2 and the container starts at 0. A lerp of 3 acts as 1 and arrives in one
    /// frame, -1 acts as 0 and stays put, and 0.5 covers half the way.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(3f, 2f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 1f)]
    public void The_container_eases_towards_the_target_by_the_clamped_lerp_each_frame(float lerp, float afterOneFrame)
    {
        var group = new RunnerFixture(tuning: new() { lerp = lerp, limits = new Vector2(-3f, 3f) });
        Host.Step();
        // Without the start of play the container would stay at 0 whatever the target.
        group.Group.StartMove();
        group.Steering.HorizontalPos = 2f;

        Host.Step();

        Assert.Equal(afterOneFrame, group.Movement.LocalPosition.X, 4);
    }

    [Fact]
    public void Narrowed_limits_clamp_the_target_only_at_the_next_gesture_and_the_target_follows_the_finger_before_play()
    {
        Screen.Width = 1080;
        var group = new RunnerFixture();
        Host.Step();
        Drag(200f);
        Assert.Equal(2f, group.Steering.HorizontalPos, 4);
        // Play has not started, so the target has moved and the container has not.
        Assert.Equal(0f, group.Movement.LocalPosition.X);

        group.Steering.m_HorizontalLimits = new Vector2(-1f, 1f);
        Assert.Equal(2f, group.Steering.HorizontalPos, 4);
        // The small drag would bring the target to 2.1; the new limit is applied to that and gives
        // 1.
        Drag(10f);
        Assert.Equal(1f, group.Steering.HorizontalPos, 4);
    }

    /// <summary>
    /// From 10 to 190 both ways are 180 long, and the upward one is taken: halfway is 100, not 280.
    /// Wrap360 lets a result such as 365 compare equal to 5.
    /// </summary>
    [Theory]
    // 350 to 20 goes up through 0 (+30), not down through 180; half a step from 350 is 5.
    [InlineData(350f, 20f, 1f, 20f)]
    [InlineData(350f, 20f, 0.5f, 5f)]
    [InlineData(20f, 350f, 0.5f, 5f)]
    [InlineData(10f, 190f, 0.5f, 100f)]
    public void The_lean_turns_the_short_way_round(float from, float to, float t, float expected) =>
        Assert.Equal(expected, EulerMath.Wrap360(HorizontalMovementSystem.LerpAngle(from, to, t)), 3);

    [Fact]
    public void The_group_leans_into_a_drag_and_straightens_once_the_finger_is_lifted()
    {
        var group = new RunnerFixture(tuning: new() { tilt = 20f, tiltSpeed = 10f });
        Host.Step();
        group.Group.StartMove();
        var rotation = group.Group.m_RotationContainer!.Transform;

        TouchInput.Instance.Inject(Finger, new Vector2(100f, 500f));
        for (var i = 1; i <= 20; i++)
        {
            // The finger moves on in each frame, so the drag is still under way when the lean is
            // read.
            TouchInput.Instance.Inject(Finger, new Vector2(100f + i * 4f, 500f));
            Host.Step();
        }
        Assert.InRange(rotation.LocalEulerAngles.Y, 15f, 20.01f);

        TouchInput.Instance.Release(Finger);
        Host.Step(40);
        Assert.Equal(0f, group.Steering.RotationY);
        // Euler angles wrap at 360, so a tiny lean to the other side reads as just under 360 and
        // must pass too.
        Assert.True(rotation.LocalEulerAngles.Y is < 0.5f or > 359.5f, $"still leaning {rotation.LocalEulerAngles.Y}");
    }
}
