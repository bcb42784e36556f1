/*
 * Checks that feedbacks reach a real Animator and a real ParticleSystem through nothing but the
 * target object they are given. MakePlayer builds an initialized player, a test plays or stops it,
 * and stepping the host lets the target component react. Results are read from the animator or the
 * particle system, not from the feedback.
 */
using Quorvane.Engine.Feedbacks;

namespace Quorvane.Engine.Tests.Integration;

/// <summary>The feedback kinds drive the engine's own animator and particle system, found on the target object.</summary>
public sealed class FeedbackTargetAdapterTests : EngineTest
{
    private static FeedbackPlayer MakePlayer(params Feedback[] feedbacks)
    {
        var player = new SceneObject("Player").AddComponent<FeedbackPlayer>();
        // Feedbacks are added before Initialization so that it covers them.
        player.Feedbacks.AddRange(feedbacks);
        player.Initialization();
        return player;
    }

    [Fact]
    public void Animator_trigger_feedback_sets_the_trigger_that_moves_the_real_animator()
    {
        var controller = new AnimatorController("Chest");
        controller.AddState("Closed", new AnimationClip("Closed", 1f, loop: true));
        controller.AddState("Open", new AnimationClip("Open", 1f, loop: true));
        controller.AddAnyStateTransition("Open", "Open");
        var chest = new SceneObject("Chest");
        var animator = chest.AddComponent<Animator>();
        animator.Controller = controller;
        var player = MakePlayer(new AnimatorTriggerFeedback { Target = chest, TriggerName = "Open" });
        // The first step puts the animator in its starting state, Closed, so the later change can
        // be credited to the trigger.
        Host.Step();
        Assert.Equal("Closed", animator.GetCurrentStateInfo().Name);

        player.PlayFeedbacks();
        // The feedback only sets the trigger. The state changes when the animator updates in the
        // next step.
        Assert.True(animator.IsTriggerSet("Open"));
        Host.Step();

        Assert.Equal("Open", animator.GetCurrentStateInfo().Name);
        Assert.DoesNotContain("warning", LogText.ToString());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Particles_feedback_plays_the_real_system_and_its_stop_ends_emission_only(bool stopWithFeedback, bool emittingAfterStop)
    {
        var sparks = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        sparks.Emission.RateOverTime = 100f;
        // Particles live 10 seconds and the test runs 0.3, so none die and the count equals the
        // number born.
        sparks.StartLifetime = 10f;
        var player = MakePlayer(new ParticlesPlayFeedback { Target = sparks.SceneObject, StopWithFeedback = stopWithFeedback });
        Host.Step(5);
        // With PlayOnAwake off, five steps give no particles, so those counted later come from the
        // feedback.
        Assert.Equal(0, sparks.ParticleCount);

        player.PlayFeedbacks();
        Host.Step(5);
        Assert.True(sparks.IsEmitting);
        var born = sparks.ParticleCount;
        // Five steps of 0.02 seconds at 100 particles a second give 10.
        Assert.Equal(10, born);

        player.StopFeedbacks();
        Host.Step(5);

        // With StopWithFeedback the emission ends and the count stays at 10. Without it the system
        // runs on, and five more steps bring the count to 20.
        Assert.Equal(emittingAfterStop, sparks.IsEmitting);
        // A stop lets the particles already born live on.
        Assert.Equal(emittingAfterStop ? 20 : born, sparks.ParticleCount);
    }
}
