namespace Quorvane.Engine;

/// <summary>
/// A colour over normalised time: colour keys and alpha keys, each blended on its own and clamped at the ends.
/// Without colour keys the colour is white; without alpha keys the alpha is 1.
/// </summary>
public sealed class Gradient
{
    public List<GradientColorKey> colorKeys = [];
    public List<GradientAlphaKey> alphaKeys = [];
    public GradientMode mode = GradientMode.Blend;

    public Gradient()
    {
    }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        SetKeys(colorKeys, alphaKeys);
    }

    /// <summary>A two-key blend from <paramref name="from"/> to <paramref name="to"/>, alpha included.</summary>
    public static Gradient Between(Color from, Color to) =>
        new([new(from, 0f), new(to, 1f)], [new(from.A, 0f), new(to.A, 1f)]);

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ArgumentNullException.ThrowIfNull(colorKeys);
        ArgumentNullException.ThrowIfNull(alphaKeys);
        this.colorKeys.Clear();
        this.colorKeys.AddRange(colorKeys);
        this.alphaKeys.Clear();
        this.alphaKeys.AddRange(alphaKeys);
        SortByTime(this.colorKeys, static k => k.time);
        SortByTime(this.alphaKeys, static k => k.time);
    }

    public Color Evaluate(float time)
    {
        // Lists filled by a reader may come out of order; sorting is a no-op scan once they are in order.
        SortByTime(colorKeys, static k => k.time);
        SortByTime(alphaKeys, static k => k.time);
        var rgb = EvaluateColor(time);
        return new Color(rgb.R, rgb.G, rgb.B, EvaluateAlpha(time));
    }

    private Color EvaluateColor(float time)
    {
        var count = colorKeys.Count;
        if (count == 0)
            return Color.White;
        if (time <= colorKeys[0].time || count == 1 || float.IsNaN(time))
            return colorKeys[0].color;
        if (time >= colorKeys[count - 1].time)
            return colorKeys[count - 1].color;
        var i = 1;
        while (colorKeys[i].time <= time)
            i++;
        var a = colorKeys[i - 1];
        var b = colorKeys[i];
        if (mode == GradientMode.Fixed)
            return a.color;
        return Color.Lerp(a.color, b.color, (time - a.time) / (b.time - a.time));
    }

    private float EvaluateAlpha(float time)
    {
        var count = alphaKeys.Count;
        if (count == 0)
            return 1f;
        if (time <= alphaKeys[0].time || count == 1 || float.IsNaN(time))
            return alphaKeys[0].alpha;
        if (time >= alphaKeys[count - 1].time)
            return alphaKeys[count - 1].alpha;
        var i = 1;
        while (alphaKeys[i].time <= time)
            i++;
        var a = alphaKeys[i - 1];
        var b = alphaKeys[i];
        if (mode == GradientMode.Fixed)
            return a.alpha;
        return a.alpha + (b.alpha - a.alpha) * (time - a.time) / (b.time - a.time);
    }

    private static void SortByTime<T>(List<T> keys, Func<T, float> time)
    {
        for (var i = 1; i < keys.Count; i++)
        {
            var key = keys[i];
            var j = i - 1;
            while (j >= 0 && time(keys[j]) > time(key))
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = key;
        }
    }
}
