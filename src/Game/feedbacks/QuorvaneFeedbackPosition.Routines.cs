/*
 * Holds the two routines that carry out a position feedback over several frames; Step does the
 * work due in one frame and returns true to be called again or false when it is done. Sequence
 * walks through the targets and has the owner start the movement of each, so movements can overlap
 * while it waits. Move reads direction and frame time from the owner as it runs and writes
 * positions through it. Begin has to be called before a routine is started, since it sets the
 * state Step relies on.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Feedbacks;

public partial class QuorvaneFeedbackPosition
{
    // A wait of seconds counts as over within a microsecond, as the engine's own waits do, so float frame sums never slip a frame.
    private const double WaitEpsilon = 1e-6;

    /// <summary>DoAnimate: starts each target in turn, waits the delay between targets (scaled time) and fires the event.</summary>
    private sealed class Sequence : StepRoutine
    {
        private QuorvaneFeedbackPosition _owner = null!;
        private float _intensity;
        private int _index;
        private bool _waiting;
        /// <summary>
        /// Only meaningful while _waiting is true; both are set together.
        /// </summary>
        private double _wakeAt;

        public void Begin(QuorvaneFeedbackPosition owner, float intensity)
        {
            _owner = owner;
            _intensity = intensity;
            _index = 0;
            _waiting = false;
        }

        protected internal override bool Step()
        {
            var owner = _owner;
            // The loop lets one step handle several targets: without a delay they start in the
            // same frame, and after a delay the next one starts in the very step that ended the
            // wait.
            while (true)
            {
                if (_waiting)
                {
                    if (Time.ElapsedPrecise + WaitEpsilon < _wakeAt)
                        return true;
                    _waiting = false;
                    owner.OnObjReached.Invoke();
                    _index++;
                    // A listener of the event may have stopped the feedback; going on would start
                    // further targets after that stop.
                    if (!IsRunning)
                        return false;
                }
                if (_index >= owner.TargetCount)
                    return false;
                owner.Target(_index)?.SetActive(true);
                owner.Animate(_index, _intensity);
                // The wait follows the last target too: three targets 0.2 s apart start at about
                // 0, 0.2 and 0.4 s, and the events fire at about 0.2, 0.4 and 0.6 s. A single
                // target has no wait, so its event fires at once.
                if (owner.AnimateDurationBetweenTargets > 0f && owner.TargetCount >= 2)
                {
                    _waiting = true;
                    _wakeAt = Time.ElapsedPrecise + owner.AnimateDurationBetweenTargets;
                    continue;
                }
                owner.OnObjReached.Invoke();
                _index++;
                if (!IsRunning)
                    return false;
            }
        }
    }

    /// <summary>MoveFromTo and MoveAlongCurve: one frame of the movement per step, then the end position, then one more frame.</summary>
    private sealed class Move : StepRoutine
    {
        private QuorvaneFeedbackPosition _owner = null!;
        private int _index;
        private Vector3 _a;
        private Vector3 _b;
        private float _duration;
        private AnimationCurve? _curve;
        private bool _alongCurve;
        private float _m;
        private SceneObject? _moving;
        /// <summary>
        /// Seconds along the movement, counted up from 0 in normal play and down from the duration
        /// in reverse.
        /// </summary>
        private float _journey;
        private bool _ending;

        public void Begin(QuorvaneFeedbackPosition owner, int index, Vector3 a, Vector3 b, float duration, AnimationCurve? curve, bool alongCurve, float m)
        {
            _owner = owner;
            _index = index;
            _a = a;
            _b = b;
            _duration = duration;
            _curve = curve;
            _alongCurve = alongCurve;
            _m = m;
            _moving = owner.Target(index);
            _journey = owner.NormalPlayDirection ? 0f : duration;
            _ending = false;
        }

        protected internal override bool Step()
        {
            if (_ending)
                return false;
            var owner = _owner;
            var normal = owner.NormalPlayDirection;
            // Both ends still belong to the movement; the first step beyond either goes on to the
            // finish. With a duration of 0.2 s and frames of 0.15 s the journey is 0, 0.15 and
            // then 0.3, so the third step sets the end position.
            if (_journey >= 0f && _journey <= _duration)
            {
                // A zero duration has no progress to divide out: it shows the final position at once.
                var percent = _duration > 0f ? Math.Clamp(_journey / _duration, 0f, 1f) : owner.FinalNormalizedTime;
                if (_alongCurve)
                    owner.ComputeNewCurvePosition(_index, _a, percent, _m);
                else
                {
                    if (_curve is not null)
                        owner.NewPositions[_index] = _a + (_b - _a) * _curve.Evaluate(percent);
                    owner.SetPosition(_index, owner.NewPositions[_index]);
                }
                var dt = owner.DeltaTime;
                _journey += normal ? dt : -dt;
                return true;
            }
            // Frames rarely land exactly on the end, so the final position is set outright: from
            // the axis curves at the final time, or as the plain end point whatever the curve's
            // last value is.
            if (_alongCurve)
            {
                owner.ComputeNewCurvePosition(_index, _a, owner.FinalNormalizedTime, _m);
                _moving = owner.Target(_index);
            }
            else
                owner.SetPosition(_index, normal ? _b : _a);
            // With SetInactiveOnFinish off this switches the object on, even if it was deactivated
            // during the movement.
            if (EngineObject.IsSet(_moving))
                _moving.SetActive(!owner.SetInactiveOnFinish);
            // Frees the slot so that a guarded mode accepts this target again. The length is
            // tested because initialisation may have resized the array while the movement ran.
            if (_index < owner.Routines.Length)
                owner.Routines[_index] = null;
            _ending = true;
            return true;
        }
    }
}
