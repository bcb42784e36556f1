using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;

namespace Quorvane.Feedbacks;

/// <summary>
/// Animates the local scale of one target: a pop along three axis curves (absolute, or added to the start scale), or
/// a scaling toward <see cref="DestinationScale"/>. With the defaults an absolute pop goes 1 → 2.5 → 1.
/// </summary>
public partial class QuorvaneFeedbackScale : Feedback
{
    public enum Modes
    {
        Absolute = 0,
        Additive = 1,
        ToDestination = 2,
    }

    public enum TimeScales
    {
        Scaled = 0,
        Unscaled = 1,
    }

    public Modes Mode = Modes.Absolute;
    public TimeScales TimeScale = TimeScales.Scaled;
    public Transform? AnimateScaleTarget;
    public float AnimateScaleDuration = 0.2f;
    public float RemapCurveZero = 1f;
    public float RemapCurveOne = 2f;
    public float Offset;
    public bool AnimateX = true;
    public AnimationCurve? AnimateScaleX = Pop();
    public bool AnimateY = true;
    public AnimationCurve? AnimateScaleY = Pop();
    public bool AnimateZ = true;
    public AnimationCurve? AnimateScaleZ = Pop();
    public bool AllowAdditivePlays;
    public Vector3 DestinationScale = new(0.5f, 0.5f, 0.5f);
    public Vector3 InitialScale = Vector3.Zero;
    public Vector3 NewScale = Vector3.Zero;
    public StepRoutine? Routine;

    // Two: a play is taken again in the frame the last one ends, while that routine still has its last frame to run.
    private readonly StepRoutines<ScaleRoutine> _routines = new(made: 2);
    private bool _updating;

    public override float FeedbackDuration
    {
        get => ApplyTimeMultiplier(AnimateScaleDuration);
        set => AnimateScaleDuration = value;
    }

    /// <summary>
    /// The peak lies above 1 and so overshoots the remap range: with bounds 1 and 2, the value 1.5
    /// becomes 1 + 1.5 × (2 − 1) = 2.5.
    /// </summary>
    private static AnimationCurve Pop() => new(new Keyframe(0f, 0f), new Keyframe(0.3f, 1.5f), new Keyframe(1f, 0f));

    private Transform? Target => EngineObject.IsSet(AnimateScaleTarget?.SceneObject) ? AnimateScaleTarget : null;

    protected override void CustomInitialization(SceneObject owner)
    {
        if (Active && Target is { } target)
            InitialScale = target.LocalScale;
    }

    protected override void CustomPlayFeedback(Vector3 position, float intensity)
    {
        if (!Active || Target is null)
            return;
        var m = ComputeIntensity(intensity);
        if (!IsActiveAndEnabled && !PlayerPlaysOnActivation)
            return;
        // A recorded animation refuses the play, also one that ended at once (an unset curve, a zero duration).
        if (!AllowAdditivePlays && Routine is not null)
            return;
        if (Mode == Modes.ToDestination)
            Routine = ScaleToDestination();
        else
        {
            var (zero, one) = Gentled(RemapCurveZero * m, RemapCurveOne * m);
            Routine = AnimateScale(Target, Vector3.Zero, FeedbackDuration, AnimateScaleX, AnimateScaleY, AnimateScaleZ, zero, one);
        }
    }

    /// <summary>A punch with reduced motion: an additive pop swells less, an absolute one stays nearer a scale of 1.</summary>
    private (float Zero, float One) Gentled(float zero, float one)
    {
        var share = MotionShare;
        if (share >= 1f)
            return (zero, one);
        return Mode == Modes.Additive ? (zero * share, one * share) : (1f + (zero - 1f) * share, 1f + (one - 1f) * share);
    }

    protected override void CustomReset()
    {
        if (Target is { } target)
            target.LocalScale = InitialScale;
    }

    protected override void CustomStopFeedback() => EndAll();

    protected override void CustomDeactivation() => EndAll();

    /// <summary>
    /// The answer is stored as well as returned: once the last routine ends, _updating is false and
    /// the next play that has to wait calls StartUpdates again.
    /// </summary>
    protected override bool UpdateFeedback() => _updating = _routines.Advance();

    protected virtual StepRoutine ScaleToDestination()
    {
        var routine = _routines.Take();
        routine.BeginToDestination(this);
        Run(routine);
        return routine;
    }

    protected virtual StepRoutine AnimateScale(Transform target, Vector3 v, float duration, AnimationCurve? curveX, AnimationCurve? curveY, AnimationCurve? curveZ, float r0, float r1)
    {
        // Set up fully before Run, because Run takes the first step immediately.
        var routine = _routines.Take();
        routine.BeginPop(this, target, duration, curveX, curveY, curveZ, r0, r1);
        Run(routine);
        return routine;
    }

    private void Run(ScaleRoutine routine)
    {
        // A routine that ended in its first step needs no further frames. One started from inside
        // Advance finds _updating still true, so updates are not requested twice.
        if (!_routines.Start(routine) || _updating)
            return;
        _updating = true;
        StartUpdates();
    }

    private void EndAll()
    {
        _routines.StopAll();
        _updating = false;
        Routine = null;
    }

    private float DeltaTime => TimeScale == TimeScales.Unscaled ? Time.UnscaledDeltaTime : FeedbackDeltaTime;
}
