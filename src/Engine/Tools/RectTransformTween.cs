using System.Numerics;
using System.Runtime.CompilerServices;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tools;

/// <summary>
/// Moves a UI object's anchored position (x and y of the vectors, in canvas units) to a destination over a duration,
/// linearly; an object without a <see cref="RectTransform"/> moves its transform's local position instead. The motion
/// is a routine of the host behaviour and stops with it; a new tween of the same transform replaces the running one.
/// </summary>
public static class RectTransformTween
{
    // Float sums of frame steps land a hair short of the duration; this keeps them from taking an extra frame.
    private const float EndTolerance = 1e-5f;

    private static readonly ConditionalWeakTable<Transform, Routine> _running = [];

    static RectTransformTween()
    {
        Runtime.RegisterStaticReset(static () => _running.Clear());
    }

    /// <summary>The position at normalised time <paramref name="t"/>, clamped to [0, 1].</summary>
    public static Vector3 Evaluate(Vector3 origin, Vector3 destination, float t) => Vector3.Lerp(origin, destination, Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// Starts the tween on <paramref name="host"/>: after <paramref name="delay"/> seconds the target runs from
    /// <paramref name="origin"/> to <paramref name="destination"/> in <paramref name="duration"/> seconds, of scaled
    /// game time unless <paramref name="unscaled"/>.
    /// </summary>
    public static Routine MoveLocalPosition(Behaviour host, Transform target, Vector3 origin, Vector3 destination, float delay, float duration, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(target);
        if (_running.TryGetValue(target, out var previous) && !previous.IsFinished)
            previous.Owner.StopRoutine(previous);
        var routine = host.StartRoutine(Run(target, origin, destination, delay, duration, unscaled));
        if (!routine.IsFinished)
            _running.AddOrUpdate(target, routine);
        return routine;
    }

    private static IEnumerator<Wait> Run(Transform target, Vector3 origin, Vector3 destination, float delay, float duration, bool unscaled)
    {
        if (delay > 0f)
            yield return unscaled ? Wait.SecondsUnscaled(delay) : Wait.Seconds(delay);
        var rect = target.SceneObject.GetComponent<RectTransform>();
        var elapsed = 0f;
        while (elapsed + EndTolerance < duration)
        {
            Place(target, rect, Evaluate(origin, destination, elapsed / duration));
            yield return Wait.Frame;
            elapsed += unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        }
        Place(target, rect, destination);
    }

    private static void Place(Transform target, RectTransform? rect, Vector3 position)
    {
        if (rect is not null && rect.IsAlive)
            rect.AnchoredPosition = new Vector2(position.X, position.Y);
        else
            target.LocalPosition = position;
    }
}
