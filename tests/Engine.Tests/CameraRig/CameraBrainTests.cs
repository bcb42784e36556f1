/*
 * Checks how a camera brain picks the live virtual camera, moves to it, and takes on its position,
 * aim and lens. Tests build cameras and a brain in the scene, change priorities, activity or
 * targets, and then advance frames with Host.Step, since the brain reacts only when a frame runs.
 * Expected positions follow from the 0.02 s frame and the blend time in seconds.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.CameraRig;
using Quorvane.Engine.Tests.Splines;

namespace Quorvane.Engine.Tests.CameraRig;

public class CameraBrainTests : EngineTest
{
    /// <summary>
    /// The order of calls to this helper matters to the tests, because it is also the order of
    /// activation, which settles equal priorities.
    /// </summary>
    private static VirtualCamera Camera(string name, Vector3 position, int priority)
    {
        var camera = new SceneObject(name).AddComponent<VirtualCamera>();
        camera.Transform.Position = position;
        camera.Priority = priority;
        return camera;
    }

    private static CameraBrain Brain(float blendTime)
    {
        var brain = new SceneObject("Main Camera").AddComponent<CameraBrain>();
        brain.BlendTime = blendTime;
        return brain;
    }

    [Fact]
    public void Highest_priority_is_cut_to_first_then_a_change_blends_eased_over_the_blend_time()
    {
        var run = Camera("Run Camera", Vector3.Zero, 10);
        var end = Camera("End Camera", new Vector3(10f, 0f, 0f), 10);
        // End Camera was activated later and would win a tie at 10, so the run camera needs 11 to
        // be chosen.
        run.Priority = 11;
        var brain = Brain(1f);
        var changes = new List<string>();
        brain.LiveCameraChanged += (from, to) => changes.Add($"{from?.Name ?? "none"} -> {to.Name}");

        Host.Step(1);
        Assert.Same(run, brain.LiveCamera);
        Assert.Equal(Vector3.Zero, brain.Transform.Position);

        // The game's switch: every camera to 10, then the chosen one to 11.
        run.Priority = 10;
        end.Priority = 11;
        // Ten frames of 0.02 s are 0.2 of the one second blend. Smoothstep turns that into 0.04 *
        // 2.6 = 0.104, so the brain stands at x = 1.04, not at the linear 2.
        Host.Step(10);
        Assert.True(brain.IsBlending);
        var eased = 0.2f * 0.2f * (3f - 2f * 0.2f);
        SplineTests.AssertNear(new Vector3(10f * eased, 0f, 0f), brain.Transform.Position, 1e-3f);
        // Now 25 frames, half the blend, where the easing curve gives exactly one half: x = 5.
        Host.Step(15);
        SplineTests.AssertNear(new Vector3(5f, 0f, 0f), brain.Transform.Position, 1e-3f);
        // Frame 50 completes the second, and the brain must then sit exactly on the camera, hence
        // the comparison without a tolerance.
        Host.Step(25);

        Assert.False(brain.IsBlending);
        Assert.Equal(new Vector3(10f, 0f, 0f), brain.Transform.Position);
        Assert.True(end.IsLive);
        Assert.False(run.IsLive);
        // The event fires once per switch and not per blended frame, with a null source for the
        // first camera.
        Assert.Equal(["none -> Run Camera", "Run Camera -> End Camera"], changes);
    }

    [Fact]
    public void A_camera_that_takes_over_from_a_destroyed_one_is_cut_to_and_one_from_a_switched_off_one_blends()
    {
        var old = Camera("Old Level Camera", new Vector3(0f, 0f, 300f), 11);
        var brain = Brain(1f);
        Host.Step(1);
        Runtime.Destroy(old.SceneObject);
        // Frames pass with no camera at all. The next one appears 300 units away from the old
        // position, so a blend would show at once in the exact position check.
        Host.Step(3);
        var next = Camera("New Level Camera", Vector3.Zero, 11);
        Host.Step(1);
        Assert.Equal((false, Vector3.Zero), (brain.IsBlending, brain.Transform.Position));

        var later = Camera("Later Camera", new Vector3(10f, 0f, 0f), 12);
        // This camera is switched off but still exists, so there is something to blend from,
        // unlike the destroyed one above.
        next.SceneObject.SetActive(false);
        Host.Step(1);
        Assert.True(brain.IsBlending);
        Assert.Same(later, brain.LiveCamera);
    }

    [Fact]
    public void Equal_priorities_go_to_the_most_recently_activated()
    {
        var first = Camera("First", Vector3.Zero, 10);
        var second = Camera("Second", Vector3.One, 10);
        var brain = Brain(0f);
        Host.Step(1);
        Assert.Same(second, brain.LiveCamera);

        // Switching it off and on makes First the latest activated. The blend time of 0 puts the
        // brain on it within one frame.
        first.SceneObject.SetActive(false);
        first.SceneObject.SetActive(true);
        Host.Step(1);

        Assert.Same(first, brain.LiveCamera);
        Assert.Equal(Vector3.Zero, brain.Transform.Position);
    }

    [Fact]
    public void Follows_a_target_at_its_offset_looks_at_another_and_damps()
    {
        var target = new SceneObject("Runner");
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        var camera = Camera("Follow Camera", Vector3.Zero, 10);
        camera.Follow = target.Transform;
        camera.FollowOffset = new Vector3(0f, 5f, -10f);
        camera.LookAt = target.Transform;
        var brain = Brain(1f);

        Host.Step(1);
        // Target (0, 0, 10) plus offset (0, 5, -10) gives (0, 5, 0), and the aim runs from there
        // down to the target.
        Assert.Equal(new Vector3(0f, 5f, 0f), brain.Transform.Position);
        SplineTests.AssertNear(Vector3.Normalize(new Vector3(0f, -5f, 10f)), brain.Transform.Forward);

        // With damping of 0.1 s, one 0.02 s frame closes 1 - e^-0.2 of a 10 unit step.
        camera.PositionDamping = 0.1f;
        target.Transform.Position = new Vector3(0f, 0f, 20f);
        Host.Step(1);
        // The wanted z goes from 0 to 10, and one frame covers about 0.181 of that, so z is near
        // 1.81.
        Assert.Equal(10f * (1f - MathF.Exp(-0.2f)), brain.Transform.Position.Z, 3);
    }

    /// <summary>
    /// The minimum changes nothing when it is 0, when the vertical angle is 0, or when the window
    /// is wide enough. At aspect 0.5, tan(20°) / 0.5 = 0.728, whose arctangent doubled is 72.1
    /// degrees. The last row would need about 179 degrees and stops at the maximum.
    /// </summary>
    [Theory]
    [InlineData(58f, 0f, 0.4f, 58f)]
    [InlineData(0f, 40f, 0.4f, 0f)]
    [InlineData(58f, 40f, 16f / 9f, 58f)]
    [InlineData(58f, 40f, 0.5f, 72.1f)]
    [InlineData(58f, 170f, 0.1f, VirtualCamera.MaxVerticalFieldOfView)]
    public void A_minimum_width_widens_the_vertical_lens_only_in_a_window_too_narrow_for_it(float vertical, float minHorizontal, float aspect, float expected)
    {
        var camera = Camera("Live", Vector3.Zero, 10);
        camera.FieldOfView = vertical;
        camera.MinHorizontalFieldOfView = minHorizontal;
        Assert.Equal(expected, camera.VerticalFieldOfView(aspect), 1);
        // Converts the vertical angle back to the horizontal one; the factor PI / 360 halves it
        // and turns degrees into radians in one step. The capped row is left out below because it
        // cannot reach its minimum.
        var seenAcross = 2f * MathF.Atan(MathF.Tan(camera.VerticalFieldOfView(aspect) * MathF.PI / 360f) * aspect) * 180f / MathF.PI;
        if (vertical > 0f && expected < VirtualCamera.MaxVerticalFieldOfView)
            Assert.True(seenAcross >= minHorizontal - 0.01f);
    }
}
