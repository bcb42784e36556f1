/*
 * Checks how a `FeedbackPlayer` schedules its list: clocks, direction, delays, cooldowns, pauses,
 * completion, stopping, activation, errors and allocation. Time moves in host steps of 0.02 s and
 * the frame count starts at 0 after the reset, so an expected frame is a time in seconds divided
 * by 0.02. Recording feedbacks note the frame of each play, and the tests compare those notes. A
 * play with nothing to wait for happens inside `PlayFeedbacks` itself, before any step.
 */
using System.Numerics;
using Quorvane.Engine.Feedbacks;

namespace Quorvane.Engine.Tests.Feedbacks;

public sealed class FeedbackPlayerTests : EngineTest
{
    /// <summary>
    /// Leaves initialisation out, so a test can still set timing and direction; the first play
    /// initialises the player if the test has not done so.
    /// </summary>
    private static FeedbackPlayer MakePlayer(params Feedback[] feedbacks)
    {
        var player = new SceneObject("Player").AddComponent<FeedbackPlayer>();
        player.Feedbacks.AddRange(feedbacks);
        return player;
    }

    /// <summary>
    /// The step is the clock's frame time over the duration: 0.01 / 0.1 = 0.1 scaled and 0.02 / 0.1
    /// = 0.2 unscaled, negative when reversed.
    /// </summary>
    [Theory]
    [InlineData(FeedbackDirection.Normal, FeedbackTimescale.Scaled, 0f, 0.1f)]
    [InlineData(FeedbackDirection.Normal, FeedbackTimescale.Unscaled, 0f, 0.2f)]
    [InlineData(FeedbackDirection.Reversed, FeedbackTimescale.Scaled, 1f, -0.1f)]
    [InlineData(FeedbackDirection.Reversed, FeedbackTimescale.Unscaled, 1f, -0.2f)]
    public void Timeline_runs_from_start_to_final_time_on_its_clock(FeedbackDirection direction, FeedbackTimescale clock, float first, float step)
    {
        // Half time scale: the scaled clock advances 0.01 s a frame, the unscaled one 0.02 s; the feedback lasts 0.1 s.
        Time.TimeScale = 0.5f;
        // The nested initialiser sets a property on the feedback's existing Timing object; it does
        // not assign a new one.
        var feedback = new TimelineFeedback { Timing = { TimescaleMode = clock } };
        var player = MakePlayer(feedback);
        player.Direction = direction;
        // One frame first, so the play starts inside a frame with a time step, as it does in a game.
        Host.Step();

        player.PlayFeedbacks();
        // More than enough: the slowest case needs about ten frames, and the rest show that
        // nothing is sampled after the end.
        Host.Step(30);

        Assert.True(feedback.Finished);
        Assert.Equal(first, feedback.Times[0], 5);
        Assert.Equal(first + step, feedback.Times[1], 4);
        Assert.Equal(feedback.FinalNormalizedTime, feedback.Times[^1]);
        Assert.Equal(direction == FeedbackDirection.Normal ? 1f : 0f, feedback.FinalNormalizedTime);
        // Equal neighbours are allowed, because the closing sample can repeat the last one of the
        // walk.
        for (var i = 1; i < feedback.Times.Count; i++)
            Assert.True(step > 0 ? feedback.Times[i] >= feedback.Times[i - 1] : feedback.Times[i] <= feedback.Times[i - 1]);
        // One step per frame of the feedback's own clock, plus the closing sample.
        Assert.InRange(feedback.Times.Count, (int)(1 / Math.Abs(step)) + 1, (int)(1 / Math.Abs(step)) + 3);
    }

    [Theory]
    [InlineData(FeedbackDirection.Normal, FeedbackPlayDirection.FollowPlayer, true)]
    [InlineData(FeedbackDirection.Reversed, FeedbackPlayDirection.FollowPlayer, false)]
    [InlineData(FeedbackDirection.Normal, FeedbackPlayDirection.OppositeOfPlayer, false)]
    [InlineData(FeedbackDirection.Reversed, FeedbackPlayDirection.OppositeOfPlayer, true)]
    [InlineData(FeedbackDirection.Reversed, FeedbackPlayDirection.AlwaysNormal, true)]
    [InlineData(FeedbackDirection.Normal, FeedbackPlayDirection.AlwaysReversed, false)]
    public void Feedback_direction_follows_its_rule(FeedbackDirection playerDirection, FeedbackPlayDirection rule, bool normal)
    {
        var feedback = new TimelineFeedback { Timing = { PlayDirection = rule } };
        var player = MakePlayer(feedback);
        player.Direction = playerDirection;
        // Nothing is played here, so this call is what ties the feedback to the player whose
        // direction it reads.
        player.Initialization();

        Assert.Equal(normal, feedback.NormalPlayDirection);
        Assert.Equal(normal ? 1f : 0f, feedback.FinalNormalizedTime);
    }

