/*
 * Checks that Gradient evaluates colour and alpha from separate key lists, clamps times outside
 * the keys, and falls back to white without keys. The theory builds one gradient and varies only
 * mode and time.
 */
using Quorvane.Engine;

namespace Quorvane.Engine.Tests.Animation;

public class GradientTests
{
    /// <summary>
    /// At 0.75 Blend gives half blue, half green with alpha 0.5, while Fixed holds the last key
    /// passed: blue with alpha 1.
    /// </summary>
    public static TheoryData<GradientMode, float, Color> Samples => new()
    {
        { GradientMode.Blend, -1f, new Color(1f, 0f, 0f, 1f) },
        { GradientMode.Blend, 0.25f, new Color(0.5f, 0f, 0.5f, 1f) },
        { GradientMode.Blend, 0.5f, new Color(0f, 0f, 1f, 1f) },
        { GradientMode.Blend, 0.75f, new Color(0f, 0.5f, 0.5f, 0.5f) },
        { GradientMode.Blend, 2f, new Color(0f, 1f, 0f, 0f) },
        { GradientMode.Fixed, 0.25f, new Color(1f, 0f, 0f, 1f) },
        { GradientMode.Fixed, 0.75f, new Color(0f, 0f, 1f, 1f) },
    };

    // Colour keys red, blue, green at 0, 0.5, 1; alpha keys at other times (1 until 0.5, 0 at 1), blended on their own.
    [Theory]
    [MemberData(nameof(Samples))]
    public void Blends_colour_and_alpha_keys_separately_and_clamps(GradientMode mode, float time, Color expected)
    {
        // Alpha keys are written as (alpha, time) and given latest first, so the result also
        // depends on the gradient ordering them by time.
        var gradient = new Gradient(
            [new(Color.Red, 0f), new(Color.Blue, 0.5f), new(Color.Green, 1f)],
            [new(0f, 1f), new(1f, 0.5f)])
        {
            mode = mode,
        };

        var color = gradient.Evaluate(time);

        Assert.Equal(expected.R, color.R, 4);
        Assert.Equal(expected.G, color.G, 4);
        Assert.Equal(expected.B, color.B, 4);
        Assert.Equal(expected.A, color.A, 4);
    }

    [Fact]
    public void Without_keys_is_opaque_white()
    {
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
    }
}
