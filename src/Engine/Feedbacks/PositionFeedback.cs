using System.Numerics;

namespace Quorvane.Engine.Feedbacks;

/// <summary>
/// Moves one target's local position away from where it stood when played, by <see cref="Offset"/> scaled by
/// <see cref="Curve"/> over <see cref="Duration"/> (a hop with a curve that rises and falls back to 0). Giving it a
/// new target while it plays puts the old target back where it started, so no object is left part-way.
/// </summary>
public class PositionFeedback : Feedback
{
    public SceneObject? AnimatePositionTarget;

    /// <summary>The local offset at curve value 1.</summary>
    public Vector3 Offset = new(0f, 1f, 0f);

    /// <summary>Progress over normalised time; the target ends at the curve's last value times <see cref="Offset"/>.</summary>
    public AnimationCurve Curve = new(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f, -4f, 0f));

    /// <summary>Seconds of one movement.</summary>
    public float Duration = 0.5f;

    private SceneObject? _moving;
    private Vector3 _start;
    private float _elapsed;

    public override float FeedbackDuration
    {
        get => ApplyTimeMultiplier(Duration);
        set => Duration = value;
    }

    /// <summary>True while a movement is under way.</summary>
    public bool IsMoving => EngineObject.IsSet(_moving);

    protected override void CustomPlayFeedback(Vector3 position, float intensity)
    {
        if (!EngineObject.IsSet(AnimatePositionTarget))
            return;
        var wasMoving = IsMoving;
        if (wasMoving && _moving != AnimatePositionTarget)
            _moving!.Transform.LocalPosition = _start;
        if (!wasMoving || _moving != AnimatePositionTarget)
            _start = AnimatePositionTarget.Transform.LocalPosition;
        _moving = AnimatePositionTarget;
        _elapsed = 0f;
        StartUpdates();
    }

    protected override bool UpdateFeedback()
    {
        if (!EngineObject.IsSet(_moving))
            return false;
        _elapsed += FeedbackDeltaTime;
        var duration = FeedbackDuration;
        var t = duration > 0f ? Math.Clamp(_elapsed / duration, 0f, 1f) : 1f;
        _moving.Transform.LocalPosition = _start + Offset * Curve.Evaluate(t);
        if (t < 1f)
            return true;
        _moving = null;
        return false;
    }

    protected override void CustomStopFeedback() => Finish();

    protected override void CustomDeactivation() => Finish();

    private void Finish()
    {
        if (EngineObject.IsSet(_moving))
            _moving.Transform.LocalPosition = _start + Offset * Curve.Evaluate(1f);
        _moving = null;
    }
}
