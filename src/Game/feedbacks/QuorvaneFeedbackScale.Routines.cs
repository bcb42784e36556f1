/*
 * Animates the scale of one target for a scale feedback, one frame per Step. BeginPop and
 * BeginToDestination choose between two ways of computing the scale, and one of them has to run
 * before the first Step. The first step checks the inputs and records the starting scale, the next
 * ones apply the curves, and a finishing step sets the end scale and clears the owner's record.
 * The starting and current scale are kept on the owner, so routines of the same owner share them.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;

namespace Quorvane.Feedbacks;

public partial class QuorvaneFeedbackScale
{
    /// <summary>AnimateScale and ScaleToDestination: one frame of the animation per step, the end scale, then one more frame.</summary>
    private sealed class ScaleRoutine : StepRoutine
    {
        private QuorvaneFeedbackScale _owner = null!;
        private Transform? _target;
        private float _duration;
        private AnimationCurve? _x;
        private AnimationCurve? _y;
        private AnimationCurve? _z;
        private float _r0;
        private float _r1;
        private bool _toDestination;
        private float _journey;
        /// <summary>
        /// 0 before the first step, 1 while animating, 2 once the end scale is set and only the
        /// closing frame is left.
        /// </summary>
        private int _phase;

        public void BeginPop(QuorvaneFeedbackScale owner, Transform target, float duration, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z, float r0, float r1)
        {
            Begin(owner, target, x, y, z);
            _duration = duration;
            _r0 = r0;
            _r1 = r1;
            _toDestination = false;
        }

        public void BeginToDestination(QuorvaneFeedbackScale owner)
        {
            Begin(owner, owner.Target, owner.AnimateScaleX, owner.AnimateScaleY, owner.AnimateScaleZ);
            _toDestination = true;
        }

        private void Begin(QuorvaneFeedbackScale owner, Transform? target, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z)
        {
            _owner = owner;
            _target = target;
            _x = x;
            _y = y;
            _z = z;
            _phase = 0;
        }

        /// <summary>
        /// A pop keeps the duration it was given, while a scale to a destination reads the owner's
        /// at each use and so follows changes made during the animation.
        /// </summary>
        private float Duration => _toDestination ? _owner.FeedbackDuration : _duration;

        protected internal override bool Step()
        {
            var owner = _owner;
            if (_phase == 0)
            {
                // Nothing to animate: the routine ends at once and its record stays, as a finished animation's does not.
                if (_target is null || _x is null || _y is null || _z is null || Duration == 0f)
                    return false;
                // Direction and starting scale are taken at the first step, not in Begin, so they
                // reflect the moment the animation really starts.
                _journey = owner.NormalPlayDirection ? 0f : Duration;
                owner.InitialScale = _target.LocalScale;
                owner.NewScale = owner.InitialScale;
                _phase = 1;
            }
            if (_phase == 2)
                return false;
            // The target can disappear between two frames; its transform must not be written after
            // that.
            if (_target is null || !EngineObject.IsSet(_target.SceneObject))
                return false;
            var duration = Duration;
            var normal = owner.NormalPlayDirection;
            // Leaving this range at either end means the animation is over: above the duration in
            // normal play, below 0 in reverse. With a duration of 0.2 s and frames of 0.15 s,
            // progress is 0, then 0.75, and the third step finishes.
            if (_journey >= 0f && _journey <= duration)
            {
                Apply(Math.Clamp(_journey / duration, 0f, 1f));
                var dt = owner.DeltaTime;
                _journey += normal ? dt : -dt;
                return true;
            }
            // Set outright because the last animated frame usually falls short of the end. In
            // reverse the scale a destination run finishes on is the one recorded at its first
            // step.
            if (_toDestination)
                _target.LocalScale = normal ? owner.DestinationScale : owner.InitialScale;
            else
                Apply(owner.FinalNormalizedTime);
            owner.Routine = null;
            _phase = 2;
            return true;
        }

        private void Apply(float percent)
        {
            var owner = _owner;
            var target = _target!;
            if (_toDestination)
            {
                // NewScale began as the starting scale, so an axis that is not animated keeps that
                // value in each frame.
                var scale = owner.NewScale;
                var initial = owner.InitialScale;
                var destination = owner.DestinationScale;
                if (owner.AnimateX)
                    scale.X = ToDestination(initial.X, destination.X, _x!, percent);
                if (owner.AnimateY)
                    scale.Y = ToDestination(initial.Y, destination.Y, _y!, percent);
                if (owner.AnimateZ)
                    scale.Z = ToDestination(initial.Z, destination.Z, _z!, percent);
                owner.NewScale = scale;
                target.LocalScale = scale;
                return;
            }
            // Here an axis that is not animated takes the target's current value, so changes made
            // to it elsewhere survive.
            var current = target.LocalScale;
            var additive = owner.Mode == Modes.Additive;
            var v = Vector3.Zero;
            v.X = owner.AnimateX ? Pop(_x!, percent) + (additive ? owner.InitialScale.X : 0f) : current.X;
            v.Y = owner.AnimateY ? Pop(_y!, percent) + (additive ? owner.InitialScale.Y : 0f) : current.Y;
            v.Z = owner.AnimateZ ? Pop(_z!, percent) + (additive ? owner.InitialScale.Z : 0f) : current.Z;
            target.LocalScale = v;
        }

        /// <summary>
        /// A curve value of 0.5 with no offset and a range of 1 to 2 gives 1.5; in additive mode a
        /// starting scale of 2 is added, making 3.5.
        /// </summary>
        private float Pop(AnimationCurve curve, float percent) => FeedbackMath.Remap(curve.Evaluate(percent) + _owner.Offset, 0f, 1f, _r0, _r1);

        private float ToDestination(float initial, float destination, AnimationCurve curve, float percent)
        {
            // The remapping applies to the blended scale, not to the curve value: from 0.2 to 0.6
            // at a curve value of 0.5 the blend is 0.4, and a range of 0 to 2 makes it 0.8. A
            // range of 0 to 1 leaves it at 0.4.
            var value = initial + (destination - initial) * (curve.Evaluate(percent) + _owner.Offset);
            return FeedbackMath.Remap(value, 0f, 1f, _owner.RemapCurveZero, _owner.RemapCurveOne);
        }
    }
}
