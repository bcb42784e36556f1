/*
 * Finds an IParticlePlayer on the target at initialisation and keeps it, so later plays and stops
 * reuse it while it lives; with none found, both do nothing.
 */
using System.Numerics;

namespace Quorvane.Engine.Feedbacks;

/// <summary>Plays the particle system of a target object, and stops it when the feedback is stopped.</summary>
public class ParticlesPlayFeedback : Feedback
{
    public SceneObject? Target;

    public bool StopWithFeedback = true;

    private IParticlePlayer? _particles;

    protected override void CustomInitialization(SceneObject owner)
    {
        _particles = FeedbackTargets.Resolve(Target, _particles);
        FeedbackTargets.WarnIfMissing(this, Target, _particles, "particles");
    }

    protected override void CustomPlayFeedback(Vector3 position, float intensity)
    {
        // Resolved again because the component may have been destroyed, or added to the target,
        // since initialisation.
        _particles = FeedbackTargets.Resolve(Target, _particles);
        _particles?.Play();
    }

    protected override void CustomStopFeedback()
    {
        if (!Active || !StopWithFeedback)
            return;
        _particles = FeedbackTargets.Resolve(Target, _particles);
        _particles?.Stop();
    }
}
