/*
 * Steps RectTransformTween frame by frame and compares the target's x with the straight-line
 * motion expected. MoveLocalPosition starts a routine on the host component, which is why pausing
 * the host matters as much as the target. Here _host is that component, while the inherited Host
 * advances frames of 0.02 s.
 */
using System.Numerics;
using Quorvane.Engine.Tools;

namespace Quorvane.Engine.Tests.Tools;

public sealed class RectTransformTweenTests : EngineTest
{
    private readonly RoutineHost _host;
    private readonly Transform _target;

    public RectTransformTweenTests()
    {
        _host = new SceneObject("Host").AddComponent<RoutineHost>();
        _target = new SceneObject("Page Container").Transform;
    }

    /// <summary>
    /// Returns one value more than the frames stepped: index 0 is the position before any step, and
    /// index i the one after i frames.
    /// </summary>
    private List<float> StepAndSampleX(int frames)
    {
        var xs = new List<float> { _target.LocalPosition.X };
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            xs.Add(_target.LocalPosition.X);
        }
        return xs;
    }

    /// <summary>
    /// The repeated 10s at the end check that the target stays on the destination and does not
    /// overshoot once the time is up.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 10f, 10f })]
    [InlineData(true, new[] { 0f, 2f, 4f, 6f, 8f, 10f, 10f, 10f, 10f, 10f, 10f, 10f })]
    public void Moves_linearly_on_its_clock_and_ends_on_the_destination(bool unscaled, float[] xs)
    {
        // Half time scale: over 0.1 s, scaled time covers a tenth of the way a frame, unscaled time a fifth.
        Time.TimeScale = 0.5f;
        Host.Step();

        var routine = RectTransformTween.MoveLocalPosition(_host, _target, Vector3.Zero, new Vector3(10, 3, 0), 0f, 0.1f, unscaled);

        Assert.Equal(xs, StepAndSampleX(xs.Length - 1), (a, b) => Math.Abs(a - b) < 1e-3f);
        Assert.Equal(new Vector3(10, 3, 0), _target.LocalPosition);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void A_delay_leaves_the_target_where_it_is_until_the_motion_starts()
    {
        Host.Step();
        _target.LocalPosition = new Vector3(5, 0, 0);

        RectTransformTween.MoveLocalPosition(_host, _target, Vector3.Zero, new Vector3(10, 0, 0), 0.1f, 0.1f);
        var xs = StepAndSampleX(14);

        // A delay of 0.1 s is five frames, and the range leaves two spare. If the target never
        // moved, FindIndex would give -1 and fail the range check.
        var start = xs.FindIndex(x => x != 5f);
        Assert.InRange(start, 5, 7);
        // When the motion begins, the target jumps from 5 to the given start of 0. The next frame
        // adds a fifth of the way, 2 units.
        Assert.Equal(0f, xs[start]);
        Assert.Equal(2f, xs[start + 1], 3);
        Assert.Equal(10f, xs[^1]);
    }

    [Fact]
    public void A_new_tween_of_the_same_transform_replaces_the_running_one()
    {
        Host.Step();
        var first = RectTransformTween.MoveLocalPosition(_host, _target, Vector3.Zero, new Vector3(-10, 0, 0), 0f, 0.2f);
        Host.Step(4);
        Assert.Equal(-4f, _target.LocalPosition.X, 3);

        RectTransformTween.MoveLocalPosition(_host, _target, _target.LocalPosition, new Vector3(-20, 0, 0), 0f, 0.2f);
        var xs = StepAndSampleX(12);

        // A replaced tween counts as finished although it never reached its own destination, so
        // code waiting on the routine is not left hanging.
        Assert.True(first.IsFinished);
        // The new tween has 16 units to go from -4, and a frame is 0.02 / 0.2, a tenth of it:
        // -5.6.
        Assert.Equal(-4f - 16f * 0.1f, xs[1], 3);
        Assert.Equal(-20f, xs[^1]);
        // If the old tween were still writing its own positions, x would jump back towards -10 at
        // some point.
        for (var i = 1; i < xs.Count; i++)
            Assert.True(xs[i] <= xs[i - 1]);
    }

    [Fact]
    public void Tween_stops_with_its_host()
    {
        Host.Step();
        RectTransformTween.MoveLocalPosition(_host, _target, Vector3.Zero, new Vector3(10, 0, 0), 0f, 0.1f);
        Host.Step(2);
        _host.SceneObject.SetActive(false);
        Host.Step(10);

        // Two of five frames had run, so the target holds at 4; it neither carries on nor snaps to
        // the destination.
        Assert.Equal(4f, _target.LocalPosition.X, 3);
    }
}
