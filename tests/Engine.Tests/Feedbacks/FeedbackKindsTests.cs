/*
 * Checks what each concrete feedback does to its target: switching objects on and off, fading a
 * graphic, triggering animators and playing particles, along with the remap helper. Each feedback
 * runs through a real `FeedbackPlayer`, whose play, stop and reset calls reach the feedback's
 * hooks. Results are read from the target object or from the fake components on it. Fades also
 * need the host to step frames of 0.02 s.
 */
using Quorvane.Engine.Feedbacks;

namespace Quorvane.Engine.Tests.Feedbacks;

public sealed class FeedbackKindsTests : EngineTest
{
    private static FeedbackPlayer MakePlayer(params Feedback[] feedbacks)
    {
        var player = new SceneObject("Player").AddComponent<FeedbackPlayer>();
        player.Feedbacks.AddRange(feedbacks);
        // Runs after the list is filled, so the feedbacks are attached before the test acts. The
        // fade takes the colour it will later restore at this point.
        player.Initialization();
        return player;
    }

    public enum Hook
    {
        Play,
        Stop,
        Reset,
    }

    [Theory]
    [InlineData(Hook.Play, ActiveChange.Activate, false, true)]
    [InlineData(Hook.Play, ActiveChange.Deactivate, true, false)]
    [InlineData(Hook.Play, ActiveChange.Toggle, true, false)]
    [InlineData(Hook.Play, ActiveChange.Toggle, false, true)]
    [InlineData(Hook.Play, ActiveChange.Keep, false, false)]
    [InlineData(Hook.Stop, ActiveChange.Deactivate, true, false)]
    [InlineData(Hook.Stop, ActiveChange.Keep, true, true)]
    [InlineData(Hook.Reset, ActiveChange.Activate, false, true)]
    [InlineData(Hook.Reset, ActiveChange.Toggle, true, false)]
    public void Set_active_applies_its_change_at_each_hook(Hook hook, ActiveChange change, bool before, bool after)
    {
        var target = new SceneObject("Target");
        target.SetActive(before);
        // OnPlay is set to Keep first, so that in the stop and reset cases the tested hook is the
        // one given a change.
        var feedback = new SetActiveFeedback { Target = target, OnPlay = ActiveChange.Keep };
        switch (hook)
        {
            case Hook.Play: feedback.OnPlay = change; break;
            case Hook.Stop: feedback.OnStop = change; break;
            default: feedback.OnReset = change; break;
        }
        var player = MakePlayer(feedback);

        switch (hook)
        {
            case Hook.Play: player.PlayFeedbacks(); break;
            case Hook.Stop: player.StopFeedbacks(); break;
            default: player.ResetFeedbacks(); break;
        }

        Assert.Equal(after, target.ActiveSelf);
    }

    [Fact]
    public void Inactive_set_active_feedback_changes_nothing_at_any_hook()
    {
        var target = new SceneObject("Target");
        // If all three toggles ran, the target would go from active to inactive, back, and end
        // inactive, so the last check would fail.
        var player = MakePlayer(new SetActiveFeedback { Target = target, Active = false, OnPlay = ActiveChange.Toggle, OnStop = ActiveChange.Toggle, OnReset = ActiveChange.Toggle });

        player.PlayFeedbacks();
        player.StopFeedbacks();
        player.ResetFeedbacks();

        Assert.True(target.ActiveSelf);
    }

