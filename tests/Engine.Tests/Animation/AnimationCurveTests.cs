/*
 * Checks how AnimationCurve turns keyframes into values: flat, linear, eased, stepped and sloped
 * segments, clamping outside the keys, and curves with one key or none. The theory takes a curve's
 * name and a time from Samples, looks the curve up in _curves and compares the result to five
 * decimals, so a sample's name must exist in that dictionary. Two further facts check a remapped
 * peak and the order of keys added one by one.
 */
using Quorvane.Engine;

namespace Quorvane.Engine.Tests.Animation;

public class AnimationCurveTests
{
    // The default curves of the feedbacks, flat tangents everywhere; between two flat keys the curve is a smoothstep.
    private static readonly Dictionary<string, AnimationCurve> _curves = new()
    {
        ["position A to B"] = Flat((0f, 0f), (0.1f, 0.05f), (0.9f, 0.95f), (1f, 1f)),
        ["position per axis"] = Flat((0f, 0f), (0.3f, 1f), (0.6f, -1f), (1f, 0f)),
        ["scale pop"] = Flat((0f, 0f), (0.3f, 1.5f), (1f, 0f)),
        ["haptic constant"] = Flat((0f, 1f), (1f, 1f)),
        ["linear 0..2"] = AnimationCurve.Linear(0f, 0f, 1f, 2f),
        ["ease in-out"] = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        ["one key"] = Flat((0.5f, 7f)),
        ["no keys"] = new AnimationCurve(),
        ["out of order"] = Flat((1f, 1f), (0f, 0f)),
        ["stepped"] = new AnimationCurve(new Keyframe(0f, 2f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f)),
        // Slopes are per unit of time: over a two-second interval a slope of 1 lifts the midpoint by 0.125 × 2.
        ["sloped start"] = new AnimationCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(2f, 0f)),
    };

    /// <summary>
    /// Samples fall on keys, between keys and outside their range. Midway between two flat keys the
    /// result is their mean: 0.8 lies between (0.6, -1) and (1, 0) and gives -0.5. Off the middle
    /// the smoothstep shows: 3 × 0.25² - 2 × 0.25³ = 0.15625. The stepped curve holds 2 right up to
    /// its key at 1, because its first key leaves with an infinite tangent.
    /// </summary>
    public static TheoryData<string, float, float> Samples => new()
    {
        { "position A to B", -1f, 0f },
        { "position A to B", 0f, 0f },
        { "position A to B", 0.05f, 0.025f },
        { "position A to B", 0.1f, 0.05f },
        { "position A to B", 0.5f, 0.5f },
        { "position A to B", 0.95f, 0.975f },
        { "position A to B", 1f, 1f },
        { "position A to B", 2f, 1f },
        { "position per axis", 0.15f, 0.5f },
        { "position per axis", 0.3f, 1f },
        { "position per axis", 0.45f, 0f },
        { "position per axis", 0.6f, -1f },
        { "position per axis", 0.8f, -0.5f },
        { "position per axis", 1f, 0f },
        { "scale pop", 0.15f, 0.75f },
        { "scale pop", 0.3f, 1.5f },
        { "scale pop", 0.65f, 0.75f },
        { "scale pop", 1f, 0f },
        { "haptic constant", 0f, 1f },
        { "haptic constant", 0.37f, 1f },
        { "haptic constant", 1f, 1f },
        { "linear 0..2", 0.25f, 0.5f },
        { "linear 0..2", 0.75f, 1.5f },
        { "ease in-out", 0.25f, 0.15625f },
        { "ease in-out", 0.5f, 0.5f },
        { "one key", -3f, 7f },
        { "one key", 9f, 7f },
        { "no keys", 0.5f, 0f },
        { "out of order", 0.5f, 0.5f },
        { "stepped", 0.99f, 2f },
        { "stepped", 1f, 5f },
        { "sloped start", 1f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Evaluates_at_exact_times(string curve, float time, float expected)
    {
        Assert.Equal(expected, _curves[curve].Evaluate(time), 5);
    }

    [Fact]
    public void Scale_pop_remapped_to_1_and_2_peaks_at_two_and_a_half()
    {
        var curve = _curves["scale pop"];

        // Maps curve value 0 to 1 and curve value 1 to 2 without clamping, so the key value of 1.5
        // overshoots to 1 + 1.5 × 1 = 2.5.
        var peak = 1f + curve.Evaluate(0.3f) * (2f - 1f);

        Assert.Equal(2.5f, peak, 5);
    }

    [Fact]
    public void Added_keys_stay_in_time_order()
    {
        var curve = new AnimationCurve();
        curve.AddKey(1f, 10f);
        curve.AddKey(0f, 0f);
        // The key lands between those at 0 and 1, so the returned index is its place in time
        // order, not the order of adding.
        var index = curve.AddKey(0.5f, 20f);

        Assert.Equal(1, index);
        Assert.Equal([0f, 0.5f, 1f], curve.keys.Select(k => k.time));
        Assert.Equal(20f, curve.Evaluate(0.5f), 5);
    }

    private static AnimationCurve Flat(params (float Time, float Value)[] keys) =>
        new(keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray());
}
