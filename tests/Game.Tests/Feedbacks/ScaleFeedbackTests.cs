/*
 * Checks a feedback that animates an object's scale, in its absolute, additive and to-destination
 * modes. Rig makes a target and a feedback with the default curves, and tests change curves, remap
 * bounds or direction afterwards, before they play. As a frame is 0.02 s, fifteen steps reach the
 * default curve's peak at 0.3 s of a 1 s pop. Routine is the record of the running play: while it
 * is set, further plays are refused unless additive plays are allowed.
 */
using System.Numerics;
using Quorvane.Engine.Feedbacks;
using Quorvane.Feedbacks;
using static Quorvane.Feedbacks.QuorvaneFeedbackScale;

namespace Quorvane.Game.Tests.Feedbacks;

public sealed class ScaleFeedbackTests : GameTest
{
    private FeedbackRig<QuorvaneFeedbackScale> Rig(Modes mode, float duration = 1f, Vector3? scale = null)
    {
        var target = new SceneObject("Target");
        target.Transform.LocalScale = scale ?? Vector3.One;
        var feedback = new QuorvaneFeedbackScale { Mode = mode, AnimateScaleTarget = target.Transform, AnimateScaleDuration = duration };
        return new FeedbackRig<QuorvaneFeedbackScale>(Host, feedback).Init();
    }

    private static float X(FeedbackRig<QuorvaneFeedbackScale> rig) => rig.Feedback.AnimateScaleTarget!.LocalScale.X;

    /// <summary>
    /// The remap runs from 1 to 2 and the default curve peaks at 1.5, so Absolute gives 1 + 1.5 ×
    /// (2 − 1) = 2.5. Additive puts the same values on top of the starting scale of 1: 2, then 3.5,
    /// then 2.
    /// </summary>
    [Theory]
    [InlineData(Modes.Absolute, 1f, 2.5f, 1f)]
    [InlineData(Modes.Additive, 2f, 3.5f, 2f)]
    public void The_default_pop_starts_peaks_at_thirty_percent_and_ends_as_its_curves_say(Modes mode, float start, float peak, float end)
    {
        var rig = Rig(mode);
        rig.Play();
        Assert.Equal(start, X(rig), 3);
        rig.Step(15);
        Assert.Equal(peak, X(rig), 2);
        rig.Step(40);
        Assert.Equal(new Vector3(end), rig.Feedback.AnimateScaleTarget!.LocalScale);
        Assert.Null(rig.Feedback.Routine);
    }

    /// <summary>
    /// The two rows describe the same motion: Absolute remaps to 1 and up, Additive to 0 and up on
    /// a scale of 1. Both peak at 1 + 1.5 × 0.2 = 1.3 in full and settle at 1.
    /// </summary>
    [Theory]
    [InlineData(Modes.Absolute, 1f, 1.2f)]
    [InlineData(Modes.Additive, 0f, 0.2f)]
    public void A_punch_with_reduced_motion_swells_by_its_share_and_settles_where_it_would(Modes mode, float zero, float one)
    {
        // Runs a whole punch on a rig of its own and returns the scale at frame 15, so the full
        // and the reduced run are sampled at the same moment.
        float Peak(bool reduced)
        {
            ReducedMotion.On = reduced;
            var rig = Rig(mode);
            (rig.Feedback.RemapCurveZero, rig.Feedback.RemapCurveOne, rig.Feedback.Motion) = (zero, one, FeedbackMotion.Punch);
            rig.Play();
            rig.Step(15);
            var peak = X(rig);
            rig.Step(40);
            Assert.Equal(1f, X(rig), 3);
            return peak;
        }
        var full = Peak(reduced: false);
        var gentle = Peak(reduced: true);
        Assert.True(full > 1.05f);
        // The share applies to the growth above 1, not to the whole scale, so 1 is taken off both
        // peaks first.
        Assert.Equal(ReducedMotion.PunchShare * (full - 1f), gentle - 1f, 3);
    }

