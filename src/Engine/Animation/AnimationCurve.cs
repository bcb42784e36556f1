namespace Quorvane.Engine;

/// <summary>
/// A keyframed curve, a function of time: cubic Hermite between neighbouring keys (their slopes scaled by the key
/// interval), clamped at both ends. One key gives a constant; no key gives 0, the neutral result.
/// </summary>
public sealed class AnimationCurve
{
    /// <summary>Kept sorted by time; a list filled out of order (by a reader) is sorted on the next evaluation.</summary>
    public List<Keyframe> keys = [];

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        this.keys.AddRange(keys);
        SortKeys();
    }

    public int Length => keys.Count;

    public Keyframe this[int index] => keys[index];

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        if (t0 == t1)
            return Constant(t0, t1, v1);
        var slope = (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>From (t0, v0) to (t1, v1) with flat ends: slow start, slow finish.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1)
    {
        if (t0 == t1)
            return Constant(t0, t1, v1);
        return new AnimationCurve(new Keyframe(t0, v0), new Keyframe(t1, v1));
    }

    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Inserts the key in time order (after keys at the same time) and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        var index = keys.Count;
        while (index > 0 && keys[index - 1].time > key.time)
            index--;
        keys.Insert(index, key);
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index) => keys.RemoveAt(index);

    /// <summary>Replaces key <paramref name="index"/> and returns its index once the keys are back in time order.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        keys.RemoveAt(index);
        return AddKey(key);
    }

    public float Evaluate(float time)
    {
        var count = keys.Count;
        if (count == 0)
            return 0f;
        if (!IsSorted())
            SortKeys();
        var first = keys[0];
        if (count == 1 || time <= first.time || float.IsNaN(time))
            return first.value;
        var last = keys[count - 1];
        if (time >= last.time)
            return last.value;
        // The segment [i - 1, i) holding the time; keys are few, so a scan beats a search.
        var i = 1;
        while (keys[i].time <= time)
            i++;
        return Hermite(keys[i - 1], keys[i], time);
    }

    private static float Hermite(Keyframe a, Keyframe b, float time)
    {
        var dt = b.time - a.time;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent))
            return a.value;
        var s = (time - a.time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    private bool IsSorted()
    {
        for (var i = 1; i < keys.Count; i++)
        {
            if (keys[i].time < keys[i - 1].time)
                return false;
        }
        return true;
    }

    // Insertion sort: stable, so keys sharing a time keep their order, and it allocates nothing.
    private void SortKeys()
    {
        for (var i = 1; i < keys.Count; i++)
        {
            var key = keys[i];
            var j = i - 1;
            while (j >= 0 && keys[j].time > key.time)
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = key;
        }
    }
}
