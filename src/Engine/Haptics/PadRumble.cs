namespace Quorvane.Engine.Haptics;

/// <summary>
/// Every haptics call also reaches a plugged-in pad that can rumble, shaped by its kind: a preset by its strength and
/// length, a tap or a continuous vibration by its intensity and sharpness (sharp leans on the fast motor), a pattern
/// by its motor amplitudes and total length. Without a pad, or without an output, nothing happens.
/// </summary>
public static class PadRumble
{
    /// <summary>How long a tap lasts on the motors: long enough to feel, short enough not to blur into the next.</summary>
    public const float TapSeconds = 0.08f;

    static PadRumble() => Runtime.RegisterStaticReset(static () => Output = null);

    public static IRumbleOutput? Output { get; set; }

    /// <summary>The motors and length a call asks of a pad; zero seconds stops them.</summary>
    public static (float Low, float High, float Seconds) For(in HapticCall call) => call.Kind switch
    {
        HapticCallKind.Preset => Preset(call.Type),
        HapticCallKind.Transient => Shape(call.Intensity, call.Sharpness, TapSeconds),
        HapticCallKind.PlatformTransient => call.AllowRumble ? Shape(call.RumbleIntensity, call.RumbleSharpness, TapSeconds) : (0f, 0f, -1f),
        HapticCallKind.ContinuousStart => Shape(call.Intensity, call.Sharpness, MathF.Max(0f, call.Duration)),
        HapticCallKind.Pattern => Pattern(call),
        HapticCallKind.Rumble => (Unit(call.LowFrequency), Unit(call.HighFrequency), MathF.Max(0f, call.Duration)),
        HapticCallKind.ContinuousStop or HapticCallKind.StopRumble => (0f, 0f, 0f),
        // An update changes a vibration already running; the pad's motors keep the start's until it ends.
        _ => (0f, 0f, -1f),
    };

    internal static void Play(in HapticCall call)
    {
        var pad = Input.State.Pad;
        if (Output is not { } output || !pad.Connected || !pad.HasRumble)
            return;
        var (low, high, seconds) = For(call);
        if (seconds < 0f)
            return;
        output.Rumble(low, high, seconds);
    }

    private static (float, float, float) Preset(HapticTypes type) => type switch
    {
        HapticTypes.Selection => (0.1f, 0.3f, 0.04f),
        HapticTypes.LightImpact => (0.2f, 0.4f, 0.07f),
        HapticTypes.MediumImpact => (0.45f, 0.55f, 0.11f),
        HapticTypes.HeavyImpact => (0.85f, 0.7f, 0.18f),
        HapticTypes.RigidImpact => (0.3f, 0.9f, 0.06f),
        HapticTypes.SoftImpact => (0.5f, 0.15f, 0.12f),
        HapticTypes.Success => (0.35f, 0.6f, 0.22f),
        HapticTypes.Warning => (0.6f, 0.35f, 0.2f),
        HapticTypes.Failure => (0.9f, 0.45f, 0.4f),
        _ => (0f, 0f, -1f),
    };

    private static (float, float, float) Shape(float intensity, float sharpness, float seconds)
    {
        var i = Unit(intensity);
        var s = Unit(sharpness);
        return (i * (1f - 0.6f * s), i * (0.4f + 0.6f * s), seconds);
    }

    private static (float, float, float) Pattern(in HapticCall call)
    {
        if (!call.AllowRumble || call.RumblePattern is not { Length: > 0 } pattern)
            return (0f, 0f, -1f);
        var total = 0L;
        foreach (var ms in pattern)
            total += Math.Max(0L, ms);
        return (Peak(call.RumbleLowFrequencyAmplitudes), Peak(call.RumbleHighFrequencyAmplitudes), total / 1000f);
    }

    private static float Peak(int[]? amplitudes)
    {
        var peak = 0;
        foreach (var a in amplitudes ?? [])
            peak = Math.Max(peak, a);
        return Unit(peak / 255f);
    }

    private static float Unit(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
