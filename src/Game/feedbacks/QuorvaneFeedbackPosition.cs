/*
 * Initialisation sizes the per-target arrays and works out the start positions, so it has to run
 * before a play, which indexes those arrays. Each play starts a sequence, and Animate then picks
 * one target's start and end by mode and starts a move for it. UpdateFeedback advances the
 * sequences and the moves together, while _updating records whether that stepping is already
 * running. Positions are read through GetPosition and written through SetPosition, so Space is
 * interpreted the same way in both directions. Stopping or deactivating ends both sets of routines
 * and empties Routines.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.UI;

namespace Quorvane.Feedbacks;

/// <summary>
/// Moves one or more targets from a start to an end position along a curve, or around their start along three axis
/// curves, in world, local or UI-anchored space. Targets start one after the other, <see cref="AnimateDurationBetweenTargets"/>
/// apart, and <see cref="OnObjReached"/> fires after each start's delay (not on arrival).
/// </summary>
public partial class QuorvaneFeedbackPosition : Feedback
{
    public enum Modes
    {
        AtoB = 0,
        AlongCurve = 1,
        ToDestination = 2,
        RandomDestination = 3,
        RandomAtoB = 4,
    }

    public enum TimeScales
    {
        Scaled = 0,
        Unscaled = 1,
    }

    public enum Spaces
    {
        World = 0,
        Local = 1,
        RectTransform = 2,
    }

    // The squared length under which a start position counts as the zero vector, that is "the target's own position".
    private const float ZeroTolerance = 9.9999994e-11f;

    public SceneObject?[] AnimatePositionTargets = [];
    public Modes Mode = Modes.AtoB;
    public TimeScales TimeScale = TimeScales.Scaled;
    public Spaces Space = Spaces.World;
    public float AnimatePositionDuration = 0.2f;
    public float AnimateDurationBetweenTargets = 0.2f;
    public AnimationCurve? AnimatePositionCurve = new(new Keyframe(0f, 0f), new Keyframe(0.1f, 0.05f), new Keyframe(0.9f, 0.95f), new Keyframe(1f, 1f));
    public float RemapCurveZero;
    public float RemapCurveOne = 1f;
    public bool AnimateX;
    public AnimationCurve? AnimatePositionCurveX = Wiggle();
    public bool AnimateY;
    public AnimationCurve? AnimatePositionCurveY = Wiggle();
    public bool AnimateZ;
    public AnimationCurve? AnimatePositionCurveZ = Wiggle();
    public bool AllowAdditivePlays;
    public bool SetInactiveOnFinish;
    public bool ResetPositionOnFinish;
    /// <summary>
    /// For curve motion this adds the curve value to the start; for ToDestination and
    /// RandomDestination it makes the destination an offset from the start. AtoB and RandomAtoB
    /// ignore it and treat their points as absolute.
    /// </summary>
    public bool RelativePosition = true;
    public Vector3 InitialPosition = Vector3.Zero;
    public Vector3 DestinationPosition = Vector3.One;
    public Vector3 MinPosition = Vector3.One;
    public Vector3 MaxPosition = Vector3.One;
    public Transform? InitialPositionTransform;
    public Transform? DestinationPositionTransform;
    public UIEvent OnObjReached = new();
    public Vector3[] NewPositions = [];
    public RectTransform?[] RectTransforms = [];
    public Vector3[] InitialPositions = [];
    public Vector3[] DestinationPositions = [];
    /// <summary>
    /// One slot per target, filled only by the guarded modes (AtoB, AlongCurve, RandomAtoB); a
    /// filled slot makes Refused turn down a new move unless additive plays are allowed.
    /// </summary>
    public StepRoutine?[] Routines = [];

    private readonly StepRoutines<Sequence> _sequences = new();
    private readonly StepRoutines<Move> _moves = new();
    private bool _updating;

    public override float FeedbackDuration
    {
        get => ApplyTimeMultiplier(AnimatePositionDuration);
        // Stores the raw duration, while the getter applies the time multiplier, so a value
        // written here reads back changed whenever the multiplier is not 1.
        set => AnimatePositionDuration = value;
    }

    private int TargetCount => AnimatePositionTargets?.Length ?? 0;

    private Vector3 RandomInitialPosition => RandomPoint();

    private Vector3 RandomDestinationPosition => RandomPoint();

    private static AnimationCurve Wiggle() => new(new Keyframe(0f, 0f), new Keyframe(0.3f, 1f), new Keyframe(0.6f, -1f), new Keyframe(1f, 0f));

    protected override void CustomInitialization(SceneObject owner)
    {
        // The arrays are resized before the Active check, so they match the targets even when the
        // feedback starts out inactive. Array.Resize keeps the entries that still fit and accepts
        // a null array.
        var count = TargetCount;
        Array.Resize(ref NewPositions, count);
        Array.Resize(ref RectTransforms, count);
        Array.Resize(ref InitialPositions, count);
        Array.Resize(ref DestinationPositions, count);
        Array.Resize(ref Routines, count);
        // A shared shake is played again while its last play still moves: two plays' moves at once are made here.
        _sequences.Reserve(2);
        _moves.Reserve(2 * count);
        if (!Active)
            return;
        if (count == 0)
        {
            Log.Warning("The animate position target for " + this + " is null, you have to define it in the inspector");
            return;
        }
        if (Space == Spaces.RectTransform)
        {
            // Looked up once here because SetPosition writes through this cache; a target without
            // a RectTransform leaves null, and its writes are then skipped.
            for (var i = 0; i < count; i++)
                RectTransforms[i] = Target(i)?.GetComponent<RectTransform>();
        }
        DeterminePositions();
    }

    public void DeterminePositions()
    {
        // ToDestination needs nothing prepared: Animate reads the target's position afresh on each
        // play.
        if (Mode == Modes.ToDestination)
            return;
        // A set transform overwrites the InitialPosition field itself, so the flag is kept to tell
        // a transform standing at the origin from a field left at zero.
        var fromTransform = EngineObject.IsSet(InitialPositionTransform?.SceneObject);
        if (fromTransform)
            InitialPosition = GetPosition(InitialPositionTransform!);
        if (EngineObject.IsSet(DestinationPositionTransform?.SceneObject))
            DestinationPosition = GetPosition(DestinationPositionTransform!);
        for (var i = 0; i < TargetCount; i++)
        {
            var target = Target(i);
            // The zero vector stands for "where the target is"; a start transform at the origin is still an explicit start.
            if (!fromTransform && IsZero(InitialPosition))
                InitialPositions[i] = target is null ? Vector3.Zero : GetPosition(target.Transform);
            else
                InitialPositions[i] = InitialPosition;
        }
    }

    protected override void CustomPlayFeedback(Vector3 position, float intensity)
    {
        if (!Active || TargetCount == 0 || !(IsActiveAndEnabled || PlayerPlaysOnActivation))
            return;
        var sequence = _sequences.Take();
        sequence.Begin(this, intensity);
        KeepStepping(_sequences.Start(sequence));
    }

    protected override void CustomReset()
    {
        if (ResetPositionOnFinish)
        {
            // Also bounded by InitialPositions, since the target array can be replaced by a longer
            // one after initialisation. RandomAtoB does not record its random start, so its
            // targets return to the positions determined earlier.
            for (var i = 0; i < TargetCount && i < InitialPositions.Length; i++)
                SetPosition(i, InitialPositions[i]);
        }
    }

    protected override void CustomStopFeedback() => EndAll();

    protected override void CustomDeactivation() => EndAll();

    /// <summary>
    /// The single | is deliberate: with ||, a running sequence would short-circuit the test and the
    /// moves would not advance in that step. The result is true while either set still has work.
    /// </summary>
    protected override bool UpdateFeedback() => _updating = _sequences.Advance() | _moves.Advance();

    protected virtual Vector3 GetPosition(Transform transform) => Space switch
    {
        Spaces.World => transform.Position,
        Spaces.Local => transform.LocalPosition,
        Spaces.RectTransform => transform.SceneObject.GetComponent<RectTransform>() is { } rect ? new Vector3(rect.AnchoredPosition, 0f) : Vector3.Zero,
        _ => Vector3.Zero,
    };

    protected virtual void SetPosition(int index, Vector3 position)
    {
        // Each case also requires a live target or a cached RectTransform, so a destroyed or
        // missing one matches no case and nothing is written.
        switch (Space)
        {
            case Spaces.World when Target(index) is { } target:
                target.Transform.Position = position;
                break;
            case Spaces.Local when Target(index) is { } target:
                target.Transform.LocalPosition = position;
                break;
            case Spaces.RectTransform when RectTransforms.Length > index && RectTransforms[index] is { } rect:
                rect.AnchoredPosition = new Vector2(position.X, position.Y);
                break;
        }
    }

    protected virtual void ComputeNewCurvePosition(int index, Vector3 start, float percent, float m)
    {
        var x = Remap(AnimatePositionCurveX, percent, m);
        var y = Remap(AnimatePositionCurveY, percent, m);
        var z = Remap(AnimatePositionCurveZ, percent, m);
        // Axes that are not animated keep the start value. With a start X of 3 and a curve result
        // of 0.5, X becomes 3.5 when relative and 0.5 when not.
        var position = start;
        if (AnimateX)
            position.X = RelativePosition ? start.X + x : x;
        if (AnimateY)
            position.Y = RelativePosition ? start.Y + y : y;
        if (AnimateZ)
            position.Z = RelativePosition ? start.Z + z : z;
        NewPositions[index] = position;
        SetPosition(index, position);
    }

    /// <summary>Starts the movement of one target by <see cref="Mode"/>; a guarded mode leaves a recorded movement alone.</summary>
    private void Animate(int index, float intensity)
    {
        var target = Target(index);
        if (target is null)
            return;
        switch (Mode)
        {
            case Modes.AtoB:
                if (Refused(index))
                    return;
                // Every target heads for the one shared DestinationPosition, each from its own
                // entry in InitialPositions.
                Routines[index] = MoveFromTo(index, InitialPositions[index], DestinationPosition, FeedbackDuration, AnimatePositionCurve);
                break;
            case Modes.AlongCurve:
                if (Refused(index))
                    return;
                Routines[index] = MoveAlongCurve(index, InitialPositions[index], FeedbackDuration, ComputeIntensity(intensity));
                break;
            case Modes.ToDestination:
                // The start is read at play time, so relative plays add up: with an offset of 1, a
                // target at 0 finishes at 1, and the next play takes it to 2.
                InitialPositions[index] = GetPosition(target.Transform);
                DestinationPositions[index] = RelativePosition ? InitialPositions[index] + DestinationPosition : DestinationPosition;
                // A destination transform wins over both the offset and the absolute destination.
                if (EngineObject.IsSet(DestinationPositionTransform?.SceneObject))
                    DestinationPositions[index] = GetPosition(DestinationPositionTransform!);
                // The move is not recorded in Routines, so this mode is not guarded and a replay
                // can overlap a move still running; EndAll still stops it through _moves.
                MoveFromTo(index, InitialPositions[index], DestinationPositions[index], FeedbackDuration, AnimatePositionCurve);
                break;
            case Modes.RandomDestination:
                InitialPositions[index] = GetPosition(target.Transform);
                DestinationPositions[index] = RelativePosition ? InitialPositions[index] + RandomDestinationPosition : RandomDestinationPosition;
                MoveFromTo(index, InitialPositions[index], DestinationPositions[index], FeedbackDuration, AnimatePositionCurve);
                break;
            case Modes.RandomAtoB:
                if (Refused(index))
                    return;
                // Each read of these properties draws a new point, and both draw from the same Min
                // to Max box.
                var start = RandomInitialPosition;
                var end = RandomDestinationPosition;
                Routines[index] = MoveFromTo(index, start, end, FeedbackDuration, AnimatePositionCurve);
                break;
        }
    }

    private bool Refused(int index) => !AllowAdditivePlays && Routines[index] is not null;

    protected virtual StepRoutine? MoveFromTo(int index, Vector3 a, Vector3 b, float duration, AnimationCurve? curve)
    {
        var move = _moves.Take();
        move.Begin(this, index, a, b, duration, curve, alongCurve: false, 1f);
        return Run(move);
    }

    protected virtual StepRoutine? MoveAlongCurve(int index, Vector3 start, float duration, float m)
    {
        var move = _moves.Take();
        // The start is passed as both ends because the axis curves, not an end point, give the
        // displacement; m carries the play's intensity.
        move.Begin(this, index, start, start, duration, null, alongCurve: true, m);
        return Run(move);
    }

    private Move? Run(Move move)
    {
        var waits = _moves.Start(move);
        KeepStepping(waits);
        // A move that has nothing left to wait for returns null, so its slot stays empty and the
        // next guarded play is not refused.
        return waits ? move : null;
    }

    private void KeepStepping(bool waits)
    {
        // While _updating is set, stepping is already under way, so a move begun by a running
        // sequence does not call StartUpdates again.
        if (!waits || _updating)
            return;
        _updating = true;
        StartUpdates();
    }

    private void EndAll()
    {
        _sequences.StopAll();
        _moves.StopAll();
        // Clearing the flag lets the next play call StartUpdates, and emptying Routines lets the
        // guarded modes move their targets again.
        _updating = false;
        if (Routines is { Length: > 0 })
            Array.Clear(Routines);
    }

    private SceneObject? Target(int index)
    {
        var target = AnimatePositionTargets[index];
        // Turns a destroyed object into a plain null, so callers need only a null check. The index
        // must lie within AnimatePositionTargets.
        return EngineObject.IsSet(target) ? target : null;
    }

    private float DeltaTime => TimeScale == TimeScales.Unscaled ? Time.UnscaledDeltaTime : FeedbackDeltaTime;

    /// <summary>
    /// A curve value of 0 gives RemapCurveZero * m and 1 gives RemapCurveOne * m, so intensity
    /// scales both ends. A missing curve counts as 0.
    /// </summary>
    private float Remap(AnimationCurve? curve, float percent, float m) =>
        FeedbackMath.Remap(curve?.Evaluate(percent) ?? 0f, 0f, 1f, RemapCurveZero * m, RemapCurveOne * m);

    /// <summary>
    /// Compares squared lengths: an offset of 0.000001 squares to 1e-12 and counts as zero, while
    /// 0.001 squares to 1e-6 and does not.
    /// </summary>
    private static bool IsZero(Vector3 v) => (v - Vector3.Zero).LengthSquared() < ZeroTolerance;

    private Vector3 RandomPoint()
    {
        // Each axis is drawn separately, giving a point in the box between the two corners; with
        // the default corners, both (1, 1, 1), the point is (1, 1, 1).
        var x = Rng.Range(MinPosition.X, MaxPosition.X);
        var y = Rng.Range(MinPosition.Y, MaxPosition.Y);
        var z = Rng.Range(MinPosition.Z, MaxPosition.Z);
        return new Vector3(x, y, z);
    }
}