    [Fact]
    public void A_reversed_absolute_pop_runs_its_curves_backwards_and_ends_on_the_remapped_value_at_zero()
    {
        var rig = Rig(Modes.Absolute);
        // Reversed, the curve is read from its end: 0 gives the lower bound 1 at the start, and
        // 0.5 gives 1 + 0.5 × (2 − 1) = 1.5 at the end.
        var curve = AnimationCurve.Linear(0f, 0.5f, 1f, 0f);
        (rig.Feedback.AnimateScaleX, rig.Feedback.AnimateScaleY, rig.Feedback.AnimateScaleZ) = (curve, curve, curve);
        rig.Player.Direction = FeedbackDirection.Reversed;
        rig.Play();
        Assert.Equal(1f, X(rig), 3);
        rig.Step(60);
        Assert.Equal(1.5f, X(rig), 3);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 3f)]
    public void To_destination_ends_at_the_destination_or_reversed_at_the_scale_it_began_with(bool reversed, float end)
    {
        var rig = Rig(Modes.ToDestination, scale: new Vector3(3f));
        // A straight curve remapped to 0 and 1 makes the scale pass evenly between the target's 3
        // and the destination's 0.5, so any point on the way lies within those two.
        rig.Feedback.AnimateScaleX = rig.Feedback.AnimateScaleY = rig.Feedback.AnimateScaleZ = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        rig.Feedback.RemapCurveZero = 0f;
        rig.Feedback.RemapCurveOne = 1f;
        if (reversed)
            rig.Player.Direction = FeedbackDirection.Reversed;
        rig.Play();
        rig.Step(25);
        Assert.InRange(X(rig), 0.5f, 3f);
        rig.Step(40);
        Assert.Equal(new Vector3(end), rig.Feedback.AnimateScaleTarget!.LocalScale);
    }

    [Theory]
    [InlineData(Modes.Absolute)]
    [InlineData(Modes.Additive)]
    [InlineData(Modes.ToDestination)]
    public void A_second_quick_play_is_refused_while_the_first_runs_unless_plays_may_add_up(Modes mode)
    {
        var rig = Rig(mode);
        rig.Play();
        var first = rig.Feedback.Routine;
        rig.Step(10);
        var before = X(rig);
        rig.Play();
        // The same routine object and an unchanged scale show that the refused play neither
        // replaced the record nor wrote a first value.
        Assert.Same(first, rig.Feedback.Routine);
        Assert.Equal(before, X(rig));

        rig.Feedback.AllowAdditivePlays = true;
        rig.Play();
        Assert.NotSame(first, rig.Feedback.Routine);
    }

    [Fact]
    public void A_play_in_the_frame_the_last_one_ends_runs_beside_its_last_step_without_allocating()
    {
        var rig = Rig(Modes.Absolute, duration: 0.25f);
        // One whole play first: what any first play takes.
        rig.Play();
        rig.Step(30);
        rig.Play();
        var steps = 0;
        // Stops on the frame the record clears, when a new play is accepted while the old one
        // still has its last step to make. The limit of 60 keeps a record that never clears from
        // hanging the test.
        while (rig.Feedback.Routine is not null && steps++ < 60)
            rig.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Play();
        rig.Step(3);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.NotNull(rig.Feedback.Routine);
        // Three frames are 0.06 s of 0.25 s, close to the peak. A value near 1 would mean that the
        // old play's last step had overwritten the new one.
        Assert.True(X(rig) > 1.2f);
        rig.Step(30);
        Assert.Equal(Vector3.One, rig.Feedback.AnimateScaleTarget!.LocalScale);
    }

    [Fact]
    public void A_zero_duration_does_nothing_and_keeps_later_plays_refused_until_the_player_is_deactivated()
    {
        var rig = Rig(Modes.Absolute, duration: 0f);
        rig.Play();
        rig.Step(5);
        Assert.Equal(1f, X(rig));
        // A valid duration does not help by itself: the first play's record is still set, so this
        // play is refused and the scale stays at 1. Deactivating the player clears the record,
        // after which the pop reaches its usual 2.5.
        rig.Feedback.AnimateScaleDuration = 1f;
        rig.Play();
        rig.Step(5);
        Assert.Equal(1f, X(rig));

        rig.Player.SceneObject.SetActive(false);
        rig.Player.SceneObject.SetActive(true);
        rig.Play();
        rig.Step(15);
        Assert.Equal(2.5f, X(rig), 2);
    }

    [Fact]
    public void The_reset_puts_back_the_scale_of_the_last_start_and_the_intensity_scales_the_pop()
    {
        var rig = Rig(Modes.Absolute);
        rig.Play(intensity: 0.5f);
        rig.Step(15);
        // Remap bounds 1 × 0.5 and 2 × 0.5: 0.5 + 1.5 × 0.5 at the peak.
        Assert.Equal(1.25f, X(rig), 2);
        // The reset returns to 1, the scale before the play, and not to 0.5, the first value the
        // halved pop wrote.
        rig.Player.ResetFeedbacks();
        Assert.Equal(Vector3.One, rig.Feedback.AnimateScaleTarget!.LocalScale);
    }
}