    [Theory]
    [InlineData(FeedbackDirection.Normal, FeedbackDirectionCondition.Always, true)]
    [InlineData(FeedbackDirection.Reversed, FeedbackDirectionCondition.Always, true)]
    [InlineData(FeedbackDirection.Normal, FeedbackDirectionCondition.OnlyWhenNormal, true)]
    [InlineData(FeedbackDirection.Reversed, FeedbackDirectionCondition.OnlyWhenNormal, false)]
    [InlineData(FeedbackDirection.Normal, FeedbackDirectionCondition.OnlyWhenReversed, false)]
    [InlineData(FeedbackDirection.Reversed, FeedbackDirectionCondition.OnlyWhenReversed, true)]
    public void Direction_condition_decides_whether_a_feedback_plays(FeedbackDirection playerDirection, FeedbackDirectionCondition condition, bool plays)
    {
        // With zero duration the play is over within the call, so no step is needed before
        // counting.
        var feedback = new TimelineFeedback { Duration = 0f, Timing = { PlayWhen = condition } };
        var player = MakePlayer(feedback);
        player.Direction = playerDirection;

        player.PlayFeedbacks();

        Assert.Equal(plays ? 1 : 0, feedback.Plays);
    }

    [Fact]
    public void Revert_flips_the_direction_and_the_list_order()
    {
        // Both feedbacks write to this one list, which makes their relative order visible.
        var order = new List<string>();
        var a = new OrderFeedback("a", order);
        var b = new OrderFeedback("b", order);
        var player = MakePlayer(a, b);

        player.PlayFeedbacks();
        // After this the list is walked from the bottom, so b comes before a in the second play.
        player.Revert();
        player.PlayFeedbacks();

        Assert.Equal(FeedbackDirection.Reversed, player.Direction);
        Assert.Equal(["a", "b", "b", "a"], order);
    }

    [Fact]
    public void Play_passes_position_and_intensity_and_the_constant_intensity_rule()
    {
        var varying = new TimelineFeedback { Duration = 0f };
        var constant = new TimelineFeedback { Duration = 0f, Timing = { ConstantIntensity = true } };
        var player = MakePlayer(varying, constant);
        // Differs from the position passed below, so the recorded arguments show that a play
        // without arguments falls back to the player's own position and to intensity 1.
        player.Transform.Position = new Vector3(1, 2, 3);

        player.PlayFeedbacks(new Vector3(4, 5, 6), 0.25f);
        player.PlayFeedbacks();

        Assert.Equal([(new Vector3(4, 5, 6), 0.25f), (new Vector3(1, 2, 3), 1f)], varying.PlayArguments);
        Assert.Equal(0.25f, varying.ComputeIntensity(0.25f));
        Assert.Equal(1f, constant.ComputeIntensity(0.25f));
    }

    /// <summary>
    /// The multiplier stretches the delay too: 0.1 s × 2 = 0.2 s, which is 10 unscaled frames of
    /// 0.02 s.
    /// </summary>
    [Theory]
    [InlineData(FeedbackTimescale.Scaled, 1f, 10)]
    [InlineData(FeedbackTimescale.Unscaled, 1f, 5)]
    [InlineData(FeedbackTimescale.Unscaled, 2f, 10)]
    public void Initial_delay_waits_on_the_feedback_clock_with_the_multiplier(FeedbackTimescale clock, float multiplier, int frames)
    {
        // Half time scale: 0.1 s takes 10 frames of scaled time and 5 of unscaled time.
        Time.TimeScale = 0.5f;
        var feedback = new TimelineFeedback { Duration = 0f, Timing = { InitialDelay = 0.1f, TimescaleMode = clock } };
        var player = MakePlayer(feedback);
        player.DurationMultiplier = multiplier;

        player.PlayFeedbacks();
        // Stops one frame short to prove the play is not early; the next step must then trigger
        // it.
        Host.Step(frames - 1);
        Assert.Equal(0, feedback.Plays);
        Host.Step();

        Assert.Equal([(long)frames], feedback.PlayFrames);
    }

