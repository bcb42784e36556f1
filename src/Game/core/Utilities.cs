/*
 * Gathers stateless helpers that game code calls directly. The random picks share one scheme: the
 * input is checked first, then an index is drawn from Rng, and picks with exceptions draw again
 * until an allowed element comes up. The array overloads only forward to the list ones. The
 * transform helpers move one step from the current value towards the target per call, so a caller
 * repeats them to animate.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Core.Utilities;

/// <summary>The framework's small helpers: delayed calls, random picks, clamps, interpolation, list neighbours, scales.</summary>
public static partial class Utilities
{
    public enum Axis
    {
        x = 0,
        y = 1,
        z = 2,
    }

    /// <summary>
    /// Counted from UTC, so the time zone does not shift it; the result keeps fractions of a
    /// millisecond.
    /// </summary>
    public static double SystemTimeInMilliseconds => (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>
    /// Relative to a width of 1080: a screen 540 wide gives 0.5.
    /// </summary>
    public static float XScale => Screen.Width / 1080f;

    public static float YScale => Screen.Height / 1920f;

    /// <summary>Calls back after <paramref name="delay"/> seconds of scaled game time, on a host named "Delayed Call_routine".</summary>
    public static Routine DelayedCall(float delay, Action callback) => RoutineStarter.Start(DODelayedCall(delay, callback), "Delayed Call");

    public static IEnumerator<Wait> DODelayedCall(float delay, Action callback)
    {
        yield return Wait.Seconds(delay);
        // A null callback is accepted: the wait still runs and nothing is called.
        callback?.Invoke();
    }

    public static T GetRandomItemFromArray<T>(T[] target) => GetRandomItemFromList((IReadOnlyList<T>)target);

    public static T GetRandomItemFromList<T>(IReadOnlyList<T> target)
    {
        RequireItems(target);
        return target[Rng.Range(0, target.Count)];
    }

    public static T GetRandomItemFromArray<T>(T[] target, T _exception) => GetRandomItemFromList((IReadOnlyList<T>)target, _exception);

    /// <summary>A random element other than <paramref name="_exception"/>; a collection with no other element is an argument error, not an endless draw.</summary>
    public static T GetRandomItemFromList<T>(IReadOnlyList<T> target, T _exception)
    {
        RequireItems(target);
        var comparer = EqualityComparer<T>.Default;
        // Checked before the loop below, which would otherwise never end when no element is
        // allowed.
        if (!target.Any(item => !comparer.Equals(item, _exception)))
            throw new ArgumentException("Every element equals the exception; there is nothing to pick.", nameof(target));
        // Redrawing keeps the allowed elements equally likely, duplicates counting once per
        // position. From [a, b, b] without a, the result is b after 1.5 draws on average.
        while (true)
        {
            var item = target[Rng.Range(0, target.Count)];
            if (!comparer.Equals(item, _exception))
                return item;
        }
    }

    public static T GetRandomItemFromArray<T>(T[] target, T[] _exceptions) => GetRandomItemFromList((IReadOnlyList<T>)target, _exceptions);

    public static T GetRandomItemFromList<T>(IReadOnlyList<T> target, IReadOnlyCollection<T> _exceptions)
    {
        RequireItems(target);
        // An empty exception collection lets any element through; one that covers the whole list
        // throws here instead of looping for ever.
        if (!target.Any(item => !_exceptions.Contains(item)))
            throw new ArgumentException("Every element is among the exceptions; there is nothing to pick.", nameof(target));
        while (true)
        {
            var item = target[Rng.Range(0, target.Count)];
            if (!_exceptions.Contains(item))
                return item;
        }
    }

    private static void RequireItems<T>(IReadOnlyList<T> target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.Count == 0)
            throw new ArgumentException("A random pick needs at least one element.", nameof(target));
    }

    public static Vector3 Vector3Clamp(Vector3 pos, Vector3 min, Vector3 max) =>
        new(Clamp(pos.X, min.X, max.X), Clamp(pos.Y, min.Y, max.Y), Clamp(pos.Z, min.Z, max.Z));

    /// <summary>
    /// The lower bound is tested first and wins when a value is below it, even if min is above max;
    /// Math.Clamp would throw for such bounds.
    /// </summary>
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <summary>Per axis, for angles read back in [0, 360): above 180 the angle is treated as negative.</summary>
    public static Vector3 EulerAngleClamp(Vector3 pos, Vector3 min, Vector3 max) =>
        new(ClampAngle(pos.X, min.X, max.X), ClampAngle(pos.Y, min.Y, max.Y), ClampAngle(pos.Z, min.Z, max.Z));

    private static float ClampAngle(float a, float min, float max)
    {
        if (a > 180f)
            return a < min + 360f ? min + 360f : Math.Min(a, 361f);
        return a < -1f ? -1f : Math.Min(a, max);
    }

    /// <summary>
    /// The factor is limited to 0..1, so the position cannot overshoot: from 0 towards 8 with 0.25
    /// gives 2, and with 3 gives 8.
    /// </summary>
    public static void LerpLocalPosition(Transform transform, Vector3 target, float t)
    {
        var current = transform.LocalPosition;
        transform.LocalPosition = current + Math.Clamp(t, 0f, 1f) * (target - current);
    }

    public static void LerpPosition(Transform transform, Vector3 target, float t)
    {
        var current = transform.Position;
        transform.Position = current + Math.Clamp(t, 0f, 1f) * (target - current);
    }

    /// <summary>
    /// Blends the three angle numbers one by one, not the rotation itself: from 350 to 10 with 0.5
    /// gives 180. LerpRotation goes through quaternions and takes the short way.
    /// </summary>
    public static void LerpLocalRotation(Transform transform, Vector3 eulerAngles, float t)
    {
        var current = transform.LocalEulerAngles;
        transform.LocalEulerAngles = current + Math.Clamp(t, 0f, 1f) * (eulerAngles - current);
    }

    public static void LerpRotation(Transform transform, Vector3 eulerAngles, float t) =>
        transform.Rotation = Quaternion.Slerp(transform.Rotation, EulerMath.FromEuler(eulerAngles), Math.Clamp(t, 0f, 1f));

    public static void AddIfNotExists<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
            list.Add(item);
    }

    public static Vector3 RandomVector3(Vector3 min, Vector3 max) =>
        new(Rng.Range(min.X, max.X), Rng.Range(min.Y, max.Y), Rng.Range(min.Z, max.Z));

    /// <summary>
    /// 3 of 12 gives 25. A zero total does not throw, as this is float division: it gives infinity,
    /// or NaN when the count is zero too.
    /// </summary>
    public static float GetPercent(float _count, float _totalCount) => _count * 100f / _totalCount;

    /// <summary>
    /// Vector3 is a value type, so the caller's vector stays unchanged and the result must be used;
    /// an undefined axis returns the vector as it came.
    /// </summary>
    public static Vector3 EditAxis(Vector3 vector, Axis _axis, float _value) => _axis switch
    {
        Axis.x => vector with { X = _value },
        Axis.y => vector with { Y = _value },
        Axis.z => vector with { Z = _value },
        _ => vector,
    };

    /// <summary>The element after <paramref name="item"/>; none when it is last or absent (no wrap-around).</summary>
    public static T? GetNext<T>(IList<T> list, T item)
    {
        // Finds the first match, so with duplicates [a, b, a, c] the element after a is b. For
        // value types "none" is the default value, such as 0, which looks the same as a stored 0.
        var index = list.IndexOf(item);
        return index < 0 || index >= list.Count - 1 ? default : list[index + 1];
    }

    public static T? GetPrevious<T>(IList<T> list, T item)
    {
        // Zero or less covers both the first element and an absent one, whose index is -1.
        var index = list.IndexOf(item);
        return index <= 0 ? default : list[index - 1];
    }

    public static void Shuffle<T>(IList<T> list)
    {
        // Each position takes a random element from those not yet placed. The range starts at i so
        // that an element may stay where it is, and the last position needs no draw.
        for (var i = 0; i < list.Count - 1; i++)
        {
            var j = Rng.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
