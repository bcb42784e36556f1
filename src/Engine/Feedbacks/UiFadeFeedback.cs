using System.Numerics;

namespace Quorvane.Engine.Feedbacks;

/// <summary>
/// Fades the alpha of a UI graphic from <see cref="StartAlpha"/> to <see cref="EndAlpha"/>, linearly over the duration
/// (end to start when reversed); the play intensity is not used. Runs on the player's per-frame updates, so a play
/// allocates nothing.
/// </summary>
public class UiFadeFeedback : Feedback
{
    // Float sums of frame steps land a hair short of the duration; this keeps them from taking an extra frame.
    private const float EndTolerance = 1e-5f;

    public SceneObject? Target;

    public float Duration = 0.2f;

    public float StartAlpha;

    public float EndAlpha = 1f;

    private IFadeTarget? _fade;
    private Color _initialColor;
    private bool _hasInitialColor;
    private bool _running;
    private bool _normal;
    private float _elapsed;
    private float _playDuration;

    public override float FeedbackDuration
    {
        get => ApplyTimeMultiplier(Duration);
        set => Duration = value;
    }

    public bool IsFading => _running;

    /// <summary>The alpha at a normalised time of the fade, clamped to [0, 1].</summary>
    public float AlphaAt(float normalizedTime) => StartAlpha + (EndAlpha - StartAlpha) * Math.Clamp(normalizedTime, 0f, 1f);

    protected override void CustomInitialization(SceneObject owner)
    {
        _fade = FeedbackTargets.Resolve(Target, _fade);
        FeedbackTargets.WarnIfMissing(this, Target, _fade, "UI fade");
        if (_fade is not null)
        {
            _initialColor = _fade.Color;
            _hasInitialColor = true;
        }
    }

    protected override void CustomPlayFeedback(Vector3 position, float intensity)
    {
        _fade = FeedbackTargets.Resolve(Target, _fade);
        if (_fade is null)
            return;
        _normal = NormalPlayDirection;
        _playDuration = FeedbackDuration;
        _elapsed = 0f;
        if (_playDuration <= 0f)
        {
            _running = false;
            SetAlpha(FinalNormalizedTime);
            return;
        }
        SetAlpha(_normal ? 0f : 1f);
        _running = true;
        StartUpdates();
    }

    protected override bool UpdateFeedback()
    {
        if (!_running || _fade is null)
            return false;
        _elapsed += FeedbackDeltaTime;
        if (_elapsed + EndTolerance >= _playDuration)
        {
            _running = false;
            SetAlpha(_normal ? 1f : 0f);
            return false;
        }
        var t = _elapsed / _playDuration;
        SetAlpha(_normal ? t : 1f - t);
        return true;
    }

    protected override void CustomStopFeedback() => _running = false;

    protected override void CustomReset()
    {
        _running = false;
        if (Active && _hasInitialColor && FeedbackTargets.Resolve(Target, _fade) is { } fade)
            fade.Color = _initialColor;
    }

    protected override void CustomDeactivation() => _running = false;

    private void SetAlpha(float normalizedTime) => _fade!.Color = _fade.Color with { A = AlphaAt(normalizedTime) };
}
