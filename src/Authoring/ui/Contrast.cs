using Quorvane.Engine;

namespace Quorvane.Content.UI;

/// <summary>
/// Legibility arithmetic for the palette: relative luminance and contrast ratio of sRGB colours (1:1 to 21:1), and
/// a colour laid over another, as the UI draws translucent panels.
/// </summary>
public static class Contrast
{
    /// <summary>The least ratio at which body text reads comfortably.</summary>
    public const float MinimumRatio = 4.5f;

    public static float Luminance(Color color) => 0.2126f * Linear(color.R) + 0.7152f * Linear(color.G) + 0.0722f * Linear(color.B);

    /// <summary>The lighter colour's luminance over the darker's, each plus 0.05; alpha is ignored (lay it over first).</summary>
    public static float Ratio(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary><paramref name="top"/> drawn with its alpha over an opaque <paramref name="below"/>.</summary>
    public static Color Over(Color top, Color below) => new(
        below.R + (top.R - below.R) * top.A,
        below.G + (top.G - below.G) * top.A,
        below.B + (top.B - below.B) * top.A);

    private static float Linear(float channel)
    {
        var c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
