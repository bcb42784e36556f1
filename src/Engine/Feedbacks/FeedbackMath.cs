namespace Quorvane.Engine.Feedbacks;

/// <summary>Small maths helpers of the feedback package.</summary>
public static class FeedbackMath
{
    /// <summary>
    /// Maps <paramref name="value"/> from [fromMin, fromMax] onto [toMin, toMax], unclamped:
    /// toMin + (value − fromMin) × (toMax − toMin) / (fromMax − fromMin). An empty source range gives a non-finite result.
    /// </summary>
    public static float Remap(float value, float fromMin, float fromMax, float toMin, float toMax) =>
        toMin + (value - fromMin) * (toMax - toMin) / (fromMax - fromMin);
}