    [Fact]
    public void Cooldown_ignores_plays_until_it_has_passed()
    {
        // A cooldown of 0.1 s is five frames. The plays at frames 0 (the second one) and 4 are
        // ignored and do not restart it, so it is over at frame 5.
        var feedback = new TimelineFeedback { Duration = 0f, Timing = { Cooldown = 0.1f } };
        var player = MakePlayer(feedback);

        player.PlayFeedbacks();
        player.PlayFeedbacks();
        Host.Step(4);
        Assert.True(feedback.InCooldown);
        player.PlayFeedbacks();
        Host.Step();
        Assert.False(feedback.InCooldown);
        player.PlayFeedbacks();

        Assert.Equal([0L, 5L], feedback.PlayFrames);
    }

    /// <summary>
    /// In frames: 0.06 s is 3, and 0.04 + 0.1 + 0.06 = 0.2 s is 10.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 10)]
    public void Pause_holds_later_feedbacks(bool waitForPrevious, int frameOfLast)
    {
        // The first ends at 0.04 + 0.1 s; the pause of 0.06 s counts from the play, or from that end when it waits.
        var first = new TimelineFeedback { Duration = 0.1f, Timing = { InitialDelay = 0.04f } };
        var pause = new PauseFeedback { PauseDuration = 0.06f, WaitForPrevious = waitForPrevious };
        var second = new TimelineFeedback { Duration = 0f };
        var third = new TimelineFeedback { Duration = 0f };
        var player = MakePlayer(first, pause, second, third);

        player.PlayFeedbacks();
        Host.Step(frameOfLast - 1);
        Assert.Equal(0, second.Plays);
        Host.Step();

        // The first feedback sits above the pause, so its own delay of two frames holds in both
        // cases. The two below the pause are released together in the same frame.
        Assert.Equal([2L], first.PlayFrames);
        Assert.Equal([(long)frameOfLast], second.PlayFrames);
        Assert.Equal([(long)frameOfLast], third.PlayFrames);
    }

    [Fact]
    public void Reversed_play_pauses_before_the_feedbacks_above_the_pause()
    {
        var top = new TimelineFeedback { Duration = 0f };
        var bottom = new TimelineFeedback { Duration = 0f };
        var player = MakePlayer(top, new PauseFeedback { PauseDuration = 0.1f }, bottom);
        // Walking from the bottom, the last feedback plays at once and the pause then delays the
        // one listed first by 0.1 s, or five frames.
        player.Direction = FeedbackDirection.Reversed;

        player.PlayFeedbacks();
        Host.Step(5);

        Assert.Equal([0L], bottom.PlayFrames);
        Assert.Equal([5L], top.PlayFrames);
    }

    /// <summary>
    /// Without waiting, the last feedback starts at 0.06 and ends at 0.16, after the first one's
    /// end at 0.14. With waiting, the parts add up: 0.04 + 0.1 + 0.06 + 0.1 = 0.3. Reversed, the
    /// pause ends at 0.06 and the delayed feedback then takes 0.04 + 0.1, giving 0.2.
    /// </summary>
    public static TheoryData<bool, FeedbackDirection, float> Durations => new()
    {
        { false, FeedbackDirection.Normal, 0.16f },
        { true, FeedbackDirection.Normal, 0.3f },
        { false, FeedbackDirection.Reversed, 0.2f },
    };

    [Theory]
    [MemberData(nameof(Durations))]
    public void Total_duration_matches_when_the_play_completes(bool waitForPrevious, FeedbackDirection direction, float total)
    {
        var events = new List<string>();
        var player = MakePlayer(
            new TimelineFeedback { Duration = 0.1f, Timing = { InitialDelay = 0.04f } },
            new PauseFeedback { PauseDuration = 0.06f, WaitForPrevious = waitForPrevious },
            new TimelineFeedback { Duration = 0.1f });
        player.Direction = direction;
        // Handlers must be attached before the play, since Played is raised during that call, at
        // frame 0.
        player.Played += _ => events.Add("played " + Time.FrameCount);
        player.Completed += _ => events.Add("completed " + Time.FrameCount);

        // Read before the first play, so the total has to come from the list and the direction,
        // not from a finished run.
        Assert.Equal(total, player.TotalDuration, 4);
        player.PlayFeedbacks();
        Assert.True(player.IsPlaying);
        Host.Step(40);

        Assert.False(player.IsPlaying);
        // Rounded before the cast, because a float quotient just under 8 would otherwise be cut to
        // 7.
        Assert.Equal(["played 0", "completed " + (int)MathF.Round(total / 0.02f)], events);
    }

