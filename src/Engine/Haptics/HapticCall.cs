using System.Globalization;

namespace Quorvane.Engine.Haptics;

/// <summary>
/// One call to the haptics package with the values it was given. Which members mean something depends on
/// <see cref="Kind"/>; the others keep their defaults.
/// </summary>
public readonly record struct HapticCall
{
    public HapticCallKind Kind { get; init; }

    /// <summary>The preset of <see cref="HapticCallKind.Preset"/>; the fallback for old iOS devices of continuous and pattern calls.</summary>
    public HapticTypes Type { get; init; }

    /// <summary>Transient and continuous calls, 0 to 1.</summary>
    public float Intensity { get; init; }

    /// <summary>Transient and continuous calls, 0 to 1.</summary>
    public float Sharpness { get; init; }

    /// <summary>Seconds of a continuous vibration or a rumble.</summary>
    public float Duration { get; init; }

    /// <summary>Also rumble a game controller.</summary>
    public bool AllowRumble { get; init; }

    /// <summary>The controller; −1 for all of them.</summary>
    public int ControllerId { get; init; }

    /// <summary>The behaviour the package may run its own routines on.</summary>
    public Behaviour? Host { get; init; }

    public bool DefaultToRegularVibrate { get; init; }

    public bool Threaded { get; init; }

    public bool FullIntensity { get; init; }

    public bool VibrateIos { get; init; }

    public float IosIntensity { get; init; }

    public float IosSharpness { get; init; }

    public bool VibrateAndroid { get; init; }

    public float AndroidIntensity { get; init; }

    public float AndroidSharpness { get; init; }

    public bool VibrateAndroidIfNoSupport { get; init; }

    public float RumbleIntensity { get; init; }

    public float RumbleSharpness { get; init; }

    /// <summary>The pattern text for iOS (a JSON haptic pattern), empty when none.</summary>
    public string? IosPattern { get; init; }

    public long[]? AndroidPattern { get; init; }

    public int[]? AndroidAmplitudes { get; init; }

    public int AndroidRepeat { get; init; }

    public long[]? RumblePattern { get; init; }

    public int[]? RumbleLowFrequencyAmplitudes { get; init; }

    public int[]? RumbleHighFrequencyAmplitudes { get; init; }

    public int RumbleRepeat { get; init; }

    /// <summary>Low-frequency motor speed of a rumble, 0 to 1.</summary>
    public float LowFrequency { get; init; }

    /// <summary>High-frequency motor speed of a rumble, 0 to 1.</summary>
    public float HighFrequency { get; init; }

    /// <summary>A one-line description for the log.</summary>
    public string Describe() => Kind switch
    {
        HapticCallKind.Preset => Format($"preset {Type}, rumble {AllowRumble}, controller {ControllerId}"),
        HapticCallKind.Transient => Format($"transient intensity {Intensity}, sharpness {Sharpness}, rumble {AllowRumble}, controller {ControllerId}"),
        HapticCallKind.PlatformTransient => Format($"platform transient iOS {VibrateIos} ({IosIntensity}, {IosSharpness}), Android {VibrateAndroid} ({AndroidIntensity}, {AndroidSharpness}), rumble {AllowRumble} ({RumbleIntensity}, {RumbleSharpness}), controller {ControllerId}"),
        HapticCallKind.ContinuousStart => Format($"continuous start intensity {Intensity}, sharpness {Sharpness}, {Duration} s, rumble {AllowRumble}, controller {ControllerId}"),
        HapticCallKind.ContinuousUpdate => Format($"continuous update intensity {Intensity}, sharpness {Sharpness}, rumble {AllowRumble}, controller {ControllerId}"),
        HapticCallKind.ContinuousStop => Format($"continuous stop, rumble {AllowRumble}"),
        HapticCallKind.Pattern => Format($"pattern iOS {VibrateIos} ({IosPattern?.Length ?? 0} chars), Android {VibrateAndroid} ({AndroidPattern?.Length ?? 0} steps, repeat {AndroidRepeat}), rumble {AllowRumble} ({RumblePattern?.Length ?? 0} steps, repeat {RumbleRepeat}), controller {ControllerId}"),
        HapticCallKind.Rumble => Format($"rumble low {LowFrequency}, high {HighFrequency}, {Duration} s, controller {ControllerId}"),
        HapticCallKind.StopRumble => Format($"stop rumble, controller {ControllerId}"),
        _ => Kind.ToString(),
    };

    private static string Format(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
