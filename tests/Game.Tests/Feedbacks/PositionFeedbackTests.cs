/*
 * Checks a feedback that moves scene objects: when a play is accepted or refused, where it starts
 * and ends, when its record is cleared and whether it allocates. Rig builds the usual setup, a
 * linear curve with B as destination, and the tests then play it and step the host in frames of
 * 0.02 s, so expected positions follow from counting frames. Routines has one entry per target,
 * non-null while a movement is recorded, and that entry decides whether a guarded play is refused.
 */
using System.Numerics;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.UI;
using Quorvane.Feedbacks;
using static Quorvane.Feedbacks.QuorvaneFeedbackPosition;

namespace Quorvane.Game.Tests.Feedbacks;

public sealed class PositionFeedbackTests : GameTest
{
    /// <summary>
    /// Lies on the X axis, with the targets starting at the origin, so tests can follow a movement
    /// by X alone.
    /// </summary>
    private static readonly Vector3 _b = new(10f, 0f, 0f);

    /// <summary>
    /// With the linear curve and the default 0.2 s, an AtoB target covers 1 unit a frame: five
    /// steps give X = 5. The targets are set before Init because Init records their positions as
    /// the starts.
    /// </summary>
    private FeedbackRig<QuorvaneFeedbackPosition> Rig(Modes mode, bool additive, int targets = 1, float duration = 0.2f, float between = 0f)
    {
        var feedback = new QuorvaneFeedbackPosition
        {
            Mode = mode,
            AllowAdditivePlays = additive,
            AnimatePositionDuration = duration,
            AnimateDurationBetweenTargets = between,
            AnimatePositionCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f),
            DestinationPosition = _b,
            AnimatePositionTargets = [.. Enumerable.Range(0, targets).Select(i => FeedbackRig<QuorvaneFeedbackPosition>.Target("T" + i, Vector3.Zero))],
        };
        return new FeedbackRig<QuorvaneFeedbackPosition>(Host, feedback).Init();
    }

    private static SceneObject First(FeedbackRig<QuorvaneFeedbackPosition> rig) => rig.Feedback.AnimatePositionTargets[0]!;

    [Theory]
    [InlineData(Modes.AtoB, false, 10f)]
    [InlineData(Modes.AtoB, true, 10f)]
    [InlineData(Modes.ToDestination, false, 15f)]
    public void Two_quick_plays_are_refused_by_a_guarded_mode_and_run_together_otherwise(Modes mode, bool additive, float endX)
    {
        // ToDestination is relative: the first play heads 0 → 10, the second starts where the first is (5) and heads 5 → 15.
        var rig = Rig(mode, additive);
        rig.Play();
        rig.Step(5);
        var mid = First(rig).Transform.Position;
        Assert.Equal(5f, mid.X, 3);
        rig.Play();
        // Only an additive AtoB play jumps back to A at once. A guarded one is refused and leaves
        // the target at 5, while a ToDestination play does start, though additive plays are off,
        // but from that same 5, so neither shows a jump.
        var restarted = mode == Modes.AtoB && additive;
        Assert.Equal(restarted ? 0f : mid.X, First(rig).Transform.Position.X, 3);
        // Thirty frames (0.6 s) outlast both movements, the second of which began 0.1 s after the
        // first.
        rig.Step(30);
        Assert.Equal(endX, First(rig).Transform.Position.X, 3);
        Assert.Null(rig.Feedback.Routines[0]);
    }

    [Fact]
    public void A_play_over_one_still_moving_runs_both_without_allocating()
    {
        // As the shared camera shake is played at one clearing while the last one's shake still moves.
        var rig = Rig(Modes.AtoB, additive: true, targets: 2, duration: 0.5f);
        // The first play lies inside the measured span, so even that one may not allocate. The
        // counter covers this thread only and is read again before the asserts, so that whatever
        // they allocate is not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Play();
        rig.Step(5);
        rig.Play();
        rig.Step(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Both movements write the same target, one about 0.14 s and the other about 0.04 s into
        // its 0.5 s. Either value lies between A and B, so the check does not depend on which
        // writes last.
        Assert.True(First(rig).Transform.Position.X is > 0f and < 10f);
        rig.Step(40);
        Assert.Equal(_b, First(rig).Transform.Position);
    }

    [Fact]
    public void A_guarded_movement_ends_at_b_on_schedule_even_when_replayed_and_clears_its_record_a_frame_before_it_ends()
    {
        var rig = Rig(Modes.AtoB, additive: false);
        rig.Play();
        Assert.NotNull(rig.Feedback.Routines[0]);
        rig.Step(5);
        // Refused, because the record is still set. A restart here would leave the target only
        // about 6 units along when the test expects it at B.
        rig.Play();
        rig.Step(5);
        // Eleven steps cover the 0.2 s at 0.02 s a frame; the twelfth writes B and clears the record.
        Assert.NotNull(rig.Feedback.Routines[0]);
        Assert.NotEqual(_b, First(rig).Transform.Position);
        rig.Step(1);
        Assert.Equal(_b, First(rig).Transform.Position);
        Assert.Null(rig.Feedback.Routines[0]);
    }

    [Fact]
    public void A_reversed_play_runs_from_b_back_to_a_and_ends_at_a()
    {
        var rig = Rig(Modes.AtoB, additive: false);
        rig.Player.Direction = FeedbackDirection.Reversed;
        rig.Play();
        // Play writes the first position within the call, before a frame is stepped, and for a
        // reversed play that is B.
        Assert.Equal(_b, First(rig).Transform.Position);
        rig.Step(5);
        Assert.InRange(First(rig).Transform.Position.X, 4f, 6f);
        rig.Step(30);
        Assert.Equal(Vector3.Zero, First(rig).Transform.Position);
    }

    [Fact]
    public void One_target_waits_no_delay_and_fires_its_event_at_once_while_two_are_started_the_delay_apart()
    {
        var one = Rig(Modes.AtoB, additive: false, targets: 1, between: 0.1f);
        var reached = 0;
        one.Feedback.OnObjReached.AddListener(() => reached++);
        // A lone target skips the 0.1 s between targets, so the event is raised inside Play
        // itself.
        one.Play();
        Assert.Equal(1, reached);

        var two = Rig(Modes.AtoB, additive: false, targets: 2, between: 0.1f);
        var second = two.Feedback.AnimatePositionTargets[1]!;
        var events = 0;
        two.Feedback.OnObjReached.AddListener(() => events++);
        // With two targets the event follows the delay: 0.1 s is five frames, so the first event
        // and the start of the second target both fall on frame 5, and the second event on frame
        // 10.
        two.Play();
        Assert.Equal(0, events);
        Assert.Null(two.Feedback.Routines[1]);
        two.Step(4);
        Assert.Equal(0, events);
        Assert.Equal(Vector3.Zero, second.Transform.Position);
        two.Step(1);
        Assert.Equal(1, events);
        Assert.NotNull(two.Feedback.Routines[1]);
        two.Step(5);
        Assert.Equal(2, events);
    }

    [Fact]
    public void A_zero_start_stands_for_the_targets_own_position_and_an_origin_start_comes_from_a_transform()
    {
        var rig = Rig(Modes.AtoB, additive: false);
        var target = First(rig);
        target.Transform.Position = new Vector3(3f, 0f, 0f);
        // Init took the start before the target was moved, so it has to be determined again. No
        // start is given, and that zero is read as the target's own place, X = 3.
        rig.Feedback.DeterminePositions();
        Assert.Equal(new Vector3(3f, 0f, 0f), rig.Feedback.InitialPositions[0]);

        // A new object stands at the origin, which gives a real start of zero: the transform wins
        // over the target's own position, and Play puts the target at 0 instead of leaving it at
        // 3.
        rig.Feedback.InitialPositionTransform = new SceneObject("Origin").Transform;
        rig.Feedback.DeterminePositions();
        rig.Play();
        Assert.Equal(Vector3.Zero, target.Transform.Position);
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 0f)]
    public void A_zero_duration_shows_the_final_position_at_once_and_ends_on_the_next_frame(bool reversed, float endX)
    {
        var rig = Rig(Modes.AtoB, additive: false, duration: 0f);
        // A curve that cannot be evaluated at an undefined progress: a NaN would show in the position.
        rig.Feedback.AnimatePositionCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        if (reversed)
            rig.Player.Direction = FeedbackDirection.Reversed;
        rig.Play();
        // No frame has been stepped yet, so Play itself must have written the end, which is B
        // forwards and A when reversed.
        Assert.Equal(endX, First(rig).Transform.Position.X);
        rig.Step();
        Assert.Equal(new Vector3(endX, 0f, 0f), First(rig).Transform.Position);
        Assert.Null(rig.Feedback.Routines[0]);
    }

    [Fact]
    public void Along_the_default_curves_a_relative_play_pushes_out_and_back_and_returns_to_its_start()
    {
        var rig = Rig(Modes.AlongCurve, additive: false, duration: 1f);
        rig.Feedback.AnimateX = true;
        var target = First(rig);
        target.Transform.Position = new Vector3(2f, 0f, 0f);
        // The curve is added to the recorded start, so X = 2 must be recorded first. It adds 1 at
        // 0.3 s (frame 15, X = 3), takes away 1 at 0.6 s (frame 30, X = 1) and is back at 0 when
        // the 1 s is over.
        rig.Feedback.DeterminePositions();
        rig.Play(intensity: 1f);
        rig.Step(15);
        Assert.Equal(3f, target.Transform.Position.X, 2);
        rig.Step(15);
        Assert.Equal(1f, target.Transform.Position.X, 2);
        rig.Step(30);
        Assert.Equal(2f, target.Transform.Position.X, 3);
        Assert.Equal(0f, target.Transform.Position.Y);
    }

    [Fact]
    public void The_end_activates_a_target_deactivated_meanwhile_unless_asked_to_deactivate_it()
    {
        var rig = Rig(Modes.AtoB, additive: false);
        rig.Play();
        // Switching the target off does not stop its movement, which still reaches its end and
        // switches the target on again.
        First(rig).SetActive(false);
        rig.Step(20);
        Assert.True(First(rig).ActiveSelf);

        rig.Feedback.SetInactiveOnFinish = true;
        rig.Play();
        rig.Step(20);
        Assert.False(First(rig).ActiveSelf);
    }

    [Fact]
    public void A_stop_or_a_deactivation_ends_the_recorded_movements_so_the_next_play_moves_again()
    {
        var rig = Rig(Modes.AtoB, additive: false);
        rig.Play();
        rig.Step(3);
        rig.Player.StopFeedbacks();
        Assert.Null(rig.Feedback.Routines[0]);
        rig.Play();
        // X = 0 proves a fresh start; a refused play would have left the target about 3 units
        // along.
        Assert.Equal(0f, First(rig).Transform.Position.X);

        // Deactivating the player's object clears the record at once, with no frame stepped in
        // between.
        rig.Player.SceneObject.SetActive(false);
        Assert.Null(rig.Feedback.Routines[0]);
        rig.Player.SceneObject.SetActive(true);
        rig.Play();
        rig.Step(20);
        Assert.Equal(_b, First(rig).Transform.Position);
    }

    [Fact]
    public void In_rect_space_the_anchored_position_moves_and_no_targets_warn_at_initialisation()
    {
        var rect = RectTransform.Create("Panel");
        rect.AnchoredPosition = new Vector2(0f, -90f);
        var feedback = new QuorvaneFeedbackPosition
        {
            Space = Spaces.RectTransform,
            AnimatePositionTargets = [rect.SceneObject],
            DestinationPosition = Vector3.Zero,
            AnimatePositionDuration = 0.1f,
        };
        var rig = new FeedbackRig<QuorvaneFeedbackPosition>(Host, feedback).Init();
        // The anchored position has two parts and is recorded as a vector of three with Z = 0.
        Assert.Equal(new Vector3(0f, -90f, 0f), feedback.InitialPositions[0]);
        rig.Play();
        rig.Step(10);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);

        // Init alone has to log the warning, as this feedback is never played.
        new FeedbackRig<QuorvaneFeedbackPosition>(Host, new QuorvaneFeedbackPosition()).Init();
        Assert.Contains("The animate position target for Player (QuorvaneFeedbackPosition) is null, you have to define it in the inspector", LogText.ToString());
    }
}
