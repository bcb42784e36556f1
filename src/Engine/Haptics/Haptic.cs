namespace Quorvane.Engine.Haptics;

/// <summary>
/// The haptics calls: presets, transient taps, continuous vibrations, patterns and controller rumble. Each call goes to
/// <see cref="Backend"/>; a failing backend is logged and never stops the game.
/// </summary>
public static class Haptic
{
    /// <summary>
    /// Never null: the initialiser, the reset and the setter all store a real object, so Send calls
    /// it without a check.
    /// </summary>
    private static IHapticsBackend _backend = new RecordingHapticsBackend();

    static Haptic()
    {
        Runtime.RegisterStaticReset(static () => _backend = new RecordingHapticsBackend());
        Runtime.RegisterUnloadRelease(static () => Recorder?.ForgetDestroyedHosts());
    }

    /// <summary>A desktop has no vibration: the default records every call.</summary>
    public static IHapticsBackend Backend
    {
        get => _backend;
        // Throwing here points at the code that passed null; a stored null would surface only
        // later, as an exception logged by Send on each call.
        set => _backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The default backend's record, or null when another backend is set.</summary>
    public static RecordingHapticsBackend? Recorder => _backend as RecordingHapticsBackend;

    public static void Preset(HapticTypes type, bool defaultToRegularVibrate = false, bool alsoRumble = false, Behaviour? host = null, int controllerId = -1) =>
        Send(Call(HapticCallKind.Preset, alsoRumble, host, controllerId) with { Type = type, DefaultToRegularVibrate = defaultToRegularVibrate });

    public static void Transient(float intensity, float sharpness, bool alsoRumble = false, Behaviour? host = null, int controllerId = -1) =>
        Send(Call(HapticCallKind.Transient, alsoRumble, host, controllerId) with { Intensity = intensity, Sharpness = sharpness });

    /// <summary>A transient tap with its own values for iOS, Android and a controller.</summary>
    public static void PlatformTransient(
        bool vibrateIos, float iosIntensity, float iosSharpness,
        bool vibrateAndroid, float androidIntensity, float androidSharpness, bool vibrateAndroidIfNoSupport,
        bool rumble, float rumbleIntensity, float rumbleSharpness, int controllerId,
        Behaviour? host = null, bool threaded = false) =>
        Send(Call(HapticCallKind.PlatformTransient, rumble, host, controllerId, threaded) with
        {
            VibrateIos = vibrateIos,
            IosIntensity = iosIntensity,
            IosSharpness = iosSharpness,
            VibrateAndroid = vibrateAndroid,
            AndroidIntensity = androidIntensity,
            AndroidSharpness = androidSharpness,
            VibrateAndroidIfNoSupport = vibrateAndroidIfNoSupport,
            RumbleIntensity = rumbleIntensity,
            RumbleSharpness = rumbleSharpness,
        });

    /// <summary>Starts a continuous vibration of <paramref name="duration"/> seconds; devices without support play <paramref name="fallbackOldIos"/>.</summary>
    public static void StartContinuous(
        float intensity, float sharpness, float duration, HapticTypes fallbackOldIos = HapticTypes.None, Behaviour? host = null,
        bool alsoRumble = false, int controllerId = -1, bool threaded = false, bool fullIntensity = true) =>
        Send(Call(HapticCallKind.ContinuousStart, alsoRumble, host, controllerId, threaded) with
        {
            Intensity = intensity,
            Sharpness = sharpness,
            Duration = duration,
            Type = fallbackOldIos,
            FullIntensity = fullIntensity,
        });

    public static void UpdateContinuous(float intensity, float sharpness, bool alsoRumble = false, int controllerId = -1, bool threaded = false) =>
        Send(Call(HapticCallKind.ContinuousUpdate, alsoRumble, null, controllerId, threaded) with { Intensity = intensity, Sharpness = sharpness });

    public static void StopContinuous(bool alsoRumble = false) =>
        Send(Call(HapticCallKind.ContinuousStop, alsoRumble, null, -1));

    /// <summary>
    /// A pattern: a JSON haptic pattern text for iOS, durations and amplitudes for Android, durations and motor
    /// amplitudes for a controller; a repeat index of −1 plays once.
    /// </summary>
    public static void Pattern(
        bool vibrateIos, string iosPattern,
        bool vibrateAndroid, long[]? androidPattern, int[]? androidAmplitudes, int androidRepeat, bool vibrateAndroidIfNoSupport,
        bool rumble, long[]? rumblePattern, int[]? rumbleLowFrequencyAmplitudes, int[]? rumbleHighFrequencyAmplitudes, int rumbleRepeat,
        HapticTypes fallbackOldIos = HapticTypes.None, Behaviour? host = null, int controllerId = -1, bool threaded = false) =>
        Send(Call(HapticCallKind.Pattern, rumble, host, controllerId, threaded) with
        {
            VibrateIos = vibrateIos,
            IosPattern = iosPattern ?? "",
            VibrateAndroid = vibrateAndroid,
            AndroidPattern = androidPattern,
            AndroidAmplitudes = androidAmplitudes,
            AndroidRepeat = androidRepeat,
            VibrateAndroidIfNoSupport = vibrateAndroidIfNoSupport,
            RumblePattern = rumblePattern,
            RumbleLowFrequencyAmplitudes = rumbleLowFrequencyAmplitudes,
            RumbleHighFrequencyAmplitudes = rumbleHighFrequencyAmplitudes,
            RumbleRepeat = rumbleRepeat,
            Type = fallbackOldIos,
        });

    /// <summary>Rumbles a controller's two motors (0 to 1) for <paramref name="duration"/> seconds.</summary>
    public static void Rumble(float lowFrequency, float highFrequency, float duration, Behaviour? host = null, int controllerId = -1) =>
        Send(Call(HapticCallKind.Rumble, false, host, controllerId) with { LowFrequency = lowFrequency, HighFrequency = highFrequency, Duration = duration });

    public static void StopRumble(int controllerId = -1) =>
        Send(Call(HapticCallKind.StopRumble, false, null, controllerId));

    /// <summary>What every call carries: its kind, whether a controller rumbles too, the behaviour it is for, and how it is sent.</summary>
    private static HapticCall Call(HapticCallKind kind, bool allowRumble, Behaviour? host, int controllerId, bool threaded = false) =>
        new() { Kind = kind, AllowRumble = allowRumble, Host = host, ControllerId = controllerId, Threaded = threaded };

    private static void Send(in HapticCall call)
    {
        try
        {
            _backend.Play(call);
            PadRumble.Play(call);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