    /// <summary>
    /// A frame of 0.02 s is a fifth of the 0.1 s duration, so alpha moves by 0.2 per step. The
    /// seventh value repeats the end, by which time the fade must report that it is over.
    /// </summary>
    [Theory]
    [InlineData(FeedbackDirection.Normal, new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f })]
    [InlineData(FeedbackDirection.Reversed, new[] { 1f, 0.8f, 0.6f, 0.4f, 0.2f, 0f, 0f })]
    public void Fade_walks_the_alpha_linearly_each_frame(FeedbackDirection direction, float[] alphas)
    {
        var graphicObject = new SceneObject("Graphic");
        var graphic = graphicObject.AddComponent<FakeGraphic>();
        var fade = new UiFadeFeedback { Target = graphicObject, Duration = 0.1f, StartAlpha = 0f, EndAlpha = 1f };
        var player = MakePlayer(fade);
        player.Direction = direction;

        var seen = new List<float>();
        player.PlayFeedbacks();
        // Sampled before any step, because the play itself must apply the starting alpha.
        seen.Add(graphic.Color.A);
        for (var i = 1; i < alphas.Length; i++)
        {
            Host.Step();
            seen.Add(graphic.Color.A);
        }

        Assert.Equal(alphas, seen, (a, b) => Math.Abs(a - b) < 1e-4f);
        Assert.False(fade.IsFading);
        // The fade may touch alpha alone; the white of the graphic has to survive.
        Assert.Equal((1f, 1f, 1f), (graphic.Color.R, graphic.Color.G, graphic.Color.B));
    }

    [Fact]
    public void Fade_reset_restores_the_colour_found_at_initialisation_and_stop_holds_it()
    {
        var graphicObject = new SceneObject("Graphic");
        var graphic = graphicObject.AddComponent<FakeGraphic>();
        // The alpha of 0.9 matches neither end of the fade, so a reset that merely went back to
        // StartAlpha would be caught.
        graphic.Color = new Color(0.2f, 0.3f, 0.4f, 0.9f);
        var player = MakePlayer(new UiFadeFeedback { Target = graphicObject, Duration = 0.1f, StartAlpha = 0f, EndAlpha = 1f });

        player.PlayFeedbacks();
        Host.Step(2);
        player.StopFeedbacks();
        // Two steps bring alpha to 2 × 0.02 / 0.1 = 0.4. Five more would carry a running fade to
        // 1, so staying at 0.4 proves that stop holds the value.
        Host.Step(5);
        Assert.Equal(0.4f, graphic.Color.A, 4);
        player.ResetFeedbacks();

        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 0.9f), graphic.Color);
    }

    [Fact]
    public void Animator_and_particle_feedbacks_drive_the_target_components()
    {
        var target = new SceneObject("Target");
        var animator = target.AddComponent<FakeAnimator>();
        var particles = target.AddComponent<FakeParticles>();
        var player = MakePlayer(
            new AnimatorTriggerFeedback { Target = target, TriggerName = "Jump" },
            new ParticlesPlayFeedback { Target = target },
            new ParticlesPlayFeedback { Target = target, StopWithFeedback = false });

        player.PlayFeedbacks();
        player.PlayFeedbacks();
        player.StopFeedbacks();

        Assert.Equal(["Jump", "Jump"], animator.Triggers);
        // Two plays of two particle feedbacks give four plays. One stop reaches the component,
        // since the second feedback opts out through StopWithFeedback.
        Assert.Equal((4, 1), (particles.Plays, particles.Stops));
        Assert.Equal(0, Log.WarningCount);
    }

    [Fact]
    public void Target_without_the_component_warns_once_and_plays_nothing()
    {
        var bare = new SceneObject("Bare");
        // Two different failures: a target lacking the component, and no target at all. Each warns
        // on the first play and stays quiet on the second, which gives two warnings and not four.
        var player = MakePlayer(
            new AnimatorTriggerFeedback { Target = bare, TriggerName = "Jump", Label = "Jump trigger" },
            new ParticlesPlayFeedback());

        player.PlayFeedbacks();
        player.PlayFeedbacks();

        Assert.Equal(2, Log.WarningCount);
        var log = LogText.ToString();
        Assert.Contains("'Jump trigger' of Player (AnimatorTriggerFeedback): its target 'Bare' has no IAnimatorTarget", log);
        Assert.Contains("has no target", log);
    }

    [Fact]
    public void Component_added_after_initialisation_is_found_at_the_next_play()
    {
        var target = new SceneObject("Target");
        var player = MakePlayer(new AnimatorTriggerFeedback { Target = target, TriggerName = "Jump" });
        // Added after `MakePlayer` has initialised the feedback, so a lookup made just once at
        // that time would have missed it.
        var animator = target.AddComponent<FakeAnimator>();

        player.PlayFeedbacks();

        Assert.Equal(["Jump"], animator.Triggers);
    }

    /// <summary>
    /// The expected value is toMin + (value - fromMin) / (fromMax - fromMin) × (toMax - toMin). For
    /// 0.25 in the reversed range 1 to 0, the fraction is 0.75, which lands on 3 in 0 to 4. Values
    /// outside the source range extrapolate, so 2 gives 20.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1f, 0f, 10f, 5f)]
    [InlineData(0.3f, 0f, 1f, 1f, 2f, 1.3f)]
    [InlineData(2f, 0f, 1f, 0f, 10f, 20f)]
    [InlineData(-1f, 0f, 1f, 0f, 10f, -10f)]
    [InlineData(5f, 0f, 10f, 10f, 0f, 5f)]
    [InlineData(0.25f, 1f, 0f, 0f, 4f, 3f)]
    [InlineData(1.5f, 1f, 2f, -1f, 1f, 0f)]
    public void Remap_maps_linearly_without_clamping(float value, float fromMin, float fromMax, float toMin, float toMax, float expected)
    {
        Assert.Equal(expected, FeedbackMath.Remap(value, fromMin, fromMax, toMin, toMax), 5);
    }
}