    [Fact]
    public void Instant_list_completes_within_the_play()
    {
        var completed = 0;
        var player = MakePlayer(new TimelineFeedback { Duration = 0f });
        player.Completed += _ => completed++;

        // No feedback has to be waited for, so Completed is raised before this call returns.
        player.PlayFeedbacks();

        Assert.False(player.IsPlaying);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Stop_ends_running_and_pending_feedbacks_without_completing()
    {
        var completed = 0;
        var running = new TimelineFeedback { Duration = 0.1f };
        var pending = new TimelineFeedback { Duration = 0f };
        var delayed = new TimelineFeedback { Duration = 0f, Timing = { InitialDelay = 0.05f } };
        // Covers three states at the moment of the stop: one feedback in its routine, one waiting
        // out its delay, and one held behind the pause.
        var player = MakePlayer(running, delayed, new PauseFeedback { PauseDuration = 0.1f }, pending);
        player.Completed += _ => completed++;

        player.PlayFeedbacks();
        // Two frames are 0.04 s, just short of the 0.05 s delay and well within the pause.
        Host.Step(2);
        var samples = running.Times.Count;
        player.StopFeedbacks();
        // Long enough for everything to finish if it were still scheduled, so the unchanged counts
        // show that the routines and waits are gone.
        Host.Step(20);

        Assert.False(player.IsPlaying);
        Assert.Equal(samples, running.Times.Count);
        Assert.False(running.Finished);
        Assert.Equal(0, pending.Plays);
        Assert.Equal(0, delayed.Plays);
        Assert.Equal(0, completed);
        Assert.Equal(1, running.Stops);
        // The stop hook is called even on a feedback that had not played yet.
        Assert.Equal(1, pending.Stops);
    }

    [Fact]
    public void Reset_calls_every_feedback_reset_hook()
    {
        var a = new TimelineFeedback();
        // Unlike play, reset also reaches a feedback that is not active.
        var b = new TimelineFeedback { Active = false };
        var player = MakePlayer(a, b);
        player.Initialization();

        player.ResetFeedbacks();

        Assert.Equal((1, 1), (a.Resets, b.Resets));
    }

    [Fact]
    public void Inactive_feedback_is_skipped_and_initialisation_reaches_every_feedback_once()
    {
        var active = new TimelineFeedback { Duration = 0f };
        var inactive = new TimelineFeedback { Duration = 0f, Active = false };
        var player = MakePlayer(active, inactive);

        player.PlayFeedbacks();
        Host.Step();
        // Initialisation happens on the first play and must not be repeated by this one. The
        // inactive feedback is initialised as well, though it is skipped when playing.
        player.PlayFeedbacks();

        Assert.Equal(2, active.Plays);
        Assert.Equal(0, inactive.Plays);
        Assert.Equal((1, 1), (active.Initializations, inactive.Initializations));
        Assert.Same(player, active.Player);
        Assert.Same(player.SceneObject, active.Owner);
    }

    [Fact]
    public void Play_on_activation_plays_at_each_activation_and_deactivation_stops_everything()
    {
        var running = new TimelineFeedback { Duration = 0.1f };
        var afterPause = new TimelineFeedback { Duration = 0f };
        var obj = new SceneObject("Player");
        // Deactivated before the player is added, so the flag and the list are in place when the
        // first activation comes.
        obj.SetActive(false);
        var player = obj.AddComponent<FeedbackPlayer>();
        player.PlayOnActivation = true;
        player.Feedbacks.AddRange([running, new PauseFeedback { PauseDuration = 0.1f }, afterPause]);

        obj.SetActive(true);
        Assert.Equal(1, running.Plays);
        Assert.True(running.PlayerPlaysOnActivation);
        Host.Step(2);
        // Two frames in, the routine is partway and the pause is still counting, so both have
        // something to cancel.
        obj.SetActive(false);
        Host.Step(10);

        Assert.False(player.IsPlaying);
        Assert.False(running.Finished);
        Assert.Equal(0, afterPause.Plays);
        Assert.Equal(1, running.Deactivations);

        obj.SetActive(true);
        // The second activation starts afresh: ten frames are 0.2 s, enough for both the 0.1 s
        // routine and the 0.1 s pause to end.
        Host.Step(10);
        Assert.Equal(2, running.Plays);
        Assert.True(running.Finished);
        Assert.Equal(1, afterPause.Plays);
    }

    [Fact]
    public void Disabling_the_player_stops_the_routines_of_its_feedbacks()
    {
        var running = new TimelineFeedback { Duration = 0.1f };
        var player = MakePlayer(running);

        player.PlayFeedbacks();
        Host.Step(2);
        var samples = running.Times.Count;
        // Disables the component alone while its object stays active; the effect on routines must
        // match that of a deactivation.
        player.Enabled = false;
        Host.Step(10);

        Assert.Equal(samples, running.Times.Count);
        Assert.Equal(1, running.Deactivations);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Player_that_is_not_active_plays_nothing()
    {
        var feedback = new TimelineFeedback();
        var player = MakePlayer(feedback);
        // Playing an inactive player is treated as a quiet no-op, hence the check that no error
        // was logged.
        player.SceneObject.SetActive(false);

        player.PlayFeedbacks();

        Assert.Equal(0, feedback.Plays);
        Assert.False(player.IsPlaying);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void Throwing_feedback_is_logged_and_the_others_still_play()
    {
        var after = new TimelineFeedback { Duration = 0f };
        // The throwing feedback comes first, so an exception that escaped it would keep the second
        // from playing.
        var player = MakePlayer(new ThrowingFeedback(), after);

        player.PlayFeedbacks();

        Assert.Equal(1, Log.ExceptionCount);
        Assert.Equal(1, after.Plays);
    }

    [Fact]
    public void Misuse_fails_with_a_message_naming_the_object()
    {
        var shared = new TimelineFeedback();
        // Attaches the shared feedback to a first player; the second player's initialisation must
        // then refuse it.
        MakePlayer(shared).Initialization();
        var second = MakePlayer(shared);

        var hosted = Assert.Throws<InvalidOperationException>(() => second.Initialization());
        Assert.Contains("already hosted", hosted.Message);
        // A negative multiplier is rejected on assignment, before any play could use it.
        var multiplier = Assert.Throws<ArgumentOutOfRangeException>(() => second.DurationMultiplier = -1f);
        Assert.Contains("Player", multiplier.Message);
    }

    [Fact]
    public void Steady_plays_allocate_nothing()
    {
        var target = new SceneObject("Target");
        var animated = new SceneObject("Animated");
        animated.AddComponent<FakeAnimator>().Record = false;
        animated.AddComponent<FakeParticles>();
        animated.AddComponent<FakeGraphic>();
        // Mixes instant, timed, delayed, cooling and paused feedbacks, so the measurement covers
        // each of these scheduling paths.
        var player = MakePlayer(
            new SetActiveFeedback { Target = target, OnPlay = ActiveChange.Toggle },
            new AnimatorTriggerFeedback { Target = animated, TriggerName = "Hit" },
            new ParticlesPlayFeedback { Target = animated },
            new UiFadeFeedback { Target = animated, Duration = 0.05f },
            new PauseFeedback { PauseDuration = 0.03f },
            new UiFadeFeedback { Target = animated, Duration = 0.1f, Timing = { InitialDelay = 0.02f } },
            new SetActiveFeedback { Target = target, OnPlay = ActiveChange.Toggle, Timing = { Cooldown = 0.05f } },
            new PauseFeedback { PauseDuration = 0.02f, WaitForPrevious = true },
            new AnimatorTriggerFeedback { Target = animated, TriggerName = "End" },
            new ParticlesPlayFeedback { Target = animated });
        // Plays again on every frame, while the pauses and fades of earlier plays would still be
        // under way.
        void Frame()
        {
            player.PlayFeedbacks();
            Host.Step();
        }
        // A warm-up, so that one-time costs such as compilation and growing buffers fall outside
        // the measured part.
        for (var i = 0; i < 200; i++)
            Frame();

        // Counts this thread's allocations alone, so work on other threads cannot disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
            Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the quiet run did real work. The "Hit" trigger fires on each of the 400
        // plays, and "End", behind two pauses, can add at most another 400.
        Assert.InRange(animated.GetComponent<FakeAnimator>()!.Count, 400, 800);
    }

    /// <summary>
    /// Plays instantly and appends its name to a list owned by the test.
    /// </summary>
    private sealed class OrderFeedback(string name, List<string> order) : Feedback
    {
        protected override void CustomPlayFeedback(Vector3 position, float intensity) => order.Add(name);
    }
}
